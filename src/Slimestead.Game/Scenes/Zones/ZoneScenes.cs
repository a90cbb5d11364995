using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>Registers every zone's scenes by the build indexes of its scene descriptions.</summary>
public static class ZoneScenes
{
    public static void Register(World world, GameAssets assets)
    {
        var map = assets.Content.MapLayout;
        foreach (var zone in assets.Map.mapZones)
        {
            var layout = map.GetLayout(zone) ?? throw new InvalidOperationException($"the zone '{zone.id}' has no layout in {MapLayout.FILE_NAME}");
            // One ground a zone, shared by its scenes (tiles and collider in one, spawn heights in another).
            // Its collider's heights are made on a worker from now on (its tiles in the prop scene's
            // preparation below): the boot reaches the zone's prop scene a second later and would
            // otherwise make them in that frame.
            var ground = new ZoneGround(layout, map);
            ground.PrepareHeights();
            ZoneGround Ground() => ground;
            var z = zone;
            // The props and the ground's far versions likewise: the frame that builds the prop scene only
            // puts them into the world (it waits for the worker if it got there first).
            var meshes = Task.Run(() => ZonePropScene.Prepare(z, ground, map));
            var s = world.Scenes;
            s.Register(z.propSceneInfo.sceneIndex, $"ZONE_{z.id}_PROPS", _ => ZonePropScene.Build(world, z, Ground(), meshes.GetAwaiter().GetResult()));
            if (z.logicSceneInfo.HasScene)
                s.Register(z.logicSceneInfo.sceneIndex, $"ZONE_{z.id}_LOGIC", _ => ZoneLogicScene.Build(world, assets, z, Ground(), map));
            if (z.restSceneInfo.HasScene)
                s.Register(z.restSceneInfo.sceneIndex, $"ZONE_{z.id}_REST", _ => RestZoneScene.Build(world, assets, z, Ground()));
            if (z.safariPropSceneInfo.HasScene)
                s.Register(z.safariPropSceneInfo.sceneIndex, $"ZONE_{z.id}_SAFARI", _ => SafariPropScene.Build(world, assets, z, Ground()));
        }
    }

    /// <summary>The build indexes the boot loads, zone by zone in map order: prop, logic, rest, safari props.</summary>
    public static List<int> SceneIndexes(Map map)
    {
        var list = new List<int>();
        foreach (var z in map.mapZones)
        {
            list.Add(z.propSceneInfo.sceneIndex);
            if (z.logicSceneInfo.HasScene) list.Add(z.logicSceneInfo.sceneIndex);
            if (z.restSceneInfo.HasScene) list.Add(z.restSceneInfo.sceneIndex);
            if (z.safariPropSceneInfo.HasScene) list.Add(z.safariPropSceneInfo.sceneIndex);
        }
        return list;
    }
}
