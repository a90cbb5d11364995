using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Slimes;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.RestZone;

/// <summary>
/// Every rest zone's config and the last one the player was in. The time manager feeds it: each
/// frame's time goes to the zones the player is not in, time away to all of them.
/// </summary>
public partial class RestZonesModule : Module, IOfflineTimeModule
{
    public PlayerConfigModule? playerConfigModule;
    public int numBuiltPlotsToUnlockFirstPortal;
    public RestZoneDatabase restZoneDatabase;
    public BuildingDatabase? buildingDatabase;
    public SlimeVisualDatabase? slimeVisualDatabase;
    public SharedInstances? sharedInstances;
    public GameEvent1Param<PurchasableElement>? GE_OnPurchaseElement;

    public RestZoneConfig[] restZones = Array.Empty<RestZoneConfig>();
    public RestZoneConfig? lastRestZoneVisited;

    private Action<PurchasableElement>? _onPurchase;
    private GameEvent1Param<PurchasableElement>? _registeredOn;

    public RestZonesModule(SavedGame savedGame, RestZoneDatabase restZoneDatabase) : base(savedGame) =>
        this.restZoneDatabase = restZoneDatabase ?? throw new ArgumentNullException(nameof(restZoneDatabase));

    public override void Init()
    {
        // Once per run; a second call must not count every purchase twice.
        if (_registeredOn != null) return;
        _onPurchase ??= OnPurchaseElement;
        _registeredOn = GE_OnPurchaseElement;
        _registeredOn?.RegisterListener(_onPurchase);
    }

    public override void SetDefaultSavedData()
    {
        var infos = restZoneDatabase.restZones;
        restZones = new RestZoneConfig[infos.Count];
        for (var i = 0; i < restZones.Length; i++) restZones[i] = new RestZoneConfig(infos[i]);
        lastRestZoneVisited = restZones.Length > 0 ? restZones[0] : null;
        savedGame.restZonesModuleSG = new SavedData(this);
    }

    /// <summary>
    /// Saved records in saved order. A record naming no rest zone of the database (a damaged id) takes
    /// the zone at its own position when there are as many records as zones and no record names that
    /// zone; otherwise it is skipped, as is a second record of a zone. A rest zone without a record gets
    /// a fresh config, so every zone has one. A last visited id that is empty or names no rest zone falls
    /// back to the first zone. Buildings that found no place are reported through
    /// <see cref="onSavedBuildingsDropped"/>, so the file they came from is kept.
    /// </summary>
    public override void OverwriteData()
    {
        var saved = savedGame.restZonesModuleSG ?? new SavedData();
        var records = saved.restZones ?? new List<RestZoneConfig.SavedData>();
        var zones = restZoneDatabase.restZones;
        var configs = new List<RestZoneConfig>(zones.Count);
        var dropped = 0;
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null) continue;
            var info = restZoneDatabase.GetRestZoneInfoByID(record.restZoneInfoID);
            if (info == null && records.Count == zones.Count && !Named(records, zones[i].id)) info = zones[i];
            if (info == null || Find(configs, info) != null)
            {
                dropped += CountBuildings(record);
                continue;
            }
            var config = new RestZoneConfig(record, info, buildingDatabase, slimeVisualDatabase);
            dropped += config.droppedBuildings;
            configs.Add(config);
        }
        if (dropped > 0) onSavedBuildingsDropped?.Invoke($"{dropped} saved building(s) found no plot");
        for (var i = 0; i < restZoneDatabase.restZones.Count; i++)
            if (Find(configs, restZoneDatabase.restZones[i]) == null) configs.Add(new RestZoneConfig(restZoneDatabase.restZones[i]));
        restZones = configs.ToArray();

        lastRestZoneVisited = null;
        if (!string.IsNullOrEmpty(saved.lastRestZoneVisitedID))
            lastRestZoneVisited = GetRestZoneConfigByRestZoneInfo(restZoneDatabase.GetRestZoneInfoByID(saved.lastRestZoneVisitedID));
        lastRestZoneVisited ??= GetRestZoneConfigByRestZoneInfo(restZoneDatabase.restZones.Count > 0 ? restZoneDatabase.restZones[0] : null);
    }

    public override void UpdateSavedGame() => savedGame.restZonesModuleSG = new SavedData(this);

    /// <summary>Told, with the reason, when reading the saved records lost buildings.</summary>
    public Action<string>? onSavedBuildingsDropped;

    private static bool Named(List<RestZoneConfig.SavedData> records, string id)
    {
        foreach (var r in records)
            if (r != null && string.Equals(r.restZoneInfoID, id, StringComparison.Ordinal)) return true;
        return false;
    }

    private static int CountBuildings(RestZoneConfig.SavedData record)
    {
        var n = 0;
        if (record.plotsConfigs != null)
            foreach (var p in record.plotsConfigs)
                if (p?.buildingSavedData != null) n++;
        return n;
    }

    /// <summary>The player is now in this rest zone; it is where the next game starts.</summary>
    public void UpdateCurrentZone(RestZoneInfo? restZoneInfo)
    {
        // A zone the module has no config for would leave the start zone empty; the last one stays.
        var config = GetRestZoneConfigByRestZoneInfo(restZoneInfo);
        if (config != null) lastRestZoneVisited = config;
    }

    public bool IsRestZoneUnlocked(RestZoneInfo? restZoneInfo) => GetRestZoneConfigByRestZoneInfo(restZoneInfo) != null;

    public RestZoneConfig? GetRestZoneConfigByRestZoneInfo(RestZoneInfo? restZoneInfo)
    {
        if (restZoneInfo == null) return null;
        for (var i = 0; i < restZones.Length; i++)
            if (ReferenceEquals(restZones[i].restZoneInfo, restZoneInfo)) return restZones[i];
        return null;
    }

    public int GetQuantityOfBuildings(BuildingInfo? buildingInfo)
    {
        var n = 0;
        for (var i = 0; i < restZones.Length; i++) n += restZones[i].GetQuantityOfBuildings(buildingInfo);
        return n;
    }

    public int GetNumBuiltPlots()
    {
        var n = 0;
        for (var i = 0; i < restZones.Length; i++)
        {
            var plots = restZones[i].plotsConfig;
            for (var p = 0; p < plots.Count; p++)
                if (plots[p].buildingConfig != null && plots[p].plotInfo != null) n++;
        }
        return n;
    }

    /// <summary>Time away: every rest zone, the one the player is in too (it is applied at that zone's next load).</summary>
    public void ApplyElapsedTime(float elapsedTime)
    {
        for (var i = 0; i < restZones.Length; i++) restZones[i].AccumulateTime(elapsedTime);
    }

    /// <summary>
    /// A frame's game time: every rest zone except the one the player is in and any other that is loaded,
    /// which run live (a neighbour credited too would get the same seconds again at its next load).
    /// </summary>
    public void AddTime(float deltaTime)
    {
        var zone = sharedInstances?.suction3000Controller?.GetCurrentMapZone();
        if (zone == null) return;
        var current = restZoneDatabase.GetRestZoneInfoByMapZone(zone);
        for (var i = 0; i < restZones.Length; i++)
            if (!ReferenceEquals(restZones[i].restZoneInfo, current) && !restZones[i].isLive) restZones[i].AccumulateTime(deltaTime);
    }

    /// <summary>Any purchase is one more reason to ask for a rating.</summary>
    public void OnPurchaseElement(PurchasableElement purchasableElement) => playerConfigModule?.AddRateUsAction(1);

    private static RestZoneConfig? Find(List<RestZoneConfig> configs, RestZoneInfo info)
    {
        for (var i = 0; i < configs.Count; i++)
            if (ReferenceEquals(configs[i].restZoneInfo, info)) return configs[i];
        return null;
    }

    public partial class SavedData
    {
        public List<RestZoneConfig.SavedData> restZones = new();
        public string lastRestZoneVisitedID = "";

        public SavedData() { }

        public SavedData(RestZonesModule module)
        {
            restZones = new List<RestZoneConfig.SavedData>(module.restZones.Length);
            for (var i = 0; i < module.restZones.Length; i++) restZones.Add(new RestZoneConfig.SavedData(module.restZones[i]));
            lastRestZoneVisitedID = module.lastRestZoneVisited?.restZoneInfo.id ?? "";
        }
    }
}
