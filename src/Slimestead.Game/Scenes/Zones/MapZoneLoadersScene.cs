using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Content;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// The zone-loader scene: the connections controller and, for every border two neighbouring zones share,
/// one crossing each way. A crossing into B lies inside B, a gap past the border, so the crossing back
/// (inside A) is not touched on the way in; both are as high as the walls.
/// </summary>
public static class MapZoneLoadersScene
{
    public static ZonesConnectionsController Build(World world, GameAssets assets)
    {
        var map = assets.Content.MapLayout;
        var root = world.CreateObject("ZonesConnections");
        var triggers = new List<ConnectionTrigger>();
        foreach (var zone in assets.Map.mapZones)
        {
            var from = map.GetLayout(zone);
            if (from == null) continue;
            foreach (var neighbour in zone.connectedZones)
            {
                var to = map.GetLayout(neighbour);
                if (to == null || MapGeometry.SharedBorder(from, to) is not { } border) continue;
                triggers.Add(Crossing(world, root, zone, neighbour, border, map));
            }
        }
        var controller = new ZonesConnectionsController { sharedInstances = assets.Shared, connectionsTriggers = triggers.ToArray() };
        root.AddComponent(controller);
        return controller;
    }

    public static ConnectionTrigger Crossing(World world, SceneObject parent, MapZone from, MapZone to, MapGeometry.Border border, MapLayout map)
    {
        var o = world.CreateObject($"Crossing {from.id} > {to.id}", parent);
        var mid = border.Mid + border.Outward * (map.TriggerGap + map.TriggerDepth / 2f);
        o.LocalPosition = new Vector3(mid.X, map.WallHeight / 2f - 6f, mid.Y);
        var box = o.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        var alongX = MathF.Abs(border.Outward.Y) > 0.5f;
        box.Size = alongX
            ? new Vector3(border.Length, map.WallHeight, map.TriggerDepth)
            : new Vector3(map.TriggerDepth, map.WallHeight, border.Length);
        var trigger = o.AddComponent<ConnectionTrigger>();
        trigger.from = from;
        trigger.to = to;
        // Armed by the controller when the player's zone is known.
        o.SetActive(false);
        return trigger;
    }
}
