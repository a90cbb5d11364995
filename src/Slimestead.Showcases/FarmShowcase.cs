/*
 * Sets up a playable farm without a player and reports its progress as JSON. Boot binds the world
 * and its layers, then loads one scene whose builder is Build. Build works in order of need:
 * ground and stage, the shared machine and camera, the object pools, the building kit that draws
 * on those pools, the three plots, and last the caged slimes. It ends by handing plots, pools and
 * kinds to a FarmShowcaseDirector, which DumpState later reads through Director.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Scenes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Showcases;

/// <summary>
/// A small farm (--scene farm): a candy machine, a cage of slimes and a slime seller on their plots,
/// built through the building kit as the rest area builds them. A helper plays the player's part:
/// it carries the machine's candies into the cage, where the slimes eat them and pop out poops, and
/// shoots a slime into the seller now and then, which pays out poops.
/// </summary>
public sealed class FarmShowcase : IGameApp
{
    /// <summary>
    /// Used both for the count in the cage's config and for the number of slimes spawned, so the
    /// two agree.
    /// </summary>
    public const int CAGED_SLIMES = 6;
    public static readonly Vector3 CandytronAt = new(-10f, 0f, 6f), CageAt = new(0f, 0f, 6f), SellerAt = new(10f, 0f, 6f);

    private readonly GameContent _content;

    public FarmShowcase(GameContent content) => _content = content;

    /// <summary>
    /// Null until the scene's builder has run.
    /// </summary>
    public FarmShowcaseDirector? Director { get; private set; }

    public void Boot(World world)
    {
        // Binding and layers come before the scene loads, because Build assigns layers and creates
        // the game's prefabs.
        GameWorld.Bind(world);
        GameLayers.Register(world);
        world.Scenes.Register(0, "FARM", _ => Director = Build(world));
        world.Scenes.LoadNow(0);
    }

    private FarmShowcaseDirector Build(World world)
    {
        var r = world.Rendering;
        var sky = new Color(0.62f, 0.80f, 0.96f);
        r.FogEnabled = true;
        r.FogColor = sky;
        r.FogStart = 40f;
        r.FogEnd = 120f;
        var sun = world.CreateObject("Sun");
        sun.LocalRotation = MathEx.Euler(50, 35, 0);
        sun.AddComponent<Light>();

        // Flat ground at height 0: caged slimes walk at a fixed height above it.
        var ground = world.CreateObject("Ground");
        ground.Layer = GameLayers.GROUND;
        ground.AddComponent<MeshRenderer>().Set(new MeshBuilder().AddPlane(160f, 160f).ToMesh("farm ground"),
            new Material("farm ground") { BaseColor = new Color(0.55f, 0.78f, 0.42f) }).CastShadows = false;
        var groundBox = world.CreateObject("GroundCollider", ground);
        // The box is 1 high and centred at -0.5, which puts its top face at height 0, level with
        // the visible ground.
        groundBox.LocalPosition = new Vector3(0, -0.5f, 0);
        groundBox.Layer = GameLayers.GROUND;
        groundBox.AddComponent<BoxCollider>().Size = new Vector3(160f, 1f, 160f);
        Decorate(world);

        var stage = SlimeStage.Create(world, _content, "farm");
        var assets = new GameAssets(world, _content);
        var machine = stage.Machine;
        // Set before the candies and the kit are made, as both are given these shared assets.
        assets.Shared.suction3000Controller = machine;
        // The camera rides on the idle machine, so the kit's labels are seen through it.
        var camera = world.CreateObject("Main Camera", machine.Owner);
        camera.Tag = "MainCamera";
        // Relative to the machine, since the camera is its child and moves with it.
        camera.LocalPosition = new Vector3(0, 11, -10);
        camera.LookAt(new Vector3(0, 1.2f, 6));
        var cam = camera.AddComponent<Camera>();
        cam.ClearColor = sky;
        cam.FarClip = 300f;
        camera.AddComponent<AudioListener>();
        assets.Shared.billboardTarget = camera;

        // Poops come first because every slime is created with this pool. The sizes are given up
        // front: 90 poops, 40 candies and 24 slimes, of which the cage takes six at the start.
        var poops = Pool.Create("poops", 90, i => PoopPrefab.Create(world, null, $"Poop {i}"));
        var candies = Pool.Create("candies", 40, i => CandyPrefab.Create(world, assets.Shared, null, $"Candy {i}"));
        foreach (CandyController c in candies.elements) c.suction3000Controller = machine;
        var slimes = Pool.Create("slimes", 24, i =>
        {
            var s = SlimePrefab.Create(world, stage.Behaviour, poops, $"Slime {i}", stage.Kit);
            s.Init(machine);
            return s;
        });

        var kit = BuildingsKit.Create(world, assets, machine, slimes, candies, poops);
        var yard = world.CreateObject("Farm");
        var plotInfos = _content.Plots.plots;
        // Creates one plot and initialises it with its info and building config; a null config
        // stands for an empty plot. The zone is set before Init. The index picks the plot's info,
        // so each call uses a different one.
        PlotController Plot(int index, Vector3 at, BuildingConfig? config)
        {
            var plot = kit.CreatePlot(yard, plotInfos[index], at, 0f);
            plot.mapZone = stage.Zone;
            plot.Init(new PlotConfig(plotInfos[index], config), kit.cagePool, kit.candytronPool, kit.slimeSellerPool);
            return plot;
        }

        var candytronKind = _content.Candytrons.candytronInfos[0];
        var candytronConfig = (CandytronConfig)candytronKind.CreateEmptyBuildingConfig();
        // As if the player had been away a while: the machine throws what it made at once.
        candytronConfig.ProcessAccumulatedTime(candytronKind.timeBetweenCandies * 5f);
        // The config is filled with five candies' worth of time before the plot is initialised
        // with it.
        var candytronPlot = Plot(0, CandytronAt, candytronConfig);

        var cageKind = _content.Cages.cageInfos[0];
        var cageConfig = new CageConfig(cageKind, CAGED_SLIMES);
        // The plot has to exist before the slimes below, which are spawned as belonging to it.
        var cagePlot = Plot(1, CageAt, cageConfig);
        var sellerKind = _content.SlimeSellers.slimeSellerInfos[0];
        // Empty at first: the helper buys the seller, which rises with its construction animation.
        var sellerPlot = Plot(2, SellerAt, null);

        // The cage's slimes, restored as a saved game restores them: placed inside and caged by their plot.
        var kinds = _content.Slimes.slimesVisuals;
        // The world's own generator places the slimes, while the scenery uses a separate one.
        var random = world.Random;
        for (var i = 0; i < CAGED_SLIMES; i++)
        {
            // The pool holds 24 and nothing has been taken from it yet, so six requests can't run
            // it dry.
            var slime = slimes.AcquireElement<SlimeController>()!;
            var a = random.Range(0f, MathF.Tau);
            // An even spread of distances up to 1.8 crowds the slimes somewhat towards the middle
            // of the cage.
            var d = random.Range(0f, 1.8f);
            slime.SetWorldPosition(CageAt + new Vector3(MathF.Cos(a) * d, OnAirStateHeight, MathF.Sin(a) * d));
            // Goes round the first four kinds, so six slimes get kinds 0, 1, 2, 3, 0, 1. The list
            // must hold at least four.
            slime.Spawn(kinds[i % 4], stage.ZoneController, true, cagePlot, false, false);
        }
        // Goes through the plot's purchase handler once the slimes are in, and is skipped when
        // this kind of cage has no such upgrade.
        if (cageKind.puCageX2 != null) cagePlot.OnPurchaseElement(cageKind.puCageX2);

        var director = world.CreateObject("FarmHelper").AddComponent<FarmShowcaseDirector>();
        director.candytronPlot = candytronPlot;
        director.cagePlot = cagePlot;
        director.sellerPlot = sellerPlot;
        director.candies = candies;
        director.poops = poops;
        director.slimes = slimes;
        director.candyKinds = _content.Candies;
        director.slimeKinds = kinds;
        director.zoneController = stage.ZoneController;
        // What the helper is to build on the third plot, which was left empty above.
        director.buildOnSellerPlot = sellerKind;
        return director;
    }

    /// <summary>
    /// Borrowed from the slimes' own state, so restored slimes are placed at the height where
    /// thrown ones land in a cage.
    /// </summary>
    private const float OnAirStateHeight = Slimestead.Game.Slimes.States.OnAirState.CAGE_LANDING_HEIGHT;

    private static void Decorate(World world)
    {
        var tree = PropMeshes.Tree(new Color(0.36f, 0.66f, 0.32f));
        var pine = PropMeshes.Pine(new Color(0.25f, 0.52f, 0.33f));
        var bush = PropMeshes.Bush(new Color(0.4f, 0.7f, 0.35f), new Color(0.9f, 0.3f, 0.4f));
        var material = new Material("props");
        // A separate generator with a fixed argument, so changing the scenery doesn't shift the
        // random numbers that place the slimes.
        var random = new GameRandom(5);
        for (var i = 0; i < 18; i++)
        {
            // Trees stand 4 apart from -34 to 34. Each shifts by at most 1, so neighbours keep at
            // least 2 between them.
            var x = -34f + i * 4f + random.Range(-1f, 1f);
            var o = world.CreateObject("Tree " + i);
            o.LocalPosition = new Vector3(x, 0, 20f + random.Range(0f, 6f));
            o.LocalRotation = MathEx.Euler(0, random.Range(0f, 360f), 0);
            // Every third tree is a pine, starting with the first: 6 of the 18.
            o.AddComponent<MeshRenderer>().Set(i % 3 == 0 ? pine : tree, material);
        }
        for (var i = 0; i < 8; i++)
        {
            var o = world.CreateObject("Bush " + i);
            // The row runs from -17 to 18 at a depth of 13 to 14, between the plots at 6 and the
            // trees from 20 onwards.
            o.LocalPosition = new Vector3(-17f + i * 5f, 0, 13.5f + random.Range(-0.5f, 0.5f));
            o.AddComponent<MeshRenderer>().Set(bush, material);
        }
    }

    /// <summary>
    /// Each value is looked up through null checks, so it comes out as null rather than failing
    /// before the scene is built or while a plot holds no building of that type. The seller's
    /// points are one such case until its building is there.
    /// </summary>
    public JsonObject DumpState(World world)
    {
        var d = Director;
        return new JsonObject
        {
            ["frame"] = world.Clock.FrameCount,
            ["cageSlimes"] = (d?.cagePlot?.buildingController as CageController)?.GetNumSlimesOnCage(),
            ["candiesOnCandytronPlot"] = (d?.candytronPlot?.buildingController as CandytronController)?.candytronConfig?.amountCandiesInPlot,
            ["candiesCarried"] = d?.candiesCarried,
            ["slimesSold"] = d?.slimesShot,
            ["sellerPoints"] = (d?.sellerPlot?.buildingController as SlimeSellerController)?.slimeSellerConfig?.currentPointsSold,
            ["poopsOut"] = d?.poops?.numActiveObjects,
        };
    }
}
