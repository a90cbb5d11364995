using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Scenes;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.UI;

/// <summary>
/// Tells the player once per run, on screen, that progress cannot be saved and in which folder the game
/// tried. The game goes on; the strip stays until the player closes it.
/// </summary>
public sealed class SaveProblemNotice : Component
{
    public const string TEXT_KEY = "str_SaveFailed";
    public const string CLOSE_KEY = "str_SaveFailedClose";

    public LocalizationData? texts;

    /// <summary>The message on screen, once shown (for tests and the state dump).</summary>
    public string? shownText { get; private set; }

    private SceneObject? _strip;

    /// <summary>A persistent, hidden notice of its own world.</summary>
    public static SaveProblemNotice Create(World world, LocalizationData? texts)
    {
        var o = world.CreateObject("SaveProblemNotice");
        o.AddComponent<Persistent>();
        var notice = o.AddComponent<SaveProblemNotice>();
        notice.texts = texts;
        return notice;
    }

    /// <summary>Shows the notice naming <paramref name="folder"/>; later calls in the same run do nothing.</summary>
    public void Show(string folder)
    {
        if (shownText != null) return;
        string Compose()
        {
            var format = texts?.GetLocalizedText(TEXT_KEY) ?? TEXT_KEY;
            return format.Contains("{0}", StringComparison.Ordinal) ? format.Replace("{0}", folder, StringComparison.Ordinal) : format + " " + folder;
        }
        shownText = Compose();

        var world = World;
        var canvasObj = world.CreateObject("SaveProblemCanvas", Owner);
        // Above the fader too: the first failed save can happen while the screen fades. Below the
        // advert banner along the top, so neither hides the other.
        canvasObj.AddComponent<Canvas>().SortOrder = 1001;
        _strip = UiFactory.Panel(world, canvasObj, "Strip", new Vector2(0.5f, 1f), new Vector2(0, -125), new Vector2(1000, 110), UiFactory.Ink, 18f);
        var message = UiFactory.Label(world, _strip, "Message", shownText, new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(820, 96), 22f, UiFactory.Paper, wrap: true);
        // The folder is no text of a language: the words around it follow a language change.
        LiveLabel.On(message, () => shownText = Compose());
        var close = UiFactory.Button(world, _strip, "BtClose", texts?.GetLocalizedText(CLOSE_KEY) ?? CLOSE_KEY, new Vector2(1f, 0.5f), new Vector2(-75, 0), new Vector2(120, 56), UiFactory.Pink, 24f);
        close.Init(Close, true);
    }

    public bool IsOnScreen => _strip is { ActiveSelf: true };

    private void Close() => _strip?.SetActive(false);
}
