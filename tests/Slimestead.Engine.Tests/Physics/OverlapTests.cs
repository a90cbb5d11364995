/*
 * Checks the physics world's overlap queries against one collider of each kind, and how a sphere
 * collider's bounds follow its object. Cases builds a table of named placements; for each row the
 * theory makes a new World, lets PhysicsFixture place the collider, then runs both the
 * buffer-filling query and the yes/no check, which must agree. The two facts cover what one
 * collider per row can't show: a buffer that is too small, the order of results, and bounds under
 * scaling.
 */
using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

public class OverlapTests
{
    /// <summary>
    /// Size holds half extents for a box query; for a sphere query it repeats the radius and only X
    /// is read. The fixture runs Pose last, so it can override the placement.
    /// </summary>
    public record OverlapCase(string Kind, bool Box, Vector3 Center, Vector3 Size, Quaternion Rotation, int Mask, bool Trigger,
        QueryTriggers Query, bool Expected, Action<SceneObject>? Pose = null);

    public static TheoryData<string, OverlapCase> Cases()
    {
        var d = new TheoryData<string, OverlapCase>();
        var id = Quaternion.Identity;
        const int all = ~0;
        void Sphere(string name, string kind, Vector3 c, float r, bool expected, int mask = all, bool trigger = false,
            QueryTriggers q = QueryTriggers.Default, Action<SceneObject>? pose = null) =>
            d.Add("sphere: " + name, new(kind, false, c, new Vector3(r), id, mask, trigger, q, expected, pose));
        void Box(string name, string kind, Vector3 c, Vector3 he, Quaternion rot, bool expected, int mask = all, bool trigger = false,
            QueryTriggers q = QueryTriggers.Default, Action<SceneObject>? pose = null) =>
            d.Add("box: " + name, new(kind, true, c, he, rot, mask, trigger, q, expected, pose));

        // Centres are 1.8 apart against a reach of 1 + 1; in the next row they are 2.2 apart.
        Sphere("touches sphere", "sphere", new Vector3(0, 0, 3.2f), 1f, true);
        Sphere("apart from sphere", "sphere", new Vector3(0, 0, 2.8f), 1f, false);
        // The box's nearest edge is at x=1, y=1, so the gap is sqrt(0.8² + 0.8²) = 1.13, beyond
        // the radius although the bounds overlap. In the next row 0.6 per axis gives 0.85, a hit.
        Sphere("near box corner, outside", "box", new Vector3(1.8f, 1.8f, 5f), 1f, false);
        Sphere("box edge", "box", new Vector3(1.6f, 1.6f, 5f), 1f, true);
        Sphere("inside box", "box", new Vector3(0, 0, 5), 0.1f, true);
        // The capsule's inner segment spans y=-1 to 1, so 1.4 sideways is within 0.5 + 1; the next
        // row is 1.6 above its end.
        Sphere("capsule side", "capsule", new Vector3(1.4f, 0.9f, 5f), 1f, true);
        Sphere("above capsule", "capsule", new Vector3(0, 2.6f, 5f), 1f, false);
        Sphere("mesh face", "mesh", new Vector3(0.5f, 0.5f, 3.2f), 1f, true);
        Sphere("beside mesh", "mesh", new Vector3(2.5f, 0, 4f), 1f, false);
        Sphere("on the ground", "heightfield", new Vector3(5, 0.9f, 5), 1f, true);
        Sphere("above the ground", "heightfield", new Vector3(5, 1.1f, 5), 1f, false);
        // The ground counts as solid below its surface: the sphere's top is at y=-2, yet it must
        // overlap.
        Sphere("sunk below the ground", "heightfield", new Vector3(5, -3f, 5), 1f, true);
        Sphere("mask excludes", "sphere", new Vector3(0, 0, 5), 1f, false, mask: 1 << 7);
        Sphere("trigger ignored", "sphere", new Vector3(0, 0, 5), 1f, false, trigger: true, q: QueryTriggers.Ignore);
        Sphere("trigger included", "sphere", new Vector3(0, 0, 5), 1f, true, trigger: true, q: QueryTriggers.Include);
        Sphere("scaled sphere reaches", "sphere", new Vector3(0, 0, 2.2f), 0.5f, true, pose: o => o.LocalScale = new Vector3(2.5f));

        Box("touches box", "box", new Vector3(0, 0, 3.5f), new Vector3(0.6f), id, true);
        Box("apart from box", "box", new Vector3(0, 0, 3.3f), new Vector3(0.2f), id, false);
        var yaw45 = MathEx.Euler(0, 45, 0);
        // Bounds overlap but the turned box does not: only the separating-axis test tells them apart.
        Box("beside a turned box", "box", new Vector3(1.3f, 0, 6.3f), new Vector3(0.2f), id, false, pose: o => o.LocalRotation = yaw45);
        // Turned by 45 degrees the box covers |x| + |z| <= 1.414 around its centre. The nearest
        // query corner is at 0.7 + 0.7 = 1.4, just inside; in the row above it is at 1.1 + 1.1 =
        // 2.2.
        Box("against a turned box", "box", new Vector3(0.9f, 0, 5.9f), new Vector3(0.2f), id, true, pose: o => o.LocalRotation = yaw45);
        // The quarter turn points the long axis along z, so the box reaches only down to x=2.0;
        // unturned, in the next row, it reaches x=0.7 and enters the sphere.
        Box("turned query box", "sphere", new Vector3(2.2f, 0, 5f), new Vector3(1.5f, 0.2f, 0.2f), MathEx.Euler(0, 90, 0), false);
        Box("long query box", "sphere", new Vector3(2.2f, 0, 5f), new Vector3(1.5f, 0.2f, 0.2f), id, true);
        Box("capsule", "capsule", new Vector3(0.8f, 1.6f, 5f), new Vector3(0.5f), id, true);
        Box("off the capsule end", "capsule", new Vector3(0, 2.2f, 5f), new Vector3(0.5f), id, false);
        Box("mesh", "mesh", new Vector3(0, 0, 4.3f), new Vector3(0.5f), id, true);
        Box("in front of mesh", "mesh", new Vector3(0, 0, 3.3f), new Vector3(0.5f), id, false);
        Box("ground", "heightfield", new Vector3(5, 0.4f, 5), new Vector3(0.5f), id, true);
        Box("above ground", "heightfield", new Vector3(5, 0.6f, 5), new Vector3(0.5f), id, false);
        Box("mask excludes", "box", new Vector3(0, 0, 5), new Vector3(0.5f), id, false, mask: 1 << 7);
        Box("trigger by default", "box", new Vector3(0, 0, 5), new Vector3(0.5f), id, true, trigger: true);
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Overlap_against_each_collider_kind(string name, OverlapCase c)
    {
        var world = new World();
        var col = PhysicsFixture.Make(world, c.Kind, c.Trigger, c.Pose);
        var buf = new Collider[4];
        var n = c.Box
            ? world.Physics.OverlapBox(c.Center, c.Size, c.Rotation, buf, c.Mask, c.Query)
            : world.Physics.OverlapSphere(c.Center, c.Size.X, buf, c.Mask, c.Query);
        var check = c.Box
            ? world.Physics.CheckBox(c.Center, c.Size, c.Rotation, c.Mask, c.Query)
            : world.Physics.CheckSphere(c.Center, c.Size.X, c.Mask, c.Query);
        Assert.True(c.Expected == (n == 1), $"{name}: count {n}");
        Assert.Equal(c.Expected, check);
        if (n == 1) Assert.Same(col, buf[0]);
    }

    [Fact]
    public void A_small_buffer_keeps_the_first_created_and_reports_what_it_wrote()
    {
        var world = new World();
        var made = new List<Collider>();
        for (var i = 0; i < 3; i++)
        {
            var o = world.CreateObject("s" + i);
            o.Position = new Vector3(2 - i, 0, 0); // created order differs from position order
            made.Add(o.AddComponent<SphereCollider>());
        }
        var one = new Collider[1];
        // With room for one, the first created wins although it lies farthest from the query
        // centre, at x=2.
        Assert.Equal(1, world.Physics.OverlapSphere(Vector3.Zero, 5f, one));
        Assert.Same(made[0], one[0]);
        var many = new Collider[8];
        Assert.Equal(3, world.Physics.OverlapSphere(Vector3.Zero, 5f, many));
        Assert.Equal(made, many.Take(3));
        Assert.Null(many[3]);
        // A NaN radius must give an empty result, not an exception.
        Assert.Equal(0, world.Physics.OverlapSphere(Vector3.Zero, float.NaN, many));
    }

    [Fact]
    public void Bounds_follow_the_object()
    {
        var world = new World();
        var o = world.CreateObject("cage");
        o.Position = new Vector3(1, 2, 3);
        var s = o.AddComponent<SphereCollider>();
        s.Radius = 2f;
        Assert.Equal(new Bounds(new Vector3(1, 2, 3), new Vector3(2)), s.Bounds);
        o.LocalScale = new Vector3(1, 3, 1);
        // Radius 2 times the largest axis scale 3 is 6, so the size is 12 on all axes and the top
        // is at y=8, just above the point tested next.
        Assert.Equal(new Vector3(12), s.Bounds.Size); // radius grows with the largest scale axis
        Assert.True(s.Bounds.Contains(new Vector3(1, 7.9f, 3)));
        Assert.Equal(new Vector3(1, 2, 3), s.WorldCenter);
    }
}
