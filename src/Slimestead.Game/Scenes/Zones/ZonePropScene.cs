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
    /// <summary>Camera distances (to the nearest point of a zone's ground) from which it is drawn at half and a quarter of its cells.</summary>
    public const float GROUND_FAR_DISTANCE = 30f, GROUND_FARTHEST_DISTANCE = 80f;

    /// <summary>What a prop scene shows that does not depend on the world: the ground's far versions and the props.</summary>
    public sealed record Meshes(Mesh FarGround, Mesh FarthestGround, ZoneProps.Plan Props);

    /// <summary>Makes a zone's <see cref="Meshes"/>; touches no world, so the boot runs it on a worker thread.</summary>
    public static Meshes Prepare(MapZone zone, ZoneGround ground, MapLayout map) => new(
        ground.ToMesh("far ground " + zone.id, 0.5f),
        ground.ToMesh("farthest ground " + zone.id, 0.25f),
        ZoneProps.MakePlan(ground, map, zone.id));

    public static void Build(World world, MapZone zone, ZoneGround ground, MapLayout map) =>
        Build(world, zone, ground, Prepare(zone, ground, map));

    public static void Build(World world, MapZone zone, ZoneGround ground, Meshes meshes)
    {
        var layout = ground.Layout;
        var centre = new Vector3(layout.Centre.X, 0, layout.Centre.Y);
        var root = world.CreateObject("Zone " + zone.id);
        root.LocalPosition = centre;

        var groundObj = world.CreateObject("Ground", root);
        var groundMesh = ground.ToMesh("ground " + zone.id);
        // A neighbour's ground seen from afar needs far fewer cells; its borders are at height 0, so no gap opens.
        groundMesh.SetLods(new MeshLod(meshes.FarGround, GROUND_FAR_DISTANCE), new MeshLod(meshes.FarthestGround, GROUND_FARTHEST_DISTANCE));
        var groundRenderer = groundObj.AddComponent<MeshRenderer>().Set(groundMesh, new Material("ground " + zone.id));
        groundRenderer.CastShadows = false;
        // The ground stays solid whatever the zone's state: the machine hovers over a neighbour's edge and
        // its candies and poops lie on it.
        ground.AddCollider(world, groundObj);

        var propsObj = world.CreateObject("Props", root);
        var props = ZoneProps.Build(world, propsObj, meshes.Props);
        var lit = new Material("props " + zone.id);
        var renderers = new List<Renderer> { groundRenderer };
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
