using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.StateMachine;

namespace Slimestead.Game.Loading;

/// <summary>
/// A loading slime's hop for a slime driven by an animation state machine: entering it sets the
/// machine's "JUMP_OFFSET" to a random value, so slimes do not hop in step. The loading screen's own
/// slimes run keyframe loops instead (<see cref="SlimeLoadingController"/>), so no machine enters it.
/// </summary>
public sealed class JumpStateLoading : FSM.State
{
    public const string FLOAT_JUMP_OFFSET = "JUMP_OFFSET";

    public Animator? animator;
    public GameRandom? random;

    public override void Enter() => animator?.SetFloat(FLOAT_JUMP_OFFSET, random?.Value() ?? 0f);
}
