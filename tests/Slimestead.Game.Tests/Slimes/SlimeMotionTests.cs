/*
 * Drives slimes through a headless world frame by frame and checks their state, position, heading
 * and speed. Hopper puts a wild slime into its jump state with a fixed heading, and Launch ejects
 * a pooled one under a chosen flight gravity. Each test builds its own SlimeScene, adds the boxes
 * or cage it needs, steps until a state or position is reached, then asserts. Tests tune a slime
 * by replacing slime.info with a changed copy, so the values shared through SlimeScene.Info stay
 * as loaded.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Slimes.States;
using K = Slimestead.Game.Slimes.States.AbstractSlimeState.State;

namespace Slimestead.Game.Tests.Slimes;

public class SlimeMotionTests
{
    private static K Kind(SlimeController s) => s.GetCurrentSlimeState()!.state;

    private static SlimeController Hopper(SlimeScene s, Vector3 position, Vector3 facing, bool turning = false)
    {
        var slime = s.WildSlime(position);
        slime.Owner.LocalRotation = MathEx.LookRotation(facing);
        // Zero angular speed keeps the heading from drifting, so tests can predict the path. The
        // single hop time of 60 is longer than the 50 s that StepUntil covers by default (3000
        // frames of 1/60 s).
        slime.info = slime.info with { AngularSpeed = turning ? slime.info.AngularSpeed : 0f, HopTimes = new[] { 60f } };
        slime.GoToJumpState(false);
        Assert.Equal(K.JUMPING, Kind(slime));
        return slime;
    }

    [Fact]
    public void A_hopper_walks_off_a_ledge_falls_with_its_speed_and_heading_and_lands_floor_offset_above_the_ground()
    {
        // No default ground here, because the test needs two levels: the lower slab's top is at y
        // = 0 (-0.5 + 0.5), the upper one's at y = 2 with its edge at x = 2 (half of 4).
        var s = new SlimeScene(ground: false);
        s.Box("lower", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), SlimeScene.GROUND);
        s.Box("upper", new Vector3(0f, 1.5f, 0f), new Vector3(4f, 1f, 20f), SlimeScene.GROUND);
        var slime = Hopper(s, new Vector3(0f, 2.4f, 0f), Vector3.UnitX);

        s.StepUntil(() => Kind(slime) == K.FALLING_DOWN);
        Assert.Equal(slime.info.ForwardSpeed, slime.fallingDownState.forwardSpeed);
        Assert.True(slime.Owner.LocalPosition.X > 2f);
        Assert.False(slime.abductableElement!.Enabled);

        s.StepUntil(() => Kind(slime) != K.FALLING_DOWN, 300);
        Assert.Equal(K.JUMPING, Kind(slime));
        // The lower slab's top is y = 0, so the world height is the floor offset itself.
        Assert.Equal(SlimeScene.Info.FloorOffset, slime.Owner.Position.Y, 3);
        Assert.True(Vector3.Dot(slime.Owner.Forward, Vector3.UnitX) > 0.999f, "the heading is kept through the fall");
    }

    [Fact]
    public void An_obstacle_ahead_turns_the_slime_45_degrees_to_its_drawn_side()
    {
        var s = new SlimeScene();
        // The rock is 1 wide around x = 2, so its near face stands at x = 1.5, the limit checked
        // at the end.
        s.Box("rock", new Vector3(2f, 0.5f, 0f), new Vector3(1f, 1f, 6f), SlimeScene.PROPS);
        var slime = Hopper(s, new Vector3(0f, 0.4f, 0f), Vector3.UnitX);
        // Read before any step, so the expected side is known before the slime meets the rock.
        var side = slime.slimeMovement!.dirAvoidObstacle;

        // Forward.X starts at 1 and drops below 0.999 after a turn of about 2.6 degrees. The check
        // that follows wants cos 45 = 0.707 at once, so the whole turn has to happen within one
        // frame.
        s.StepUntil(() => slime.Owner.Forward.X < 0.999f);

        var f = slime.Owner.Forward;
        Assert.Equal(MathF.Cos(MathF.PI / 4f), f.X, 3);
        Assert.Equal(-side, MathF.Sign(f.Z)); // a positive turn about up swings +X towards -Z
        s.Step(300);
        Assert.True(slime.Owner.LocalPosition.X < 1.5f, "it never walks into the rock");
    }

    [Fact]
    public void Without_turning_speed_a_hopper_walks_a_straight_line()
    {
        var s = new SlimeScene();
        var slime = Hopper(s, new Vector3(0f, 0.4f, 0f), Vector3.UnitZ);
        s.Step(240);
        var p = slime.Owner.LocalPosition;
        Assert.True(p.Z > 1f);
        Assert.Equal(0f, p.X, 4);
    }

    /// <summary>
    /// Order matters: the flight gravity is set before the spawn, and the slime is placed and
    /// spawned before Ejected starts its flight. The direction is normalised, so its length has no
    /// effect on the speed.
    /// </summary>
    private static SlimeController Launch(SlimeScene s, Vector3 from, Vector3 dir, float gravity)
    {
        var slime = s.NewSlime();
        slime.info = slime.info with { FlightGravity = gravity };
        s.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = from;
        slime.Spawn(s.Kind, null, true, null, false, true);
        slime.Ejected(Vector3.Normalize(dir));
        return slime;
    }

    [Fact]
    public void A_shot_slime_bounces_straight_back_off_a_wall_once_per_flight()
    {
        var s = new SlimeScene(ground: false);
        // Without gravity the flight stays on the X axis. The wall's near face is at x = 2.5 and
        // the props box fills x from -3.5 to -2.5, so passing x = -4 means the slime went right
        // through it.
        s.Box("wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 10f, 10f), SlimeScene.WALLS, "Walls");
        s.Box("props", new Vector3(-3f, 0f, 0f), new Vector3(1f, 10f, 10f), SlimeScene.PROPS, "Props");
        var slime = Launch(s, Vector3.Zero, Vector3.UnitX, gravity: 0f);
        var speed = slime.info.EjectSpeed;

        s.StepUntil(() => slime.onAirState.vecVelocity.X < 0f, 120);
        Assert.Equal(-speed, slime.onAirState.vecVelocity.X, 3);
        Assert.True(slime.onAirState.bounceWithOverlapSphere);

        s.StepUntil(() => slime.Owner.LocalPosition.X < -4f, 240);
        Assert.Equal(-speed, slime.onAirState.vecVelocity.X, 3); // through the props, no second bounce
    }

    [Fact]
    public void A_wild_landing_snaps_to_the_ground_at_full_size_and_rests()
    {
        var s = new SlimeScene();
        var slime = Launch(s, new Vector3(0f, 2f, 0f), new Vector3(1f, 0.5f, 0f), gravity: 12f);
        Assert.Equal(new Vector3(OnAirState.START_SCALE), slime.Owner.LocalScale);
        slime.info = slime.info with { TimeToScale = 60f }; // the grow-in is still running when it lands

        // The 300 frames allowed are 5 s, far less than the grow-in of 60, so the full size seen
        // below has to come from the landing.
        s.StepUntil(() => Kind(slime) != K.ON_AIR, 300);

        Assert.Equal(K.IDLE, Kind(slime));
        Assert.Equal(Vector3.One, slime.Owner.LocalScale);
        Assert.Equal(SlimeScene.Info.GroundOffset, slime.Owner.Position.Y, 3);
        Assert.True(slime.abductableElement!.Enabled);
    }

    [Fact]
    public void Ground_within_the_flight_ray_at_launch_lands_the_slime_in_the_first_frame()
    {
        var s = new SlimeScene();
        // Aimed straight down from 0.5 above the ground, whose top is y = 0. One step must take it
        // from launch to rest, size included.
        var slime = Launch(s, new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, gravity: 12f);
        s.Step();
        Assert.Equal((K.IDLE, Vector3.One), (Kind(slime), slime.Owner.LocalScale));
    }

    [Fact]
    public void A_slime_shot_into_a_cage_is_counted_and_lands_at_cage_height_hopping_inside()
    {
        var s = new SlimeScene();
        var (plot, cage, _) = s.Cage(Vector3.Zero, 3f);
        // Starts above the cage's sphere of radius 3 and flies mostly upwards, so it enters from
        // the top on its way down.
        var slime = Launch(s, new Vector3(0f, 4f, 0f), new Vector3(0.1f, 1f, 0f), gravity: 12f);

        s.StepUntil(() => Kind(slime) != K.ON_AIR, 300);

        Assert.Equal((true, 1), (slime.IsInCage(), cage.cageConfig!.numSlimesInside));
        Assert.Same(plot, slime.GetPlotController());
        Assert.Equal("plot1", slime.GetPlotID());
        Assert.Equal(K.JUMP_IN_CAGE, Kind(slime));
        // Compared without a tolerance: the landing must set exactly this height, not just come
        // near it.
        Assert.Equal(OnAirState.CAGE_LANDING_HEIGHT, slime.Owner.LocalPosition.Y);
        Assert.Equal(Vector3.One, slime.Owner.LocalScale);
    }

    [Fact]
    public void A_caged_slime_outside_the_sphere_walks_to_the_centre_then_stays_inside()
    {
        var s = new SlimeScene();
        var (plot, _, _) = s.Cage(Vector3.Zero, 2f);
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        // At x = 5 the slime is well outside the cage's sphere of radius 2.
        slime.Owner.LocalPosition = new Vector3(5f, 0.5f, 0f);
        slime.Owner.LocalRotation = MathEx.LookRotation(Vector3.UnitX); // facing away
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        slime.info = slime.info with { CageHopTimes = new[] { 60f } };
        slime.GoToJumpInCageState();

        s.StepUntil(() => slime.jumpInCageState.animationState == JumpInCageState.AnimationState.GOING_TO_INSIDE_SPHERE);
        Assert.True(Vector3.Dot(slime.Owner.Forward, -Vector3.UnitX) > 0.999f);
        s.StepUntil(() => slime.jumpInCageState.animationState == JumpInCageState.AnimationState.JUMPING);

        // Leaving the sphere is only noticed at the next limit check, so the slime may overshoot
        // the radius by one interval's walk. With a speed of 1 and an interval of 0.5 the reach
        // would be 2 + 0.5 + 0.05 = 2.55, the last term being a margin.
        var reach = 2f + slime.info.CageForwardSpeed * slime.info.TimeToCheckLimits + 0.05f;
        for (var i = 0; i < 1200; i++)
        {
            s.Step();
            Assert.True(slime.Owner.LocalPosition.Length() <= reach, $"frame {i}: {slime.Owner.LocalPosition}");
        }
        Assert.Equal(0.5f, slime.Owner.LocalPosition.Y);
    }
}
