/*
 * Builds the small world that slime tests run in and hands out what they add to it: boxes, slimes,
 * a caged plot, pools and candies. The constructor names the layers, then links the slime manager,
 * machine, abducter and zone by hand. NewSlime creates, pools and initialises a slime; WildSlime
 * and Shoot go on to acquire, place and spawn it, in that order, and Shoot then ejects it. Step
 * and StepUntil advance the world in fixed frames. The behaviour values are loaded once and shared
 * between scenes, so a test should change a copy on its own slime.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Content;
using Slimestead.Engine.Physics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.Slimes;

/// <summary>A headless world with flat ground, the hop caps, the machine in one zone, and slimes built from the authored values.</summary>
public sealed class SlimeScene
{
    public const float DT = 1f / 60f;
    /// <summary>
    /// The constructor gives each of these numbers its layer name, and boxes are placed on layers
    /// through the same constants.
    /// </summary>
    public const int GROUND = 8, WALLS = 9, PROPS = 10, BUILDINGS = 11, SLIME = 12, ABSORBERS = 21;

    /// <summary>
    /// Loaded once, when the type is first used. If the content fails to load, the type initialiser
    /// throws and each test that uses the scene fails with it.
    /// </summary>
    public static readonly SlimeBehaviourInfo Info = new ContentLoader(GameContent.DefaultDirectory)
        .AddFile<SlimeBehaviourInfo>(SlimeBehaviourInfo.FILE_NAME).Load().Root<SlimeBehaviourInfo>();

    /// <summary>
    /// The fixed seed makes the world's random draws repeat from run to run.
    /// </summary>
    public readonly World World = new(seed: 7);
    public readonly SlimeManager Manager;
    public readonly Suction3000Controller Machine;
    public readonly AbducterController Abducter;
    public readonly MapZone Zone = new() { id = "meadow" };
    public readonly MapZoneController ZoneController;
    public readonly SlimeVisualConfig Kind = new()
    {
        slimeID = "pinky",
        PoopInfoRef = Slimestead.Engine.Content.AssetRef<PoopInfo>.To(new PoopInfo { Id = "pink", color = Slimestead.Engine.Color.White, accentColor = Slimestead.Engine.Color.White, iconShape = "leaf" }),
        EnvironmentRef = Slimestead.Engine.Content.AssetRef<Slimestead.Game.MapZones.Environment>.To(new Slimestead.Game.MapZones.Environment { Id = "meadow", Name = "Meadow", SlimedexEntryColor = Color.White, SlimeRefs = new(), IconShape = "leaf" }),
        ejectPoopForce = 2f,
        slimedexNumber = 1, pointsToSell = 1, eyesPosition = default,
        slimeColor = Color.White, darkColor = Color.Gray, bodyShape = default, eyes = default,
    };
    public readonly Pool SlimePool = new() { Id = "slimes" };
    /// <summary>
    /// The slimes made so far, in order. The list feeds SlimePool.Init, and its count numbers the
    /// names.
    /// </summary>
    private readonly List<PooleableElement> _slimes = new();

    public SlimeScene(bool ground = true)
    {
        var layers = World.Physics.Layers;
        layers.Set(GROUND, "Ground"); layers.Set(WALLS, "Walls"); layers.Set(PROPS, "Props");
        layers.Set(BUILDINGS, "Buildings"); layers.Set(SLIME, "Slime"); layers.Set(ABSORBERS, "Absorbers");
        Manager = World.CreateObject("slimes").AddComponent<SlimeManager>();
        Manager.info = Info;
        var machineObject = World.CreateObject("machine");
        Machine = machineObject.AddComponent<Suction3000Controller>();
        Abducter = machineObject.AddComponent<AbducterController>();
        Abducter.controls = Controls.MachineRig.Controls;
        // Machine and abducter refer to each other, so both links are set once both components
        // exist.
        Machine.abducterController = Abducter;
        Abducter.suction3000Controller = Machine;
        // The machine and the zone controller share one MapZone object, which makes this the
        // player's own zone.
        Machine.currentMapZone = Zone;
        ZoneController = World.CreateObject("zone").AddComponent<MapZoneController>();
        ZoneController.mapZone = Zone;
        ZoneController.slimeSpawnersGroup = ZoneController.Owner.AddComponent<SlimeSpawnersGroup>();
        // The slab is 1 high around y = -0.5, so its top is y = 0 and heights in tests read as
        // heights above ground. Tests that need other floors pass false and build their own.
        if (ground) Box("ground", new Vector3(0f, -0.5f, 0f), new Vector3(100f, 1f, 100f), GROUND);
    }

    /// <summary>
    /// The size is the full extent, not the half: a box 4 wide at x = 0 ends at x = 2.
    /// </summary>
    public BoxCollider Box(string name, Vector3 center, Vector3 size, int layer, string tag = "Untagged", bool trigger = false)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Tag = tag;
        o.LocalPosition = center;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A slime of the pool, initialised, not yet spawned.</summary>
    public SlimeController NewSlime(Pool? poopPool = null)
    {
        // Named by the count before it is added, so the first is slime0.
        var slime = SlimePrefab.Create(World, Info, poopPool, $"slime{_slimes.Count}");
        _slimes.Add(slime);
        // Init takes the whole set, so the pool is set up again with each slime made so far, not
        // with the new one alone.
        SlimePool.Init(_slimes.ToArray());
        slime.Init(Machine);
        return slime;
    }

    /// <summary>A wild slime of the player's zone, resting on the ground at <paramref name="position"/>.</summary>
    public SlimeController WildSlime(Vector3 position, Pool? poopPool = null)
    {
        var slime = NewSlime(poopPool);
        // The returned element is not used: the slime made above is the one placed and spawned.
        SlimePool.AcquireElement();
        slime.Owner.LocalPosition = position;
        slime.Spawn(Kind, ZoneController, false, null, false, false);
        return slime;
    }

    /// <summary>A slime shot out of the machine at <paramref name="position"/> along <paramref name="dir"/>.</summary>
    public SlimeController Shoot(Vector3 position, Vector3 dir)
    {
        var slime = NewSlime();
        SlimePool.AcquireElement();
        slime.Owner.LocalPosition = position;
        // Unlike a wild slime, a shot one is spawned without a zone. The spawn has to come before
        // Ejected.
        slime.Spawn(Kind, null, true, null, false, true);
        slime.Ejected(Vector3.Normalize(dir));
        return slime;
    }

    /// <summary>
    /// Builds a plot whose building is a cage, plus the trigger box that leads to the plot. For a
    /// radius of 3 around the origin the sphere has radius 3, while the trigger is 6 by 3 by 6 and
    /// raised by 1.5, so it spans y from 0 to 3.
    /// </summary>
    public (PlotController plot, CageController cage, PlotTrigger trigger) Cage(Vector3 center, float radius, bool x2 = false)
    {
        var plotObject = World.CreateObject("plot");
        var plot = plotObject.AddComponent<PlotController>();
        plot.plotsDatabase = Buildings.BuildingScene.Content.Plots;
        plot.plotInfo = new PlotInfo { id = "plot1" };
        var cageObject = World.CreateObject("cage");
        cageObject.LocalPosition = center;
        var cage = cageObject.AddComponent<CageController>();
        cage.cagesContent = Buildings.BuildingScene.Content.Cages;
        // The doubling comes from the kind's power-up running on the cage.
        var info = Buildings.TestBuildings.Cage(Buildings.TestBuildings.PowerUp("pu_cage_x2"));
        cage.cageConfig = new CageConfig(info, 0);
        // The power-up config takes the cage config as an argument, so it can only be made and
        // attached after it.
        if (x2) cage.cageConfig.activePowerUpConfig = new PowerUpBuildingConfig(info.puCageX2, cage.cageConfig);
        cage.sphereCollider = cageObject.AddComponent<SphereCollider>();
        cage.sphereCollider.Radius = radius;
        cage.sphereCollider.IsTrigger = true;
        cage.sphereCollider.Enabled = false; // an area, not something the slimes collide with
        plot.buildingController = cage;
        var trigger = Box("plotTrigger", center + new Vector3(0f, 1.5f, 0f), new Vector3(radius * 2f, 3f, radius * 2f), BUILDINGS, "Cage", trigger: true)
            .Owner.AddComponent<PlotTrigger>();
        trigger.plotController = plot;
        return (plot, cage, trigger);
    }

    /// <summary>
    /// Makes size objects named id0, id1 and so on, each with its own T, and hands them to the pool
    /// in one go. A size of 0 gives a pool without elements.
    /// </summary>
    public Pool Pool<T>(string id, int size) where T : PooleableElement, new()
    {
        var pool = new Pool { Id = id };
        var elements = new PooleableElement[size];
        for (var i = 0; i < size; i++) elements[i] = World.CreateObject($"{id}{i}").AddComponent<T>();
        pool.Init(elements);
        return pool;
    }

    public CandyController Candy(Pool pool, Vector3 position)
    {
        // The pool needs a free element: a null here would throw on the next line.
        var candy = pool.AcquireElement<CandyController>()!;
        candy.Owner.Position = position;
        return candy;
    }

    /// <summary>
    /// Silence is enough where only the clip's length counts.
    /// </summary>
    public static AudioClip Clip(float seconds) => new("squeak", Synth.Silence(seconds));

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) World.Step(DT);
    }

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> done, int maxFrames = 3000)
    {
        // The condition is tested before each step, so one that already holds returns 0 without
        // moving time. Otherwise the result is the number of frames stepped, at most maxFrames -
        // 1.
        for (var i = 0; i < maxFrames; i++)
        {
            if (done()) return i;
            World.Step(DT);
        }
        throw new Xunit.Sdk.XunitException($"condition not reached in {maxFrames} frames");
    }
}
