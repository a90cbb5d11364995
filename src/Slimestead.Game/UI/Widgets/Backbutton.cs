using Slimestead.Engine.Input;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// The back button: a stack of actions, the top one run when the player presses back (Esc, or the
/// gamepad's east button) while the button is enabled. Open pop-ups push their close here.
/// </summary>
public class Backbutton : Singleton<Backbutton>
{
    private readonly List<Action> _actions = new();
    private long _usedFrame = -1;

    public bool backEnabled = true;

    /// <summary>The player's back key (Esc unless rebound); without bindings, Esc.</summary>
    public Core.Settings.KeyBindings? bindings;

    /// <summary>Back was pressed with nothing to close: the game opens its pause menu.</summary>
    public Action? onNothingToClose;

    public int ActionCount => _actions.Count;

    /// <summary>
    /// Whether a back press ran an action in this frame. Whatever else reads Esc (a pause menu opening
    /// when nothing is open) checks it, since by then the stack may be empty again.
    /// </summary>
    public bool UsedThisFrame => _usedFrame == World.Clock.FrameCount;

    public void AddAction(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _actions.Add(action);
    }

    public void RemoveTopAction()
    {
        if (_actions.Count > 0) _actions.RemoveAt(_actions.Count - 1);
    }

    /// <summary>Whether <paramref name="action"/> is the one the next back press would run.</summary>
    public bool IsTopAction(Action action) => _actions.Count > 0 && ReferenceEquals(_actions[^1], action);

    public void Clear() => _actions.Clear();

    public void Enable() => backEnabled = true;

    public void Disable() => backEnabled = false;

    /// <summary>Pops the top action and runs it, as a back press does (only while enabled).</summary>
    public void Back()
    {
        if (!backEnabled || _actions.Count == 0) return;
        var action = _actions[^1];
        // Popped before it runs, so the action may push a new one (a pop-up opening another).
        _actions.RemoveAt(_actions.Count - 1);
        _usedFrame = World.Clock.FrameCount;
        action();
    }

    protected override void Update()
    {
        var input = World.Input;
        // The controls screen is waiting for a key to bind: Esc is its cancel, not a back press.
        if (World.Attached<Core.Settings.KeyCapture>().Busy(Clock.FrameCount)) return;
        var back = bindings?.WasPressed(input, Core.Settings.InputAction.BACK) ?? input.WasPressed(Key.Escape);
        // The key with nothing left to close opens the pause menu (the pad has its start button for that).
        if (back && backEnabled && _actions.Count == 0) onNothingToClose?.Invoke();
        else if (back || input.WasPressed(GamepadButton.East)) Back();
    }
}
