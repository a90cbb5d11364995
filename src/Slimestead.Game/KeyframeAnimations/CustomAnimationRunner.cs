namespace Slimestead.Game.KeyframeAnimations;

/// <summary>Plays one animation at a time and switches to a queued one at once or when the current one ends.</summary>
public sealed class CustomAnimationRunner
{
    public CustomAnimationBinding? runningAnimation;
    public CustomAnimationBinding? nextAnimation;

    public void PrepareNextAnimation(CustomAnimationBinding next, bool waitForEnd) => PrepareNextAnimation(next, waitForEnd, null);

    /// <summary>
    /// Queues <paramref name="next"/>: it starts now when nothing runs, ends the running one now when not
    /// <paramref name="waitForEnd"/>, and otherwise follows it (a looped one at the end of its loop).
    /// A second call before it has started replaces the queued animation.
    /// </summary>
    public void PrepareNextAnimation(CustomAnimationBinding next, bool waitForEnd, Action? animationFinishedCallback)
    {
        nextAnimation = next;
        next.animationLaneCallbacksBindings.Reset();
        next.SetAnimationFinishedCallback(animationFinishedCallback);
        if (runningAnimation == null) SetUpNextAnimation();
        else if (!waitForEnd) runningAnimation.AnimationFinished();
    }

    public void _Update(float deltaTime) => runningAnimation?.UpdateAnimation(deltaTime);

    public void SetUpNextAnimation()
    {
        var next = nextAnimation;
        runningAnimation = next;
        nextAnimation = null;
        if (next == null) return;
        next.ResetAnimation();
        next.StartAnimation();
    }

    public void CheckNextAnimation()
    {
        if (nextAnimation != null) SetUpNextAnimation();
    }

    public void CurrentAnimationFinished() => runningAnimation = null;

    public void ResetValues() => runningAnimation = null;
}
