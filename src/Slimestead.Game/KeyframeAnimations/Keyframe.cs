using System.Numerics;
using System.Text.Json.Serialization;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>One key of a lane: a time, a value (position, Euler angles or scale) and, on event lanes, the event.</summary>
public sealed class Keyframe
{
    [JsonInclude] public float time;
    [JsonInclude] public Vector3 value;
    [JsonInclude] public CustomAnimation.CallbackMethod methodName;

    public Keyframe() { }

    public Keyframe(float time, Vector3 value, CustomAnimation.CallbackMethod methodName = default)
    {
        this.time = time;
        this.value = value;
        this.methodName = methodName;
    }
}
