namespace Slimestead.Game.StateMachine;

public sealed partial class FSM
{
    /// <summary>A state entered with one argument; the machine passes it on and does not keep it.</summary>
    public abstract class State1Param<T> : StateBase
    {
        public virtual void Enter(T p) { }
    }
}
