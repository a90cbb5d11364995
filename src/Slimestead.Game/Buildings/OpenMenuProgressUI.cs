// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

/// <summary>The progress bar that fills before the build menu opens.</summary>
public class OpenMenuProgressUI : Component
{
    public enum State
    {
        DISABLED = 0,
        WAITING_FOR_SHOW = 1,
    }

    public State state = State.DISABLED;

    /// <summary>Stand-in only: the completion of the running bar (the real bar calls it when full).</summary>
    public Action? pendingAction;

    public void Show(Action action)
    {
        state = State.WAITING_FOR_SHOW;
        pendingAction = action;
    }

    public void Hide()
    {
        state = State.DISABLED;
        pendingAction = null;
    }
}
