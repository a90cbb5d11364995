/*
 * Checks how a mesh picks a coarser level by distance, how MeshBuilder makes coarser shapes, and
 * how quality settings report bad values. The static meshes Near, Mid and Gone are shared by the
 * tests and linked once in the static constructor, so no test may change their levels. The quality
 * tests start from one valid setting, spoil it through With, and expect exactly one problem naming
 * the fault.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    private static readonly Mesh Near = new MeshBuilder().AddSphere(1f, 32, 16).ToMesh("near");
    private static readonly Mesh Mid = new MeshBuilder().AddSphere(1f, 12, 6).ToMesh("mid");
    /// <summary>
    /// Has no geometry, so choosing it means nothing is drawn; here it stands for too far to see.
    /// </summary>
    private static readonly Mesh Gone = new("gone");

    /// <summary>
    /// Field initializers run before this body, so all three meshes exist when they are linked.
    /// </summary>
    static LevelOfDetailTests() => Near.SetLods(new MeshLod(Mid, 10f), new MeshLod(Gone, 40f));

    /// <summary>
    /// A level starts exactly at its distance: 9.99 still gives near, 10 gives mid. Beyond the last
    /// level, that level stays in use.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, "near")]
    [InlineData(9.99f, 1f, "near")]
    [InlineData(10f, 1f, "mid")]
    [InlineData(39f, 1f, "mid")]
    [InlineData(40f, 1f, "gone")]
    [InlineData(5000f, 1f, "gone")]
    // A bias scales every distance: 0.5 coarsens at 5 and 20, 2 keeps detail to 20 and 80.
    [InlineData(6f, 0.5f, "mid")]
    [InlineData(20f, 0.5f, "gone")]
    [InlineData(19f, 2f, "near")]
    [InlineData(79f, 2f, "mid")]
    public void The_level_drawn_follows_the_distance_scaled_by_the_bias(float distance, float bias, string expected)
    {
        Assert.Equal(expected, Near.LodFor(distance, bias).Name);
        // A mesh without levels is always itself.
        Assert.Same(Mid, Mid.LodFor(distance, bias));
    }

    [Fact]
    public void Levels_must_grow_in_distance_and_not_nest()
    {
        var m = new Mesh("m");
        // Equal distances are refused too, as the second level must start strictly later than the
        // first.
        Assert.Throws<ArgumentException>(() => m.SetLods(new MeshLod(Mid, 10f), new MeshLod(Gone, 10f)));
        Assert.Throws<ArgumentException>(() => m.SetLods(new MeshLod(Mid, 0f)));
        Assert.Throws<ArgumentException>(() => m.SetLods(new MeshLod(Mid, float.PositiveInfinity)));
        // Near has levels of its own, so it can't serve as a level of another mesh.
        Assert.Throws<ArgumentException>(() => m.SetLods(new MeshLod(Near, 5f)));
        // Refused calls must leave the mesh without levels.
        Assert.Equal(0, m.Lods.Length);
    }

    [Fact]
    public void A_builder_at_less_detail_makes_the_same_shape_from_fewer_triangles()
    {
        static Mesh At(float detail) => new MeshBuilder { Detail = detail }
            .AddSphere(new Vector3(1f, 0.7f, 1f), 36, 24).At(new Vector3(0, 1, 0)).AddCylinder(0.3f, 0.2f, 1f, 20)
            .AddTorus(1f, 0.2f, 24, 12).AddCapsule(0.2f, 1f, 2, 2).ToMesh("d" + detail);
        var full = At(1f);
        var coarse = At(0.3f);
        var tiny = At(0.01f);
        // If both counts of a sphere shrink to 0.3, about 0.09 of its triangles remain, so asking
        // for less than a fifth leaves room for rounding.
        Assert.True(coarse.IndexCount * 5 < full.IndexCount, $"{coarse.IndexCount / 3} triangles at 0.3 against {full.IndexCount / 3}");
        // At 0.01 the sphere's 36 would become 0.36, so the builder has to keep a minimum count
        // for any triangles to remain.
        Assert.True(tiny.IndexCount > 0 && tiny.IndexCount < coarse.IndexCount);
        // Detail never adds: a part already coarser than the scaled count keeps its own.
        Assert.Equal(new MeshBuilder().AddCapsule(0.2f, 1f, 3, 2).ToMesh("c").IndexCount,
            new MeshBuilder { Detail = 0.5f }.AddCapsule(0.2f, 1f, 3, 2).ToMesh("c").IndexCount);
        // The outline stays: bounds agree within a few percent.
        Assert.InRange(Vector3.Distance(full.LocalBounds.Size, coarse.LocalBounds.Size), 0f, 0.15f);
    }

    [Fact]
    public void What_a_camera_sees_does_not_depend_on_the_level_drawn()
    {
        var world = new World();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        var far = world.CreateObject("far");
        far.LocalPosition = new Vector3(0, 0, 100f);
        var r = far.AddComponent<MeshRenderer>().Set(Near, new Material("m"));
        world.Step(1f / 60f);
        // At 100 units the level drawn has no triangles, yet the object is in view as before.
        Assert.Equal(0, Near.LodFor(100f).IndexCount);
        Assert.True(r.IsVisible);
        Assert.True(RenderWorld.Sees(cam, Frustum.FromViewProjection(cam.ViewProjection), cam.Owner.Position, r));
    }

    /// <summary>
    /// Each row breaks one rule only, because the test accepts a single problem. The string is text
    /// the message must contain. 1000 is not a power of two; 128 is one, yet it is refused as well.
    /// </summary>
    public static TheoryData<string, Func<RenderQuality, RenderQuality>> BadLevels => new()
    {
        { "shadowMapSize", q => With(q, size: 1000) },
        { "shadowMapSize", q => With(q, size: 128) },
        { "shadowTaps", q => With(q, taps: 9) },
        { "shadowDistance", q => With(q, distance: 0f) },
        { "shadowCasterDistance", q => With(q, casters: float.NaN) },
        { "lodBias", q => With(q, bias: -1f) },
        { "shadowLodBias", q => With(q, shadowBias: 0f) },
        { "needs a name", q => With(q, name: " ") },
        { "choose one", q => With(q, edgeFilter: true, multisampling: true) },
    };

    /// <summary>
    /// Copies q with the given values replaced; null keeps the old value, while NaN is passed on. A
    /// setting added to RenderQuality must be copied here too, or the copy silently loses it.
    /// </summary>
    private static RenderQuality With(RenderQuality q, int? size = null, int? taps = null, float? distance = null, float? casters = null, float? bias = null, string? name = null, float? shadowBias = null, bool? edgeFilter = null, bool? multisampling = null) => new()
    {
        Name = name ?? q.Name, Multisampling = multisampling ?? q.Multisampling, EdgeFilter = edgeFilter ?? q.EdgeFilter, Shadows = q.Shadows, ShadowMapSize = size ?? q.ShadowMapSize,
        ShadowTaps = taps ?? q.ShadowTaps, ShadowDistance = distance ?? q.ShadowDistance,
        ShadowCasterDistance = casters ?? q.ShadowCasterDistance, LodBias = bias ?? q.LodBias, ShadowLodBias = shadowBias ?? q.ShadowLodBias,
    };

    private static readonly RenderQuality Good = new()
    {
        Name = "test", Multisampling = false, EdgeFilter = true, Shadows = true, ShadowMapSize = 1024, ShadowTaps = 4,
        ShadowDistance = 50f, ShadowCasterDistance = 40f, LodBias = 1f, ShadowLodBias = 1f,
    };

    [Theory]
    [MemberData(nameof(BadLevels))]
    public void A_quality_level_names_what_is_wrong_with_it(string named, Func<RenderQuality, RenderQuality> spoil)
    {
        // Proves the starting point is valid, so the one problem found next comes from the spoiled
        // value.
        Assert.Empty(Good.Problems());
        var problem = Assert.Single(spoil(Good).Problems());
        Assert.Contains(named, problem, StringComparison.Ordinal);
    }
}
