/*
 * Drives a CharacterMover through small worlds of boxes and height fields, sixty steps a second,
 * and checks where it ends up, whether it is grounded and what it touched. Box and Mover set the
 * scene, and Run steps the world before each move. SimpleMove takes a speed in units per second
 * and adds the fall itself, so even a zero speed brings the mover down. The capsule's centre rests
 * one unit above flat ground, and its side touches a wall half a unit away; most expected
 * positions follow from these two numbers.
 */
using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

public class CharacterMoverTests
{
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The position is the box's centre, so a ground box one unit high at y = -0.5 has its top at
    /// 0.
    /// </summary>
    private static BoxCollider Box(World w, string name, Vector3 pos, Vector3 size, Quaternion? rot = null, int layer = 0)
    {
        var o = w.CreateObject(name);
        o.Position = pos;
        o.Layer = layer;
        if (rot is { } r) o.LocalRotation = r;
        var b = o.AddComponent<BoxCollider>();
        b.Size = size;
        return b;
    }

    private static CharacterMover Mover(World w, Vector3 pos)
    {
        var o = w.CreateObject("player");
        o.Tag = "Player";
        o.Position = pos;
        return o.AddComponent<CharacterMover>(); // radius 0.5, height 2, centred on the object
    }

    private static void Run(World w, int frames, Action perFrame)
    {
        for (var i = 0; i < frames; i++)
        {
            w.Step(Dt);
            perFrame();
        }
    }

    [Fact]
    public void Falls_onto_the_ground_and_stays_grounded_without_drifting()
    {
        var w = new World();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var m = Mover(w, new Vector3(0, 4, 0));
        Run(w, 120, () => m.SimpleMove(Vector3.Zero));
        Assert.True(m.IsGrounded);
        Assert.Equal(1f, m.Owner.Position.Y, 2);
        var rest = m.Owner.Position;
        Run(w, 30, () => m.SimpleMove(Vector3.Zero));
        // Compared exactly, without a tolerance: a resting mover must not creep or jitter even
        // slightly from frame to frame.
        Assert.Equal(rest, m.Owner.Position);
        Assert.Equal(Vector3.Zero, m.Velocity);
    }

    [Fact]
    public void Slides_along_a_wall_instead_of_stopping()
    {
        var w = new World();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box(w, "wall", new Vector3(2, 1, 0), new Vector3(1, 4, 40)); // face at x = 1.5
        var m = Mover(w, new Vector3(0, 1, 0));
        // One second at 3 units a second on both axes. Unblocked it would reach x = 3, but the
        // wall face at 1.5 less the radius of 0.5 stops it at 1, while z still gains the full 3.
        Run(w, 60, () => m.SimpleMove(new Vector3(3, 0, 3)));
        var p = m.Owner.Position;
        // The lower bound leaves room for a small gap to the wall; the upper one allows only
        // rounding error into it.
        Assert.InRange(p.X, 0.95f, 1.0f + 1e-3f);
        Assert.InRange(p.Z, 2.9f, 3.1f); // the along-wall part of the move is kept
        Assert.True(m.IsGrounded);
        Assert.True((m.CollisionFlags & CollisionFlags.Sides) != 0);
        // Velocity reflects the motion that was achieved, so the part along the wall keeps its
        // full speed.
        Assert.Equal(3f, m.Velocity.Z, 1);
    }

    [Theory]
    [InlineData(20f, false)]
    [InlineData(35f, false)]
    [InlineData(55f, true)]
    public void Stands_on_gentle_slopes_and_slides_down_steep_ones(float angle, bool slides)
    {
        var w = new World();
        // Turned about the z axis, so the surface rises along x and a slide changes both x and y.
        Box(w, "slope", new Vector3(0, 0, 0), new Vector3(60, 1, 60), MathEx.Euler(0, 0, angle));
        var m = Mover(w, new Vector3(0, 3, 0));
        // Landing is kept apart from the measurement, so the fall itself isn't counted as drift or
        // sliding.
        Run(w, 90, () => m.SimpleMove(Vector3.Zero)); // land
        var landed = m.Owner.Position;
        Run(w, 120, () => m.SimpleMove(Vector3.Zero));
        var moved = Vector3.Distance(landed, m.Owner.Position);
        if (slides)
        {
            Assert.True(moved > 1f, $"moved only {moved}");
            // On a slope too steep to stand on, touching the surface does not count as being
            // grounded.
            Assert.False(m.IsGrounded);
            Assert.True(m.Owner.Position.Y < landed.Y);
        }
        else
        {
            Assert.True(moved < 1e-3f, $"drifted {moved}");
            Assert.True(m.IsGrounded);
        }
    }

    [Fact]
    public void Walks_up_a_gentle_height_field_hill_keeping_its_feet_on_it()
    {
        var w = new World();
        var ground = w.CreateObject("ground");
        ground.Position = new Vector3(-10, 0, -10);
        var hf = ground.AddComponent<HeightFieldCollider>();
        var heights = new float[21 * 21];
        // Stored row by row along z, rising 0.3 per unit of x, about 17 degrees. The 21 samples
        // span 20 units, so placing the object at -10 centres the field on the origin.
        for (var z = 0; z < 21; z++) for (var x = 0; x < 21; x++) heights[z * 21 + x] = x * 0.3f;
        hf.SetHeights(heights, 21, 21, 1f);
        var m = Mover(w, new Vector3(-5, 4, 0));
        // Three seconds at 2 units a second cover about 6 units, from x = -5 to around 1, which is
        // why x must end above 0.
        Run(w, 180, () => m.SimpleMove(new Vector3(2, 0, 0)));
        var p = m.Owner.Position;
        Assert.True(hf.TryGetHeight(p.X, p.Z, out var h));
        Assert.True(p.X > 0f);
        // Feet are the capsule's lowest point: one unit below the centre, sitting on the slope.
        Assert.InRange(p.Y - 1f - h, -0.01f, 0.1f);
        Assert.True(m.IsGrounded);
    }

    [Fact]
    public void Passes_through_triggers_and_layers_outside_its_mask()
    {
        var w = new World();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        Box(w, "trigger wall", new Vector3(2, 1, 0), new Vector3(1, 4, 4)).IsTrigger = true;
        Box(w, "ghost wall", new Vector3(4, 1, 0), new Vector3(1, 4, 4), layer: 6);
        Box(w, "real wall", new Vector3(8, 1, 0), new Vector3(1, 4, 4), layer: 7);
        var m = Mover(w, new Vector3(0, 1, 0));
        // Clears only the bit for layer 6, so the wall on layer 7 still blocks.
        m.CollisionMask = ~LayerMask.Bit(6);
        // Two seconds at 5 units a second would carry it to x = 10, far enough to meet all three
        // walls if nothing stopped it.
        Run(w, 120, () => m.SimpleMove(new Vector3(5, 0, 0)));
        Assert.Equal(7f, m.Owner.Position.X, 2); // stopped by the real wall's face at 7.5
    }

    [Fact]
    public void A_disabled_mover_can_be_teleported_and_does_not_move()
    {
        var w = new World();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        var m = Mover(w, new Vector3(0, 1, 0));
        m.Enabled = false;
        Assert.Equal(CollisionFlags.None, m.Move(new Vector3(1, 0, 0)));
        // Placed directly while disabled; after enabling, the mover must go on from here and not
        // return to where it last stood.
        m.Owner.Position = new Vector3(5, 1, 5);
        m.Enabled = true;
        w.Step(Dt);
        m.SimpleMove(Vector3.Zero);
        PhysicsFixture.AssertNear(new Vector3(5, 1, 5), m.Owner.Position);
        // Refused at the call, since a NaN taken into the position would spoil every later move.
        Assert.Throws<ArgumentException>(() => m.Move(new Vector3(float.NaN, 0, 0)));
        // Overlap recovery pushes a mover dropped inside a box back out.
        m.Owner.Position = new Vector3(0, 0.2f, 0);
        // With the centre at 0.2 the feet are 0.8 below the ground's top. A move of zero still
        // resolves the overlap and lifts the centre back to 1.
        m.Move(Vector3.Zero);
        Assert.Equal(1f, m.Owner.Position.Y, 2);
    }

    [Theory]
    [InlineData(0.4f, 0.45f, true)]  // a step lower than the step offset: walked onto
    [InlineData(0.9f, 0.45f, false)] // a ledge well above it (the round bottom rides a little higher): a wall
    [InlineData(0.4f, 0f, false)]    // stepping switched off: too high for the round bottom to ride over
    public void Steps_up_onto_ledges_no_higher_than_the_step_offset(float ledge, float stepOffset, bool climbs)
    {
        var w = new World();
        Box(w, "ground", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40));
        // Centred at half its height, so it stands on the ground with its top at exactly the ledge
        // height.
        Box(w, "ledge", new Vector3(5, ledge / 2, 0), new Vector3(6, ledge, 40)); // near face at x = 2
        var m = Mover(w, new Vector3(0, 1, 0));
        m.StepOffset = stepOffset;
        // Half a second at rest, so that the walk begins from settled, grounded contact.
        Run(w, 30, () => m.SimpleMove(Vector3.Zero));
        // Covers 4.5 units if nothing blocks it, ending on the ledge, which runs from x = 2 to 8.
        // A blocked mover stops near 1.5, its radius short of the face.
        Run(w, 90, () => m.SimpleMove(new Vector3(3, 0, 0)));
        var p = m.Owner.Position;
        if (climbs)
        {
            Assert.True(p.X > 4f, $"stopped at {p}");
            // The resting height is raised by the ledge: 1 + 0.4 = 1.4.
            Assert.Equal(1f + ledge, p.Y, 2);
            Assert.True(m.IsGrounded);
        }
        else
        {
            Assert.True(p.X < 2f, $"went on to {p}");
            // Allows a little lift, because the round bottom may ride slightly up the edge without
            // getting onto it.
            Assert.True(p.Y < 1.1f, $"climbed to {p}");
        }
    }
}
