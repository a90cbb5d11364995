using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// A zone's prop scene: its ground (mesh and collider from one height function) and its props. The
/// renderers start off and the prop colliders too; the zone's graphics switch them with its events.
/// </summary>
public static class ZonePropScene
{
    /// <summary>Camera distances (to the nearest point of a ground tile) from which it is drawn at half and a quarter of its cells.</summary>
    public const float GROUND_FAR_DISTANCE = 30f, GROUND_FARTHEST_DISTANCE = 80f;

    /// <summary>
    /// About how wide a ground tile is. The ground is drawn in tiles so that each takes its own level by
    /// its own distance and the ones behind the camera are culled: as one mesh, the whole zone was drawn
    /// at full detail because its nearest point is under the machine.
    /// </summary>
    public const float GROUND_TILE_SIZE = 30f;

    /// <summary>One ground tile's levels, full detail first.</summary>
    public sealed record GroundTile(Mesh Near, Mesh Far, Mesh Farthest);

    /// <summary>What a prop scene shows that does not depend on the world: the ground's tiles and the props.</summary>
    public sealed record Meshes(IReadOnlyList<GroundTile> Ground, ZoneProps.Plan Props);

    /// <summary>Makes a zone's <see cref="Meshes"/>; touches no world, so the boot runs it on a worker thread.</summary>
    public static Meshes Prepare(MapZone zone, ZoneGround ground, MapLayout map) =>
        new(GroundTiles(zone, ground), ZoneProps.MakePlan(ground, map, zone.id));

    private static List<GroundTile> GroundTiles(MapZone zone, ZoneGround ground)
    {
        var size = ground.Layout.Size;
        var tilesX = Math.Clamp((int)MathF.Round(size.X / GROUND_TILE_SIZE), 1, ground.CellsX);
        var tilesZ = Math.Clamp((int)MathF.Round(size.Y / GROUND_TILE_SIZE), 1, ground.CellsZ);
        var tiles = new List<GroundTile>(tilesX * tilesZ);
        for (var tz = 0; tz < tilesZ; tz++)
            for (var tx = 0; tx < tilesX; tx++)
            {
                int x0 = tx * ground.CellsX / tilesX, x1 = (tx + 1) * ground.CellsX / tilesX;
                int z0 = tz * ground.CellsZ / tilesZ, z1 = (tz + 1) * ground.CellsZ / tilesZ;
                var name = $"ground {zone.id} {tx},{tz}";
                tiles.Add(new GroundTile(ground.TileMesh(name, x0, z0, x1, z1),
                    ground.TileMesh("far " + name, x0, z0, x1, z1, 0.5f),
                    ground.TileMesh("farthest " + name, x0, z0, x1, z1, 0.25f)));
            }
        return tiles;
    }

    public static void Build(World world, MapZone zone, ZoneGround ground, MapLayout map) =>
        Build(world, zone, ground, Prepare(zone, ground, map));

    public static void Build(World world, MapZone zone, ZoneGround ground, Meshes meshes)
    {
        var layout = ground.Layout;
        var centre = new Vector3(layout.Centre.X, 0, layout.Centre.Y);
        var root = world.CreateObject("Zone " + zone.id);
        root.LocalPosition = centre;

        var groundObj = world.CreateObject("Ground", root);
        var groundMaterial = new Material("ground " + zone.id);
        var renderers = new List<Renderer>();
        foreach (var tile in meshes.Ground)
        {
            tile.Near.SetLods(new MeshLod(tile.Far, GROUND_FAR_DISTANCE), new MeshLod(tile.Farthest, GROUND_FARTHEST_DISTANCE));
            var groundRenderer = world.CreateObject("Ground", groundObj).AddComponent<MeshRenderer>().Set(tile.Near, groundMaterial);
            groundRenderer.CastShadows = false;
            renderers.Add(groundRenderer);
        }
        // The ground stays solid whatever the zone's state: the machine hovers over a neighbour's edge and
        // its candies and poops lie on it.
        ground.AddCollider(world, groundObj);

        var propsObj = world.CreateObject("Props", root);
        var props = ZoneProps.Build(world, propsObj, meshes.Props);
        var lit = new Material("props " + zone.id);
        for (var i = 0; i < props.Chunks.Count; i++)
        {
            var chunk = props.Chunks[i];
            // On the props layer, so the tier's view distance for props reaches the chunks.
            var solidObj = world.CreateObject("Props chunk", propsObj);
            solidObj.Layer = GameLayers.PROPS;
            renderers.Add(solidObj.AddComponent<MeshRenderer>().Set(chunk.Solid, lit));
            if (chunk.Small.IndexCount == 0) continue;
            var smallObj = world.CreateObject("Small props chunk", propsObj);
            smallObj.Layer = GameLayers.PROPS;
            var small = smallObj.AddComponent<MeshRenderer>().Set(chunk.Small, lit);
            small.CastShadows = false;
            renderers.Add(small);
        }

        var graphics = root.AddComponent<MapZoneGraphics>();
        graphics.mapZone = zone;
        graphics.renderers = renderers.ToArray();
        graphics.colliders = props.Colliders.ToArray();
        graphics.HideRenderers();
    }
}
