using System.Text.Json.Serialization;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>
/// Keyframes driving one property of one node of a model, or a row of events. <see cref="node"/> names
/// the model's node the lane drives, so a model's bindings can be made from the asset alone.
/// </summary>
public sealed class AnimationLane2
{
    public enum AnimatedProperty
    {
        LOCAL_POSITION = 0,
        LOCAL_ROTATION = 1,
        LOCAL_SCALE = 2,
        CALLBACKS = 3,
    }

    [JsonInclude] public AnimatedProperty animatedProperty;
    [JsonInclude] public Keyframe[] keyframes = Array.Empty<Keyframe>();

    /// <summary>Name of the node this value lane drives; empty on event lanes.</summary>
    [JsonInclude] public string node = "";

    public AnimationLane2() { }

    public AnimationLane2(AnimatedProperty animatedProperty, string node, params Keyframe[] keyframes)
    {
        this.animatedProperty = animatedProperty;
        this.node = node;
        this.keyframes = keyframes;
    }

    public bool IsCallbacks => animatedProperty == AnimatedProperty.CALLBACKS;

    public Keyframe GetLastKeyframe() => keyframes[^1];
}
