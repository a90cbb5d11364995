/*
 * Builds the small world that the zone tests run in. The constructor makes the pools, the zone,
 * its map and module, then wires the spawner group and the controller to them and steps one frame
 * so that they start. Tests then raise events on Zone, advance time with Step and read the outcome
 * through InUse, LiveSlimes and the public fields. Every instance has a world and a saved game of
 * its own, so tests do not affect each other through it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Slimes;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.MapZones;

/// <summary>One wild zone on flat ground: pooled slimes, candies and poops, its module, controller and spawners.</summary>
internal sealed class ZoneScene
{
    public readonly SlimeScene S = new();
    public readonly SavedGame SavedGame = new();
    public readonly MapZone Zone;
    public readonly Map Map;
    public readonly MapZonesModule Module;
    public readonly MapZoneController Controller;
    public readonly SlimeSpawnersGroup Group;
    public readonly SharedInstances Shared = new();
    public readonly CandyInfo Mint = TestKinds.Candy("mint");
    public readonly CandyInfo Lemon = TestKinds.Candy("lemon");
    public readonly PoopInfo Pink = TestKinds.Poop("pink");

    public World World => S.World;

    /// <summary>
    /// The defaults give a pool larger than the cap, so the cap is what stops spawning. Pass fewer
    /// slimes than the cap to test an exhausted pool, zero spawners to leave one source out, or
    /// start: false to change the wiring before the components start.
    /// </summary>
    public ZoneScene(int cap = 4, float spawnTime = 2f, int slimes = 8, int candies = 3, int poops = 3,
        int initialSpawners = 1, int spawners = 1, bool start = true)
    {
        var env = new Slimestead.Game.MapZones.Environment { Id = "wild", Name = "Wild", SlimedexEntryColor = Color.White, SlimeRefs = new(), IconShape = "leaf" };
        // The environment lists a single kind, so any slime spawned in this zone can be checked
        // against S.Kind.
        env.SlimeRefs.Add(AssetRef<SlimeVisualConfig>.To(S.Kind));
        Zone = new MapZone
        {
            id = "wild", maxSlimesPerZone = cap, slimeSpawnTime = spawnTime, environment = env,
            slimePool = Make("slimes", slimes, i => S.NewSlime()),
            candiesPool = Make("candies", candies, i => CandyPrefab.Create(World, Controls.MachineRig.Controls, Shared, null, $"candy{i}")),
            poopPool = Make("poops", poops, i => PoopPrefab.Create(World, Controls.MachineRig.Controls, null, $"poop{i}")),
        };
        Shared.suction3000Controller = S.Machine;
        S.Machine.currentMapZone = Zone;
        Map = new Map { mapZones = new[] { Zone } };
        Module = new MapZonesModule(SavedGame, Map);
        // Creates the zone's empty record. Without it, GetMapZoneConfigByMapZone would have
        // nothing to return for this zone.
        Module.SetDefaultSavedData();

        var o = World.CreateObject("zone logic");
        Group = o.AddComponent<SlimeSpawnersGroup>();
        // The two sets of spawners stand ten units apart on x, so a slime's position tells which
        // set it came from.
        Group.initialSlimeSpawners = Spawners("initial", initialSpawners, new Vector3(-5f, 0f, 0f));
        Group.spawners = Spawners("running", spawners, new Vector3(5f, 0f, 0f));
        Controller = o.AddComponent<MapZoneController>();
        Controller.mapZone = Zone;
        Controller.sharedInstances = Shared;
        Controller.slimeSpawnersGroup = Group;
        Controller.mapZonesModule = Module;
        Controller.candyDatabase = TestKinds.Candies(Mint, Lemon);
        Controller.poopDatabase = new PoopDatabase { poopInfos = new() { Pink } };
        Controller.slimeVisualDatabase = TestKinds.Slimes(S.Kind);
        // This must stay last: the components set themselves up from the fields assigned above
        // when they start.
        if (start) S.Step(); // Start: set-up and subscriptions
    }

    private Pool Make(string id, int count, Func<int, PooleableElement> make)
    {
        // SlimeScene grows one shared pool per new slime; take a snapshot of exactly ours.
        var elements = new PooleableElement[count];
        for (var i = 0; i < count; i++) elements[i] = make(i);
        var pool = new Pool { Id = id };
        pool.Init(elements);
        return pool;
    }

    /// <summary>
    /// Spawners stand 3 apart along z with a radius of 1.5, so neighbouring discs touch but do not
    /// overlap.
    /// </summary>
    private SlimeSpawnerController[] Spawners(string name, int count, Vector3 at)
    {
        var list = new SlimeSpawnerController[count];
        for (var i = 0; i < count; i++)
        {
            var o = World.CreateObject($"{name}{i}");
            o.LocalPosition = at + new Vector3(0f, 0f, i * 3f);
            list[i] = o.AddComponent<SlimeSpawnerController>();
            list[i].radius = 1.5f;
        }
        return list;
    }

    /// <summary>
    /// Counts elements of the whole pool, whichever zone they belong to. A null pool throws.
    /// </summary>
    public int InUse(Pool? pool)
    {
        var n = 0;
        foreach (var e in pool!.elements) if (e.inUse) n++;
        return n;
    }

    /// <summary>
    /// Yields in pool order and checks inUse only as the caller advances. Take a list first when
    /// the loop body releases slimes or when the result is needed after a load or unload.
    /// </summary>
    public IEnumerable<SlimeController> LiveSlimes()
    {
        foreach (var e in Zone.slimePool!.elements)
            if (e is SlimeController { inUse: true } s) yield return s;
    }

    public void Step(int frames = 1) => S.Step(frames);
}
