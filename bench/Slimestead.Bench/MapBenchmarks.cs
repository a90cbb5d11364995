using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Engine.UI;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes;

namespace Slimestead.Bench;

/// <summary>
/// One headless host frame of the whole game on the authored map with every zone loaded and filled to its
/// cap at once (more than play ever loads: there only the player's zone and its neighbours are), the
/// player in the home farm or in the meadow, whose wild slimes then hop (goal: 0 bytes a frame).
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    public const int WARMUP_FRAMES = 600;

    [Params("farm_home", "meadow")]
    public string PlayerZone { get; set; } = "farm_home";

    private HeadlessHost _host = null!;
    private string _dataDir = "";

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Directory.CreateTempSubdirectory("slimestead-map-bench").FullName;
        // A first run passes the age gate and saves; the measured run is a returning player's.
        var (first, firstHost) = BootIn(_dataDir);
        Step(firstHost, () => first.World.Scenes.Loaded.Any(s => s.Name == "COPPA_SCENE") && !first.World.Scenes.Loaded.Any(s => s.Name == "LOADING"));
        // The gate takes clicks once the fade from the loading screen is over.
        for (var i = 0; i < 90; i++) firstHost.StepFrame();
        Click(first, firstHost, "CoppaScene/AgeGate/Plus");
        Click(first, firstHost, "CoppaScene/AgeGate/Accept");
        Step(firstHost, () => DataManager.GetInstance(first.World)?.initialized == true && !first.World.Scenes.Loaded.Any(s => s.Name == "LOADING"));
        firstHost.Stop();

        var (app, host) = BootIn(_dataDir);
        _host = host;
        Step(host, () => DataManager.GetInstance(app.World)?.initialized == true && !app.World.Scenes.Loaded.Any(s => s.Name == "LOADING"));
        var assets = app.App.Assets!;
        var controllers = GeneralGameController.GetInstance(app.World)!.mapZoneControllers;
        var zone = assets.Map.GetMapZoneByID(PlayerZone)!;
        if (zone != assets.Shared.suction3000Controller!.GetCurrentMapZone())
            assets.Shared.zonesConnectionsController!.EnterZone(zone, assets.Shared.suction3000Controller.GetCurrentMapZone());
        foreach (var c in controllers)
            if (c.state == MapZoneController.State.UNLOADED) c.mapZone!.FirstMapZoneLoaded();
        for (var i = 0; i < WARMUP_FRAMES; i++) host.StepFrame();
    }

    private sealed record Running(World World, GameApp App);

    private (Running, HeadlessHost) BootIn(string dir)
    {
        var world = new World(new HeadlessPlatform(dir), seed: 1);
        var queued = new Queue<Action<Slimestead.Engine.Input.InputState>>();
        var host = new HeadlessHost(world, new HostOptions { FixedDeltaTime = 1f / 60f, FeedInput = _ => { if (queued.Count > 0) queued.Dequeue()(world.Input); } });
        var app = new GameApp(GameContent.Load(GameContent.DefaultDirectory))
        {
            Configure = assets => assets.InternetTimeFactory = () => new FixedInternetTime(),
        };
        _queues[world] = queued;
        host.Start(app);
        return (new Running(world, app), host);
    }

    private readonly Dictionary<World, Queue<Action<Slimestead.Engine.Input.InputState>>> _queues = new();

    private static void Step(HeadlessHost host, Func<bool> until)
    {
        for (var i = 0; i < 5000 && !until(); i++) host.StepFrame();
        if (!until()) throw new InvalidOperationException("the game did not get there");
    }

    private void Click(Running run, HeadlessHost host, string path)
    {
        var parts = path.Split('/', 2);
        SceneObject? target = null;
        foreach (var scene in run.World.Scenes.Loaded)
            foreach (var root in scene.Roots)
                if (root.Name == parts[0]) target ??= root.FindPath(parts[1]);
        var rect = target?.GetComponent<UiRect>() ?? throw new InvalidOperationException("no " + path);
        rect.LocalToScreen(rect.Rect.Center, out var screen);
        var queue = _queues[run.World];
        queue.Enqueue(input => input.PointerDown(0, screen));
        queue.Enqueue(input => input.PointerUp(0, screen));
        host.StepFrame();
        host.StepFrame();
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
