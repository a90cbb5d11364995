using Slimestead.Engine.UI;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Core.CrossPromo;

/// <summary>Shows another game's icon on the main display; a tap opens that game's store page.</summary>
public sealed class CrossPromoButton : CustomButton
{
    public UiImage? sprGameIcon;
    /// <summary>Not read; the decision what to show is the main display's.</summary>
    public BuildConfiguration? buildConfiguration;

    public string? url { get; private set; }
    public GameImage? gameImage { get; private set; }

    private Action? _open;

    public void ShowGame(string url, GameImage gameImage)
    {
        this.url = url;
        this.gameImage = gameImage;
        if (sprGameIcon != null) sprGameIcon.Texture = gameImage.sprite;
        Init(_open ??= OpenGameURL, true);
        Owner.SetActive(true);
    }

    public void Hide() => Owner.SetActive(false);

    public bool IsOnScreen => Owner.ActiveInHierarchy;

    public void OpenGameURL()
    {
        if (gameImage != null) AnalyticsManager.GetInstance(World)?.LogCrossPromoClicked(gameImage);
        WebAddress.TryOpen(World.Platform, World.Log, url);
    }
}
