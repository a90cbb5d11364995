using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// A zone's logic scene: its zone controller with the spawner group and spawn discs, the safe points
/// slimes turn to, and the walls along the stretches of its edge that no zone shares.
/// </summary>
public static class ZoneLogicScene
{
    /// <summary>Spawn discs and safe points keep this far from the zone's edge.</summary>
    public const float MARGIN = 16f;
    /// <summary>Spawns gather towards a disc's centre; wider discs would mostly waste their rim.</summary>
    public const float MAX_SPAWN_RADIUS = 14f;

    public static MapZoneController Build(World world, GameAssets assets, MapZone zone, ZoneGround ground, MapLayout map)
    {
        var content = assets.Content;
        var layout = ground.Layout;
        var root = world.CreateObject("Zone " + zone.id + " logic");

        var group = root.AddComponent<SlimeSpawnersGroup>();
        group.mapZone = zone;
        group.spawners = Spawners(world, root, ground, map, content.SlimesBehaviour.GroundOffset);
        group.initialSlimeSpawners = group.spawners;

        var controller = root.AddComponent<MapZoneController>();
        controller.mapZone = zone;
        controller.sharedInstances = assets.Shared;
        controller.slimeSpawnersGroup = group;
        controller.mapZonesModule = assets.MapZonesModule;
        controller.restZoneModule = FindRestZonesModule(assets);
        controller.playerConfigModule = assets.PlayerConfigModule;
        controller.poopDatabase = content.Poops;
        controller.candyDatabase = content.Candies;
        controller.slimeVisualDatabase = content.Slimes;
        controller.slimeSecurityPoints = SecurityPoints(world, root, ground, map);

        var walls = world.CreateObject("Walls", root);
        var wallObjects = Walls(world, walls, layout, map);
        var wallColliders = root.AddComponent<MapZoneWallColliders>();
        wallColliders.mapZone = zone;
        wallColliders.collidersObjects = wallObjects;
        wallColliders.LowerWalls();
        return controller;
    }

    /// <summary>The rest zones module among the run's modules, once it is one of them.</summary>
    public static RestZonesModule? FindRestZonesModule(GameAssets assets)
    {
        foreach (var m in assets.Modules)
            if ((object)m is RestZonesModule r) return r;
        return null;
    }

    private static SlimeSpawnerController[] Spawners(World world, SceneObject root, ZoneGround ground, MapLayout map, float groundOffset)
    {
        var layout = ground.Layout;
        var list = new List<SlimeSpawnerController>();
        var n = layout.SpawnerGrid;
        if (n <= 0) return list.ToArray();
        var inner = layout.Size - new Vector2(MARGIN * 2f);
        var step = inner / n;
        var radius = MathF.Min(MathF.Min(step.X, step.Y) * 0.4f, MAX_SPAWN_RADIUS);
        for (var ix = 0; ix < n; ix++)
            for (var iz = 0; iz < n; iz++)
            {
                var p = layout.Min + new Vector2(MARGIN) + new Vector2(step.X * (ix + 0.5f), step.Y * (iz + 0.5f));
                if (!SafeGround(p, radius, layout, ground, map)) continue;
                var o = world.CreateObject($"SlimeSpawner {ix},{iz}", root);
                // Above the highest ground of its disc: a slime placed under a slope would fall through it.
                o.LocalPosition = new Vector3(p.X, ground.HighestOver(p.X, p.Y, radius) + groundOffset, p.Y);
                var spawner = o.AddComponent<SlimeSpawnerController>();
                spawner.radius = radius;
                list.Add(spawner);
            }
        return list.ToArray();
    }

    private static SceneObject[] SecurityPoints(World world, SceneObject root, ZoneGround ground, MapLayout map)
    {
        var layout = ground.Layout;
        var list = new List<SceneObject>();
        var n = Math.Max(1, layout.SecurityGrid);
        var inner = layout.Size - new Vector2(MARGIN * 2f);
        for (var ix = 0; ix < n; ix++)
            for (var iz = 0; iz < n; iz++)
            {
                var p = layout.Min + new Vector2(MARGIN) + new Vector2(inner.X * (ix + 0.5f) / n, inner.Y * (iz + 0.5f) / n);
                if (!SafeGround(p, 2f, layout, ground, map)) continue;
                var o = world.CreateObject($"SecurityPoint {ix},{iz}", root);
                o.LocalPosition = new Vector3(p.X, ground.Height(p.X, p.Y), p.Y);
                list.Add(o);
            }
        return list.ToArray();
    }

    /// <summary>Dry, open ground off the farm yard and outside the safari fence.</summary>
    private static bool SafeGround(Vector2 p, float radius, ZoneLayout layout, ZoneGround ground, MapLayout map)
    {
        if (ground.Height(p.X, p.Y) < map.WaterLevel + 1f) return false;
        if (layout.FarmYard is { } yard && MathF.Max(MathF.Abs(p.X - yard.X), MathF.Abs(p.Y - yard.Y)) < ZoneLayout.YARD_HALF_SIZE + radius + 4f) return false;
        if (layout.SafariMin is { } smin && layout.SafariMax is { } smax && MapGeometry.DistanceToRect(p, smin, smax) < radius + 4f) return false;
        return true;
    }

    /// <summary>
    /// A wall along each unshared stretch of the zone's edge. Along the lake it stands a little way into the
    /// water and runs on past the stretch's ends, so the corners where the lake meets two zones are closed.
    /// </summary>
    private static SceneObject[] Walls(World world, SceneObject parent, ZoneLayout layout, MapLayout map)
    {
        var list = new List<SceneObject>();
        var others = map.Zones;
        var inset = ZoneGround.WaterlineDistance(map.WaterLevel - 0.3f);
        var t = map.WallThickness;
        foreach (var edge in MapGeometry.OpenEdges(layout, others))
        {
            var onLake = OnLake(edge, map);
            var shift = onLake ? -inset : 0f;
            var extend = onLake ? inset : 0f;
            var dir = Vector2.Normalize(edge.To - edge.From);
            var mid = edge.Mid + edge.Outward * (shift + t / 2f);
            var o = world.CreateObject("Wall", parent);
            o.Layer = GameLayers.WALLS;
            o.Tag = "Walls";
            o.LocalPosition = new Vector3(mid.X, map.WallHeight / 2f - 6f, mid.Y);
            var box = o.AddComponent<BoxCollider>();
            var length = edge.Length + 2f * extend + t;
            box.Size = MathF.Abs(dir.X) > 0.5f ? new Vector3(length, map.WallHeight, t) : new Vector3(t, map.WallHeight, length);
            list.Add(o);
        }
        return list.ToArray();
    }

    private static bool OnLake(MapGeometry.Border edge, MapLayout map)
    {
        var mid = edge.Mid;
        return MapGeometry.DistanceToRect(mid, map.LakeMin, map.LakeMax) < 0.01f;
    }
}
