using BenchmarkDotNet.Attributes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;

namespace Slimestead.Bench;

/// <summary>
/// One headless host frame of the whole game on the authored map as a returning player meets it: both
/// farms built with every building kind on their plots and their cages holding slimes up to the farm's
/// cap, the player in the home farm or in the meadow, that zone and its neighbours live (restored and
/// spawned to their caps), the other zones unloaded as in play. The set-up is printed and checked before
/// anything is timed. Goal: at most 0.5 ms and 0 bytes a frame. The minute's autosave is held off while
/// timing: a frame that writes the file is the save benchmark's.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    /// <summary>Long enough for a neighbour loaded one slime every 0.25 s to reach the biggest cap, and for every pool and list to reach its size.</summary>
    public const int WARMUP_FRAMES = 1200;

    [Params("farm_home", "meadow")]
    public string PlayerZone { get; set; } = "farm_home";

    private HeadlessHost _host = null!;
    private World _world = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Directory.CreateTempSubdirectory("slimestead-map-bench").FullName;
        WriteBuiltFarmsSave(_dataDir);

        // First run: fill the farms' cages, then quit, which saves them as a player's cages are saved.
        var (world, host, app) = Boot(_dataDir);
        var assets = app.Assets!;
        var game = GeneralGameController.GetInstance(world)!;
        foreach (var zone in assets.Map.mapZones)
            if (zone.isRestZone) CageSlimes(game, assets.RestZonesModule, zone);
        host.Stop();

        (world, host, app) = Boot(_dataDir);
        _world = world;
        _host = host;
        assets = app.Assets!;
        var machine = assets.Shared.suction3000Controller!;
        var target = assets.Map.GetMapZoneByID(PlayerZone) ?? throw new InvalidOperationException($"no zone {PlayerZone}");
        // A crossing as a trigger makes it: the zone left gives way, the new one and its neighbours load.
        if (target != machine.GetCurrentMapZone()) assets.Shared.zonesConnectionsController!.EnterZone(target, machine.GetCurrentMapZone());
        for (var i = 0; i < WARMUP_FRAMES; i++) host.StepFrame();
        CheckSetUp(world, assets.Map, assets.RestZonesModule, target);
        // The minute's save writes the file (its cost is the save benchmark's); a steady frame is one without it.
        var autoSave = world.FindFirst<AutoSave>() ?? throw new InvalidOperationException("the game has no autosave");
        autoSave.Enabled = false;
        Console.WriteLine($"// autosave held off while timing (every {autoSave.interval} s in play; timed by SaveGameBenchmarks)");
    }

    private static (World, HeadlessHost, GameApp) Boot(string dir)
    {
        var world = new World(new HeadlessPlatform(dir) { ApplicationVersion = VERSION }, seed: 1);
        var host = new HeadlessHost(world, new HostOptions { FixedDeltaTime = 1f / 60f });
        var app = new GameApp(GameContent.Load(GameContent.DefaultDirectory, new[] { "en" }))
        {
            Configure = assets => assets.InternetTimeFactory = () => new FixedInternetTime(),
        };
        host.Start(app);
        for (var i = 0; i < 5000 && !(DataManager.GetInstance(world)?.initialized == true && !world.Scenes.Loaded.Any(s => s.Name == "LOADING")); i++)
            host.StepFrame();
        if (world.Scenes.Loaded.Any(s => s.Name == "LOADING")) throw new InvalidOperationException("the boot did not reach the game");
        return (world, host, app);
    }

    private const string VERSION = "1.0.0";

    /// <summary>A returning player's file: age gate passed, tutorial over, and on every plot of both farms a building, the kinds in turn.</summary>
    private static void WriteBuiltFarmsSave(string dir)
    {
        var world = new World(new HeadlessPlatform(dir) { ApplicationVersion = VERSION }, seed: 1);
        var assets = new GameAssets(world, GameContent.Load(GameContent.DefaultDirectory, new[] { "en" }));
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.ageGateAccepted = true;
        assets.PlayerConfigModule.age = 30;
        assets.PlayerConfigModule.TutorialFinished();
        assets.SlotsModule.slimeSlots[0].Unlock();
        var kinds = assets.Content.BuildingCatalogue.buildingDatabases[0].buildings;
        foreach (var farm in assets.RestZonesModule.restZones)
            for (var p = 0; p < farm.plotsConfig.Count; p++)
                farm.plotsConfig[p].buildingConfig = kinds[p % kinds.Count].CreateEmptyBuildingConfig()
                                                     ?? throw new InvalidOperationException($"{kinds[p % kinds.Count].Id} makes no building");
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
    }

    /// <summary>Puts the farm's cap of slimes into its cages (records of its zone; restored at once where the farm is live).</summary>
    private static void CageSlimes(GeneralGameController game, Slimestead.Game.RestZone.RestZonesModule farms, MapZone zone)
    {
        var area = game.GetRestAreaControllerByMapZone(zone) ?? throw new InvalidOperationException($"no rest area for {zone.id}");
        var controller = game.GetMapZoneControllerByMapZone(zone)!;
        // The saved plots, not the plot controllers: a farm that is not live has not bound its plots yet.
        var farm = farms.restZones.First(f => f.restZoneInfo.mapZone == zone);
        var cages = area.plotsContorllers.Where(p => farm.GetPlotConfigByPlotInfo(p.plotInfo)?.buildingConfig is CageConfig).ToList();
        if (cages.Count == 0) throw new InvalidOperationException($"{zone.id} has no cage");
        var kinds = zone.environment!.slimes;
        controller.mapZoneConfig!.slimesInTheZone.Clear();
        for (var i = 0; i < zone.maxSlimesPerZone; i++)
        {
            var plot = cages[i % cages.Count];
            var at = plot.trBuildingPosition!.Position + new System.Numerics.Vector3(i * 0.5f - 1f, 0.5f, 0);
            controller.mapZoneConfig.slimesInTheZone.Add(new SlimeTransformConfig(kinds[i % kinds.Length].GetID(), at, System.Numerics.Quaternion.Identity, plot.plotInfo!.id));
        }
        if (controller.state == MapZoneController.State.LOADED)
        {
            foreach (var e in zone.slimePool!.GetElements())
                if (e.inUse && e is SlimeController s && s.mapZoneController == controller) s.ReleaseInmediate();
            controller.ProcessSlimesInTheZone();
        }
    }

    /// <summary>Prints what stands and moves, and refuses to time a world that is not the one named.</summary>
    private static void CheckSetUp(World world, Map map, Slimestead.Game.RestZone.RestZonesModule farms, MapZone player)
    {
        var game = GeneralGameController.GetInstance(world)!;
        var live = new HashSet<MapZone>(player.connectedZones) { player };
        var problems = new List<string>();
        Console.WriteLine($"// map set-up: player in {player.id}");
        foreach (var zone in map.mapZones)
        {
            var controller = game.GetMapZoneControllerByMapZone(zone)!;
            int wild = 0, caged = 0;
            foreach (var e in zone.slimePool!.GetElements())
                if (e.inUse && e is SlimeController s && s.mapZoneController == controller)
                {
                    if (s.isInCage) caged++;
                    else wild++;
                }
            var loaded = controller.state == MapZoneController.State.LOADED;
            var line = $"//   {zone.id}: {(loaded ? "live" : "unloaded")}, {wild} wild and {caged} caged slimes live, {controller.mapZoneConfig!.slimesInTheZone.Count} saved (cap {zone.maxSlimesPerZone})";
            if (zone.isRestZone)
            {
                var area = game.GetRestAreaControllerByMapZone(zone)!;
                var farm = farms.restZones.First(f => f.restZoneInfo.mapZone == zone);
                var built = farm.plotsConfig.Select(p => p.buildingConfig?.buildingInfo?.Id ?? "none").ToList();
                var standing = area.plotsContorllers.Count(p => p.buildingController is { inUse: true });
                line += $"; plots {string.Join(", ", built)}; {standing} buildings standing";
                if (built.Contains("none") || built.Distinct().Count() < 3) problems.Add($"{zone.id} is not built with every kind");
                if (loaded && standing != built.Count) problems.Add($"{zone.id} is live but {standing} of {built.Count} buildings stand");
                var records = controller.mapZoneConfig.slimesInTheZone.Count(r => r.plotInfoID.Length > 0);
                if (loaded ? caged != zone.maxSlimesPerZone : records != zone.maxSlimesPerZone) problems.Add($"{zone.id}'s cages do not hold its cap");
            }
            else if (loaded && wild != zone.maxSlimesPerZone) problems.Add($"{zone.id} is live with {wild} of its {zone.maxSlimesPerZone} slimes");
            if (loaded != live.Contains(zone)) problems.Add($"{zone.id} is {(loaded ? "live" : "unloaded")}, play would have it {(loaded ? "unloaded" : "live")}");
            Console.WriteLine(line);
        }
        if (problems.Count > 0) throw new InvalidOperationException("the map is not set up as named: " + string.Join("; ", problems));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Stop();
        try { Directory.Delete(_dataDir, true); } catch (IOException) { }
    }

    [Benchmark]
    public bool HeadlessFrame() => _host.StepFrame();

    private sealed class FixedInternetTime : IInternetTimeSource
    {
        public void Init() { }
        public DateTime GetNetworkTime() => new(2026, 12, 23, 8, 0, 0, DateTimeKind.Utc);
    }
}
