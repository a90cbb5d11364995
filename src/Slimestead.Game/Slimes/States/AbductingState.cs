using Slimestead.Engine;

namespace Slimestead.Game.Slimes.States;

/// <summary>Being pulled into the machine; the abductable element moves it.</summary>
public sealed class AbductingState : AbstractSlimeState
{
    public SceneObject? goShadowSlime;

    public AbductingState() : base(State.ABDUCTING) { }

    public override void Enter()
    {
        SetShadow(goShadowSlime, false);
        // On top of the decrement made when the hop state is left; the clamp keeps it at 0 or above.
        Manager?.SlimeOutOfRunningState();
    }
}
