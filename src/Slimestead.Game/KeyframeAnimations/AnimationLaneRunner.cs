using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>A value lane player like <see cref="AnimationLaneBinding"/> whose reset leaves the node where it is.</summary>
public sealed class AnimationLaneRunner
{
    public AnimationLane2? animationLane;
    public SceneObject? animatedNode;
    public Vector3 currentLaneValue;
    public int currentKeyframeIndex;

    public void Reset() => currentKeyframeIndex = 0;

    public void Evaluate(float t) => AnimationLaneBinding.EvaluateLane(animationLane, animatedNode, t, ref currentKeyframeIndex, ref currentLaneValue);
}
