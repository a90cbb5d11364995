using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// A rest zone's farm on its yard: the plots where the content places them, the machine's start
/// point, a few props of the farm's own, and the rest area that runs them with the zone. The yard's
/// centre is its origin; the yard is flat around it.
/// </summary>
public static class RestAreaBuilder
{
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

        var (colliders, renderers) = BuildYardProps(world, area);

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

    // Hay bales stacked in two corners of the yard, clear of the plots and of the paths of both farms.
    private static readonly Vector3[] BaleStacks = { new(-17f, 0f, 17f), new(17f, 0f, -17f) };

    /// <summary>The farm's own props, which come and go with its zone: stacks of hay bales you bump into.</summary>
    private static (Collider[], Renderer[]) BuildYardProps(World world, SceneObject area)
    {
        var hay = new Color(0.93f, 0.80f, 0.42f);
        var mesh = new MeshBuilder()
            .Tint(hay).At(new Vector3(0f, 0.6f, 0f), MathEx.Euler(0f, 0f, 90f), Vector3.One).AddCylinder(0.6f, 0.6f, 1.6f, 16)
            .Tint(hay * 0.8f).At(new Vector3(0f, 0.6f, 0f), MathEx.Euler(0f, 0f, 90f), Vector3.One).AddCylinder(0.62f, 0.62f, 0.12f, 16)
            .ToMesh("hay bale");
        var material = new Material("hay bale");
        var colliders = new List<Collider>();
        var renderers = new List<Renderer>();
        foreach (var at in BaleStacks)
        {
            var stack = world.CreateObject("Hay", area);
            stack.LocalPosition = at;
            // Two side by side and one on top.
            var offsets = new[] { new Vector3(-0.65f, 0f, 0f), new Vector3(0.65f, 0f, 0f), new Vector3(0f, 1.1f, 0f) };
            foreach (var offset in offsets)
            {
                var bale = world.CreateObject("Bale", stack);
                bale.LocalPosition = offset;
                bale.LocalRotation = MathEx.Euler(0f, 90f, 0f);
                bale.Layer = GameLayers.PROPS;
                bale.Tag = "Props";
                renderers.Add(bale.AddComponent<MeshRenderer>().Set(mesh, material));
                var box = bale.AddComponent<BoxCollider>();
                box.Center = new Vector3(0f, 0.6f, 0f);
                box.Size = new Vector3(1.6f, 1.2f, 1.2f);
                colliders.Add(box);
            }
        }
        return (colliders.ToArray(), renderers.ToArray());
    }
}
