using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>A value lane bound to the node of a model it moves, turns or scales.</summary>
public sealed class AnimationLaneBinding
{
    public AnimationLane2? animationLane;
    public SceneObject? animatedNode;
    public Vector3 currentLaneValue;
    public int currentKeyframeIndex;

    public AnimationLaneBinding() { }

    public AnimationLaneBinding(AnimationLane2 animationLane, SceneObject? animatedNode)
    {
        this.animationLane = animationLane;
        this.animatedNode = animatedNode;
    }

    /// <summary>Back to the first segment with the node at the lane's last value (where a loop ends).</summary>
    public void Reset()
    {
        currentKeyframeIndex = 0;
        if (animationLane == null || animationLane.keyframes.Length == 0) return;
        currentLaneValue = animationLane.GetLastKeyframe().value;
        Apply(animationLane, animatedNode, currentLaneValue);
    }

    /// <summary>Interpolates the current segment at <paramref name="t"/> and moves on to the next one once it is passed.</summary>
    public void Evaluate(float t) => EvaluateLane(animationLane, animatedNode, t, ref currentKeyframeIndex, ref currentLaneValue);

    /// <summary>The value-lane step shared by every lane player; at most one segment is passed per call.</summary>
    internal static void EvaluateLane(AnimationLane2? lane, SceneObject? node, float t, ref int index, ref Vector3 value)
    {
        if (lane == null || lane.keyframes.Length < 2) return;
        var keys = lane.keyframes;
        var k = index;
        if ((uint)k >= (uint)(keys.Length - 1)) k = index = 0;
        var a = keys[k];
        var b = keys[k + 1];
        float s;
        bool passed;
        if (a.time == b.time)
        {
            // A cut: show the first key, but do not stay on the empty segment for ever.
            s = 0f;
            passed = t >= b.time;
        }
        else
        {
            s = Math.Clamp((t - a.time) / (b.time - a.time), 0f, 1f);
            passed = s >= 1f;
        }
        value = a.value + (b.value - a.value) * s;
        Apply(lane, node, value);
        if (!passed) return;
        k++;
        if (k >= keys.Length - 1) k = 0;
        index = k;
    }

    internal static void Apply(AnimationLane2 lane, SceneObject? node, Vector3 value)
    {
        if (node == null) return;
        switch (lane.animatedProperty)
        {
            case AnimationLane2.AnimatedProperty.LOCAL_POSITION: node.LocalPosition = value; break;
            case AnimationLane2.AnimatedProperty.LOCAL_ROTATION: node.LocalRotation = MathEx.Euler(value); break;
            case AnimationLane2.AnimatedProperty.LOCAL_SCALE: node.LocalScale = value; break;
        }
    }
}
