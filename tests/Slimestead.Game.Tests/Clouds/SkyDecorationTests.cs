/*
 * Runs the star and cloud spawners in a real world, driven by a day cycle and a camera, and checks
 * them frame by frame. Build wires the three together, and the tests then step the world and read
 * the pooled stars and clouds through their states. Stars depend on the cycle's current step,
 * clouds on where the camera is. Two tests use short cycles made for them, and the last runs the
 * shipped sky and cycle for an hour.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Clouds;
using Slimestead.Game.Content;
using Slimestead.Game.DayNight;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Localization;
using Xunit;
using static Slimestead.Game.Tests.DayNightTests.DayNightFixture;

namespace Slimestead.Game.Tests.CloudsTests;

public class SkyDecorationTests
{
    /// <summary>
    /// Loaded on first use and shared by the tests. Variants are made with record copies, so one
    /// test's settings do not reach another.
    /// </summary>
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));

    private sealed record Sky(World World, DayNightController Cycle, SkyDecoration.Parts Parts, Camera Camera);

    /// <summary>A camera, a running cycle and the sky's decoration, as the game builds them.</summary>
    private static Sky Build(SkyDecorationInfo info, DayNightSettings settings)
    {
        // The fixed seed makes the random choices drawn from the world repeat from run to run.
        var world = new World(seed: 5);
        var shared = new SharedInstances();
        var cam = world.CreateObject("camera");
        cam.LocalPosition = new Vector3(0, 5, 0);
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 400f;
        var cycle = world.CreateObject("cycle").AddComponent(new DayNightController { sharedInstances = shared, dayNightSettings = settings });
        var parts = SkyDecoration.Build(world, info, camera, shared);
        world.Step(0.02f);
        cycle.OnAllScenesActivated();
        return new Sky(world, cycle, parts, camera);
    }

    private static IEnumerable<StarController> Stars(Sky sky) => sky.Parts.StarsPool.GetElements().Cast<StarController>();
    private static IEnumerable<CloudController> Clouds(Sky sky) => sky.Parts.CloudsPool.GetElements().Cast<CloudController>();

    /// <summary>
    /// Lives of a few seconds inside a range of 40 s force many replacements. The pool holds twice
    /// the target, which leaves room for stars still fading out while their successors are already
    /// fading in.
    /// </summary>
    private static SkyDecorationInfo Small(SkyDecorationInfo shipped) => shipped with
    {
        stars = shipped.stars with
        {
            numStars = 5, poolSize = 10, dayStepIndexStart = 2, dayStepIndexEnd = 3,
            minShowingTime = 1f, maxShowingTime = 2f, minLifeTime = 3f, maxLifeTime = 6f, minHidingTime = 1f, maxHidingTime = 2f,
        },
    };

    /// <summary>
    /// The cycle lasts 80 s and the loop 119 s. It crosses the star range once, from 40 s to 80 s,
    /// then wraps through steps 0 and 1 and stops just before step 2 would light new stars at 120
    /// s.
    /// </summary>
    [Fact]
    public void Stars_fill_the_sky_when_their_range_begins_are_replaced_inside_it_and_are_gone_outside_it()
    {
        // Four steps of 20 s; stars in steps 2 and 3.
        var sky = Build(Small(s_content.Value.Sky), Cycle(Step(0f, 20f), Step(0.3f, 20f), Step(0.6f, 20f), Step(1f, 20f)));
        var spawner = sky.Parts.Stars;
        // A star fading out still counts as shown but no longer as lit, which is why the log keeps
        // both numbers.
        var shown = () => Stars(sky).Count(s => s.state != StarController.State.NONE);
        var log = new List<(float At, int Step, int Shown, int Lit)>();
        for (var i = 1; i <= 119 * 10; i++)
        {
            sky.World.Step(0.1f);
            log.Add((i * 0.1f, sky.Cycle.GetCurrentDayStepIndex(), shown(),
                Stars(sky).Count(s => s.state is StarController.State.SHOWING or StarController.State.ON_VIEW)));
            // Fading in or out a star has its own material, shining it shares the common one.
            foreach (var s in Stars(sky))
            {
                var r = s.mrStar!;
                // The other branch covers idle stars too, so a star back in the pool must have
                // returned to the common material.
                if (s.state is StarController.State.SHOWING or StarController.State.HIDING) Assert.Same(s.matShowingOrHiding, r.SharedMaterial);
                else Assert.Same(s.matOnView, r.SharedMaterial);
            }
            Assert.InRange(spawner.numActiveStars, 0, 5);
        }
        // None before the range; its first frame fills the sky to the target, which it keeps while the range lasts.
        Assert.All(log.TakeWhile(e => e.Step < 2), e => Assert.Equal(0, e.Shown));
        var range = log.Where(e => e.Step is 2 or 3).ToList();
        Assert.Equal(5, range[0].Lit);
        Assert.All(range, e => Assert.Equal(5, e.Lit));
        // After the range the stars left finish their lives one by one and none replaces them.
        var after = log.SkipWhile(e => e.Step != 3).SkipWhile(e => e.Step == 3).ToList();
        // The list begins where step 3 has ended and the cycle has wrapped to step 0. Comparing
        // neighbours catches a single late replacement, which a check of the final count alone
        // would miss.
        for (var i = 1; i < after.Count; i++) Assert.True(after[i].Shown <= after[i - 1].Shown, $"{after[i - 1]} then {after[i]}");
        Assert.Equal(0, after[^1].Shown);
        Assert.Equal(0, spawner.numActiveStars);
        // One more notice with no star lit must leave the count at 0, not take it to -1.
        spawner.StarsHidden();
        Assert.Equal(0, spawner.numActiveStars);
        sky.World.Shutdown();
    }

    [Fact]
    public void A_cloud_moved_far_out_of_view_comes_back_in_the_box_at_once_fading_in_from_transparent()
    {
        var info = s_content.Value.Sky;
        var sky = Build(info, Cycle(Step(0f, 20f), Step(1f, 20f)));
        // Twenty seconds give the first clouds time to finish fading in, as the test needs one
        // that is fully on view.
        for (var i = 0; i < 200; i++) sky.World.Step(0.1f);
        var cloud = Clouds(sky).First(c => c.state == CloudController.State.ON_VIEW);
        Assert.Same(cloud.matOnView, cloud.mrCloud!.SharedMaterial);

        // An offset of 2000 is far beyond the camera's far clip of 400, so the cloud cannot be in
        // view.
        cloud.Owner.Position = sky.Camera.Owner.Position + new Vector3(2000f, 0f, 30f);
        sky.World.Step(0.1f);
        Assert.Equal(CloudController.State.SHOWING, cloud.state);
        Assert.Same(cloud.matShowing, cloud.mrCloud.SharedMaterial);
        // The alpha must already be 0 in the frame of the move, or the cloud would pop up at its
        // new place.
        Assert.Equal(0f, cloud.matShowing!.GetFloat(Material.AlphaId));
        var local = cloud.Owner.Position - sky.Camera.Owner.Position;
        Assert.InRange(local.X, info.clouds.boxMin.X - 1f, info.clouds.boxMax.X + 1f);
        Assert.InRange(local.Z, info.clouds.boxMin.Z - 1f, info.clouds.boxMax.Z + 1f);
        // The box is measured from the camera, but this limit is a height in the world.
        Assert.True(cloud.Owner.Position.Y >= info.clouds.bottomYLimit);
        sky.World.Shutdown();
    }

    /// <summary>
    /// 14400 steps of 0.25 s make the hour. The number of clouds in use is compared with its target
    /// after each step, so a pool running dry even briefly would fail.
    /// </summary>
    [Fact]
    public void Over_an_hour_of_the_shipped_sky_the_pools_are_never_exhausted()
    {
        var content = s_content.Value;
        var sky = Build(content.Sky, content.DayNight);
        var clouds = sky.Parts.Clouds;
        var stars = sky.Parts.Stars;
        var sawStars = false;
        // The turn is applied every 50 steps, 288 times in all, which adds up to 14.4 radians or a
        // little over two full circles.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.05f);
        for (var i = 0; i < 3600 * 4; i++)
        {
            // The player flies about and turns, so clouds stray out of view and come back.
            sky.Camera.Owner.LocalPosition += new Vector3(MathF.Sin(i * 0.001f), 0f, MathF.Cos(i * 0.0007f)) * 2f;
            if (i % 50 == 0) sky.Camera.Owner.LocalRotation *= turn;
            sky.World.Step(0.25f);
            Assert.Equal(content.Sky.clouds.maxNumClouds, Clouds(sky).Count(c => c.state != CloudController.State.NONE));
            // Every star the spawner counts was given one by the pool.
            var lit = Stars(sky).Count(s => s.state is StarController.State.SHOWING or StarController.State.ON_VIEW);
            Assert.Equal(stars.numActiveStars, lit);
            // The counts above also agree when both are 0, so this records that the full number of
            // stars was reached at least once.
            sawStars |= lit == content.Sky.stars.numStars;
            // A timer of 0 while fading in picks out clouds that have only just been placed.
            foreach (var c in Clouds(sky))
                if (c.state != CloudController.State.NONE && c.timer == 0f && c.state == CloudController.State.SHOWING)
                    Assert.True(c.Owner.Position.Y >= content.Sky.clouds.bottomYLimit);
        }
        Assert.True(sawStars);
        sky.World.Shutdown();
    }
}
