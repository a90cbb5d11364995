using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.RestZone;

/// <summary>
/// The persistent state of one rest zone: a plot config per plot of its info, in that order, and the
/// game time that has passed for it and not yet been handed to its buildings.
/// </summary>
public partial class RestZoneConfig
{
    public RestZoneInfo restZoneInfo;
    public List<PlotConfig> plotsConfig = new();
    public float accumulatedTime;

    /// <summary>A fresh zone: every plot empty, no time.</summary>
    public RestZoneConfig(RestZoneInfo restZoneInfo)
    {
        this.restZoneInfo = restZoneInfo ?? throw new ArgumentNullException(nameof(restZoneInfo));
        SetInitialValues();
    }

    /// <summary>
    /// A zone rebuilt from its saved record. A record is matched to its plot by position when the ids
    /// agree, otherwise by id, so an authored reordering never hands one plot's building to another; a
    /// record naming no plot of the zone, or a plot already read, is skipped and that plot stays empty.
    /// </summary>
    public RestZoneConfig(SavedData savedData, RestZoneInfo restZoneInfo, BuildingDatabase? buildingDatabase, SlimeVisualDatabase? slimeVisualDatabase)
        : this(restZoneInfo)
    {
        var records = savedData.plotsConfigs ?? new List<PlotConfig.SavedData>();
        var filled = new bool[plotsConfig.Count];
        for (var i = 0; i < records.Count; i++)
        {
            var record = records[i];
            if (record == null) continue;
            var plotInfo = restZoneInfo.GetPlotInfoByID(record.plotID);
            if (plotInfo == null) continue;
            var index = i < plotsConfig.Count && ReferenceEquals(plotsConfig[i].plotInfo, plotInfo) ? i : IndexOf(plotInfo);
            if (index < 0 || filled[index]) continue;
            filled[index] = true;
            plotsConfig[index].SetValues(plotInfo, CreateBuildingConfig(record, buildingDatabase, slimeVisualDatabase));
        }
        // A damaged time (negative, not a number) counts as none rather than taking time back.
        accumulatedTime = float.IsFinite(savedData.accumulatedTimeSD) && savedData.accumulatedTimeSD > 0f ? savedData.accumulatedTimeSD : 0f;
    }

    private void SetInitialValues()
    {
        plotsConfig.Clear();
        var plots = restZoneInfo.plots;
        for (var i = 0; i < plots.Length; i++) plotsConfig.Add(new PlotConfig(plots[i]));
        accumulatedTime = 0f;
    }

    private int IndexOf(PlotInfo plotInfo)
    {
        for (var i = 0; i < plotsConfig.Count; i++)
            if (ReferenceEquals(plotsConfig[i].plotInfo, plotInfo)) return i;
        return -1;
    }

    /// <summary>
    /// The building of a saved plot, by the kind its building id names; none for an unknown id or a kind
    /// that is no cage, candy machine or slime seller. A kind's own record missing from the file gives
    /// that building with its counts at zero, rather than losing the building.
    /// </summary>
    private static BuildingConfig? CreateBuildingConfig(PlotConfig.SavedData record, BuildingDatabase? buildingDatabase, SlimeVisualDatabase? slimeVisualDatabase)
    {
        var baseRecord = record.buildingSavedData;
        if (baseRecord == null || buildingDatabase == null) return null;
        var buildingInfo = buildingDatabase.GetBuildingInfoByID(baseRecord.buildingID);
        switch (buildingInfo)
        {
            case CageInfo:
                var cage = record.cageSavedData ?? new CageConfig.CageConfigSavedData { buildingID = baseRecord.buildingID, powerUpBuildingConfigSD = baseRecord.powerUpBuildingConfigSD };
                return new CageConfig(cage, buildingDatabase, slimeVisualDatabase);
            case CandytronInfo:
                var candytron = record.candytronSavedData ?? new CandytronConfig.CandytronConfigSavedData { buildingID = baseRecord.buildingID, powerUpBuildingConfigSD = baseRecord.powerUpBuildingConfigSD };
                return new CandytronConfig(candytron, buildingDatabase);
            case SlimeSellerInfo:
                var seller = record.slimeSellerSavedData ?? new SlimeSellerConfig.SlimeSellerConfigSavedData { buildingID = baseRecord.buildingID, powerUpBuildingConfigSD = baseRecord.powerUpBuildingConfigSD };
                return new SlimeSellerConfig(seller, buildingDatabase);
            default:
                return null;
        }
    }

    /// <summary>The plots whose building is of this kind.</summary>
    public int GetQuantityOfBuildings(BuildingInfo? buildingInfo)
    {
        if (buildingInfo == null) return 0;
        var n = 0;
        for (var i = 0; i < plotsConfig.Count; i++)
            if (plotsConfig[i].buildingConfig is { } b && ReferenceEquals(b.buildingInfo, buildingInfo)) n++;
        return n;
    }

    public void AccumulateTime(float elapsedTime) => accumulatedTime += elapsedTime;

    /// <summary>Hands the time accumulated so far to every plot's building, once; the time is then 0.</summary>
    public void ProcessAccumulatedTime()
    {
        if (accumulatedTime > 0f)
            for (var i = 0; i < plotsConfig.Count; i++) plotsConfig[i].ProcessAccumulatedTime(accumulatedTime);
        accumulatedTime = 0f;
    }

    public PlotConfig? GetPlotConfigByPlotInfo(PlotInfo? plotInfo)
    {
        if (plotInfo == null) return null;
        for (var i = 0; i < plotsConfig.Count; i++)
            if (ReferenceEquals(plotsConfig[i].plotInfo, plotInfo)) return plotsConfig[i];
        return null;
    }

    public partial class SavedData
    {
        public string restZoneInfoID = "";
        public List<PlotConfig.SavedData> plotsConfigs = new();
        // The three element lists are written but never read: a zone's elements live in its map-zone record.
        public List<CandyTransformConfig> candiesInTheZoneSD = new();
        public List<PoopTransformConfig> poopsInTheZoneSD = new();
        public List<SlimeTransformConfig> slimesInTheZoneSD = new();
        public float accumulatedTimeSD;

        public SavedData() { }

        public SavedData(RestZoneConfig config)
        {
            restZoneInfoID = config.restZoneInfo.id;
            plotsConfigs = new List<PlotConfig.SavedData>(config.plotsConfig.Count);
            for (var i = 0; i < config.plotsConfig.Count; i++) plotsConfigs.Add(new PlotConfig.SavedData(config.plotsConfig[i]));
            accumulatedTimeSD = config.accumulatedTime;
        }
    }
}
