using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.MapZones.Minimap;

/// <summary>
/// The desktop's way to the map: M (or the gamepad's select button) opens it from the play screen when
/// nothing else holds the screen, and closes it again. Not during the tutorial, whose menu is hidden.
/// </summary>
public class MinimapShortcut : Component
{
    public const Key KEY = Key.M;
    public const GamepadButton BUTTON = GamepadButton.Select;

    public SharedInstances? sharedInstances;
    public PlayerConfigModule? playerConfigModule;
    /// <summary>The player's key for the map (rebindable); without bindings, <see cref="KEY"/>.</summary>
    public Core.Settings.KeyBindings? bindings;

    protected override void Update()
    {
        var input = World.Input;
        // A key being bound on the controls screen does nothing else.
        if (World.Attached<Core.Settings.KeyCapture>().Busy(Clock.FrameCount)) return;
        var key = bindings?.WasPressed(input, Core.Settings.InputAction.MINIMAP) ?? input.WasPressed(KEY);
        if (!key && !input.WasPressed(BUTTON)) return;
        Toggle();
    }

    public void Toggle()
    {
        var map = sharedInstances?.minimapController;
        var display = sharedInstances?.restZoneUI;
        if (map == null || display == null) return;
        if (map.IsShown)
        {
            display.CloseMinimap();
            return;
        }
        if (playerConfigModule != null && playerConfigModule.IsTutorial()) return;
        // The book, the settings, a pop-up or the build menu has the screen: the map waits its turn.
        var menu = sharedInstances!.menuButtonsUI;
        if (menu is { IsShown: false }) return;
        if (Backbutton.GetInstance(World) is { ActionCount: > 0 }) return;
        if (display.buildUIController is { } build && build.IsShown()) return;
        // An unfolded bag folds as it does for the map's button; a folded one stays still.
        if (menu?.btOpenBag is { bagState: BtOpenBag.BagState.OPENED }) menu.OpenMinimap();
        else display.ShowMinimap();
    }
}
