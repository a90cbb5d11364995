using Slimestead.Engine.Animation;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000;

/// <summary>On the machine's absorption-completed animation state: tells listeners when that state is left.</summary>
public sealed class SB_AbductionCompleted : StateMachineBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => animator.World.Signals.RaiseOnAbductionAnimationCompleted();
}
