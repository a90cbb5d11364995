using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Showcases;

/// <summary>
/// One crowded zone to measure the living world by (--scene slimeworld, and the slime benchmark):
/// wild slimes hopping under the authored cap, caged slimes walking in their cages' spheres, candies
/// kept topped up among them and poops kept at a steady count, as a busy farm looks.
/// </summary>
public sealed class SlimeWorldBench : IGameApp
{
    public const int WILD_SLIMES = 300, CAGED_SLIMES = 60, CAGES = 3, CANDIES = 150, POOPS = 200;
    public const float CAGE_RADIUS = 3.5f;

    // The wild area, in front of the cages; wide enough that 300 slimes still have room to hop.
    public const float AREA_HALF_X = 22f, AREA_MIN_Z = -2f, AREA_MAX_Z = 22f, CAGES_Z = -7f;

    private readonly GameContent _content;
    private readonly bool _uncappedFrameRate;

    public int WildSlimes { get; init; } = WILD_SLIMES;
    public int CagedSlimes { get; init; } = CAGED_SLIMES;
    public int Cages { get; init; } = CAGES;
    public int Candies { get; init; } = CANDIES;
    public int Poops { get; init; } = POOPS;

    /// <param name="uncappedFrameRate">Lift the 60 fps target, so a window shows what drawing this world costs.</param>
    public SlimeWorldBench(GameContent content, bool uncappedFrameRate = false)
    {
        _content = content;
        _uncappedFrameRate = uncappedFrameRate;
    }

    public SlimeWorldBenchDirector? Director { get; private set; }

    public void Boot(World world)
    {
        GameWorld.Bind(world);
        GameLayers.Register(world);
        if (_uncappedFrameRate) world.Clock.TargetFrameRate = 0;
        world.Scenes.Register(0, "SLIMEWORLD", _ => Director = Build(world));
        world.Scenes.LoadNow(0);
    }

    private SlimeWorldBenchDirector Build(World world)
    {
        var camera = MapBaseScene.Build(world);
        // High enough that the whole zone, cages included, is in view: every slime works and is drawn.
        camera.LocalPosition = new Vector3(0, 24, -30);
        camera.LookAt(new Vector3(0, 0, 5));

        var stage = SlimeStage.Create(world, _content, "farm");
        var (kit, behaviour, machine, zone, zoneController) = (stage.Kit, stage.Behaviour, stage.Machine, stage.Zone, stage.ZoneController);

        var total = WildSlimes + CagedSlimes;
        // Room for the poops in flight on top of the steady count, so eating always finds one.
        var poopPool = Pool.Create("poops", Poops + Math.Max(16, total / 4), i => PoopPrefab.Create(world, null, $"Poop {i}"));
        var candyPool = Pool.Create("candies", Candies, i => CandyPrefab.Create(world, null, null, $"Candy {i}"));
        var slimePool = Pool.Create("slimes", total, i =>
        {
            var s = SlimePrefab.Create(world, behaviour, poopPool, $"Slime {i}", kit);
            s.Init(machine);
            return s;
        });

        var cages = BuildCages(world);

        var director = world.CreateObject("SlimeWorld").AddComponent<SlimeWorldBenchDirector>();
        director.candyPool = candyPool;
        director.poopPool = poopPool;
        director.slimePool = slimePool;
        director.candies = _content.Candies;
        director.zone = zone;
        director.targetCandies = Candies;
        director.targetPoops = Poops;
        director.areaHalfX = AREA_HALF_X;
        director.areaMinZ = AREA_MIN_Z;
        director.areaMaxZ = AREA_MAX_Z;

        var random = world.Random;
        var kinds = _content.Slimes.slimesVisuals;
        for (var i = 0; i < WildSlimes; i++)
        {
            var at = director.RandomGroundPoint(random);
            at.Y += behaviour.GroundOffset;
            var slime = slimePool.AcquireElement<SlimeController>()!;
            slime.SetWorldPosition(at);
            slime.Owner.LocalRotation = MathEx.Euler(0, random.Range(0f, 360f), 0);
            slime.Spawn(kinds[i % kinds.Count], zoneController, true, null, false, false);
        }
        for (var i = 0; i < CagedSlimes && cages.Length > 0; i++)
        {
            var plot = cages[i % cages.Length];
            var centre = plot.buildingController!.Owner.Position;
            // Anywhere inside the sphere's ground circle, a little in from its edge.
            var angle = random.Range(0f, MathF.Tau);
            var distance = MathF.Sqrt(random.Range(0f, 1f)) * (CAGE_RADIUS - 0.6f);
            var x = centre.X + MathF.Cos(angle) * distance;
            var z = centre.Z + MathF.Sin(angle) * distance;
            var slime = slimePool.AcquireElement<SlimeController>()!;
            slime.SetWorldPosition(new Vector3(x, MapBaseScene.GroundHeight(x, z) + behaviour.GroundOffset, z));
            slime.Owner.LocalRotation = MathEx.Euler(0, random.Range(0f, 360f), 0);
            slime.Spawn(kinds[(i * 7) % kinds.Count], zoneController, true, plot, false, false);
            ((CageController)plot.buildingController).cageConfig!.numSlimesInside++;
        }

        director.DropStartingFood(random);
        return director;
    }

    /// <summary>Plots holding a cage: a trigger sphere the caged slimes walk inside, and a fence ring to see it by.</summary>
    private PlotController[] BuildCages(World world)
    {
        var plots = new PlotController[Cages];
        var fence = new MeshBuilder().Tint(new Color(0.55f, 0.38f, 0.22f)).AddTorus(CAGE_RADIUS, 0.12f, 48, 8).ToMesh("cage fence");
        var fenceMaterial = new Material("cage fence");
        var spacing = 2f * CAGE_RADIUS + 4f;
        for (var i = 0; i < Cages; i++)
        {
            var x = (i - (Cages - 1) * 0.5f) * spacing;
            var z = CAGES_Z;
            var plotObject = world.CreateObject($"Plot {i}");
            plotObject.LocalPosition = new Vector3(x, MapBaseScene.GroundHeight(x, z), z);
            var plot = plotObject.AddComponent<PlotController>();
            plot.plotInfo = new PlotInfo { id = $"plot{i}" };

            var cageObject = world.CreateObject($"Cage {i}");
            cageObject.SetParent(plotObject, keepWorldPose: false);
            cageObject.Layer = GameLayers.BUILDINGS;
            var sphere = cageObject.AddComponent<SphereCollider>();
            sphere.Radius = CAGE_RADIUS;
            // Only the caged slimes' walk reads it; it must not stop anything.
            sphere.IsTrigger = true;
            var cage = cageObject.AddComponent<CageController>();
            cage.sphereCollider = sphere;
            cage.cageConfig = new CageConfig();
            plot.buildingController = cage;

            var ring = world.CreateObject($"Fence {i}");
            ring.SetParent(cageObject, keepWorldPose: false);
            ring.LocalPosition = new Vector3(0, 0.15f, 0);
            ring.AddComponent<MeshRenderer>().Set(fence, fenceMaterial);
            plots[i] = plot;
        }
        return plots;
    }


    public JsonObject DumpState(World world)
    {
        var d = Director;
        var manager = SlimeManager.GetInstance(world);
        var dump = new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["slimes"] = d?.slimePool?.numActiveObjects,
            ["hopping"] = manager?.currentAmountRunningSlimes,
            ["maxHopping"] = manager?.maxRunningSlimes,
            ["hoppingInCages"] = manager?.jumpingSlimesInCage,
            ["candies"] = d?.candyPool?.numActiveObjects,
            ["poops"] = d?.poopPool?.numActiveObjects,
            ["candiesDropped"] = d?.candiesDropped,
            ["poopsCollected"] = d?.poopsCollected,
        };
        if (d != null && d.MeasuredFrames > 0)
        {
            dump["measuredFrames"] = d.MeasuredFrames;
            dump["measuredSeconds"] = Math.Round(d.MeasuredSeconds, 4);
            dump["framesPerSecond"] = Math.Round(d.MeasuredFrames / d.MeasuredSeconds, 1);
        }
        return dump;
    }
}
