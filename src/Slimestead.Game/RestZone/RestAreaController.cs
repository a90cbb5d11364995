using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Slimes;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.RestZone;

/// <summary>
/// One rest zone's farm in the scene: it brings the plots to life from the zone's config whenever the
/// zone loads (handing them the time that passed meanwhile), releases their buildings when it unloads,
/// switches the area's colliders, bodies and renderers with it, and places the machine at game start.
/// </summary>
public class RestAreaController : Component
{
    public enum State { UNLOADED = 0, LOADED = 1 }

    // Authored references.
    public SlimeVisualDatabase? slimeVisualDatabase;
    public CandyDatabase? candyDatabase;
    public PoopDatabase? poopDatabase;
    public MapZone? mapZone;
    public RestZoneInfo? restZoneInfo;
    public RestZonesModule? restZonesModule;
    public SlimedexModule? slimedexModule;
    public PlayerConfigModule? playerConfigModule;
    public PlotController[] plotsContorllers = Array.Empty<PlotController>();
    public SharedInstances? sharedInstances;
    public SceneObject? playerSpawnPoint;
    public Pool? slimesPool, candiesPool, poopPool, candytronPool, slimeSellerPool, cagePool;
    public Collider[] colliders = Array.Empty<Collider>();
    /// <summary>The objects of the area's moving bodies: switched on and off as a whole.</summary>
    public SceneObject[] rigidbodies = Array.Empty<SceneObject>();
    public Renderer[] renderers = Array.Empty<Renderer>();

    public RestZoneConfig? restZoneConfig;
    public State state = State.UNLOADED;

    private Action? _onLoaded, _onFirstLoaded, _onUnloaded, _onPlayerEnter, _onAllScenesActivated;
    private MapZone? _subscribedZone;
    private bool _setUp;

    // Builders wire the fields before adding the component; a late wiring is caught up at Start.
    protected override void Awake() => SetUp();

    protected override void Start()
    {
        SetUp();
        Subscribe();
    }

    /// <summary>Fetches the config, registers with the game controller and names the plots; once.</summary>
    public void SetUp()
    {
        if (_setUp || restZonesModule == null || restZoneInfo == null) return;
        _setUp = true;
        restZoneConfig = restZonesModule.GetRestZoneConfigByRestZoneInfo(restZoneInfo);
        RegisterWithGameController();
        if (restZoneConfig != null)
        {
            // More controllers than plots (a shortened authored list) keep their own plot, and nothing breaks.
            var n = Math.Min(plotsContorllers.Length, restZoneConfig.plotsConfig.Count);
            for (var i = 0; i < n; i++)
                if (plotsContorllers[i] != null) plotsContorllers[i].plotInfo = restZoneConfig.plotsConfig[i].plotInfo;
        }
        state = State.UNLOADED;
    }

    protected override void OnEnable()
    {
        Subscribe();
        _onAllScenesActivated ??= RegisterWithGameController;
        World.Signals.OnAllScenesActivated += _onAllScenesActivated;
    }

    protected override void OnDisable()
    {
        Unsubscribe();
        World.Signals.OnAllScenesActivated -= _onAllScenesActivated;
    }

    // A scene built before the game controller's finds none when it is created; it joins when every
    // scene is active, before the game controller hands over to the zones.
    private void RegisterWithGameController() => GeneralGameController.GetInstance(World)?.AddRestAreaControllerInstance(this);

    private void Subscribe()
    {
        if (_subscribedZone != null || mapZone == null) return;
        _onLoaded ??= OnMapZoneLoaded;
        _onFirstLoaded ??= OnFirstMapZoneLoaded;
        _onUnloaded ??= OnMapZoneUnloaded;
        _onPlayerEnter ??= OnPlayerEnterZone;
        _subscribedZone = mapZone;
        _subscribedZone.OnMapZoneLoaded += _onLoaded;
        _subscribedZone.OnFirstMapZoneLoaded += _onFirstLoaded;
        _subscribedZone.OnMapZoneUnloaded += _onUnloaded;
        _subscribedZone.OnPlayerEnterZone += _onPlayerEnter;
    }

    private void Unsubscribe()
    {
        if (_subscribedZone == null) return;
        _subscribedZone.OnMapZoneLoaded -= _onLoaded;
        _subscribedZone.OnFirstMapZoneLoaded -= _onFirstLoaded;
        _subscribedZone.OnMapZoneUnloaded -= _onUnloaded;
        _subscribedZone.OnPlayerEnterZone -= _onPlayerEnter;
        _subscribedZone = null;
    }

    public void OnMapZoneLoaded() => Load();

    public void OnFirstMapZoneLoaded() => Load();

    private void Load()
    {
        if (state != State.UNLOADED) return;
        SetUp();
        Init();
        SetAreaEnabled(true);
    }

    public void OnMapZoneUnloaded()
    {
        if (state != State.LOADED) return;
        for (var i = 0; i < plotsContorllers.Length; i++) plotsContorllers[i]?.ReleaseBuilding();
        if (restZoneConfig != null) restZoneConfig.isLive = false;
        state = State.UNLOADED;
        SetAreaEnabled(false);
    }

    public void OnPlayerEnterZone() => SlimeManager.GetInstance(World)?.ResetJumpingSlimesInCage();

    /// <summary>The area comes to life: time applied, plots built, the machine placed at game start.</summary>
    public void Init()
    {
        ProcessAccumulatedTime();
        RefreshPlots();
        var machine = sharedInstances?.suction3000Controller;
        if (machine != null && !machine.IsInitialized() && IsStartZone())
        {
            machine.SetCurrentMapZone(mapZone);
            PlaceMachine(machine);
            machine.Initialized();
            if (sharedInstances != null) sharedInstances.lastRestAreaController = this;
            World.Signals.RaiseOnCurrentRestAreaInitialized();
        }
        mapZone?.RaiseOnRestZoneInitialized();
        AdsManager.GetInstance(World)?.ShowBanner();
        // From now on its buildings run on the frame's time.
        if (restZoneConfig != null) restZoneConfig.isLive = true;
        state = State.LOADED;
    }

    private bool IsStartZone()
    {
        var start = restZonesModule?.lastRestZoneVisited?.restZoneInfo.mapZone;
        return mapZone != null && ReferenceEquals(start, mapZone);
    }

    // The body is switched off while it jumps, or the mover would slide it from where it stood to the spawn point.
    private void PlaceMachine(Suction3000.Suction3000Controller machine)
    {
        if (playerSpawnPoint == null) return;
        var body = machine.characterController;
        var wasEnabled = body != null && body.Enabled;
        if (body != null) body.Enabled = false;
        machine.Owner.Position = playerSpawnPoint.Position;
        machine.Owner.Rotation = playerSpawnPoint.Rotation;
        if (body != null && wasEnabled) body.Enabled = true;
    }

    public void RefreshPlots()
    {
        if (restZoneConfig == null) return;
        for (var i = 0; i < plotsContorllers.Length; i++)
            plotsContorllers[i]?.Init(restZoneConfig, cagePool, candytronPool, slimeSellerPool);
    }

    private void SetAreaEnabled(bool value)
    {
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) colliders[i].Enabled = value;
        for (var i = 0; i < rigidbodies.Length; i++)
            rigidbodies[i]?.SetActive(value);
        for (var i = 0; i < renderers.Length; i++)
            if (renderers[i] != null) renderers[i].Enabled = value;
    }

    public PlotController? GetPlotControllerByPlotInfo(PlotInfo? plotInfo) =>
        plotInfo == null ? null : GetPlotControllerByID(plotInfo.id);

    public PlotController? GetPlotControllerByID(string? id)
    {
        for (var i = 0; i < plotsContorllers.Length; i++)
            if (plotsContorllers[i]?.plotInfo is { } info && string.Equals(info.id, id, StringComparison.Ordinal)) return plotsContorllers[i];
        return null;
    }

    public void PlayerOnRestZone()
    {
        if (sharedInstances != null) sharedInstances.lastRestAreaController = this;
    }

    public void ProcessAccumulatedTime() => restZoneConfig?.ProcessAccumulatedTime();

    /// <summary>Authored timelines of the area call this; there is nothing to play.</summary>
    public void PlayTimeline(Timeline? timeline) { }
}
