namespace Slimestead.Game.StateMachine;

public sealed partial class FSM
{
    /// <summary>A state entered without arguments; every state of the game is one of these.</summary>
    public abstract class State : StateBase
    {
        public virtual void Enter() { }
    }
}
