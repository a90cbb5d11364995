namespace Slimestead.Game.StateMachine;

public sealed partial class FSM
{
    /// <summary>Base of every state. Entering lives on the four state kinds, each with its own arguments.</summary>
    public abstract class StateBase
    {
        /// <summary>The owning machine; set by the state's owner, never by the machine.</summary>
        public FSM? fsm;

        public virtual void Tick(float deltaTime) { }
        public virtual void LateTick(float deltaTime) { }
        public virtual void Exit() { }
        public virtual void UpdateVisual() { }
    }
}
