namespace Slimestead.Game.KeyframeAnimations;

/// <summary>The event lane of a playable animation and the handler its events go to.</summary>
public sealed class AnimationLaneCallbacksBinding
{
    public AnimationLane2? animationLane;
    public int currentKeyframeIndex;
    public int lastCallbackFiredIndex = -1;
    public Action<CustomAnimation.CallbackMethod>? action;

    public AnimationLaneCallbacksBinding() { }

    public AnimationLaneCallbacksBinding(AnimationLane2? animationLane) => this.animationLane = animationLane;

    public void Reset()
    {
        currentKeyframeIndex = 0;
        lastCallbackFiredIndex = -1;
    }

    /// <summary>Fires the next event once its time is reached; one per frame, none after the last until a reset.</summary>
    public void Evaluate(float t)
    {
        var lane = animationLane;
        if (lane == null || lane.keyframes.Length == 0) return;
        var k = currentKeyframeIndex;
        if ((uint)k >= (uint)lane.keyframes.Length) k = 0;
        var key = lane.keyframes[k];
        if (t < key.time || lastCallbackFiredIndex >= k) return;
        lastCallbackFiredIndex = k;
        k++;
        if (k >= lane.keyframes.Length) k = 0;
        currentKeyframeIndex = k;
        action?.Invoke(key.methodName);
    }
}
