/*
 * Steps elements through suction and ejection, and checks where they end up, what size and state
 * they have and which callbacks run. Each test builds its own MachineRig: pull tests take an
 * element from r.Target and call StartAbsorption, while flight tests get one from Flyer, which
 * must set the controls and ray mask before Eject. The last test places a muzzle trigger beside a
 * cage and reads the flag it leaves on the machine. Waiting loops carry a step limit, so an
 * element that never arrives fails an assertion and does not hang the run.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Tests.Controls;

namespace Slimestead.Game.Tests.Abduction;

public class ElementFlightTests
{
    [Fact]
    public void A_huge_pull_speed_lands_the_element_on_the_point_and_arrives_in_the_same_frame()
    {
        var r = new MachineRig();
        var element = r.Target(6f);
        // The pull covers speed times frame time of the remaining distance, so this speed asks for
        // thousands of times the whole way in one frame. The exact comparisons below hold only if
        // that step stops at the destination.
        r.SetAbsorptionSpeed(1e6f);
        var log = new List<string>();
        element.onAbsorptionStartCallback = () => log.Add("start");
        element.onAbsorptionCompletedCallback = () => log.Add("arrived");
        element.StartAbsorption();
        element.StartAbsorption(); // already pulling: the start callback runs once
        r.Frame();
        Assert.Equal(new[] { "start", "arrived" }, log);
        Assert.Equal(r.Abducter.abductionDst!.Position, element.Owner.Position);
        Assert.Equal(Vector3.Zero, element.Owner.LocalScale);
        Assert.False(element.IsAbsorbing());
    }

    [Fact]
    public void A_pulled_element_keeps_its_size_while_far_shrinks_near_and_covers_a_fixed_fraction_per_frame()
    {
        var r = new MachineRig();
        var element = r.Target(10.5f);
        // At 60 frames a second, speed 6 covers 6/60 = 0.1 of the remaining distance, so each
        // frame leaves nine tenths of it.
        r.SetAbsorptionSpeed(6f);
        element.Owner.LocalScale = new Vector3(2f);
        var arrived = 0;
        element.onAbsorptionCompletedCallback = () => arrived++;
        element.StartAbsorption();
        var dst = r.Abducter.abductionDst!.Position;
        var before = Vector3.Distance(element.Owner.Position, dst);
        r.Frame();
        var after = Vector3.Distance(element.Owner.Position, dst);
        Assert.Equal(before * (1f - 6f * MachineRig.Dt), after, 3);
        // The scale starts at 2, so this bound allows a loss of one percent after the first frame.
        Assert.True(element.Owner.LocalScale.X > 1.98f); // squared distance ~95: t ~ 0.005

        // Covering a fixed fraction never brings the distance to zero by itself; the pull ends
        // once the squared distance is within MIN_DISTANCE_TO_ABSORPTION. The limit of 600 frames
        // stops an endless wait.
        var frames = 0;
        while (element.IsAbsorbing() && frames++ < 600) r.Frame();
        Assert.Equal(1, arrived);
        Assert.True(Vector3.DistanceSquared(element.Owner.Position, dst) <= AbductableElement.MIN_DISTANCE_TO_ABSORPTION);
        Assert.Equal(Vector3.Zero, element.Owner.LocalScale);
    }

    /// <summary>
    /// Builds an element that is ready for Eject but not yet flying. Its ray sees only layer 8, so
    /// whatever it should land on must be on that layer.
    /// </summary>
    private static EjectableElement Flyer(MachineRig r, Vector3 at)
    {
        var o = r.World.CreateObject("candy");
        o.Position = at;
        var e = o.AddComponent<EjectableElement>();
        // The with expression copies the controls, so the shared MachineRig.Controls stay as they
        // are. Ejectable is replaced whole: a setting not named here takes its type's default, not
        // the rig's value.
        e.controls = MachineRig.Controls with { Ejectable = new() { Gravity = 18f, Dampening = 40f, GroundOffset = 0.12f, RaycastLength = 0.3f } };
        e.raycastLayerMask = LayerMask.FromLayers(8);
        return e;
    }

    [Fact]
    public void A_drop_with_no_speed_falls_straight_down_and_its_first_bounce_grounds_it()
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        var grounded = 0;
        e.groundedCallback = () => grounded++;
        // With no direction and no speed only gravity moves the element, so X and Z must still be
        // 3 and 4 at the end.
        e.Eject(new Vector3(3, 2, 4), Vector3.Zero, 0f);
        Assert.Equal(EjectableElement.State.ON_AIR, e.GetState());
        var frames = 0;
        while (e.GetState() == EjectableElement.State.ON_AIR && frames++ < 300) r.Frame();
        Assert.Equal(EjectableElement.State.GROUNDED, e.GetState());
        Assert.Equal(1, grounded);
        Assert.Equal(3f, e.Owner.Position.X, 5);
        Assert.Equal(4f, e.Owner.Position.Z, 5);
        // The upper bound is the ray length of 0.3 plus a margin of 0.01, since the element may
        // rest anywhere within the ray's reach of the ground.
        Assert.InRange(e.Owner.Position.Y, 0f, 0.31f);
        var y = e.Owner.Position.Y;
        r.Frames(10); // at rest: no more movement
        Assert.Equal(y, e.Owner.Position.Y);
    }

    [Fact]
    public void A_thrown_element_bounces_losing_speed_only_at_bounces_and_comes_to_rest()
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        e.controls = e.controls with { Ejectable = e.controls.Ejectable with { Dampening = 60f } };
        e.Eject(new Vector3(0, 3, 0), Vector3.Normalize(new Vector3(0, 0.2f, 1)), 8f);
        var speeds = new List<float>();
        var frames = 0;
        var last = e.currentSpeed;
        while (e.GetState() == EjectableElement.State.ON_AIR && frames++ < 2000)
        {
            r.Frame();
            // Only changes are recorded, so frames of free flight add nothing. That makes the
            // strict decrease below a check on the bounces alone; gravity must not show up in
            // currentSpeed.
            if (e.currentSpeed != last) speeds.Add(e.currentSpeed);
            last = e.currentSpeed;
        }
        Assert.Equal(EjectableElement.State.GROUNDED, e.GetState());
        Assert.True(speeds.Count >= 2, "it should bounce before resting");
        for (var i = 1; i < speeds.Count; i++) Assert.True(speeds[i] < speeds[i - 1]);
        Assert.Equal(0f, speeds[^1]);
        // The speed given to Eject is kept apart from the current one: it still reads 8 after
        // currentSpeed has dropped to 0.
        Assert.Equal(8f, e.currentEjectSpeed);
        Assert.True(e.Owner.Position.Z > 1f, "it travels forwards");
        Assert.InRange(e.Owner.Position.Y, -0.01f, 0.6f);
    }

    [Fact]
    public void A_fast_element_in_a_long_frame_does_not_pass_through_the_ground()
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        e.Eject(new Vector3(0, 4, 0), -Vector3.UnitY, 40f);
        for (var i = 0; i < 30 && e.GetState() == EjectableElement.State.ON_AIR; i++)
        {
            // The world is stepped directly because the frame length is the point here. At 40 m/s
            // a third of a second is about 13 m, with the ground 4 m below and a ray of only 0.3
            // m, so a look-ahead of fixed length would miss the ground.
            r.World.Step(1f / 3f);
            r.World.Input.BeginFrame();
        }
        Assert.True(e.Owner.Position.Y > -0.5f, $"fell to {e.Owner.Position.Y}");
    }

    /// <summary>
    /// However long the frames, a shot comes to rest on the ground it hit, not where a long frame's look-ahead
    /// ray first touched it: candies hung in the air there, up to a metre up, inside a cage's wall and over
    /// the slimes' heads.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(20)]
    [InlineData(8)]
    [InlineData(4)]
    public void A_shot_comes_to_rest_on_the_ground_at_any_frame_length(int fps)
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        e.Eject(new Vector3(0, 3, 0), Vector3.Normalize(new Vector3(0, -0.3f, 1)), 10f);
        // The limit is 30 seconds of game time at any rate: 1800 steps at 60 frames a second, 120
        // at 4.
        for (var i = 0; i < 30 * fps && e.GetState() == EjectableElement.State.ON_AIR; i++)
        {
            r.World.Step(1f / fps);
            r.World.Input.BeginFrame();
        }
        Assert.Equal(EjectableElement.State.GROUNDED, e.GetState());
        // No higher than the authored ray reaches, as at a smooth frame rate.
        Assert.InRange(e.Owner.Position.Y, 0f, e.controls.Ejectable.RaycastLength + 0.01f);
    }

    [Fact]
    public void Switching_the_element_off_disables_its_flight()
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        e.Eject(new Vector3(0, 3, 0), Vector3.UnitZ, 5f);
        r.Frame();
        e.Owner.SetActive(false);
        // No frame runs after SetActive, so the state has to change within that call.
        Assert.Equal(EjectableElement.State.DISABLED, e.GetState());
    }

    [Fact]
    public void The_owner_helpers_snap_stop_and_ground()
    {
        var r = new MachineRig();
        var e = Flyer(r, Vector3.Zero);
        e.controls = e.controls with { Ejectable = e.controls.Ejectable with { GroundOffset = 0.1f } };
        e.Eject(new Vector3(0, 3, 0), Vector3.UnitZ, 5f);
        // The ground point has Y = 0 and the normal points up, so a GroundOffset of 0.1 puts the
        // element at Y = 0.1 with X and Z unchanged.
        e.AdjustPosition(new Vector3(1, 0, 1), -Vector3.UnitY, Vector3.UnitY);
        Assert.Equal(new Vector3(1, 0.1f, 1), e.Owner.Position);
        e.OverGround(Vector3.Zero);
        Assert.Equal(Vector3.Zero, e.vecVelocity);
        var grounded = false;
        e.groundedCallback = () => grounded = true;
        e.Grounded();
        Assert.True(grounded);
        Assert.Equal(EjectableElement.State.GROUNDED, e.GetState());
    }

    /// <summary>
    /// A box tagged FullCage raises the flag, while one tagged Cage leaves it as it was, whichever
    /// way it started.
    /// </summary>
    [Theory]
    // what the muzzle overlaps, flag before -> flag after
    [InlineData("", true, false)]
    [InlineData("FullCage", false, true)]
    [InlineData("Cage", true, true)]
    [InlineData("Cage", false, false)]
    public void The_muzzle_check_sets_the_full_cage_flag_only_from_what_it_finds(string tag, bool before, bool after)
    {
        var r = new MachineRig();
        var trigger = r.World.CreateObject("muzzle").AddComponent<EjectPositionTrigger>();
        trigger.Owner.Position = new Vector3(50, 1, 50);
        trigger.sharedInstances = r.Shared;
        trigger.controls = MachineRig.Controls with { EjectCheck = new() { TimeToCheckPhysics = 0.2f, SphereRadius = 1f } };
        trigger.sphereLayerMask = LayerMask.FromLayers(12);
        if (tag != "")
        {
            var cage = r.World.CreateObject("cage");
            cage.Layer = 12;
            cage.Tag = tag;
            // The box reaches 1 m from its centre, which is 0.5 m from the muzzle, so it surely
            // overlaps the check sphere of radius 1.
            cage.Position = new Vector3(50, 1, 50.5f);
            cage.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
        }
        r.Machine.aimingToFullCage = before;
        r.Frames(6); // 0.1 s: not checked yet
        Assert.Equal(before, r.Machine.aimingToFullCage);
        // Together with the first 6 frames this makes 14, about 0.23 s, just past the 0.2 s check
        // interval.
        r.Frames(8);
        Assert.Equal(after, r.Machine.aimingToFullCage);
        // The Cage rows are left out because the flag was set directly and the check does not
        // change it, so nothing makes the machine recompute its lock.
        if (tag != "Cage") Assert.Equal(after, r.Machine.isLocked); // the machine recomputes its lock after a change
    }
}
