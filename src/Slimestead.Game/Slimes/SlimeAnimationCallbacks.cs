using Slimestead.Engine;
using Slimestead.Engine.Animation;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Passes the animation events of a slime model's clips on to the slime and its sounds. The events
/// come from an animator on the same object when there is one; each forwards only when its target is set.
/// </summary>
public class SlimeAnimationCallbacks : Component
{
    public const string EVENT_ABSORPTION_COMPLETED = "AnimAbsorptionCompleted";
    public const string EVENT_EAT_CANDY_COMPLETED = "AnimEatCandyCompleted";
    public const string EVENT_CANDY_EATEN = "CandyEaten";
    public const string EVENT_JUMP = "Jump";

    public SlimeController? slimeController;
    public SlimeAudioController? slimeAudioController;

    private Animator? _animator;
    private Action<AnimationEvent>? _absorbed, _eatCompleted, _candyEaten, _jump;

    public void AnimAbsorptionCompleted() => slimeController?.AbsorptionAnimationFinished();

    public void AnimEatCandyCompleted() => slimeController?.AnimationEatCandyFinished();

    public void CandyEaten() => slimeController?.CandyEaten();

    public void Jump() => slimeAudioController?.PlayJumpSound();

    protected override void OnEnable()
    {
        _animator = GetComponent<Animator>();
        if (_animator == null) return;
        _absorbed ??= _ => AnimAbsorptionCompleted();
        _eatCompleted ??= _ => AnimEatCandyCompleted();
        _candyEaten ??= _ => CandyEaten();
        _jump ??= _ => Jump();
        _animator.Events.Register(EVENT_ABSORPTION_COMPLETED, _absorbed);
        _animator.Events.Register(EVENT_EAT_CANDY_COMPLETED, _eatCompleted);
        _animator.Events.Register(EVENT_CANDY_EATEN, _candyEaten);
        _animator.Events.Register(EVENT_JUMP, _jump);
    }

    protected override void OnDisable()
    {
        if (_animator == null) return;
        _animator.Events.Unregister(EVENT_ABSORPTION_COMPLETED, _absorbed!);
        _animator.Events.Unregister(EVENT_EAT_CANDY_COMPLETED, _eatCompleted!);
        _animator.Events.Unregister(EVENT_CANDY_EATEN, _candyEaten!);
        _animator.Events.Unregister(EVENT_JUMP, _jump!);
        _animator = null;
    }
}
