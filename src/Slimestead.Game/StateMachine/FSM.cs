namespace Slimestead.Game.StateMachine;

/// <summary>
/// A minimal state machine: one current state, switched on request, with the per-frame calls forwarded
/// to it. It does not run by itself; its owner steps it with the scaled frame time. The owner also owns
/// the state objects: a transition neither creates nor destroys them.
/// </summary>
public sealed partial class FSM
{
    /// <summary>The state now running; empty when the machine is created or after changing to no state.</summary>
    public StateBase? currentState { get; private set; }

    public void ChangeState(State? newState)
    {
        if (ChangeStateBase(newState)) newState!.Enter();
    }

    public void ChangeState<T>(State1Param<T>? newState, T p)
    {
        if (ChangeStateBase(newState)) newState!.Enter(p);
    }

    public void ChangeState<T0, T1>(State2Param<T0, T1>? newState, T0 p0, T1 p1)
    {
        if (ChangeStateBase(newState)) newState!.Enter(p0, p1);
    }

    public void ChangeState<T0, T1, T2>(State3Param<T0, T1, T2>? newState, T0 p0, T1 p1, T2 p2)
    {
        if (ChangeStateBase(newState)) newState!.Enter(p0, p1, p2);
    }

    /// <summary>
    /// Exits the current state and stores the new one (even an empty one, which idles the machine).
    /// No check for "same state": re-entering the current state runs its Exit and Enter again, and a
    /// change asked for from inside a state's own call takes effect at once.
    /// </summary>
    public bool ChangeStateBase(StateBase? newState)
    {
        currentState?.Exit();
        currentState = newState;
        return newState != null;
    }

    public void UpdateFSM(float deltaTime) => currentState?.Tick(deltaTime);

    public void LateUpdateFSM(float deltaTime) => currentState?.LateTick(deltaTime);

    public void UpdateVisual() => currentState?.UpdateVisual();
}
