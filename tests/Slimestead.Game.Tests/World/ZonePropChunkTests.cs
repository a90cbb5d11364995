/*
 * Checks the prop meshes that ZoneProps builds per chunk, first as data and then through a camera.
 * The first test builds a zone twice and compares the chunks, then asks each mesh for its version
 * at distances around the switching thresholds. The second builds the full prop scene and counts
 * which chunk renderers are visible after one frame.
 */
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes.Zones;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>A zone's props are drawn by chunk, so a camera drops the ones out of view, with cheaper far versions.</summary>
public class ZonePropChunkTests
{
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));
    private static GameContent Content => s_content.Value;

    /// <summary>
    /// Each call makes its own ground and World, so two builds share nothing but the authored
    /// content.
    /// </summary>
    private static ZoneProps.Result Build(string zoneId)
    {
        var zone = Content.Map.mapZones.Single(z => z.id == zoneId);
        var ground = new ZoneGround(Content.MapLayout.GetLayout(zone)!, Content.MapLayout);
        var world = new World();
        return ZoneProps.Build(world, world.CreateObject("props"), ground, Content.MapLayout, zoneId);
    }

    [Theory]
    [InlineData("farm_home")]
    [InlineData("forest")]
    public void Each_chunk_holds_only_its_own_square_and_builds_the_same_every_time(string zoneId)
    {
        var a = Build(zoneId);
        var b = Build(zoneId);
        Assert.True(a.Chunks.Count >= 4, $"{zoneId} has {a.Chunks.Count} chunks");
        Assert.Equal(a.Chunks.Count, b.Chunks.Count);
        var tallest = 0f;
        for (var i = 0; i < a.Chunks.Count; i++)
        {
            var solid = a.Chunks[i].Solid;
            // The order of the vertices counts too, so props placed in a different sequence fail
            // even if they stand in the same spots.
            Assert.True(solid.Positions.SequenceEqual(b.Chunks[i].Solid.Positions), $"chunk {i} of {zoneId} differs between builds");
            var size = solid.LocalBounds.Size;
            // A chunk's square plus the reach of the props standing at its edge.
            if (solid.IndexCount > 0) Assert.True(size.X <= ZoneProps.CHUNK_SIZE + 8f && size.Z <= ZoneProps.CHUNK_SIZE + 8f, $"chunk {i} of {zoneId} spans {size}");
            tallest = MathF.Max(tallest, size.Y);

            // From afar the same props are drawn coarser, and the small ones not at all.
            var far = solid.LodFor(ZoneProps.FAR_DISTANCE + 1f);
            // A chunk may have no solid triangles, and an empty mesh cannot have a version with
            // fewer.
            if (solid.IndexCount > 0)
            {
                Assert.NotSame(solid, far);
                // Multiplied out to avoid integer division: the far version needs less than half
                // the triangles. A solid of 1000 triangles allows 499 at most.
                Assert.True(far.IndexCount * 2 < solid.IndexCount, $"far version of chunk {i}: {far.IndexCount / 3} triangles against {solid.IndexCount / 3}");
                // The outline may barely change in size, or the props would visibly jump at the
                // switch.
                Assert.InRange(Vector3Distance(far.LocalBounds.Size, size), 0f, 1.5f);
            }
            var small = a.Chunks[i].Small;
            // The small props must already be gone at this very distance, not just beyond it.
            Assert.Equal(0, small.LodFor(ZoneProps.SMALL_GONE_DISTANCE).IndexCount);
            // Between, the small ones from their coarse versions: the same flowers, fewer triangles.
            var smallFar = small.LodFor(ZoneProps.SMALL_FAR_DISTANCE + 1f);
            Assert.Same(small, small.LodFor(ZoneProps.SMALL_FAR_DISTANCE - 1f));
            if (small.IndexCount > 0)
            {
                // Less than two thirds of the triangles: 300 near ones allow 199 at most.
                Assert.True(smallFar.IndexCount * 3 < small.IndexCount * 2, $"far small props of chunk {i}: {smallFar.IndexCount / 3} triangles against {small.IndexCount / 3}");
                Assert.InRange(Vector3Distance(smallFar.LocalBounds.Size, small.LocalBounds.Size), 0f, 1f);
            }
            // Just short of the threshold the mesh has to return itself, not an equal copy.
            Assert.Same(solid, solid.LodFor(ZoneProps.FAR_DISTANCE - 1f));
        }
        // Without something tall, the size checks above could pass on chunks holding next to
        // nothing.
        Assert.True(tallest > 2f, "no chunk holds a tree or a rock");
    }

    private static float Vector3Distance(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b);

    [Fact]
    public void A_camera_in_a_zone_draws_fewer_prop_chunks_than_the_zone_has()
    {
        var zone = Content.Map.mapZones.Single(z => z.id == "forest");
        var layout = Content.MapLayout.GetLayout(zone)!;
        var ground = new ZoneGround(layout, Content.MapLayout);
        var world = new World();
        world.Scenes.Register(0, "props", _ => ZonePropScene.Build(world, zone, ground, Content.MapLayout));
        world.Scenes.LoadNow(0);
        var graphics = world.FindFirst<Slimestead.Game.MapZones.MapZoneGraphics>()!;
        // No zone controller runs in this world, so the test turns the zone's renderers on itself.
        graphics.ShowRenderers();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.FieldOfView = 62f;
        // From the zone's centre a view 62 degrees wide leaves part of the zone outside it.
        cam.Owner.LocalPosition = new System.Numerics.Vector3(layout.Centre.X, 4f, layout.Centre.Y);
        // IsVisible is read only after a frame has run with this camera in place.
        world.Step(1f / 60f);
        var chunks = world.Rendering.Renderers.Where(r => r.Owner.Name == "Props chunk").ToList();
        Assert.True(chunks.Count >= 4);
        var seen = chunks.Count(r => r.IsVisible);
        // At least one chunk must be seen and at least one dropped; with 9 chunks, 1 to 8 pass.
        Assert.InRange(seen, 1, chunks.Count - 1);
        world.Shutdown();
    }
}
