using System.Collections;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Core.Ads;

/// <summary>
/// The game's one door to adverts: starts the service, says whether a rewarded video can be offered,
/// shows videos and the banner, and runs the caller's action one frame after an advert paid out.
/// A video that is not ready, fails to show or is closed early never calls back.
/// </summary>
public sealed class AdsManager : Singleton<AdsManager>, IVideoRewardProvider
{
    /// <summary>Where a rewarded video was offered; the values are reported to analytics.</summary>
    public enum VideoRewardPlacement
    {
        NONE = 0,
        ZONE_UNICORNS = 1,
        ZONE_CATS = 2,
        CAGE_X2 = 3,
        CANDYTRON_X2 = 4,
        SLIME_SELLER_X2 = 5,
        EXTRA_TIME_GAMEPLAY = 6,
        SLOT = 7,
        SAFARI = 8,
    }

    public const string TAG = "AdsManager";

    public MediationAdapter mediationAdapter = null!;
    public AdsModule adsModule = null!;
    public PlayerConfigModule playerConfig = null!;
    /// <summary>The build's key and unit ids, and the check period (content/ads.json).</summary>
    public AdsSettings settings = null!;

    public float timeToCheckVideoReward = 5f;
    public Action? actionAfterAd;
    public bool isNetworkReachable;
    public bool isVideoRewardAvailable;
    public float timer;

    private bool _initialized;

    // The build's settings, under the names the service is set up with.
    public string APP_KEY => settings.AppKey;
    public string BANNER_UNIT_ID => settings.BannerUnitId;
    public string INTERSTITIAL_UNIT_ID => settings.InterstitialUnitId;
    public string REWARDED_UNIT_ID => settings.RewardedUnitId;

    /// <summary>Boot step: once per run.</summary>
    public void Init()
    {
        if (_initialized) return;
        _initialized = true;
        timeToCheckVideoReward = settings.TimeToCheckVideoReward;
        adsModule.mediationService = mediationAdapter;
        adsModule.Init();
        adsModule.InitAdsServices(APP_KEY, BANNER_UNIT_ID, INTERSTITIAL_UNIT_ID, REWARDED_UNIT_ID,
            playerConfig.age < PlayerConfigModule.CHILD_AGE_LIMIT, playerConfig.dataCollectionAccepted, true, false);
        // Availability is asked again after every full-screen advert.
        mediationAdapter.OnVideoRewardedClosed += RefreshVideoRewardAvailable;
        mediationAdapter.OnInterstitialClosed += RefreshVideoRewardAvailable;
        RefreshVideoRewardAvailable();
        timer = 0f;
    }

    protected override void OnDestroy()
    {
        if (!_initialized) return;
        mediationAdapter.OnVideoRewardedClosed -= RefreshVideoRewardAvailable;
        mediationAdapter.OnInterstitialClosed -= RefreshVideoRewardAvailable;
    }

    protected override void Update()
    {
        if (!_initialized) return;
        timer += Clock.DeltaTime;
        if (timer < timeToCheckVideoReward) return;
        timer = 0f;
        RefreshVideoRewardAvailable();
    }

    public void ShowVideoRewarded(Action? successfulCallback, VideoRewardPlacement placement) =>
        ShowVideoRewarded(successfulCallback, placement, "");

    public void ShowVideoRewarded(Action? successfulCallback, VideoRewardPlacement placement, string extraData)
    {
        if (!isVideoRewardAvailable) return;
        actionAfterAd = successfulCallback;
        adsModule.ShowVideoRewarded(ActionAfterAdNextFrame);
        AnalyticsManager.GetInstance(World)?.LogVideoReward(placement, extraData);
    }

    public void ShowInterstitial(Action? actionAfterInterstitial)
    {
        actionAfterAd = actionAfterInterstitial;
        adsModule.ShowInterstitial(ActionAfterAdNextFrame);
    }

    private void ActionAfterAdNextFrame()
    {
        var action = actionAfterAd;
        actionAfterAd = null; // paid once: a second report from the service finds nothing to run
        if (action != null) StartRoutine(RunNextFrame(action));
    }

    private static IEnumerator RunNextFrame(Action action)
    {
        yield return null;
        action();
    }

    public bool IsVideoRewardedAvailable() => isVideoRewardAvailable;

    public bool IsNetworkReachable() => isNetworkReachable;

    public void RefreshVideoRewardAvailable()
    {
        if (!isVideoRewardAvailable && adsModule.mediationService != null) isVideoRewardAvailable = adsModule.RefreshVideoRewardAvailable();
        isNetworkReachable = World.Platform.Reachability != NetworkReachability.NotReachable;
    }

    public void ShowBanner() => mediationAdapter.ShowBanner();

    public void HideBanner() => mediationAdapter.HideBanner();

    public void DestroyBanner() => mediationAdapter.DestroyBanner();

    public bool IsInterstitialAvailable() => mediationAdapter.IsInterstitialAvailable();

    public MediationService.BannerState GetBannerState() => mediationAdapter.GetBannerState();

    public void SubscribeToOnShowingAd(Action action) => mediationAdapter.OnShowingAd += action;
    public void UnsubscribeFromOnShowingAd(Action action) => mediationAdapter.OnShowingAd -= action;
    public void SubscribeToOnInterstitialClosed(Action action) => mediationAdapter.OnInterstitialClosed += action;
    public void UnsubscribeFromOnInterstitialClosed(Action action) => mediationAdapter.OnInterstitialClosed -= action;
    public void SubscribeToOnVideoRewardedClosed(Action action) => mediationAdapter.OnVideoRewardedClosed += action;
    public void UnsubscribeFromOnVideoRewardedClosed(Action action) => mediationAdapter.OnVideoRewardedClosed -= action;
    public void SubscribeToOnVideoRewardAvailable(Action action) => mediationAdapter.OnVideoRewardAvailable += action;
    public void UnsubscribeToOnVideoRewardAvailable(Action action) => mediationAdapter.OnVideoRewardAvailable -= action;
    public void SubscribeToOnBannerResponse(Action action) => mediationAdapter.OnBannerResponse += action;
    public void UnsubscribeFromOnBannerResponse(Action action) => mediationAdapter.OnBannerResponse -= action;
}
