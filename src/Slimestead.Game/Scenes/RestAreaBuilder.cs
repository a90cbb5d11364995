using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Common;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Scenes;

/// <summary>
/// A rest zone's farm on its yard: the plots where the content places them, the machine's start
/// point, a fence round the back and sides of the plots, and the rest area that runs them with the
/// zone. The yard's centre is its origin; the yard is flat around it.
/// </summary>
public static class RestAreaBuilder
{
    // The fence stands this far beyond the outermost plots; the front (towards the spawn point) stays open.
    private const float FENCE_MARGIN = 6f;
    private const float FENCE_SECTION = 3f;

    public static RestAreaController Build(World world, GameAssets assets, BuildingsKit kit, SceneObject yard, RestZoneInfo info, MapZone mapZone)
    {
        var area = world.CreateObject("RestArea " + info.id, yard);
        var placements = info.PlotPlacements;
        var plots = new PlotController[info.plots.Length];
        for (var i = 0; i < plots.Length; i++)
        {
            var p = placements[i];
            plots[i] = kit.CreatePlot(area, info.plots[i], new Vector3(p.X, 0f, p.Z), p.Yaw);
        }

        var spawn = world.CreateObject("PlayerSpawnPoint", area);
        var s = info.PlayerSpawnPoint;
        spawn.LocalPosition = new Vector3(s.X, s.Y, s.Z);
        spawn.LocalRotation = MathEx.Euler(0f, s.Yaw, 0f);

        var (colliders, renderers) = BuildFence(world, area, placements);

        var controller = new RestAreaController
        {
            slimeVisualDatabase = assets.Content.Slimes,
            candyDatabase = assets.Content.Candies,
            poopDatabase = assets.Content.Poops,
            mapZone = mapZone,
            restZoneInfo = info,
            restZonesModule = assets.RestZonesModule,
            playerConfigModule = assets.PlayerConfigModule,
            plotsContorllers = plots,
            sharedInstances = assets.Shared,
            playerSpawnPoint = spawn,
            slimesPool = mapZone.slimePool,
            candiesPool = mapZone.candiesPool,
            poopPool = mapZone.poopPool,
            cagePool = kit.cagePool,
            candytronPool = kit.candytronPool,
            slimeSellerPool = kit.slimeSellerPool,
            colliders = colliders,
            renderers = renderers,
        };
        area.AddComponent(controller);
        // Off until the zone loads: the area comes to life with its zone.
        for (var i = 0; i < colliders.Length; i++) colliders[i].Enabled = false;
        for (var i = 0; i < renderers.Length; i++) renderers[i].Enabled = false;
        return controller;
    }

    private static (Collider[], Renderer[]) BuildFence(World world, SceneObject area, List<RestZonePlotPlacement> placements)
    {
        if (placements.Count == 0) return (Array.Empty<Collider>(), Array.Empty<Renderer>());
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in placements)
        {
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
        }
        minX -= FENCE_MARGIN; maxX += FENCE_MARGIN; maxZ += FENCE_MARGIN; minZ -= FENCE_MARGIN * 0.5f;

        var fence = world.CreateObject("Fence", area);
        var mesh = PropMeshes.Fence(FENCE_SECTION);
        var material = new Material("farm fence");
        var colliders = new List<Collider>();
        var renderers = new List<Renderer>();
        // Back, then the two sides from the back towards the open front.
        AddRun(new Vector3(minX, 0, maxZ), new Vector3(maxX, 0, maxZ));
        AddRun(new Vector3(minX, 0, minZ), new Vector3(minX, 0, maxZ));
        AddRun(new Vector3(maxX, 0, minZ), new Vector3(maxX, 0, maxZ));
        return (colliders.ToArray(), renderers.ToArray());

        void AddRun(Vector3 from, Vector3 to)
        {
            var length = Vector3.Distance(from, to);
            var dir = (to - from) / length;
            var yaw = MathF.Atan2(-dir.Z, dir.X) * 180f / MathF.PI;
            var n = Math.Max(1, (int)MathF.Round(length / FENCE_SECTION));
            var step = length / n;
            for (var i = 0; i < n; i++)
            {
                var o = world.CreateObject("Section", fence);
                o.LocalPosition = from + dir * (step * i);
                o.LocalRotation = MathEx.Euler(0f, yaw, 0f);
                o.LocalScale = new Vector3(step / FENCE_SECTION, 1f, 1f);
                o.Layer = GameLayers.PROPS;
                o.Tag = "Props";
                renderers.Add(o.AddComponent<MeshRenderer>().Set(mesh, material));
                var box = o.AddComponent<BoxCollider>();
                box.Center = new Vector3(FENCE_SECTION / 2f, 0.6f, 0f);
                box.Size = new Vector3(FENCE_SECTION, 1.2f, 0.3f);
                colliders.Add(box);
            }
        }
    }
}
