using Slimestead.Game.Core.Modules;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.RateUs;

/// <summary>
/// The game's own rate-us pop-up: "rate" opens this game's store page and marks the game as rated,
/// "later" just closes. Shown when the store's own review flow cannot run.
/// </summary>
public sealed class RateUsController : PopUpUI
{
    public CustomButton? buttonRateUs;
    public CustomButton? buttonLater;
    public PlayerConfigModule? playerConfigModule;
    public Action? actionOnClose;

    private Action? _rateUs, _lateUs;

    public void Show() => Show(null);

    public void Show(Action? actionOnClose)
    {
        this.actionOnClose = actionOnClose;
        buttonRateUs?.Init(_rateUs ??= RateUs, true);
        buttonLater?.Init(_lateUs ??= LateUs, true);
        Open();
        World.Signals.RaiseOnShowRateUsPopUp();
    }

    public bool IsOnScreen => Owner.ActiveSelf;

    public void RateUs()
    {
        if (playerConfigModule != null)
        {
            // Marked rated only when the page really opened, so a broken address asks again later.
            if (WebAddress.TryOpen(World.Platform, World.Log, playerConfigModule.GetRateUrl())) playerConfigModule.AppRated();
        }
        Close();
    }

    public void LateUs() => Close();

    public override void Close()
    {
        if (!Owner.ActiveSelf && actionOnClose == null) return;
        base.Close();
        World.Signals.RaiseOnCloseRateUsPopUp();
        var action = actionOnClose;
        actionOnClose = null;
        action?.Invoke();
    }
}
