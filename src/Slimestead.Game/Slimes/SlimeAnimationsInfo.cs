/*
 * Holds the four authored slime animations and checks, in Validate, that they can drive the
 * slime's logic. Besides length and node names, it requires the events that
 * SlimeAnimatorController listens for, using Fires to search the callback lanes.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.KeyframeAnimations;

namespace Slimestead.Game.Slimes;

/// <summary>The keyframe animations every slime model plays (content/slime_animations.json).</summary>
public sealed class SlimeAnimationsInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slime_animations.json";

    public string Id { get; init; } = "slimeAnimations";

    public required CustomAnimation Idle { get; init; }
    public required CustomAnimation Jump { get; init; }
    public required CustomAnimation Absorbed { get; init; }
    public required CustomAnimation EatingCandy { get; init; }

    public void Validate(ContentValidation check)
    {
        // Each name is the first part of the path given with a problem, such as
        // "jump.lanes[2].node" for the third lane of the jump.
        foreach (var (name, a) in new[] { ("idle", Idle), ("jump", Jump), ("absorbed", Absorbed), ("eatingCandy", EatingCandy) })
        {
            check.Require(a.GetTotalAnimationTime() > 0f, name, "an animation must last longer than 0 s");
            // Callback lanes move nothing, so they are excused from naming a node; other lanes
            // must name one the model builder lists as animated.
            for (var l = 0; l < a.lanes.Length; l++)
                check.Require(a.lanes[l].IsCallbacks || SlimeModelBuilder.IsAnimatedNode(a.lanes[l].node), $"{name}.lanes[{l}].node",
                    $"a slime model has no node '{a.lanes[l].node}' to animate (use {string.Join(", ", SlimeModelBuilder.ANIMATED_NODES)})");
        }
        // The slime waits for these: a hop that never sounds is harmless, a candy never eaten stays in the world.
        check.Require(Idle.looped, "idle.looped", "the idle animation must loop");
        check.Require(Fires(EatingCandy, CustomAnimation.CallbackMethod.CANDY_EATEN), "eatingCandy", "the eating animation must fire CANDY_EATEN");
        check.Require(!EatingCandy.looped, "eatingCandy.looped", "the eating animation must end, or the slime never finishes eating");
        check.Require(!Absorbed.looped, "absorbed.looped", "the absorbed animation must end");
        // SlimeAnimatorController plays the hop sound only on this event, so a jump without it
        // would be silent.
        check.Require(Fires(Jump, CustomAnimation.CallbackMethod.SLIME_JUMP), "jump", "the jump animation must fire SLIME_JUMP");
    }

    /// <summary>
    /// True at the first matching keyframe. Lanes that are not callback lanes are skipped, so a
    /// method name on one of their keyframes does not count; an animation without callback lanes
    /// gives false.
    /// </summary>
    private static bool Fires(CustomAnimation a, CustomAnimation.CallbackMethod method)
    {
        foreach (var lane in a.lanes)
        {
            if (!lane.IsCallbacks) continue;
            foreach (var k in lane.keyframes)
                if (k.methodName == method) return true;
        }
        return false;
    }
}
