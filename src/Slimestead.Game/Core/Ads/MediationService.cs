/*
 * Sets the contract for an ad back end: a derived class implements the abstract calls, while this
 * base holds the banner state, the status flags and the events. Callers can read the state and
 * subscribe, but only derived classes can change it or raise the events. Nothing here ties the two
 * together, so an implementation must update its state itself and call the matching Raise method.
 */
namespace Slimestead.Game.Core.Ads;

/// <summary>What the game needs of an ad-mediation service: set-up, the three formats and their events.</summary>
public abstract class MediationService
{
    public enum BannerState
    {
        LOADING = 0,
        LOADED = 1,
        FAILED_TO_LOAD = 2,
    }

    public event Action? OnInterstitialClosed;
    public event Action? OnVideoRewardedClosed;
    /// <summary>A full-screen advert is on screen: the pause that follows must not count as time away.</summary>
    public event Action? OnShowingAd;
    /// <summary>Declared for callers; never raised.</summary>
    public event Action? OnVideoRewardAvailable;
    public event Action? OnBannerResponse;

    /// <summary>
    /// Starts as LOADING, so GetBannerState gives that answer even before a banner has been asked
    /// for.
    /// </summary>
    protected BannerState bannerState = BannerState.LOADING;

    public bool rewardedFirstResponse { get; protected set; }
    public bool bannerFirstResponse { get; protected set; }
    public bool mediationServiceInitialized { get; protected set; }

    public abstract void InitMetadata(string appKey, string bannerUnitID, string interstitialUnitID, string rewardedUnitID, bool isChild, bool dataCollectionAccepted);
    public abstract void InitService(bool requestBanner, bool requestInterstitials);
    public abstract void InitDebugAds();
    public abstract void SuscribeToEvents(bool requestBanner, bool requestInterstitials);
    public abstract void RequestInterstitial();
    public abstract void ShowInterstitial(Action? actionAfterAd);
    public abstract void ShowBanner();
    public abstract void HideBanner();
    public abstract void DestroyBanner();
    public abstract void ShowVideoRewarded(Action? successfulCallback);
    public abstract bool IsInterstitialAvailable();
    public abstract bool IsVideoRewardedAvailable();

    public BannerState GetBannerState() => bannerState;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so derived classes go through these
    /// wrappers. With no subscriber the call does nothing; otherwise the handlers run before it
    /// returns.
    /// </summary>
    protected void RaiseInterstitialClosed() => OnInterstitialClosed?.Invoke();
    protected void RaiseVideoRewardedClosed() => OnVideoRewardedClosed?.Invoke();
    protected void RaiseShowingAd() => OnShowingAd?.Invoke();
    protected void RaiseVideoRewardAvailable() => OnVideoRewardAvailable?.Invoke();
    protected void RaiseBannerResponse() => OnBannerResponse?.Invoke();
}
