/*
 * Checks what drawing costs at a distance and what the cheap forms still have to show. LodFor
 * picks the mesh for a distance, and index counts divided by 3 give its triangles, which are
 * compared with those of the full mesh. Further tests cover the ground shadow, both its quad and
 * faded texture and the moment a slime first gets one, and the order of the authored graphics
 * quality levels.
 */
using Slimestead.Game.Content;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.SlimeLooks;

/// <summary>Far slimes are drawn from coarser meshes; the ground shadow is one textured quad.</summary>
public class SlimeDetailTests
{
    [Fact]
    public void Every_kind_costs_a_few_hundred_triangles_at_thirty_metres_and_its_eyes_nothing_beyond_the_fog()
    {
        foreach (var kind in SlimeLooksFixture.Content.Slimes.slimesVisuals)
        {
            // The meshes may still be in the making on workers; this call has them ready before
            // they are read below.
            kind.EnsureMeshes();
            // A kind without a part or hat has a null mesh there, which counts as 0 triangles.
            var near = kind.meshSlimeBody!.IndexCount / 3 + kind.meshSlimeEyes!.IndexCount / 3 +
                (kind.meshSlimePart?.IndexCount ?? 0) / 3 + (kind.hatMesh?.IndexCount ?? 0) / 3;
            var at30 = kind.meshSlimeBody!.LodFor(30f).IndexCount / 3 + kind.meshSlimeEyes!.LodFor(30f).IndexCount / 3 +
                (kind.meshSlimePart?.LodFor(30f).IndexCount ?? 0) / 3 + (kind.hatMesh?.LodFor(30f).IndexCount ?? 0) / 3;
            Assert.True(at30 <= 600, $"{kind.slimeID}: {at30} triangles at 30 m (near: {near})");
            // A relative limit beside the fixed one: 500 triangles at 30 m are accepted only if
            // the near model has more than 2500.
            Assert.True(at30 * 5 < near, $"{kind.slimeID}: {at30} triangles at 30 m against {near} near");
            // Up close the full mesh is drawn.
            Assert.Same(kind.meshSlimeBody, kind.meshSlimeBody.LodFor(2f));
            // An empty mesh, not null, stands for eyes too far away to see, so callers can use the
            // result without a check.
            Assert.Equal(0, kind.meshSlimeEyes.LodFor(SlimeMeshes.EYES_GONE_DISTANCE).IndexCount);
            Assert.True(kind.meshSlimeBody.LodFor(1000f).IndexCount > 0, $"{kind.slimeID}'s body vanishes far away");
        }
    }

    [Fact]
    public void Candies_and_poops_lying_afar_are_drawn_from_a_tenth_of_their_triangles()
    {
        var content = SlimeLooksFixture.Content;
        var meshes = content.Candies.candyInfos.Select(c => c.candyMesh).Concat(content.Poops.poopInfos.Select(p => p.poopMesh)).ToList();
        Assert.NotEmpty(meshes);
        foreach (var m in meshes)
        {
            Assert.Same(m, m.LodFor(1f));
            var far = m.LodFor(20f);
            // Multiplies instead of dividing, so no rounding loosens the limit: a mesh of 3000
            // indices may keep at most 300. The far mesh must not be empty either, or the item
            // would vanish.
            Assert.True(far.IndexCount > 0 && far.IndexCount * 10 <= m.IndexCount, $"{m.Name}: {far.IndexCount / 3} triangles at 20 m against {m.IndexCount / 3}");
        }
    }

    [Fact]
    public void A_slime_casts_its_ground_shadow_only_once_it_wears_a_kind()
    {
        var content = SlimeLooksFixture.Content;
        var world = new Slimestead.Engine.World(seed: 7);
        var root = world.CreateObject("Slime");
        // Built with null for the audio and without a slime, as only the renderers matter here.
        var model = SlimeModelBuilder.Build(world, root, content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), null);
        // A pooled slime never spawned: nothing of it is drawn, not even its shadow.
        Assert.False(model.visual.meshRendererShadow!.HasGeometry);
        Assert.False(model.visual.mrBody!.HasGeometry);
        // Choosing a kind is what gives the renderers their geometry, the shadow included.
        model.visual.SetupVisual(content.Slimes.GetSlimeVisualByID("slime_bunny"));
        Assert.True(model.visual.meshRendererShadow.HasGeometry);
        world.Shutdown();
    }

    [Fact]
    public void The_ground_shadow_is_a_quad_whose_texture_fades_from_the_centre_to_a_clear_rim()
    {
        var mesh = SlimeMeshes.Shadow();
        Assert.Equal(2, mesh.IndexCount / 3);
        var t = SlimeMeshes.ShadowTexture();
        var centre = t.GetPixel(t.Width / 2, t.Height / 2).A;
        // Three quarters of the width lies halfway between the centre and the right edge: in a
        // texture 64 wide, pixel 48.
        var halfway = t.GetPixel(t.Width * 3 / 4, t.Height / 2).A;
        Assert.InRange(centre, 0.4f, 0.46f);
        // Must be visibly weaker than the centre yet not gone, which rules out both a flat disc
        // and a small dot.
        Assert.InRange(halfway, 0.01f, centre - 0.05f);
        // The corner and the middle of an edge must be exactly clear, or the outline of the quad
        // would show on the ground.
        Assert.Equal(0f, t.GetPixel(0, 0).A);
        Assert.Equal(0f, t.GetPixel(t.Width - 1, t.Height / 2).A);
    }

    [Fact]
    public void The_authored_quality_levels_run_from_cheap_to_rich_and_the_default_is_one_of_them()
    {
        var q = GameContent.Load(RepositoryContent.Directory, new[] { "en" }).GraphicsQuality;
        Assert.Equal(new[] { "low", "medium", "high" }, q.Names);
        Assert.Same(q.Find("medium"), q.Default);
        // Names are found regardless of case and lead to the same object; an unknown name gives
        // null.
        Assert.Same(q.Find("high"), q.Find("HIGH"));
        Assert.Null(q.Find("ultra"));
        var low = q.Find("low")!;
        var high = q.Find("high")!;
        Assert.False(low.Multisampling);
        Assert.True(high.Multisampling && high.Shadows);
        // Strictly smaller, so two levels with equal values would not pass as cheap and rich.
        Assert.True(low.LodBias < high.LodBias && low.ShadowMapSize < high.ShadowMapSize);
    }
}
