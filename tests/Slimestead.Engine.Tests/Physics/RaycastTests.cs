/*
 * Checks raycasts against each collider kind, then the rules that need a scene of their own:
 * slopes, ordering of several hits, and colliders that are switched off or destroyed. Cases lists
 * named rays with the distance and normal they should give, and the theory builds each target
 * through PhysicsFixture in a new World. Expected distances follow from the fixture's sizes, so
 * changing a size there means working out the rows here again. A hit is checked for its collider,
 * distance, point and normal, and then against the overload that takes a Ray.
 */
using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

public class RaycastTests
{
    private static readonly Vector3 Fwd = Vector3.UnitZ;
    private static readonly Vector3 Down = -Vector3.UnitY;
    private const int All = ~0;
    /// <summary>
    /// The layer the fixture gives its objects, as a mask bit; the excluding rows use bit 4
    /// instead, which no fixture object has.
    /// </summary>
    private const int Mine = 1 << PhysicsFixture.Layer;

    /// <summary>
    /// A null Distance means the ray must miss. A null Normal leaves the normal unchecked.
    /// </summary>
    public record RayCase(string Kind, Vector3 Origin, Vector3 Dir, float Max, int Mask, bool Trigger, QueryTriggers Query,
        float? Distance, Vector3? Normal = null, Action<SceneObject>? Pose = null);

    public static TheoryData<string, RayCase> Cases()
    {
        var d = new TheoryData<string, RayCase>();
        void Add(string name, RayCase c) => d.Add(name, c);
        var n = -Vector3.UnitZ;
        // The front of all three lies at z=4 (the sphere and box at 5 - 1, the quad's plane at 4),
        // so they share one distance and normal.
        foreach (var k in new[] { "sphere", "box", "mesh" })
            Add($"{k} hit", new(k, Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 4f, n));
        // The capsule is only 0.5 thick to each side of its axis, so its side is met at 5 - 0.5 =
        // 4.5. From above, the next row meets its top at y=1.5, hence 10 - 1.5 = 8.5.
        Add("capsule hit", new("capsule", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 4.5f, n));
        Add("capsule cap from above", new("capsule", new Vector3(0, 10, 5), Down, 100, All, false, QueryTriggers.Default, 8.5f, Vector3.UnitY));
        Add("heightfield hit", new("heightfield", new Vector3(2, 5, 2), Down, 100, All, false, QueryTriggers.Default, 5f, Vector3.UnitY));
        // Meshes are hit from both sides, and the normal is turned against the ray: +Z here, while
        // the same quad gives -Z from the front.
        Add("mesh from behind faces the ray", new("mesh", new Vector3(0, 0, 9), -Fwd, 100, All, false, QueryTriggers.Default, 5f, Vector3.UnitZ));

        foreach (var k in new[] { "sphere", "box", "capsule", "mesh" })
        {
            Add($"{k} miss beside", new(k, new Vector3(3, 0, 0), Fwd, 100, All, false, QueryTriggers.Default, null));
            Add($"{k} mask excludes", new(k, Vector3.Zero, Fwd, 100, 1 << 4, false, QueryTriggers.Default, null));
            Add($"{k} mask includes", new(k, Vector3.Zero, Fwd, 100, Mine, false, QueryTriggers.Default, k == "capsule" ? 4.5f : 4f));
            // The nearest surface is at 4, so a length of 3.9 ends just before it.
            Add($"{k} too short", new(k, Vector3.Zero, Fwd, 3.9f, All, false, QueryTriggers.Default, null));
            Add($"{k} trigger ignored", new(k, Vector3.Zero, Fwd, 100, All, true, QueryTriggers.Ignore, null));
            Add($"{k} trigger included", new(k, Vector3.Zero, Fwd, 100, All, true, QueryTriggers.Include, k == "capsule" ? 4.5f : 4f));
            Add($"{k} trigger by default", new(k, Vector3.Zero, Fwd, 100, All, true, QueryTriggers.Default, k == "capsule" ? 4.5f : 4f));
        }
        Add("heightfield mask excludes", new("heightfield", new Vector3(2, 5, 2), Down, 100, 1 << 4, false, QueryTriggers.Default, null));
        Add("heightfield outside the grid", new("heightfield", new Vector3(-1, 5, 2), Down, 100, All, false, QueryTriggers.Default, null));
        // Unlike a mesh, the height field is hit only from above, so a ray coming up through it
        // finds nothing.
        Add("heightfield from below", new("heightfield", new Vector3(2, -5, 2), Vector3.UnitY, 100, All, false, QueryTriggers.Default, null));
        // The direction is not unit length. The ray falls 4 while moving 4 along x and z, landing
        // at (4.5, 0, 4.5), so the distance is 4 * sqrt(3) = 6.93 in world units, not 4 steps of
        // the direction.
        Add("heightfield slanted ray crosses cells", new("heightfield", new Vector3(0.5f, 4, 0.5f), new Vector3(1, -1, 1), 100, All, false, QueryTriggers.Default,
            MathF.Sqrt(3) * 4, Vector3.UnitY));

        // Solid shapes don't report the surface a ray leaves through, so starting at their centre
        // is a miss.
        foreach (var k in new[] { "sphere", "box", "capsule" })
            Add($"{k} ray starting inside", new(k, new Vector3(0, 0, 5), Fwd, 100, All, false, QueryTriggers.Default, null));

        Add("sphere scaled x2", new("sphere", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 3f, n, o => o.LocalScale = new Vector3(2)));
        // The turned front face is still 1 from the centre along its normal, but the ray meets it
        // at a slant, 1 / cos 30° = 1.155 before the centre, giving 3.845.
        Add("box rotated 30 deg", new("box", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 5f - 1f / MathF.Cos(MathF.PI / 6),
            Vector3.Normalize(new Vector3(-MathF.Sin(MathF.PI / 6), 0, -MathF.Cos(MathF.PI / 6))), o => o.LocalRotation = MathEx.Euler(0, 30, 0)));
        Add("box scaled along z", new("box", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 3f, n, o => o.LocalScale = new Vector3(1, 1, 2)));
        // Lying along z, the capsule points its end at the ray, so half the height counts instead
        // of the radius: 5 - 1.5 = 3.5.
        Add("capsule lying along z by rotation", new("capsule", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 3.5f, n,
            o => o.LocalRotation = MathEx.Euler(90, 0, 0)));
        // The heights are all zero, so the vertical scale of 3 must leave the ground at y=0 and
        // the distance at 5.
        Add("heightfield scaled up", new("heightfield", new Vector3(2, 5, 2), Down, 100, All, false, QueryTriggers.Default, 5f, Vector3.UnitY,
            o => o.LocalScale = new Vector3(2, 3, 2)));
        Add("mesh moved with its object", new("mesh", Vector3.Zero, Fwd, 100, All, false, QueryTriggers.Default, 6f, n,
            o => o.Position = new Vector3(0, 0, 2)));
        return d;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Ray_against_each_collider_kind(string name, RayCase c)
    {
        var world = new World();
        var col = PhysicsFixture.Make(world, c.Kind, c.Trigger, c.Pose);
        var hit = world.Physics.Raycast(c.Origin, c.Dir, c.Max, c.Mask, out var h, c.Query);
        Assert.True(hit == c.Distance.HasValue, $"{name}: hit={hit} at {h.Distance}");
        // An expected miss ends here, as there is no collider, point or normal to compare.
        if (!hit) return;
        Assert.Same(col, h.Collider);
        Assert.Equal(c.Distance!.Value, h.Distance, 3);
        // The distance runs along the unit direction, so the ray must be normalized before
        // rebuilding the point.
        PhysicsFixture.AssertNear(c.Origin + Vector3.Normalize(c.Dir) * h.Distance, h.Point);
        if (c.Normal is { } normal) PhysicsFixture.AssertNear(normal, h.Normal);
        // The Ray overload and the collider's own ray agree.
        Assert.True(world.Physics.Raycast(new Ray(c.Origin, c.Dir), c.Max, c.Mask, out var h2, c.Query));
        Assert.Equal(h.Distance, h2.Distance, 4);
    }

    [Fact]
    public void Sloped_height_field_gives_the_slope_normal()
    {
        var world = new World();
        var o = world.CreateObject("ground");
        var hf = o.AddComponent<HeightFieldCollider>();
        var heights = new float[5 * 5];
        // Samples are stored row by row along x, with z choosing the row. The height is half of x,
        // so at x=2.3 it is 1.15 and the normal leans towards -x as (-0.5, 1, 0).
        for (var z = 0; z < 5; z++) for (var x = 0; x < 5; x++) heights[z * 5 + x] = x * 0.5f;
        hf.SetHeights(heights, 5, 5, 1f);
        Assert.True(world.Physics.Raycast(new Vector3(2.3f, 10, 1.7f), Down, 50, ~0, out var h));
        Assert.Equal(10f - 1.15f, h.Distance, 3);
        PhysicsFixture.AssertNear(Vector3.Normalize(new Vector3(-0.5f, 1, 0)), h.Normal);
        Assert.True(hf.TryGetHeight(2.3f, 1.7f, out var y));
        Assert.Equal(1.15f, y, 3);
        Assert.False(hf.TryGetHeight(-0.1f, 1f, out _));
    }

    [Fact]
    public void First_hit_is_the_nearest_and_ray_all_lists_them_by_distance()
    {
        var world = new World();
        // Created out of distance order, so neither the first hit nor the list can pass by
        // following creation order.
        var far = world.CreateObject("far"); far.Position = new Vector3(0, 0, 30);
        far.AddComponent<SphereCollider>();
        var near = world.CreateObject("near"); near.Position = new Vector3(0, 0, 12);
        near.AddComponent<SphereCollider>();
        var mid = world.CreateObject("mid"); mid.Position = new Vector3(0, 0, 20);
        mid.AddComponent<BoxCollider>();

        Assert.True(world.Physics.Raycast(Vector3.Zero, Fwd, 100, ~0, out var h));
        Assert.Equal("near", h.SceneObject.Name);

        var buf = new RaycastHit[8];
        Assert.Equal(3, world.Physics.RaycastAll(Vector3.Zero, Fwd, 100, buf));
        Assert.Equal(new[] { "near", "mid", "far" }, buf.Take(3).Select(x => x.SceneObject.Name));
        var small = new RaycastHit[2];
        // A buffer that is too small keeps the nearest hits: near and mid fit, and far is dropped.
        Assert.Equal(2, world.Physics.RaycastAll(Vector3.Zero, Fwd, 100, small));
        Assert.Equal("mid", small[1].SceneObject.Name);
        // Infinite length reaches everything; a zero or NaN direction finds nothing.
        Assert.True(world.Physics.Raycast(new Vector3(0, 0, -500), Fwd));
        Assert.False(world.Physics.Raycast(Vector3.Zero, Vector3.Zero, 100));
        Assert.False(world.Physics.Raycast(Vector3.Zero, new Vector3(float.NaN, 0, 1), 100));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_not_hit()
    {
        var world = new World();
        var c = PhysicsFixture.Make(world, "sphere");
        c.Enabled = false;
        Assert.False(world.Physics.Raycast(Vector3.Zero, Fwd, 100));
        c.Enabled = true;
        Assert.True(world.Physics.Raycast(Vector3.Zero, Fwd, 100));
        c.Owner.SetActive(false);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Fwd, 100));
        // Switched back on before the destroy, so the last miss can only come from the destroy. No
        // step runs in between: the collider must be gone from the queries and the count at once.
        c.Owner.SetActive(true);
        world.Destroy(c.Owner);
        Assert.False(world.Physics.Raycast(Vector3.Zero, Fwd, 100));
        Assert.Equal(0, world.Physics.ColliderCount);
    }
}
