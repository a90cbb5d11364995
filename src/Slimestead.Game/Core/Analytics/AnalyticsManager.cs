using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.COPPA;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Core.Analytics;

/// <summary>
/// The scene-wide analytics reporter. It keeps one reusable record per event (a parameter set once stays
/// until overwritten), adds the player's platform to every event, and sends only while the player's
/// consent answers allow data collection. Before <see cref="Init"/> every call is ignored.
/// </summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    public const string TAG = "AnalyticsManager";

    public IAnalyticsController? analyticsController;
    public PlayerConfigModule? playerConfig;
    /// <summary>Referenced for future events about the wallet; not read.</summary>
    public PlayerPoopsModule? playerPoopsModule;
    /// <summary>Where the local service writes; set by the scene.</summary>
    public AnalyticsSettings? settings;
    /// <summary>Another back end in place of the local one (tests); null for the usual one.</summary>
    public Func<IAnalyticsController>? controllerFactory;

    private AnalyticsData? _crossPromoClicked, _rateUsSuccessful, _rateUsFailed, _videoReward, _tutorialFinished,
        _buildingPurchased, _powerUpPurchased, _plotDemolished, _slimedexOpened, _minimapOpened, _settingsOpened;

    public bool initialized { get; private set; }

    public void Init()
    {
        if (initialized) return;
        analyticsController = controllerFactory?.Invoke() ?? CreateLocalController();
        if (analyticsController == null) return;
        analyticsController.Init();
        _crossPromoClicked = new AnalyticsData(AnalyticsIDs.CROSS_PROMO_CLICKED);
        _rateUsSuccessful = new AnalyticsData(AnalyticsIDs.RATE_US_SUCCESSFUL);
        _rateUsFailed = new AnalyticsData(AnalyticsIDs.RATE_US_FAILED);
        _videoReward = new AnalyticsData(AnalyticsIDs.VIDEO_REWARD);
        _tutorialFinished = new AnalyticsData(AnalyticsIDs.TUTORIAL_FINISHED);
        _buildingPurchased = new AnalyticsData(AnalyticsIDs.BUILDING_PURCHASED);
        _powerUpPurchased = new AnalyticsData(AnalyticsIDs.POWER_UP_PURCHASED);
        _plotDemolished = new AnalyticsData(AnalyticsIDs.PLOT_DEMOLISHED);
        _slimedexOpened = new AnalyticsData(AnalyticsIDs.SLIMEDEX_OPENED);
        _minimapOpened = new AnalyticsData(AnalyticsIDs.MINIMAP_OPENED);
        _settingsOpened = new AnalyticsData(AnalyticsIDs.SETTINGS_OPENED);
        initialized = true;
    }

    private IAnalyticsController? CreateLocalController()
    {
        if (settings == null) return null;
        var platform = World.Platform;
        return new EngineAnalyticsController(new LocalAnalyticsService(platform.PersistentDataPath, settings, World.Log, () => platform.UtcNow));
    }

    /// <summary>
    /// Data may be collected from an adult who accepted it in the game's own pop-up, or who gave consent
    /// in the consent form where that form is required. A child, or an adult never asked, sends nothing.
    /// </summary>
    public bool DataCollectionAllowed()
    {
        if (playerConfig == null || playerConfig.IsChild()) return false;
        if (playerConfig.dataCollectionAccepted) return true;
        var consent = ConsentManager.GetInstance(World);
        return consent != null && consent.userGeography == ConsentManager.UserGeography.EEA && consent.IsConsentObtained();
    }

    public void LogEvent(AnalyticsData? data)
    {
        if (data == null || analyticsController == null || playerConfig == null) return;
        if (!DataCollectionAllowed()) return;
        data.SetKey(ParametersIDs.PLATFORM_ID, playerConfig.platform);
        analyticsController.LogEvent(data.analyticsID, data.dict);
    }

    public void LogBuildingPurchased(BuildingInfo buildingInfo) => LogWith(_buildingPurchased, ParametersIDs.BUILDING_ID, buildingInfo.id);

    public void LogPowerUpPurchased(PowerUpBuilding powerUpBuilding) => LogWith(_powerUpPurchased, ParametersIDs.POWER_UP_ID, powerUpBuilding.id);

    public void LogPlotDemolished(BuildingInfo buildingInfo) => LogWith(_plotDemolished, ParametersIDs.BUILDING_ID, buildingInfo.id);

    /// <summary>A rewarded video was requested; <paramref name="extraData"/> is not sent.</summary>
    public void LogVideoReward(AdsManager.VideoRewardPlacement placement, string extraData) => LogWith(_videoReward, ParametersIDs.PLACEMENT, placement);

    public void LogCrossPromoClicked(CrossPromo.GameImage gameImage) => LogWith(_crossPromoClicked, ParametersIDs.GAME_IMAGE_ID, gameImage.id);

    public void LogRateUsSuccessful() => LogEvent(_rateUsSuccessful);

    public void LogRateUsFailed() => LogEvent(_rateUsFailed);

    public void LogTutorialFinished() => LogEvent(_tutorialFinished);

    public void LogSlimedexOpened() => LogEvent(_slimedexOpened);

    public void LogMinimapOpened() => LogEvent(_minimapOpened);

    public void LogSettingsOpened() => LogEvent(_settingsOpened);

    /// <summary>The game was opened from a notification: nothing is sent.</summary>
    public void NotificationClicked(Notifications.Notification notification) { }

    private void LogWith(AnalyticsData? data, string key, object value)
    {
        if (data == null) return;
        data.SetKey(key, value);
        LogEvent(data);
    }
}
