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
    /// <summary>Its rest area is loaded and its buildings run on the frame's time: no time accumulates for it meanwhile.</summary>
    public bool isLive;

    /// <summary>A fresh zone: every plot empty, no time.</summary>
    public RestZoneConfig(RestZoneInfo restZoneInfo)
    {
        this.restZoneInfo = restZoneInfo ?? throw new ArgumentNullException(nameof(restZoneInfo));
        SetInitialValues();
    }

    /// <summary>
    /// A zone rebuilt from its saved record. A record is matched to its plot by position when the ids
    /// agree, otherwise by id, so an authored reordering never hands one plot's building to another. A
    /// record whose id repeats, or names no plot while the counts agree (a damaged file), takes the plot
    /// at its own position when that plot is named by no record; what still finds no plot is counted in
    /// <see cref="droppedBuildings"/> when it held a building, and that plot stays empty.
    /// </summary>
    public RestZoneConfig(SavedData savedData, RestZoneInfo restZoneInfo, BuildingDatabase? buildingDatabase, SlimeVisualDatabase? slimeVisualDatabase)
        : this(restZoneInfo)
    {
        var records = savedData.plotsConfigs ?? new List<PlotConfig.SavedData>();
        var filled = new bool[plotsConfig.Count];
        var placed = new bool[records.Count];
        var infos = new PlotInfo?[records.Count];
        for (var i = 0; i < records.Count; i++) infos[i] = records[i] == null ? null : restZoneInfo.GetPlotInfoByID(records[i].plotID);

        // Records already in their place first, so a damaged record elsewhere cannot take their plot.
        for (var i = 0; i < records.Count && i < plotsConfig.Count; i++)
            if (infos[i] != null && ReferenceEquals(plotsConfig[i].plotInfo, infos[i]))
                Place(i, i);
        for (var i = 0; i < records.Count; i++)
        {
            if (placed[i] || records[i] == null) continue;
            var info = infos[i];
            var index = info != null && CountOf(infos, info) == 1 ? IndexOf(info) : -1;
            if (index >= 0 && filled[index]) index = -1;
            if (index < 0 && i < plotsConfig.Count && !filled[i] && (info == null ? records.Count == plotsConfig.Count : CountOf(infos, info) > 1) && CountOf(infos, plotsConfig[i].plotInfo) == 0)
                index = i;
            if (index >= 0) Place(i, index);
            else if (records[i].buildingSavedData != null) droppedBuildings++;
        }
        // A damaged time (negative, not a number) counts as none rather than taking time back.
        accumulatedTime = float.IsFinite(savedData.accumulatedTimeSD) && savedData.accumulatedTimeSD > 0f ? savedData.accumulatedTimeSD : 0f;

        void Place(int record, int plot)
        {
            placed[record] = true;
            filled[plot] = true;
            var plotInfo = plotsConfig[plot].plotInfo;
            plotsConfig[plot].SetValues(plotInfo, CreateBuildingConfig(records[record], buildingDatabase, slimeVisualDatabase));
        }
    }

    /// <summary>Saved buildings this zone could not place on any plot when it was read (not saved).</summary>
    public int droppedBuildings;

    private static int CountOf(PlotInfo?[] infos, PlotInfo? plotInfo)
    {
        if (plotInfo == null) return 0;
        var n = 0;
        foreach (var info in infos)
            if (ReferenceEquals(info, plotInfo)) n++;
        return n;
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
