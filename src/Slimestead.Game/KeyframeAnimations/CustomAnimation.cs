using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.KeyframeAnimations;

/// <summary>An authored keyframe animation: lanes of values for a model's nodes and at most one lane of events.</summary>
public sealed class CustomAnimation : IAsset, IValidatedAsset
{
    /// <summary>Events an animation can fire at set times.</summary>
    public enum CallbackMethod
    {
        CANDY_EATEN = 0,
        SLIME_JUMP = 1,
    }

    public required string Id { get; init; }

    [JsonInclude] public bool looped;
    [JsonInclude] public AnimationLane2[] lanes = Array.Empty<AnimationLane2>();

    /// <summary>The latest last keyframe over the lanes; 0 with no lanes.</summary>
    public float GetTotalAnimationTime()
    {
        var total = 0f;
        for (var i = 0; i < lanes.Length; i++)
        {
            if (lanes[i].keyframes.Length == 0) continue;
            var t = lanes[i].GetLastKeyframe().time;
            if (t > total) total = t;
        }
        return total;
    }

    public void Validate(ContentValidation check)
    {
        var callbackLanes = 0;
        for (var l = 0; l < lanes.Length; l++)
        {
            var lane = lanes[l];
            var at = $"lanes[{l}]";
            if (lane.IsCallbacks) callbackLanes++;
            // Lanes advance one segment at a time from key 0, so keys out of order would play backwards.
            for (var k = 0; k < lane.keyframes.Length; k++)
            {
                var key = lane.keyframes[k];
                check.Require(float.IsFinite(key.time) && key.time >= 0f, $"{at}.keyframes[{k}].time", "must be a time of 0 or more");
                check.Require(k == 0 || key.time >= lane.keyframes[k - 1].time, $"{at}.keyframes[{k}].time", "keyframes must be in increasing time");
            }
            if (lane.IsCallbacks)
            {
                check.Require(lane.keyframes.Length > 0, at + ".keyframes", "an event lane needs at least one keyframe");
            }
            else
            {
                check.Require(lane.keyframes.Length >= 2, at + ".keyframes", "a value lane needs at least two keyframes");
                check.Require(!string.IsNullOrWhiteSpace(lane.node), at + ".node", "a value lane must name the node it drives");
            }
        }
        // A binding carries a single event lane.
        check.Require(callbackLanes <= 1, "lanes", "an animation has at most one event lane");
    }
}
