using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes.Zones;
using Slimestead.Game.Tests.Localization;
using Xunit;

namespace Slimestead.Game.Tests.WorldTests;

/// <summary>The ground drawn in tiles: the same surface as the whole grid, no gaps between tiles of different levels.</summary>
public class GroundTileTests
{
    private static readonly Lazy<GameContent> s_content = new(() => GameContent.Load(RepositoryContent.Directory, new[] { "en" }));
    private static GameContent Content => s_content.Value;
    private static MapZone Home => Content.Map.mapZones.First(z => z.isRestZone);
    private static ZoneGround GroundOf(MapZone z) => new(Content.MapLayout.GetLayout(z)!, Content.MapLayout);

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0.25f)]
    public void A_tile_is_the_whole_grid_where_they_meet_and_every_face_looks_up_or_out(float detail)
    {
        var ground = GroundOf(Home);
        var whole = ground.ToMesh("whole");
        int x0 = 15, z0 = 30, x1 = 30, z1 = 45;
        var tile = ground.TileMesh("tile", x0, z0, x1, z1, detail);
        int columns = ground.CellsX + 1;
        var nx = detail >= 1f ? x1 - x0 : (int)MathF.Round((x1 - x0) * detail);
        var nz = detail >= 1f ? z1 - z0 : (int)MathF.Round((z1 - z0) * detail);
        // At full detail every vertex is the whole grid's; coarser, the four corners are (so tiles meet there).
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                var corner = (i == 0 || i == nx) && (j == 0 || j == nz);
                if (detail < 1f && !corner) continue;
                var wi = (z0 + j * (z1 - z0) / nz) * columns + x0 + i * (x1 - x0) / nx;
                var p = tile.Positions[j * (nx + 1) + i];
                Assert.True(Vector3.Distance(whole.Positions[wi], p) < 1e-3f, $"vertex {i},{j}: {p} against {whole.Positions[wi]}");
            }

        // The grid faces up and the skirts outwards: a skirt wound inwards would be culled from the side its gap is seen from.
        var centre = tile.LocalBounds.Center;
        var skirts = 0;
        var idx = tile.Indices;
        for (var t = 0; t < idx.Length; t += 3)
        {
            Vector3 a = tile.Positions[idx[t]], b = tile.Positions[idx[t + 1]], c = tile.Positions[idx[t + 2]];
            var n = Vector3.Cross(b - a, c - a);
            if (n.Y > 1e-6f) continue;
            var g = (a + b + c) / 3f - centre;
            Assert.True(n.X * g.X + n.Z * g.Z > 0f, $"a skirt face at {g + centre} faces into its tile");
            Assert.True(MathF.Min(a.Y, MathF.Min(b.Y, c.Y)) < MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) - ZoneGround.SKIRT_DEPTH * 0.99f);
            skirts++;
        }
        Assert.Equal(4 * (nx + nz), skirts);
    }

    [Fact]
    public void A_ground_whose_heights_alone_were_made_ahead_has_the_same_collider_and_mesh()
    {
        var prepared = GroundOf(Home);
        prepared.PrepareHeights();
        var fresh = GroundOf(Home);
        var world = new World();
        var a = prepared.AddCollider(world, world.CreateObject("a"));
        var b = fresh.AddCollider(world, world.CreateObject("b"));
        for (var z = 0; z <= fresh.CellsZ; z += 5)
            for (var x = 0; x <= fresh.CellsX; x += 5)
                Assert.Equal(b.GetHeight(x, z), a.GetHeight(x, z));
        // No whole mesh was made ahead: asked for, it is made on the spot.
        Assert.Equal(fresh.ToMesh("g").Positions.ToArray(), prepared.ToMesh("g").Positions.ToArray());
    }

    [Fact]
    public void The_tiles_cover_the_zone_once_and_each_takes_its_own_level()
    {
        var zone = Home;
        var ground = GroundOf(zone);
        var meshes = ZonePropScene.Prepare(zone, ground, Content.MapLayout);
        // Together the full-detail tiles hold the whole grid's cells (grid faces only, skirts stand upright).
        var upFaces = 0;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var tile in meshes.Ground)
        {
            var idx = tile.Near.Indices;
            for (var t = 0; t < idx.Length; t += 3)
            {
                Vector3 a = tile.Near.Positions[idx[t]], b = tile.Near.Positions[idx[t + 1]], c = tile.Near.Positions[idx[t + 2]];
                if (Vector3.Cross(b - a, c - a).Y > 1e-6f) upFaces++;
            }
            min = Vector2.Min(min, new Vector2(tile.Near.LocalBounds.Min.X, tile.Near.LocalBounds.Min.Z));
            max = Vector2.Max(max, new Vector2(tile.Near.LocalBounds.Max.X, tile.Near.LocalBounds.Max.Z));
            Assert.True(tile.Far.IndexCount < tile.Near.IndexCount && tile.Farthest.IndexCount < tile.Far.IndexCount);
        }
        Assert.True(meshes.Ground.Count > 1);
        Assert.Equal(ground.ToMesh("whole").IndexCount / 3, upFaces);
        var size = ground.Layout.Size;
        Assert.Equal(-size.X / 2, min.X, 3); Assert.Equal(size.X / 2, max.X, 3);
        Assert.Equal(-size.Y / 2, min.Y, 3); Assert.Equal(size.Y / 2, max.Y, 3);

        // In the world each tile is its own renderer, so a near tile stays detailed while a far one is coarse.
        var world = new World();
        world.Scenes.Register(0, "props", _ => ZonePropScene.Build(world, zone, ground, meshes));
        world.Scenes.LoadNow(0);
        var tiles = world.FindFirst<MapZoneGraphics>()!.renderers.OfType<MeshRenderer>().Where(r => r.Owner.Name == "Ground").ToList();
        Assert.Equal(meshes.Ground.Count, tiles.Count);
        Assert.All(tiles, r => Assert.False(r.CastShadows));
        var near = tiles[0].Mesh!;
        Assert.Same(near, near.LodFor(ZonePropScene.GROUND_FAR_DISTANCE - 1f));
        Assert.NotSame(near, near.LodFor(ZonePropScene.GROUND_FAR_DISTANCE + 1f));
        world.Shutdown();
    }
}
