/*
 * Puts one runner behind a slime's four animation bindings. Init makes the runner and ties the
 * bindings to it; the GoTo methods then hand it the next animation, and Update advances it by the
 * frame's time. Events come back through the two handlers, which call the slime or its audio.
 */
using Slimestead.Engine;
using Slimestead.Game.KeyframeAnimations;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Plays a slime's four keyframe animations (idle, jump, absorbed, eating) on its runner, and turns
/// their events into the slime's calls: a swallowed candy and the hop sound.
/// </summary>
public class SlimeAnimatorController : Component
{
    public const string TAG = "SlimeAnimatorController";

    public CustomAnimationRunner? animationRunner;
    public SlimeController? slimeController;
    public CustomAnimationBinding? jumpAnimation;
    public CustomAnimationBinding? idleAnimation;
    public CustomAnimationBinding? absorptionCompletedAnimation;
    public CustomAnimationBinding? eatingCandyAnimation;

    // Made once so queueing and firing events never allocate.
    private Action<CustomAnimation.CallbackMethod>? _jumpHandler;
    private Action<CustomAnimation.CallbackMethod>? _candyHandler;

    public void Init()
    {
        // Each call starts with a new runner, so what the previous one was playing or had queued
        // is left behind; the bindings must be tied again below.
        animationRunner = new CustomAnimationRunner();
        _jumpHandler ??= OnJumpCallback;
        _candyHandler ??= OnCandyCallback;
        jumpAnimation?.Init(_jumpHandler, animationRunner);
        // Idle and absorbed have no handler, so events authored in them reach nothing here.
        idleAnimation?.Init(null, animationRunner);
        absorptionCompletedAnimation?.Init(null, animationRunner);
        eatingCandyAnimation?.Init(_candyHandler, animationRunner);
    }

    /// <summary>Stops playing; an animation already queued stays queued.</summary>
    public void ResetValues() => animationRunner?.ResetValues();

    public void GoToIdle()
    {
        if (animationRunner != null && idleAnimation != null) animationRunner.PrepareNextAnimation(idleAnimation, true);
    }

    public void GoToJump(bool waitForEnd)
    {
        if (animationRunner != null && jumpAnimation != null) animationRunner.PrepareNextAnimation(jumpAnimation, waitForEnd);
    }

    /// <summary>
    /// Passes false where idle and eating pass true, the flag GoToJump calls waitForEnd. If the
    /// runner or the binding is missing, the callback is dropped without being called.
    /// </summary>
    public void GoToAbsorptionCompletedAnimation(Action? callback)
    {
        if (animationRunner != null && absorptionCompletedAnimation != null)
            animationRunner.PrepareNextAnimation(absorptionCompletedAnimation, false, callback);
    }

    public void GoToEatingCandy(Action? callback)
    {
        if (animationRunner != null && eatingCandyAnimation != null)
            animationRunner.PrepareNextAnimation(eatingCandyAnimation, true, callback);
    }

    protected override void Update()
    {
        // Before Init, or with nothing running, the frame is skipped.
        if (animationRunner?.runningAnimation != null) animationRunner._Update(Clock.DeltaTime);
    }

    private void OnCandyCallback(CustomAnimation.CallbackMethod method)
    {
        if (method == CustomAnimation.CallbackMethod.CANDY_EATEN) slimeController?.CandyEaten();
    }

    private void OnJumpCallback(CustomAnimation.CallbackMethod method)
    {
        // PlayJumpSound itself skips the hop while another sound is playing, so this event does
        // not always give a sound.
        if (method == CustomAnimation.CallbackMethod.SLIME_JUMP) slimeController?.slimeAudioController?.PlayJumpSound();
    }
}
