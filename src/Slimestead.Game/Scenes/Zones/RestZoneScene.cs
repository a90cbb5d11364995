using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// A rest zone's farm scene: the flat yard its plots stand on ("FarmYard", at the yard's centre on the
/// ground) and a fence around it with openings towards the paths.
/// </summary>
public static class RestZoneScene
{
    public const string FARM_YARD = "FarmYard";
    private const float FENCE_DISTANCE = ZoneLayout.YARD_HALF_SIZE + 2.5f;
    private const float FENCE_SPAN = 3f;

    public static SceneObject Build(World world, GameAssets assets, MapZone zone, ZoneGround ground)
    {
        var layout = ground.Layout;
        var yard = layout.FarmYard ?? layout.Centre;
        var root = world.CreateObject("Zone " + zone.id + " farm");
        var yardObj = world.CreateObject(FARM_YARD, root);
        yardObj.LocalPosition = new Vector3(yard.X, ground.Height(yard.X, yard.Y), yard.Y);

        var fence = world.CreateObject("Yard fence", root);
        fence.LocalPosition = yardObj.LocalPosition;
        var mesh = new MeshBuilder();
        var span = PropMeshes.Fence(FENCE_SPAN);
        var openSpan = PropMeshes.Fence(FENCE_SPAN, farPost: false);
        // Four sides of spans, leaving the middle of each side open.
        for (var side = 0; side < 4; side++)
        {
            var rot = MathEx.Euler(0, side * 90f, 0);
            for (var i = -8; i < 8; i++)
            {
                if (i is -1 or 0) continue;
                var local = new Vector3(i * FENCE_SPAN, 0, -FENCE_DISTANCE);
                var at = Vector3.Transform(local, rot);
                var y = ground.Height(yard.X + at.X, yard.Y + at.Z) - yardObj.LocalPosition.Y;
                // The next span's first post closes this one, except before the opening and at the corner.
                mesh.At(at with { Y = y - 0.05f }, rot, Vector3.One).AddMesh(i is -2 or 7 ? span : openSpan);
            }
        }
        var graphics = root.AddComponent<MapZoneGraphics>();
        graphics.mapZone = zone;
        graphics.renderers = new Renderer[] { fence.AddComponent<MeshRenderer>().Set(mesh.ToMesh("yard fence " + zone.id), new Material("yard fence")) };
        graphics.HideRenderers();

        // The farm on its yard: its plots, the machine's start point and the rest area that runs them.
        if (assets.Content.RestZones.GetRestZoneInfoByMapZone(zone) is { } info && assets.BuildingsKit is { } kit)
            RestAreaBuilder.Build(world, assets, kit, yardObj, info, zone);
        return yardObj;
    }
}
