/*
 * Holds which building, if any, stands on a plot, and answers the build menu from that. A null
 * buildingConfig means an empty plot: PlotController sets the field when a building is bought and
 * clears it once demolition completes. The menu's items and title are worked out from it on each
 * call, so they follow such changes, and SavedData reads the same field.
 */
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;

namespace Slimestead.Game.Buildings;

/// <summary>One plot's persistent state: which building stands on it. Its store is the plot's menu.</summary>
public partial class PlotConfig : IStore
{
    public PlotInfo? plotInfo;
    public BuildingConfig? buildingConfig;

    /// <summary>
    /// Shared by all plots as the empty offer, so nothing may be added to it.
    /// </summary>
    private static readonly List<PurchasableElement> Nothing = new();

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

    public IReadOnlyList<PurchasableElement> GetElementsToPurchase()
    {
        // A building without its buildingInfo offers an empty list; it does not fall back to the
        // plot's new buildings.
        if (buildingConfig != null) return buildingConfig.buildingInfo?.purchasableElements ?? Nothing;
        return plotInfo?.GetAvailableBuildings() ?? Nothing;
    }

    /// <summary>Only the running power-up is unavailable: it cannot be bought twice.</summary>
    public bool IsPurchasableElementAvailable(PurchasableElement element) =>
        buildingConfig?.activePowerUpConfig == null || !buildingConfig.activePowerUpConfig.IsPowerUp(element);

    public string GetStoreTitle() => plotInfo?.GetStoreTitle(buildingConfig) ?? "";

    public void ProcessAccumulatedTime(float seconds) => buildingConfig?.ProcessAccumulatedTime(seconds);

    public partial class SavedData
    {
        /// <summary>The plot as it is now; a building's record goes in twice, the second time under its kind.</summary>
        public SavedData(PlotConfig plotConfig)
        {
            ArgumentNullException.ThrowIfNull(plotConfig);
            plotID = plotConfig.plotInfo?.id ?? "";
            // Leaves all the building records null, which marks the plot as empty in the save.
            if (plotConfig.buildingConfig == null) return;
            buildingSavedData = plotConfig.buildingConfig.GetSavedData();
            // Chosen by the record's runtime type; both fields then refer to the same object, and
            // a record of another type stays under buildingSavedData alone.
            switch (buildingSavedData)
            {
                case CageConfig.CageConfigSavedData cage: cageSavedData = cage; break;
                case CandytronConfig.CandytronConfigSavedData candytron: candytronSavedData = candytron; break;
                case SlimeSellerConfig.SlimeSellerConfigSavedData seller: slimeSellerSavedData = seller; break;
            }
        }
    }
}
