namespace Slimestead.Game.StateMachine;

public sealed partial class FSM
{
    /// <summary>A state entered with three arguments; the machine passes them on and does not keep them.</summary>
    public abstract class State3Param<T0, T1, T2> : StateBase
    {
        public virtual void Enter(T0 p0, T1 p1, T2 p2) { }
    }
}
