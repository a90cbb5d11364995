using Slimestead.Engine;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.Ads;

/// <summary>
/// The ad network on this machine, in place of a mediation SDK: it initialises after a delay (or fails
/// to, when unreachable), keeps the consent and privacy meta-data it was given, makes ad objects, and
/// shows a full-screen advert inside the game. Like a real full-screen advert, one on screen pauses
/// the application (the world stands still) and resumes it when closed.
/// </summary>
public sealed class LocalAdNetwork
{
    private readonly World _world;
    private readonly List<LocalAd> _ads = new();
    private float _initTimer = -1f;
    private Action? _onInitSuccess;
    private Action? _onInitFailure;
    private LocalAdView? _view;
    private bool _pausedApplication;

    public LocalAdNetwork(World world, AdsSettings settings)
    {
        _world = world ?? throw new ArgumentNullException(nameof(world));
        this.settings = settings ?? throw new ArgumentNullException(nameof(settings));
        mode = settings.Network;
        bannerFails = settings.BannerFails;
    }

    /// <summary>How the network behaves; starts as authored, and a tool or test may switch it.</summary>
    public AdNetworkMode mode { get; set; }
    public bool bannerFails { get; set; }

    public AdsSettings settings { get; }
    public bool initialized { get; private set; }
    public bool consentGiven { get; private set; }
    public Dictionary<string, string> metaData { get; } = new(StringComparer.Ordinal);

    /// <summary>The full-screen advert on screen, if any.</summary>
    public LocalAd? showing { get; private set; }
    /// <summary>Seconds the advert on screen has been watched.</summary>
    public float watched { get; private set; }
    public bool rewardGiven { get; private set; }

    public LocalAdView? view => _view;

    public void SetConsent(bool given) => consentGiven = given;

    public void SetMetaData(string key, string value) => metaData[key] = value;

    /// <summary>Answers after the authored delay: success, or failure when the network is unreachable.</summary>
    public void Initialize(string appKey, Action onSuccess, Action onFailure)
    {
        if (initialized || _initTimer >= 0f) return;
        _onInitSuccess = onSuccess;
        _onInitFailure = onFailure;
        _initTimer = 0f;
        EnsureView();
    }

    public LocalAd CreateAd(LocalAd.Format format, string unitId)
    {
        var ad = new LocalAd(this, format, unitId);
        _ads.Add(ad);
        EnsureView();
        return ad;
    }

    /// <summary>Advances loads, the initialisation and the advert on screen by real seconds.</summary>
    public void Tick(float deltaTime)
    {
        if (_initTimer >= 0f)
        {
            _initTimer += deltaTime;
            if (_initTimer >= settings.InitDelay)
            {
                _initTimer = -1f;
                if (mode == AdNetworkMode.UNREACHABLE) _onInitFailure?.Invoke();
                else
                {
                    initialized = true;
                    _onInitSuccess?.Invoke();
                }
                _onInitSuccess = null;
                _onInitFailure = null;
            }
        }
        for (var i = 0; i < _ads.Count; i++) _ads[i].Tick(deltaTime);
        if (showing != null)
        {
            watched += deltaTime;
            if (showing.format == LocalAd.Format.REWARDED && !rewardGiven && watched >= settings.VideoLength)
            {
                rewardGiven = true;
                showing.RaiseRewarded();
            }
            _view?.RefreshFullScreen();
        }
    }

    /// <summary>The player closes the advert on screen: early (no reward) or after the reward.</summary>
    public void CloseFullScreen()
    {
        var ad = showing;
        if (ad == null) return;
        showing = null;
        _view?.HideFullScreen();
        ResumeApplication();
        ad.RaiseClosed();
    }

    internal void BeginFullScreen(LocalAd ad)
    {
        showing = ad;
        watched = 0f;
        rewardGiven = false;
        EnsureView();
        _view!.ShowFullScreen();
    }

    /// <summary>Called by the advert once its displayed report has gone out, so the game knows before it is paused.</summary>
    internal void PauseApplication()
    {
        if (showing == null || _pausedApplication) return;
        _pausedApplication = true;
        var pause = _world.ApplicationPause;
        if (pause != null)
        {
            pause.PausedFrame += OnPausedFrame;
            pause.SetPaused(true);
        }
        // A world stepped by hand has no host to stop it: it gets the notice and the advert runs on its frames.
        else _world.SendApplicationPause(true);
    }

    private void ResumeApplication()
    {
        if (!_pausedApplication) return;
        _pausedApplication = false;
        var pause = _world.ApplicationPause;
        if (pause != null)
        {
            pause.PausedFrame -= OnPausedFrame;
            pause.SetPaused(false);
        }
        else _world.SendApplicationPause(false);
    }

    // While the world stands still the advert runs here, on the host's frames.
    private void OnPausedFrame(float deltaTime)
    {
        Tick(deltaTime);
        _view?.CheckClose();
    }

    internal void RefreshBanner(LocalAd ad) => _view?.RefreshBanner(ad);

    private void EnsureView()
    {
        if (_view != null) return;
        var obj = _world.CreateObject("LocalAdNetwork");
        obj.AddComponent<Persistent>();
        _view = obj.AddComponent(new LocalAdView(this));
    }
}
