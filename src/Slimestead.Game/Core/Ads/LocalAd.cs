namespace Slimestead.Game.Core.Ads;

/// <summary>
/// One advert object of the local ad network (a rewarded video, an interstitial or the banner): it
/// loads after a delay, reports as a network's ad object does, and shows through the network's view.
/// </summary>
public sealed class LocalAd
{
    public enum Format { REWARDED, INTERSTITIAL, BANNER }

    private readonly LocalAdNetwork _network;
    private float _loadTimer = -1f;

    public LocalAd(LocalAdNetwork network, Format format, string unitId)
    {
        _network = network;
        this.format = format;
        this.unitId = unitId;
    }

    public readonly Format format;
    public readonly string unitId;
    public bool loaded { get; private set; }
    public bool destroyed { get; private set; }
    /// <summary>Banner only: shown in its strip.</summary>
    public bool visible { get; private set; }

    public event Action? Loaded;
    public event Action? LoadFailed;
    public event Action? Displayed;
    public event Action? DisplayFailed;
    public event Action? Rewarded;
    public event Action? Closed;

    /// <summary>Starts a load; the answer comes after the authored delay.</summary>
    public void Load()
    {
        if (destroyed || loaded || _loadTimer >= 0f) return;
        _loadTimer = 0f;
    }

    public bool IsReady() => loaded && !destroyed;

    /// <summary>Full-screen formats: shows the advert (or reports a display failure).</summary>
    public void Show()
    {
        if (format == Format.BANNER)
        {
            if (!destroyed) { visible = true; _network.RefreshBanner(this); }
            return;
        }
        if (!IsReady() || _network.showing != null) return;
        loaded = false; // one show per load, as with a real network
        if (_network.mode == AdNetworkMode.FAILS_TO_SHOW)
        {
            DisplayFailed?.Invoke();
            return;
        }
        _network.BeginFullScreen(this);
        Displayed?.Invoke();
        _network.PauseApplication();
    }

    /// <summary>Banner only.</summary>
    public void Hide()
    {
        visible = false;
        _network.RefreshBanner(this);
    }

    public void Destroy()
    {
        destroyed = true;
        loaded = false;
        visible = false;
        _loadTimer = -1f;
        _network.RefreshBanner(this);
    }

    internal void Tick(float deltaTime)
    {
        if (_loadTimer < 0f) return;
        _loadTimer += deltaTime;
        if (_loadTimer < LoadDelay()) return;
        _loadTimer = -1f;
        var fails = _network.mode == AdNetworkMode.NO_FILL || (format == Format.BANNER && _network.bannerFails);
        if (fails) { LoadFailed?.Invoke(); return; }
        loaded = true;
        // A loaded banner shows itself, as a network's does; whoever does not want it hides it.
        if (format == Format.BANNER) { visible = true; _network.RefreshBanner(this); }
        Loaded?.Invoke();
    }

    private float LoadDelay() => format switch
    {
        Format.REWARDED => _network.settings.RewardedLoadDelay,
        Format.INTERSTITIAL => _network.settings.InterstitialLoadDelay,
        _ => _network.settings.BannerLoadDelay,
    };

    internal void RaiseRewarded() => Rewarded?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();
}
