using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Settings;

namespace Slimestead.Game.UI.Settings;

/// <summary>
/// The desktop's keys that reach past the play screen: full screen, the controls screen (over the
/// pause menu, so the world waits while the player reads) and the gamepad's start button for the pause
/// menu. Esc opens the pause menu through the back button, once nothing is left for it to close.
/// </summary>
public sealed class GameHotkeys : Component
{
    public PlayerSettings settings = null!;
    public PauseMenuUI? pauseMenu;
    public ControlsScreenUI? controlsScreen;

    protected override void Update()
    {
        // A key being bound on the controls screen does nothing else.
        if (World.Attached<KeyCapture>().Busy(Clock.FrameCount)) return;
        var input = World.Input;
        var keys = settings.Bindings;
        if (keys.WasPressed(input, InputAction.FULL_SCREEN)) settings.FullScreen = !settings.FullScreen;
        if (World.Loading) return;
        if (keys.WasPressed(input, InputAction.CONTROLS) && controlsScreen != null)
        {
            if (controlsScreen.IsShown) controlsScreen.Show(false);
            else
            {
                pauseMenu?.Open();
                controlsScreen.Show(true);
            }
        }
        if (input.WasPressed(GamepadButton.Start) && pauseMenu != null)
        {
            if (pauseMenu.IsOpen) pauseMenu.Resume();
            else pauseMenu.Open();
        }
    }
}
