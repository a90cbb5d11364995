/*
 * Checks how slime eyes blink: the random draw of a blink group, the timing of one group, and the
 * reset when the component is switched off. Make builds a world with a separate eyes object and a
 * BlinkController that scales it. The tests then overwrite the drawn values or the state and call
 * Step directly, so the timeline is known exactly.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Buildings;

namespace Slimestead.Game.Tests.SlimeLooks;

public class BlinkControllerTests
{
    private static (World world, BlinkController blink, SceneObject eyes) Make(int seed = 1)
    {
        var world = new World(seed: seed);
        var eyes = world.CreateObject("Eyes");
        // X and Z differ from 1 and from each other, so a blink that scaled more than the height
        // would be noticed.
        eyes.LocalScale = new Vector3(1.2f, 1f, 0.8f);
        var blink = world.CreateObject("Slime").AddComponent<BlinkController>();
        blink.trEyes = eyes;
        // Copies the authored settings with round numbers: a blink of 0.2 s that goes from full
        // height down to a tenth.
        blink.info = BuildingScene.Content.SlimeLooks.Blink with { blinkDuration = 0.2f, minScale = 0.1f, maxScale = 1f };
        return (world, blink, eyes);
    }

    [Fact]
    public void The_authored_bounds_give_groups_of_one_to_three_blinks_never_four()
    {
        var (_, blink, _) = Make(seed: 99);
        blink.Init();
        var seen = new HashSet<int>();
        for (var i = 0; i < 2000; i++)
        {
            blink.Init();
            seen.Add(blink.numBlinks);
            Assert.InRange(blink.timeBetweenBlinks, 1f, 2f);
            Assert.InRange(blink.blinkPeriod, 2f, 4f);
        }
        Assert.Equal(new[] { 1, 2, 3 }, seen.OrderBy(n => n));
    }

    [Fact]
    public void A_group_rests_for_its_period_then_blinks_its_number_of_times_changing_only_the_eyes_height()
    {
        var (world, blink, eyes) = Make();
        world.Step(0.01f); // starts: the first group is drawn
        // Replaces the random draw with fixed values; setting the timer to 0 begins the rest
        // period anew.
        blink.blinkPeriod = 1f;
        blink.timeBetweenBlinks = 0.5f;
        blink.numBlinks = 2;
        blink.timer = 0f;
        const float dt = 0.05f;
        var minY = 1f;
        var closures = 0;
        var wasClosed = false;
        var t = 0f;
        // 1 s of rest plus two times 0.5 s of waiting and 0.2 s of blinking is 2.4 s, or 48 steps.
        // The small margin keeps rounding in the summed t from adding a 49th.
        while (t < 1f + 2 * (0.5f + 0.2f) - 1e-4f)
        {
            blink.Step(dt);
            t += dt;
            Assert.Equal(1.2f, eyes.LocalScale.X, 4);
            Assert.Equal(0.8f, eyes.LocalScale.Z, 4);
            minY = MathF.Min(minY, eyes.LocalScale.Y);
            var closed = eyes.LocalScale.Y < 0.5f;
            // Counts only the change from open to closed, so a blink that stays below half height
            // for several steps counts once.
            if (closed && !wasClosed) closures++;
            wasClosed = closed;
        }
        Assert.Equal(2, closures);
        Assert.True(minY < 0.2f);
        // The group is over: eyes open, resting again with a new draw.
        Assert.Equal(1f, eyes.LocalScale.Y, 4);
        Assert.Equal(BlinkController.EyesState.NOT_BLINKING, blink.eyesState);
        Assert.Equal(0, blink.numBlinksExecuted);
        Assert.InRange(blink.numBlinks, 1, 3);
    }

    [Fact]
    public void Switched_off_in_the_middle_of_a_blink_the_eyes_open_again()
    {
        var (world, blink, eyes) = Make();
        world.Step(0.01f);
        blink.eyesState = BlinkController.EyesState.BLINKING;
        blink.blinkingState = BlinkController.BlinkingState.CLOSING_OPENING_EYES;
        blink.timer = 0f;
        blink.Step(0.1f); // half way: shut
        Assert.True(eyes.LocalScale.Y < 0.5f);
        // No step follows, so the setter itself must restore the height; a disabled component
        // could otherwise stay shut.
        blink.Enabled = false;
        Assert.Equal(1f, eyes.LocalScale.Y, 4);
    }
}
