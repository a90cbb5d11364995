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
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)) Back();
    }
}
