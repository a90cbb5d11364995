using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

/// <summary>
/// Loads and unloads one zone logically: restores its loose slimes, candies and poops from its config,
/// snapshots them back, and runs its spawner group while loaded.
/// </summary>
public class MapZoneController : Component
{
    public enum State { UNLOADED = 0, LOADED = 1 }

    public MapZone? mapZone;
    public SharedInstances? sharedInstances;
    public SlimeSpawnersGroup? slimeSpawnersGroup;
    public MapZonesModule? mapZonesModule;
    public RestZonesModule? restZoneModule;
    public PlayerConfigModule? playerConfigModule;
    public SceneObject[] slimeSecurityPoints = Array.Empty<SceneObject>();
    public PoopDatabase? poopDatabase;
    public CandyDatabase? candyDatabase;
    public SlimeVisualDatabase? slimeVisualDatabase;

    public MapZoneConfig? mapZoneConfig;
    public State state = State.UNLOADED;

    // Saved records not shown yet (no element free, or a farm's slimes waiting for its rest area): a
    // snapshot keeps them as they are, so what cannot be shown is never dropped.
    private readonly List<CandyTransformConfig> _unshownCandies = new();
    private readonly List<PoopTransformConfig> _unshownPoops = new();
    private readonly List<SlimeTransformConfig> _unshownSlimes = new();
    // The slimes' records were restored in this load (a farm's rest area may come to life before or after the zone's load).
    private bool _slimesRestored;

    private Action? _onBeforeSave, _onLoaded, _onUnloaded, _onFirstLoaded, _onRestZoneInitialized, _onSafariFinished, _onTutorialFinished;
    private Action<Buildings.PlotController>? _onPlotEmpty;
    private MapZone? _subscribedZone;
    private bool _setUp, _subscribed;

    // Builders set the authored references after the component is added, so the set-up waits for Start.
    protected override void Start()
    {
        SetUp();
        Subscribe();
    }

    /// <summary>Registers, fetches the config and readies the group; runs once, also when called early by a builder.</summary>
    public void SetUp()
    {
        if (_setUp) return;
        _setUp = true;
        GeneralGameController.GetInstance(World)?.AddMapZoneControllerInstance(this);
        mapZoneConfig = mapZonesModule?.GetMapZoneConfigByMapZone(mapZone);
        slimeSpawnersGroup?.Init(this, sharedInstances);
        state = State.UNLOADED;
    }

    protected override void OnEnable()
    {
        if (_setUp) Subscribe();
    }

    protected override void OnDisable() => Unsubscribe();

    private void Subscribe()
    {
        if (_subscribed) return;
        _subscribed = true;
        _onBeforeSave ??= OnBeforeUpdateSavedGame;
        _onLoaded ??= OnMapZoneLoaded;
        _onUnloaded ??= OnMapZoneUnloaded;
        _onFirstLoaded ??= OnFirstMapZoneLoaded;
        _onRestZoneInitialized ??= OnRestZoneInitialized;
        _onSafariFinished ??= ReleaseSlimesInsideVideoZone;
        _onPlotEmpty ??= OnPlotEmpty;
        _onTutorialFinished ??= OnTutorialFinished;
        World.Signals.OnBeforeUpdateSavedGame += _onBeforeSave;
        World.Signals.OnPlotEmpty += _onPlotEmpty;
        World.Signals.OnTutorialFinished += _onTutorialFinished;
        _subscribedZone = mapZone;
        if (_subscribedZone == null) return;
        _subscribedZone.OnMapZoneLoaded += _onLoaded;
        _subscribedZone.OnMapZoneUnloaded += _onUnloaded;
        _subscribedZone.OnFirstMapZoneLoaded += _onFirstLoaded;
        _subscribedZone.OnRestZoneInitialized += _onRestZoneInitialized;
        _subscribedZone.OnSafariFinished += _onSafariFinished;
    }

    private void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        World.Signals.OnBeforeUpdateSavedGame -= _onBeforeSave;
        World.Signals.OnPlotEmpty -= _onPlotEmpty;
        World.Signals.OnTutorialFinished -= _onTutorialFinished;
        if (_subscribedZone == null) return;
        _subscribedZone.OnMapZoneLoaded -= _onLoaded;
        _subscribedZone.OnMapZoneUnloaded -= _onUnloaded;
        _subscribedZone.OnFirstMapZoneLoaded -= _onFirstLoaded;
        _subscribedZone.OnRestZoneInitialized -= _onRestZoneInitialized;
        _subscribedZone.OnSafariFinished -= _onSafariFinished;
        _subscribedZone = null;
    }

    protected override void Update()
    {
        if (state == State.LOADED) slimeSpawnersGroup?._Update(Clock.DeltaTime);
    }

    private bool IsTutorial() => playerConfigModule != null && playerConfigModule.IsTutorial();

    // ---- game start and the end of the tutorial ----

    public void OnAllScenesActivated()
    {
        // May come before this object's first frame.
        SetUp();
        Subscribe();
        if (!IsStartZone()) return;
        EnterZone();
        mapZone!.FirstMapZoneLoaded();
    }

    /// <summary>The ordinary load event, so the initial slimes come one by one.</summary>
    public void OnTutorialFinished()
    {
        SetUp();
        Subscribe();
        if (!IsStartZone()) return;
        EnterZone();
        mapZone!.Loaded();
    }

    /// <summary>
    /// The map zone of the last visited rest zone. Without one (no rest zones module, or it names none) the
    /// map's first rest zone, so a game always starts on a farm; a map without rest zones starts in its first zone.
    /// </summary>
    public MapZone? GetStartZone() => FindStartZone(restZoneModule, mapZonesModule?.map);

    public static MapZone? FindStartZone(RestZonesModule? restZones, Map? map) =>
        restZones?.lastRestZoneVisited?.restZoneInfo?.mapZone ?? map?.GetFirstRestZone();

    public bool IsStartZone() => mapZone != null && ReferenceEquals(GetStartZone(), mapZone);

    private void EnterZone()
    {
        if (sharedInstances?.zonesConnectionsController is { } connections)
        {
            connections.EnterZone(mapZone!, null);
            return;
        }
        // A scene without zone connections (a zone on its own): the same steps for this zone alone.
        sharedInstances?.suction3000Controller?.SetCurrentMapZone(mapZone);
        mapZone!.LoadConnectedZones();
        mapZone.RaiseOnPlayerEnterZone();
    }

    // ---- load and unload ----

    public void OnFirstMapZoneLoaded() => Load(true);

    public void OnMapZoneLoaded() => Load(false);

    private void Load(bool placeAtOnce)
    {
        if (state != State.UNLOADED || IsTutorial() || mapZoneConfig == null || mapZone == null) return;
        ProcessElementsInTheZone();
        slimeSpawnersGroup?.SlimesAlreadyInTheZone(mapZoneConfig.slimesInTheZone.Count);
        slimeSpawnersGroup?.ChangeStateTo_PlaceInitialSlimes(placeAtOnce);
        state = State.LOADED;
    }

    public void OnMapZoneUnloaded()
    {
        if (state != State.LOADED || IsTutorial()) return;
        RefreshElementsInTheZone();
        ReleaseElementsInTheZone();
        // The config holds them now; the next load tries them again.
        _unshownCandies.Clear();
        _unshownPoops.Clear();
        _unshownSlimes.Clear();
        _slimesRestored = false;
        state = State.UNLOADED;
    }

    public void OnBeforeUpdateSavedGame()
    {
        if (state == State.LOADED) RefreshElementsInTheZone();
    }

    public void OnRestZoneInitialized() => ProcessSlimesInTheZone();

    // ---- restore ----

    public void ProcessElementsInTheZone()
    {
        ProcessCandiesInTheZone();
        RecountCandiesOnPlots();
        ProcessPoopsInTheZone();
        // A rest zone's slimes wait for its rest area, which sets up the plots and cages they stand in.
        if (mapZone is { isRestZone: false }) ProcessSlimesInTheZone();
        else if (mapZoneConfig != null && !_slimesRestored)
        {
            _unshownSlimes.Clear();
            _unshownSlimes.AddRange(mapZoneConfig.slimesInTheZone);
        }
    }

    private void ProcessCandiesInTheZone()
    {
        var pool = mapZone?.candiesPool;
        if (pool == null || mapZoneConfig == null || candyDatabase is not { candyInfos.Count: > 0 }) return;
        var records = mapZoneConfig.candiesInTheZone;
        _unshownCandies.Clear();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // The saved-game reader leaves null entries out; one made in memory must not stop the zone.
            if (record == null) continue;
            if (pool.AcquireElement(record.localPosition, record.localRotation) is not { } element) { _unshownCandies.Add(record); continue; }
            if (element is not CandyController candy) { element.ReleaseInmediate(); _unshownCandies.Add(record); continue; }
            // The saved kind comes back; a new draw would change the player's candies on every reload.
            var kind = candyDatabase.GetCandyInfoByID(record.candyInfoID) ?? candyDatabase.GetRandomCandyInfo(World.Random);
            candy.Init(kind, mapZone, FindPlot(record.plotInfoID));
            candy.Eject(candy.Owner.Position);
            if (record.isGrounded) candy.CandyGrounded();
        }
    }

    private void ProcessPoopsInTheZone()
    {
        var pool = mapZone?.poopPool;
        if (pool == null || mapZoneConfig == null) return;
        var records = mapZoneConfig.poopsInTheZone;
        _unshownPoops.Clear();
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            // The saved-game reader leaves null entries out; one made in memory must not stop the zone.
            if (record == null) continue;
            if (pool.AcquireElement(record.localPosition, record.localRotation) is not { } element) { _unshownPoops.Add(record); continue; }
            if (element is not PoopController poop) { element.ReleaseInmediate(); _unshownPoops.Add(record); continue; }
            poop.Init(sharedInstances?.suction3000Controller, poopDatabase?.GetPoopInfoByID(record.poopInfoID), mapZone);
        }
    }

    public void ProcessSlimesInTheZone()
    {
        var pool = mapZone?.slimePool;
        if (pool == null || mapZoneConfig == null) return;
        var records = mapZoneConfig.slimesInTheZone;
        _unshownSlimes.Clear();
        _slimesRestored = true;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (pool.AcquireElement() is not { } element) { _unshownSlimes.Add(record); continue; }
            if (element is not SlimeController slime) { element.ReleaseInmediate(); _unshownSlimes.Add(record); continue; }
            var kind = slimeVisualDatabase?.GetSlimeVisualByID(record.slimeID);
            slime.Spawn(kind, this, true, FindPlot(record.plotInfoID), false, false);
            slime.Owner.SetLocalPose(record.localPosition, record.localRotation);
        }
    }

    /// <summary>
    /// Each candy machine of this farm counts the candies that really lie on its plot (restored, or
    /// waiting to be), so one whose candies were lost is not full for ever and one never overfills.
    /// </summary>
    public void RecountCandiesOnPlots()
    {
        if (mapZone is not { isRestZone: true } || restZoneModule == null) return;
        var farm = restZoneModule.GetRestZoneConfigByRestZoneInfo(restZoneModule.restZoneDatabase.GetRestZoneInfoByMapZone(mapZone));
        if (farm == null) return;
        foreach (var plotConfig in farm.plotsConfig)
        {
            if (plotConfig.buildingConfig is not Buildings.Candytron.CandytronConfig machine || plotConfig.plotInfo is not { } plotInfo) continue;
            var n = 0;
            if (mapZone.candiesPool != null)
                foreach (var e in mapZone.candiesPool.elements)
                    if (e is CandyController { inUse: true } c && ReferenceEquals(c.GetMapZone(), mapZone) && ReferenceEquals(c.GetPlotInfo(), plotInfo)) n++;
            foreach (var record in _unshownCandies)
                if (string.Equals(record.plotInfoID, plotInfo.id, StringComparison.Ordinal)) n++;
            machine.amountCandiesInPlot = n;
            // A machine already placed restarts or stops its interval by the true count.
            if (FindPlot(plotInfo.id)?.buildingController is Buildings.Candytron.CandytronController { inUse: true } live
                && ReferenceEquals(live.candytronConfig, machine))
                live.CheckNumCandiesInPlot();
        }
    }

    /// <summary>The plot of this zone's rest area with that id; none in a wild zone or for an id the area does not have.</summary>
    protected virtual PlotController? FindPlot(string? plotInfoID)
    {
        if (mapZone is not { isRestZone: true } || string.IsNullOrEmpty(plotInfoID)) return null;
        return GeneralGameController.GetInstance(World)?.GetRestAreaControllerByMapZone(mapZone)?.GetPlotControllerByID(plotInfoID);
    }

    // ---- snapshot and release ----

    public void RefreshElementsInTheZone()
    {
        if (mapZoneConfig == null || mapZone == null) return;
        mapZoneConfig.candiesInTheZone = new List<CandyTransformConfig>(_unshownCandies);
        mapZoneConfig.poopsInTheZone = new List<PoopTransformConfig>(_unshownPoops);
        mapZoneConfig.slimesInTheZone = new List<SlimeTransformConfig>(_unshownSlimes);
        if (mapZone.candiesPool != null)
            foreach (var e in mapZone.candiesPool.elements)
                if (e is CandyController { inUse: true } c && ReferenceEquals(c.GetMapZone(), mapZone))
                    mapZoneConfig.candiesInTheZone.Add(new CandyTransformConfig(c.Owner.LocalPosition, c.Owner.LocalRotation,
                        c.GetCandyInfo(), c.GetPlotInfo(), c.IsGrounded()));
        if (mapZone.poopPool != null)
            foreach (var e in mapZone.poopPool.elements)
                if (e is PoopController { inUse: true } p && ReferenceEquals(p.GetMapZone(), mapZone))
                    mapZoneConfig.poopsInTheZone.Add(new PoopTransformConfig(p.Owner.LocalPosition, p.Owner.LocalRotation, p.poopInfo));
        if (mapZone.slimePool != null)
            foreach (var e in mapZone.slimePool.elements)
                // Slimes shot into a safari go when it ends, and a safari never outlives its run: they are not kept.
                if (e is SlimeController { inUse: true, isInsideVideoZone: false } s && ReferenceEquals(s.GetMapZone(), mapZone))
                    mapZoneConfig.slimesInTheZone.Add(new SlimeTransformConfig(s.Kind?.slimeID ?? "", s.Owner.LocalPosition,
                        s.Owner.LocalRotation, s.GetPlotID()));
    }

    public void ReleaseElementsInTheZone()
    {
        if (mapZone == null) return;
        if (mapZone.slimePool != null)
            foreach (var e in mapZone.slimePool.elements)
                if (e is SlimeController { inUse: true } s && ReferenceEquals(s.GetMapZone(), mapZone)) s.Release();
        if (mapZone.candiesPool != null)
            foreach (var e in mapZone.candiesPool.elements)
                if (e is CandyController { inUse: true } c && ReferenceEquals(c.GetMapZone(), mapZone)) c.Release();
        if (mapZone.poopPool != null)
            foreach (var e in mapZone.poopPool.elements)
                if (e is PoopController { inUse: true } p && ReferenceEquals(p.GetMapZone(), mapZone)) p.Release();
    }

    public void ReleaseSlimesInsideVideoZone()
    {
        if (mapZone?.slimePool == null) return;
        foreach (var e in mapZone.slimePool.elements)
            if (e is SlimeController { inUse: true, isInsideVideoZone: true } s) s.Release();
    }

    /// <summary>Cage slimes of the emptied plot leave it.</summary>
    public void OnPlotEmpty(PlotController plot) => RemoveReferencesFromSlimesInPlot(plot);

    public void RemoveReferencesFromSlimesInPlot(PlotController plot)
    {
        if (mapZone?.slimePool == null) return;
        foreach (var e in mapZone.slimePool.elements)
            if (e is SlimeController { inUse: true, isInCage: true } s) s.PlotEmpty(plot);
    }

    // ---- queries for other parts ----

    public void SlimeReleased() => slimeSpawnersGroup?.SlimeReleased();

    public int GetNumSlimesInCage(SlimeVisualConfig? kind)
    {
        if (mapZone is not { isRestZone: true } || kind == null) return 0;
        var n = 0;
        if (state == State.LOADED)
        {
            if (mapZone.slimePool == null) return 0;
            foreach (var e in mapZone.slimePool.elements)
                if (e is SlimeController { inUse: true, isInCage: true } s && ReferenceEquals(s.Kind, kind)) n++;
            return n;
        }
        if (mapZoneConfig == null) return 0;
        foreach (var r in mapZoneConfig.slimesInTheZone)
            if (!string.IsNullOrEmpty(r.plotInfoID) && string.Equals(r.slimeID, kind.slimeID, StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>The closest safe point; among equal distances the later one wins; zero without points.</summary>
    public Vector3 GetNearestSecurityPoint(Vector3 slimePosition)
    {
        var best = Vector3.Zero;
        var bestSqr = float.PositiveInfinity;
        if (slimeSecurityPoints == null) return best;
        for (var i = 0; i < slimeSecurityPoints.Length; i++)
        {
            var p = slimeSecurityPoints[i].Position;
            var d = Vector3.DistanceSquared(p, slimePosition);
            if (d <= bestSqr) { bestSqr = d; best = p; }
        }
        return best;
    }
}
