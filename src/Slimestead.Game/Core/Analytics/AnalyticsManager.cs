// Stand-in until its owner lands; only what the adverts, the plots, the tutorial and the settings call.
using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.Analytics;

/// <summary>The scene-wide analytics reporter.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>A rewarded video was requested; <paramref name="extraData"/> is not sent.</summary>
    public void LogVideoReward(AdsManager.VideoRewardPlacement placement, string extraData) { }

    /// <summary>A building was bought for a plot.</summary>
    public void LogBuildingPurchased(BuildingInfo buildingInfo) { }

    /// <summary>A plot's building was demolished.</summary>
    public void LogPlotDemolished(BuildingInfo buildingInfo) { }

    /// <summary>The minimap was opened.</summary>
    public void LogMinimapOpened() { }

    /// <summary>A power-up was bought for a building.</summary>
    public void LogPowerUpPurchased(PowerUpBuilding powerUpBuilding) { }
    /// <summary>The gameplay tutorial ended.</summary>
    public void LogTutorialFinished() { }

    /// <summary>The settings panel was shown.</summary>
    public void LogSettingsOpened() { }

    /// <summary>The slimedex was opened.</summary>
    public void LogSlimedexOpened() { }
}
