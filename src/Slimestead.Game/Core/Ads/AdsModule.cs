using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Core.Ads;

/// <summary>
/// Owns the interstitial countdown (saved with the game, run on game time and on time away, restarted
/// whenever a full-screen advert closes) and forwards to the mediation service.
/// </summary>
public sealed class AdsModule : Module, ITimeDrivenModule
{
    public RealTimeTimer currentTimer;
    public MediationService? mediationService;

    public AdsModule(SavedGame savedGame, AdsSettings settings) : base(savedGame)
    {
        ArgumentNullException.ThrowIfNull(settings);
        currentTimer = new RealTimeTimer(settings.InterstitialTimer, settings.InterstitialTimerUnit, false, null);
    }

    public override void Init() => currentTimer.RunTimer();

    public override void OverwriteData()
    {
        var left = savedGame.adsModuleSG.currentTimerInterstitials;
        // A damaged value (not a number) must not block interstitials for good; a negative one is done.
        currentTimer.SetCurrentTimer(float.IsFinite(left) ? Math.Clamp(left, 0f, currentTimer.GetTimerInSeconds()) : currentTimer.GetTimerInSeconds());
    }

    public override void UpdateSavedGame() => savedGame.adsModuleSG.currentTimerInterstitials = currentTimer.GetCurrentTimer();

    public override void SetDefaultSavedData() => savedGame.adsModuleSG.currentTimerInterstitials = currentTimer.GetTimerInSeconds();

    /// <summary>Any full-screen advert closed: the countdown starts again from full.</summary>
    public void OnAdClosed()
    {
        currentTimer.ResetTimer();
        currentTimer.RunTimer();
    }

    public void AddTime(float deltaTime) => currentTimer.Advance(deltaTime);

    public void InitAdsServices(string appKey, string bannerUnitID, string interstitialUnitID, string rewardedUnitID,
        bool isChild, bool dataCollectionAccepted, bool requestBanner, bool requestInterstitial)
    {
        var service = RequireService();
        service.InitMetadata(appKey, bannerUnitID, interstitialUnitID, rewardedUnitID, isChild, dataCollectionAccepted);
        service.SuscribeToEvents(requestBanner, requestInterstitial);
        service.InitService(requestBanner, requestInterstitial);
        // Registered once: a second set-up must not restart the countdown twice per close.
        service.OnInterstitialClosed -= OnAdClosed;
        service.OnVideoRewardedClosed -= OnAdClosed;
        service.OnInterstitialClosed += OnAdClosed;
        service.OnVideoRewardedClosed += OnAdClosed;
    }

    /// <summary>Shows an interstitial only once the countdown has run out; otherwise calls back at once.</summary>
    public void ShowInterstitial(Action? cb)
    {
        if (currentTimer.IsTimeReached() && mediationService != null) mediationService.ShowInterstitial(cb);
        else cb?.Invoke();
    }

    public void ShowVideoRewarded(Action? cb) => mediationService?.ShowVideoRewarded(cb);

    public void ShowBanner() => mediationService?.ShowBanner();

    public void HideBanner() => mediationService?.HideBanner();

    public void DestroyBanner() => mediationService?.DestroyBanner();

    public bool IsInterstitialAvailable() => mediationService?.IsInterstitialAvailable() ?? false;

    public bool RefreshVideoRewardAvailable() => mediationService?.IsVideoRewardedAvailable() ?? false;

    private MediationService RequireService() =>
        mediationService ?? throw new InvalidOperationException("AdsModule: the mediation service is not set");
}
