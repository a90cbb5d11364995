using Slimestead.Engine.Animation;

namespace Slimestead.Game.Suction3000;

/// <summary>On the machine's absorption-completed animation state: tells listeners when that state is left.</summary>
public sealed class SB_AbductionCompleted : StateMachineBehaviour
{
    // "Static" per thread: each world steps on its own thread, so listeners never leak between worlds.
    [ThreadStatic] private static Action? s_onAbductionAnimationCompleted;

    public static event Action? OnAbductionAnimationCompleted
    {
        add => s_onAbductionAnimationCompleted += value;
        remove => s_onAbductionAnimationCompleted -= value;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo state) => s_onAbductionAnimationCompleted?.Invoke();
}
