using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Scenes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Core.Ads;

/// <summary>
/// What the local ad network puts on screen: the banner strip at the top, and the full-screen advert
/// with its progress, its countdown and a close button. It also drives the network's timers on the
/// world's frames; while an advert has the application paused, the network drives itself.
/// </summary>
public sealed class LocalAdView : Component
{
    public const string CLOSE_BUTTON = "Close";

    private static readonly Color BannerColor = new(0.16f, 0.18f, 0.26f);
    private static readonly Color AdvertColorA = new(0.32f, 0.20f, 0.52f);
    private static readonly Color AdvertColorB = new(0.12f, 0.46f, 0.52f);

    private readonly LocalAdNetwork _network;
    private SceneObject? _bannerCanvas;
    private SceneObject? _fullScreenCanvas;
    private UiImage? _backdrop;
    private UiImage? _progress;
    private UiText? _title;
    private UiText? _countdown;
    private UiRect? _closeRect;
    private int _shownSeconds = -1;

    public LocalAdView(LocalAdNetwork network) => _network = network;

    public bool bannerShown => _bannerCanvas is { ActiveSelf: true };
    public bool fullScreenShown => _fullScreenCanvas is { ActiveSelf: true };
    public UiRect? closeButton => _closeRect;
    public string countdownText => _countdown?.Text ?? "";

    protected override void Awake()
    {
        BuildBanner();
        BuildFullScreen();
    }

    protected override void Update()
    {
        _network.Tick(Clock.UnscaledDeltaTime);
        // Without a host to pause, the advert runs on the world's frames and is closed from here.
        if (_network.showing != null && World.ApplicationPause == null) CheckClose();
    }

    /// <summary>Closes the advert when a press is released on the close button (or Escape is pressed).</summary>
    public void CheckClose()
    {
        if (_network.showing == null || _closeRect == null) return;
        var input = World.Input;
        var close = input.WasPressed(Key.Escape);
        if (!close)
        {
            World.Ui.UpdateLayout();
            for (var i = 0; i < input.PointerCount; i++)
            {
                ref readonly var p = ref input.GetPointer(i);
                if (p.Phase == PointerPhase.Ended && _closeRect.ContainsScreenPoint(p.Position)) { close = true; break; }
            }
        }
        if (close) _network.CloseFullScreen();
    }

    internal void RefreshBanner(LocalAd ad) => _bannerCanvas?.SetActive(ad.visible && ad.loaded && !ad.destroyed);

    internal void ShowFullScreen()
    {
        _shownSeconds = -1;
        _fullScreenCanvas?.SetActive(true);
        RefreshFullScreen();
    }

    internal void HideFullScreen() => _fullScreenCanvas?.SetActive(false);

    internal void RefreshFullScreen()
    {
        var ad = _network.showing;
        if (ad == null || _countdown == null || _progress == null || _backdrop == null || _title == null) return;
        var length = _network.settings.VideoLength;
        var rewarded = ad.format == LocalAd.Format.REWARDED;
        var t = Math.Clamp(_network.watched / length, 0f, 1f);
        _progress.FillAmount = rewarded ? t : 1f;
        // A slow swing of colour is the "video": it shows the advert is running while the world stands still.
        var swing = 0.5f + 0.5f * MathF.Sin(_network.watched * 1.7f);
        _backdrop.Color = Color.Lerp(AdvertColorA, AdvertColorB, swing);
        if (!rewarded)
        {
            _title.Text = "Advert";
            _countdown.Text = "Close it whenever you like";
            return;
        }
        _title.Text = "Rewarded advert";
        var left = (int)MathF.Ceiling(MathF.Max(0f, length - _network.watched));
        if (left == _shownSeconds) return; // the text changes once a second, not every frame
        _shownSeconds = left;
        _countdown.Text = _network.rewardGiven ? "Reward earned: close to go on" : $"Reward in {left} s";
    }

    private void BuildBanner()
    {
        _bannerCanvas = World.CreateObject("AdBannerCanvas", Owner);
        _bannerCanvas.AddComponent<Canvas>().SortOrder = 900; // above the game's screens, below the fader
        var strip = UI.HudPanel.On(World.CreateObject("Banner", _bannerCanvas));
        var rect = strip.AddComponent<UiRect>();
        rect.AnchorMin = new Vector2(0f, 1f);
        rect.AnchorMax = new Vector2(1f, 1f);
        rect.Pivot = new Vector2(0.5f, 1f);
        rect.SizeDelta = new Vector2(0f, _network.settings.BannerHeight);
        rect.AnchoredPosition = Vector2.Zero;
        strip.AddComponent<UiImage>().Color = BannerColor;
        var label = UiFactory.Label(World, strip, "Text", "Advert  ·  your banner here", new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(800f, _network.settings.BannerHeight), _network.settings.BannerHeight * 0.45f, Color.White);
        label.Owner.GetComponent<UiRect>()!.Stretch();
        _bannerCanvas.SetActive(false);
    }

    private void BuildFullScreen()
    {
        _fullScreenCanvas = World.CreateObject("AdFullScreenCanvas", Owner);
        _fullScreenCanvas.AddComponent<Canvas>().SortOrder = 2000; // above everything, the fader too
        var back = World.CreateObject("Backdrop", _fullScreenCanvas);
        back.AddComponent<UiRect>().Stretch();
        _backdrop = back.AddComponent<UiImage>();
        _backdrop.Color = AdvertColorA; // a raycast target: nothing under the advert can be touched

        _title = UiFactory.Label(World, _fullScreenCanvas, "Title", "Rewarded advert", new Vector2(0.5f, 0.5f), new Vector2(0f, 120f),
            new Vector2(900f, 90f), 64f, Color.White);
        _countdown = UiFactory.Label(World, _fullScreenCanvas, "Countdown", "", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f),
            new Vector2(900f, 60f), 36f, Color.White);

        var track = UiFactory.Panel(World, _fullScreenCanvas, "Track", new Vector2(0.5f, 0.5f), new Vector2(0f, -80f),
            new Vector2(700f, 24f), new Color(1f, 1f, 1f, 0.25f), 12f);
        track.GetComponent<UiImage>()!.RaycastTarget = false;
        var fill = UiFactory.Panel(World, track, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 24f), Color.White, 12f);
        _progress = fill.GetComponent<UiImage>()!;
        _progress.RaycastTarget = false;
        _progress.FillMethod = UiFillMethod.Horizontal;
        _progress.FillOrigin = UiFillOrigin.Left;

        var close = UiFactory.Panel(World, _fullScreenCanvas, CLOSE_BUTTON, new Vector2(1f, 1f), new Vector2(-60f, -60f),
            new Vector2(72f, 72f), new Color(0f, 0f, 0f, 0.45f), 36f);
        UiFactory.Label(World, close, "Label", "X", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(72f, 72f), 40f, Color.White);
        _closeRect = close.GetComponent<UiRect>();
        _fullScreenCanvas.SetActive(false);
    }
}
