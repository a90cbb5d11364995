using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimedex;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI;

/// <summary>
/// The desktop's way into the book: the key (B, or the gamepad's north button) opens it from the play
/// screen when nothing else is open, and closes it again. Not during the tutorial.
/// </summary>
public class SlimedexShortcut : Component
{
    public const Key KEY = Key.B;
    public const GamepadButton BUTTON = GamepadButton.North;

    public RestZoneUI? restZoneUI;
    public SlimedexUI? slimedexUI;
    public PlayerConfigModule? playerConfigModule;
    /// <summary>The player's key for the book (rebindable); without bindings, <see cref="KEY"/>.</summary>
    public Core.Settings.KeyBindings? bindings;

    protected override void Update()
    {
        var input = World.Input;
        // A key being bound on the controls screen does nothing else.
        if (World.Attached<Core.Settings.KeyCapture>().Busy(Clock.FrameCount)) return;
        var key = bindings?.WasPressed(input, Core.Settings.InputAction.SLIMEDEX) ?? input.WasPressed(KEY);
        if (!key && !input.WasPressed(BUTTON)) return;
        Toggle();
    }

    public void Toggle()
    {
        if (slimedexUI == null || restZoneUI == null) return;
        if (slimedexUI.IsShown)
        {
            slimedexUI.Hide();
            return;
        }
        if (playerConfigModule != null && playerConfigModule.IsTutorial()) return;
        // A pop-up, the build menu or a pause menu has the screen: the book waits its turn.
        if (Backbutton.GetInstance(World) is { ActionCount: > 0 }) return;
        if (restZoneUI.buildUIController is { } menu && menu.IsShown()) return;
        restZoneUI.ShowSlimedex();
    }
}
