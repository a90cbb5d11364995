/*
 * Turns the game's requests for adverts into calls on one LocalAd per format, and the adverts'
 * events back into callbacks and reports. InitMetadata must come first, because InitService and
 * OnInitSuccess read the app key and unit ids it stores. The adverts are created in OnInitSuccess,
 * so until then the show and availability methods meet null and fall back. Each full-screen format
 * has one pending callback, which a show call stores and the advert's events run or drop before
 * the next load starts.
 */
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.COPPA;

namespace Slimestead.Game.Core.Ads;

/// <summary>
/// Drives the ad network: consent and privacy meta-data, initialisation with the app key, and one ad
/// object per format. Without network at initialisation the network is never initialised this run.
/// </summary>
public sealed class MediationAdapter : MediationService
{
    // Privacy meta-data keys of the local network and the partner networks it mediates.
    public const string KEY_DEVICE_ID_OPT_OUT = "is_deviceid_optout";
    public const string KEY_DO_NOT_SELL = "do_not_sell";
    public const string KEY_CHILD_DIRECTED = "is_child_directed";
    public const string KEY_FAMILIES_SELF_CERTIFIED = "is_families_self_certified";
    public const string KEY_PARTNER_CHILD_TREATMENT = "partner_TFCD";
    public const string KEY_PARTNER_UNDER_AGE = "partner_TFUA";
    public const string KEY_PARTNER_MAX_RATING = "partner_MaxContentRating";
    public const string KEY_VENDOR_COPPA = "vendor_coppa";
    public const string RATING_CHILD = "MAX_AD_CONTENT_RATING_PG";
    public const string RATING_TEEN = "MAX_AD_CONTENT_RATING_T";

    private readonly World _world;

    public MediationAdapter(World world, LocalAdNetwork network)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        this.network = network ?? throw new ArgumentNullException(nameof(network));
    }

    /// <summary>The network this adapter drives (the local stand-in of an ad SDK).</summary>
    public LocalAdNetwork network { get; }

    public string appKey = "";
    public string bannerUnitID = "";
    public string interstitialUnitID = "";
    public string rewardedUnitID = "";
    /// <summary>
    /// Pending only between ShowVideoRewarded and the reward, a close or a display failure; null
    /// the rest of the time.
    /// </summary>
    public Action? successfulVideoRewardedCallback;
    public Action? actionAfterInterstitial;
    public bool bannerEnabled;
    public bool interstitialEnabled;
    /// <summary>
    /// What the game last asked for, not what is on screen: it can be true while the banner is
    /// still loading, and OnBannerLoaded then leaves the banner up.
    /// </summary>
    public bool isBannerVisible;
    public LocalAd? rewardedAd;
    public LocalAd? interstitialAd;
    public LocalAd? bannerAd;

    public override void InitMetadata(string appKey, string bannerUnitID, string interstitialUnitID, string rewardedUnitID, bool isChild, bool dataCollectionAccepted)
    {
        this.appKey = appKey;
        this.bannerUnitID = bannerUnitID;
        this.interstitialUnitID = interstitialUnitID;
        this.rewardedUnitID = rewardedUnitID;

        // With no ConsentManager in the world, consent counts as not given.
        network.SetConsent(ConsentManager.GetInstance(_world)?.IsConsentObtained() ?? false);

        // Child, adult who accepted data collection, adult who did not.
        var child = isChild;
        // A child gets "true" for every flag and the PG rating, whatever dataCollectionAccepted
        // says. An adult who refused gets "true" only for do_not_sell and
        // is_families_self_certified; an adult who accepted gets "false" throughout. Both adults
        // get the T rating.
        var notAccepted = !isChild && !dataCollectionAccepted;
        network.SetMetaData(KEY_DEVICE_ID_OPT_OUT, Flag(child));
        network.SetMetaData(KEY_DO_NOT_SELL, Flag(child || notAccepted));
        network.SetMetaData(KEY_CHILD_DIRECTED, Flag(child));
        network.SetMetaData(KEY_FAMILIES_SELF_CERTIFIED, Flag(child || notAccepted));
        network.SetMetaData(KEY_PARTNER_CHILD_TREATMENT, Flag(child));
        network.SetMetaData(KEY_PARTNER_UNDER_AGE, Flag(child));
        network.SetMetaData(KEY_PARTNER_MAX_RATING, child ? RATING_CHILD : RATING_TEEN);
        network.SetMetaData(KEY_VENDOR_COPPA, Flag(child));
    }

    /// <summary>
    /// Lowercase text, where bool.ToString would give "True" and "False".
    /// </summary>
    private static string Flag(bool value) => value ? "true" : "false";

    public override void InitService(bool requestBanner, bool requestInterstitials)
    {
        bannerEnabled = requestBanner;
        interstitialEnabled = requestInterstitials;
        rewardedFirstResponse = false;
        bannerFirstResponse = false;
        isBannerVisible = false;
        // Becomes true on success and also when there is no network, so it does not prove that
        // adverts exist; the null checks on the ad objects do that. A failed initialisation leaves
        // it false.
        mediationServiceInitialized = false;

        if (_world.Platform.Reachability != NetworkReachability.NotReachable)
        {
            network.Initialize(appKey, OnInitSuccess, OnInitFailure);
            return;
        }
        // No network now: the network stays uninitialised for the whole run.
        mediationServiceInitialized = true;
    }

    /// <summary>
    /// Runs inside the network's Tick, which goes on to tick the adverts created here in the same
    /// pass. With a load delay of 0 the answer arrives in that pass, so the handlers must be
    /// attached by the time this returns.
    /// </summary>
    private void OnInitSuccess()
    {
        mediationServiceInitialized = true;
        if (interstitialEnabled)
        {
            interstitialAd = network.CreateAd(LocalAd.Format.INTERSTITIAL, interstitialUnitID);
            interstitialAd.Displayed += RaiseShowingAd;
            interstitialAd.DisplayFailed += OnInterstitialDisplayFailed;
            interstitialAd.Closed += OnInterstitialAdClosed;
            interstitialAd.Load();
        }
        if (bannerEnabled)
        {
            bannerAd = network.CreateAd(LocalAd.Format.BANNER, bannerUnitID);
            bannerAd.Loaded += OnBannerLoaded;
            bannerAd.LoadFailed += OnBannerLoadFailed;
            bannerAd.Load();
        }
        rewardedAd = network.CreateAd(LocalAd.Format.REWARDED, rewardedUnitID);
        // Follows the latest load answer, unlike bannerFirstResponse, which turns true on success
        // and failure alike.
        rewardedAd.Loaded += () => rewardedFirstResponse = true;
        rewardedAd.LoadFailed += () => rewardedFirstResponse = false;
        rewardedAd.Displayed += RaiseShowingAd;
        rewardedAd.DisplayFailed += OnRewardedDisplayFailed;
        rewardedAd.Rewarded += OnRewarded;
        rewardedAd.Closed += OnRewardedClosed;
        rewardedAd.Load();
    }

    // No retry: without the network there are no adverts this run.
    private void OnInitFailure() { }

    /// <summary>
    /// Runs while the video is still on screen, once it has been watched for VideoLength. With a
    /// length of 5 s, closing at 3 s never gets here, while closing at 6 s finds the callback
    /// already run at 5 s.
    /// </summary>
    private void OnRewarded()
    {
        var cb = successfulVideoRewardedCallback;
        successfulVideoRewardedCallback = null;
        cb?.Invoke();
    }

    private void OnRewardedDisplayFailed()
    {
        // Nothing is called back: the player simply gets no video.
        rewardedFirstResponse = false;
        successfulVideoRewardedCallback = null;
        // The failed advert is spent; ask for the next one.
        rewardedAd?.Load();
    }

    private void OnRewardedClosed()
    {
        // A video closed before its reward pays nothing, now or later.
        successfulVideoRewardedCallback = null;
        rewardedAd?.Load();
        RaiseVideoRewardedClosed();
    }

    /// <summary>
    /// The caller still goes on as if the advert had ended, but no closed report is raised, as
    /// nothing was shown.
    /// </summary>
    private void OnInterstitialDisplayFailed()
    {
        var cb = actionAfterInterstitial;
        actionAfterInterstitial = null;
        cb?.Invoke();
        interstitialAd?.Load();
    }

    /// <summary>
    /// The network has already taken the advert down and resumed the application, so the callback
    /// runs in a live game.
    /// </summary>
    private void OnInterstitialAdClosed()
    {
        var cb = actionAfterInterstitial;
        actionAfterInterstitial = null;
        cb?.Invoke();
        interstitialAd?.Load();
        RaiseInterstitialClosed();
    }

    private void OnBannerLoaded()
    {
        bannerState = BannerState.LOADED;
        // A loaded banner has already made itself visible, so it is hidden here unless ShowBanner
        // was called during the load.
        if (!isBannerVisible) bannerAd?.Hide();
        RaiseBannerResponse();
        bannerFirstResponse = true;
    }

    private void OnBannerLoadFailed()
    {
        bannerState = BannerState.FAILED_TO_LOAD;
        bannerFirstResponse = true;
        RaiseBannerResponse();
    }

    public override void InitDebugAds() { }

    /// <summary>
    /// Nothing to attach yet: AdsModule calls this before InitService, and the ad objects get their
    /// handlers in OnInitSuccess.
    /// </summary>
    public override void SuscribeToEvents(bool requestBanner, bool requestInterstitials) { }

    /// <summary>
    /// Does nothing while a load is running or an advert is ready, as LocalAd.Load ignores both
    /// cases.
    /// </summary>
    public override void RequestInterstitial() => interstitialAd?.Load();

    public override void ShowInterstitial(Action? actionAfterAd)
    {
        // Stored before Show, because a display failure is reported inside that call and its
        // handler needs the callback.
        actionAfterInterstitial = actionAfterAd;
        if (interstitialAd != null && interstitialAd.IsReady())
        {
            interstitialAd.Show();
            return;
        }
        actionAfterInterstitial = null;
        actionAfterAd?.Invoke();
    }

    public override void ShowBanner()
    {
        if (bannerState == BannerState.LOADED) bannerAd?.Show();
        isBannerVisible = true;
    }

    public override void HideBanner()
    {
        if (bannerState == BannerState.LOADED) bannerAd?.Hide();
        isBannerVisible = false;
    }

    /// <summary>
    /// Final for this banner: a destroyed LocalAd ignores later Load and Show calls.
    /// </summary>
    public override void DestroyBanner() => bannerAd?.Destroy();

    public override void ShowVideoRewarded(Action? successfulCallback)
    {
        // Nothing shown, nothing kept: a callback left over would pay for a later video it never asked for.
        if (rewardedAd == null || !rewardedAd.IsReady())
        {
            successfulVideoRewardedCallback = null;
            return;
        }
        // Unlike ShowInterstitial's callback, this one runs only when the reward is earned, so
        // callers must not wait on it to continue.
        successfulVideoRewardedCallback = successfulCallback;
        rewardedAd.Show();
    }

    public override bool IsInterstitialAvailable() => interstitialAd != null && interstitialAd.IsReady();

    public override bool IsVideoRewardedAvailable() => rewardedAd != null && rewardedAd.IsReady();
}
