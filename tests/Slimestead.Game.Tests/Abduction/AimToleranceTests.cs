using System.Numerics;
using Slimestead.Engine.Physics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Tests.Controls;

namespace Slimestead.Game.Tests.Abduction;

/// <summary>
/// Candies lying on the ground a few metres out: the sight's centre meets the ground a little short of or
/// beside them. What lies inside the aim tolerance is what the ring marks and what suction takes; nothing
/// outside it, nothing through a wall or the ground.
/// </summary>
public class AimToleranceTests
{
    private const int Ground = 8;

    private static MachineRig Rig()
    {
        var r = new MachineRig();
        r.Abducter.worldLayerMask = LayerMask.FromLayers(Ground);
        r.Frame(); // the rig settles the nose
        return r;
    }

    // Puts the sight on the ground this far ahead of the nose; the aiming ray runs from the nose to it.
    private static void AimAtGround(MachineRig r, float distance)
    {
        var nose = r.Abducter.Owner.Position;
        r.Abducter.sprSight!.Owner.Position = new Vector3(nose.X, 0f, nose.Z + distance);
    }

    private static AbductableElement CandyOnGround(MachineRig r, float distance, float side, float beyond, string name = "candy")
    {
        var nose = r.Abducter.Owner.Position;
        var o = r.World.CreateObject(name);
        o.Layer = 9;
        o.Position = new Vector3(nose.X + side, 0.2f, nose.Z + distance + beyond);
        o.AddComponent<SphereCollider>().Radius = 0.2f;
        var element = o.AddComponent<AbductableElement>();
        element.Init(r.Machine);
        return element;
    }

    private static void Wall(MachineRig r, float distance)
    {
        var nose = r.Abducter.Owner.Position;
        var wall = r.World.CreateObject("wall");
        wall.Layer = Ground;
        wall.Position = new Vector3(nose.X, 1.5f, nose.Z + distance);
        wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 3f, 0.3f);
    }

    [Theory]
    // sight on the ground this far, candy this far to the side and beyond the sight's point -> taken
    [InlineData(8f, 0.3f, 0f, true)]
    [InlineData(9f, 0f, 0.5f, true)]    // the centre line meets the ground just short of it
    [InlineData(9f, 0f, -0.5f, true)]   // just beyond it
    [InlineData(10f, 0.5f, 0f, true)]
    [InlineData(10f, -0.4f, 0.4f, true)]
    [InlineData(4f, 0.2f, 0f, true)]
    [InlineData(8f, 1.0f, 0f, false)]   // about 7 degrees off: plainly aimed beside it
    [InlineData(10f, 1.2f, 0f, false)]
    [InlineData(9f, 0f, 3f, true)]      // 3 m further but under 3 degrees on the screen, in plain view
    [InlineData(4f, 0f, 2.5f, false)]   // close by, looking down: 2.5 m further is 8 degrees off
    [InlineData(9f, 0f, 7f, false)]     // beyond the ray's length
    // Close by, the authored minimum radius in metres holds where the degrees are a few centimetres.
    [InlineData(3.5f, 0.45f, 0f, true)]  // about 7 degrees, a hand's width off the sight
    [InlineData(3f, -0.5f, 0.1f, true)]
    [InlineData(3.5f, 0.9f, 0f, false)]  // plainly beside it
    public void A_candy_inside_the_tolerance_is_ringed_and_taken_and_one_outside_is_not(float distance, float side, float beyond, bool taken)
    {
        var r = Rig();
        var candy = CandyOnGround(r, distance, side, beyond);
        AimAtGround(r, distance);
        r.Frame();
        // The ring shows it before suction is on, and only what suction would then take.
        Assert.Equal(taken, ReferenceEquals(r.Abducter.elementAimed, candy));
        r.Abducter.StartAbducting();
        r.Frame();
        Assert.Equal(taken, candy.IsAbsorbing());
    }

    [Theory]
    [InlineData(9f, 0.3f)]  // inside the tolerance, a wall between
    [InlineData(9f, 0f)]
    public void Nothing_is_taken_through_a_wall(float distance, float side)
    {
        var r = Rig();
        var candy = CandyOnGround(r, distance, side, 0f);
        Wall(r, 5f);
        AimAtGround(r, distance);
        r.Abducter.StartAbducting();
        r.Frames(3);
        Assert.Null(r.Abducter.elementAimed);
        Assert.False(candy.IsAbsorbing());
    }

    [Fact]
    public void An_element_straight_on_the_ray_behind_a_wall_is_not_taken()
    {
        var r = Rig();
        var target = r.Target(9f);
        Wall(r, 5f);
        r.Abducter.StartAbducting();
        r.Frames(3);
        Assert.False(target.IsAbsorbing());
        Assert.False(r.Abducter.IsAimingSlime());
    }

    [Fact]
    public void Of_two_candies_inside_the_tolerance_the_one_nearer_the_centre_line_goes_first()
    {
        var r = Rig();
        var wide = CandyOnGround(r, 9f, 0.55f, 0f, "wide");
        var near = CandyOnGround(r, 9f, -0.2f, 0.3f, "near");
        AimAtGround(r, 9f);
        r.Frame();
        Assert.Same(near, r.Abducter.elementAimed);
        r.Abducter.StartAbducting();
        r.Frame();
        Assert.True(near.IsAbsorbing());
        Assert.False(wide.IsAbsorbing());
    }

    [Fact]
    public void A_tolerance_of_zero_takes_only_what_the_ray_itself_meets()
    {
        var r = Rig();
        r.Abducter.controls = r.Abducter.controls with { Abducter = r.Abducter.controls.Abducter with { AimToleranceDegrees = 0f, AimToleranceMinRadius = 0f } };
        var candy = CandyOnGround(r, 9f, 0.3f, 0f);
        AimAtGround(r, 9f);
        r.Abducter.StartAbducting();
        r.Frames(2);
        Assert.False(candy.IsAbsorbing());
    }
}
