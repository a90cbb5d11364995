using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;

namespace Slimestead.Game.Buildings;

// The plot config comes with the plots; its saved form is fixed now.
// Stand-in until its owner lands; only what the rest zones call.
public partial class PlotConfig : IStore
{
    public PlotInfo? plotInfo;
    public BuildingConfig? buildingConfig;

    public PlotConfig(PlotInfo? plotInfo) => this.plotInfo = plotInfo;

    public PlotConfig(PlotInfo? plotInfo, BuildingConfig? buildingConfig)
    {
        this.plotInfo = plotInfo;
        this.buildingConfig = buildingConfig;
    }

    public void SetValues(PlotInfo? plotInfo, BuildingConfig? buildingConfig)
    {
        this.plotInfo = plotInfo;
        this.buildingConfig = buildingConfig;
    }

    public void ProcessAccumulatedTime(float seconds) => buildingConfig?.ProcessAccumulatedTime(seconds);

    /// <summary>
    /// One plot. A built plot holds its building's record twice: under buildingSavedData and under the
    /// field of its kind. An empty plot has only plotID (null records are not written).
    /// </summary>
    public partial class SavedData
    {
        public string plotID = "";
        public BuildingConfig.BuildingConfigSavedData? buildingSavedData;
        public CageConfig.CageConfigSavedData? cageSavedData;
        public CandytronConfig.CandytronConfigSavedData? candytronSavedData;
        public SlimeSellerConfig.SlimeSellerConfigSavedData? slimeSellerSavedData;

        public SavedData() { }

        public SavedData(PlotConfig plotConfig)
        {
            plotID = plotConfig.plotInfo?.id ?? "";
            if (plotConfig.buildingConfig == null) return;
            buildingSavedData = plotConfig.buildingConfig.GetSavedData();
            cageSavedData = buildingSavedData as CageConfig.CageConfigSavedData;
            candytronSavedData = buildingSavedData as CandytronConfig.CandytronConfigSavedData;
            slimeSellerSavedData = buildingSavedData as SlimeSellerConfig.SlimeSellerConfigSavedData;
        }
    }
}
