using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Core.Settings;

namespace Slimestead.Game.Controls;

/// <summary>
/// Keyboard and gamepad on top of the touch controls, fed into the same paths: WASD or the arrows and
/// the left stick deflect the movement stick, the right stick turns the view like a drag, Space or the
/// pad's south button clicks the vacuum switch, and the digit keys 1-9 (each key as the player bound it) (the d-pad for the first four)
/// raise <see cref="OnSlotKeyPressed"/> for the slots. The mouse needs nothing here: it is pointer 0
/// and drags the view through the drag area like a finger. Everything follows the locks of the touch
/// controls, so the tutorial and full-screen panels hold these still too.
/// </summary>
public class DesktopControls : Component
{
    public const int SLOT_KEYS = 9;

    private static readonly (GamepadButton button, int slot)[] s_padSlots =
    {
        (GamepadButton.DpadUp, 0), (GamepadButton.DpadRight, 1), (GamepadButton.DpadDown, 2), (GamepadButton.DpadLeft, 3),
    };

    public NoGyroUI? noGyroUI;
    public NoGyroMovementJoystick? movementJoystick;
    public CameraTouchController? cameraTouchController;
    public VacuumSwitch? vacuumSwitch;
    /// <summary>The authored controls (content/controls.json).</summary>
    public ControlsSettings controls = null!;
    /// <summary>The player's keys for each action (the settings' bindings, rebindable on the controls screen).</summary>
    public KeyBindings bindings = null!;

    private Action<int>? _onSlotKeyPressed;
    private bool _feedingStick;

    /// <summary>A slot key was pressed: the slot's index from 0 (key 1) to 8 (key 9).</summary>
    public event Action<int>? OnSlotKeyPressed
    {
        add => _onSlotKeyPressed += value;
        remove => _onSlotKeyPressed -= value;
    }

    protected override void Update()
    {
        var input = World.Input;
        // A panel that takes the controls' pointer input away takes the keys away as well.
        var live = (noGyroUI == null || noGyroUI.IsGraphicRaycasterEnabled()) && !World.Attached<ModalPanels>().AnyOpen;
        FeedStick(input, live);
        if (live) FeedLook(input);
        if (live && (bindings.WasPressed(input, InputAction.SUCTION) || input.WasPressed(GamepadButton.South)) && vacuumSwitch != null && vacuumSwitch.IsClickable())
            vacuumSwitch.Click();
        if (live) PressSlots(input);
    }

    private void FeedStick(InputState input, bool live)
    {
        var stick = movementJoystick ?? noGyroUI?.movementJoystick;
        if (stick == null) return;
        var value = Vector2.Zero;
        if (live)
        {
            value = KeyStick(input, bindings);
            if (value == Vector2.Zero && input.GamepadConnected) value = DeadZone(input.LeftStick);
        }
        // Only what this class deflected is taken back when the keys are let go.
        if (value != Vector2.Zero)
        {
            stick.FeedDeflection(value);
            _feedingStick = true;
        }
        else if (_feedingStick)
        {
            stick.FeedDeflection(Vector2.Zero);
            _feedingStick = false;
        }
    }

    private void FeedLook(InputState input)
    {
        var look = cameraTouchController ?? noGyroUI?.cameraTouchController;
        if (look == null || !input.GamepadConnected) return;
        var value = DeadZone(input.RightStick);
        if (value != Vector2.Zero) look.FeedDelta(value * (controls.Desktop.GamepadLookSpeed * Clock.DeltaTime));
    }

    private void PressSlots(InputState input)
    {
        if (_onSlotKeyPressed == null) return;
        for (var i = 0; i < SLOT_KEYS; i++)
            if (bindings.WasPressed(input, InputAction.SLOT_1 + i)) _onSlotKeyPressed(i);
        if (!input.GamepadConnected) return;
        foreach (var (button, slot) in s_padSlots)
            if (input.WasPressed(button)) _onSlotKeyPressed(slot);
    }

    /// <summary>Keys give full deflection on their axis; opposite keys cancel.</summary>
    public static Vector2 KeyStick(InputState input, KeyBindings bindings)
    {
        var x = (bindings.IsDown(input, InputAction.MOVE_RIGHT) ? 1f : 0f) - (bindings.IsDown(input, InputAction.MOVE_LEFT) ? 1f : 0f);
        var y = (bindings.IsDown(input, InputAction.MOVE_FORWARD) ? 1f : 0f) - (bindings.IsDown(input, InputAction.MOVE_BACK) ? 1f : 0f);
        return new Vector2(x, y);
    }

    private Vector2 DeadZone(Vector2 v) => v.LengthSquared() < controls.Desktop.GamepadDeadZone * controls.Desktop.GamepadDeadZone ? Vector2.Zero : v;
}
