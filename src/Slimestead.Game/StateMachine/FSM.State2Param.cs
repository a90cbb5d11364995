namespace Slimestead.Game.StateMachine;

public sealed partial class FSM
{
    /// <summary>A state entered with two arguments; the machine passes them on and does not keep them.</summary>
    public abstract class State2Param<T0, T1> : StateBase
    {
        public virtual void Enter(T0 p0, T1 p1) { }
    }
}
