using System.Runtime.InteropServices;
using Raylib_cs;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Input;
using RL = Raylib_cs.Raylib;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// The desktop host: a resizable window, real frame time, keyboard, mouse, touch and gamepad input,
/// the 3D view of every camera and the UI on top, sound, and screenshots for bug reports.
/// Losing focus or being minimised pauses the game; closing the window ends the run.
/// </summary>
public sealed class RaylibHost : Host
{
    public const string WindowTitle = "Slimestead";
    private readonly RaylibInput _input = new();
    private RaylibRenderer? _renderer;
    private RaylibUiPainter? _painter;
    private RaylibAudioOutput? _audio;
    private FrameStatsWriter? _stats;
    private bool _windowOpen;
    private bool _hadFocus;
    private bool _pausedByWindow;
    private int _appliedFrameRate = int.MinValue;

    public RaylibHost(World world, HostOptions options) : base(world, options) { }

    /// <summary>Draw calls of the last frame (shadows included), for the performance overlay and benchmarks.</summary>
    public int DrawCalls => _renderer?.DrawCallsLastFrame ?? 0;

    protected override void Open()
    {
        if (!DisplayUnavailableException.DisplayPresent()) throw new DisplayUnavailableException();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        // Multisampling is the window's, so the quality level at opening decides it.
        var msaa = World.Rendering.Quality?.Multisampling ?? true;
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint | (msaa ? ConfigFlags.Msaa4xHint : 0));
        RL.InitWindow(1280, 720, WindowTitle);
        if (!RL.IsWindowReady()) throw new DisplayUnavailableException();
        _windowOpen = true;
        // A window destroyed from outside ends the run like a close, with the game saved.
        X11WindowGuard.Install(StopOnce);
        // Asked to end by the system (log-out, shutdown, Ctrl+C in a terminal): end the loop and save.
        _signals = new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP }
            .Select(sig => PosixSignalRegistration.Create(sig, ctx => { ctx.Cancel = true; _endRequested = true; })).ToArray();
        RL.SetWindowMinSize(320, 240);
        // Escape is the game's back button, not a way to close the window.
        RL.SetExitKey(KeyboardKey.Null);
        try
        {
            _renderer = new RaylibRenderer(World.Log);
            _painter = new RaylibUiPainter(World.Log);
            _audio = new RaylibAudioOutput(World.Log);
            if (Options.FrameStatsPath is { } stats) _stats = new FrameStatsWriter(stats, _renderer);
        }
        catch
        {
            Close();
            throw;
        }
        if (World.Platform is DesktopPlatform desktop)
        {
            // Cheap queries of the context just made: the performance tier is chosen from them at boot.
            GlInfo.Fill(desktop, World.Log);
            desktop.DisplayRefreshRate = RL.GetMonitorRefreshRate(RL.GetCurrentMonitor());
        }
        _hadFocus = RL.IsWindowFocused();
        ApplyFrameRate();
    }

    protected override void Close()
    {
        foreach (var registration in _signals) registration.Dispose();
        _signals = Array.Empty<PosixSignalRegistration>();
        _audio?.Dispose();
        _audio = null;
        _stats?.Dispose();
        _stats = null;
        if (X11WindowGuard.WindowLost)
        {
            // The window and its drawing context are gone: freeing their resources would touch freed
            // memory. The process ends next, which frees them.
            _painter = null;
            _renderer = null;
            _windowOpen = false;
            return;
        }
        _painter?.Dispose();
        _painter = null;
        _renderer?.Dispose();
        _renderer = null;
        _input.Dispose();
        // A window destroyed from outside has nothing left to close.
        if (_windowOpen && !X11WindowGuard.WindowLost) RL.CloseWindow();
        _windowOpen = false;
    }

    protected override bool CloseRequested() => RL.WindowShouldClose() || X11WindowGuard.WindowLost || _endRequested;

    private PosixSignalRegistration[] _signals = Array.Empty<PosixSignalRegistration>();
    private volatile bool _endRequested;

    private bool _stopped;

    /// <summary>The end of the run when the display connection is gone and the loop cannot get back to it.</summary>
    private void StopOnce()
    {
        if (_stopped) return;
        _stopped = true;
        Stop();
    }

    protected override void PollInput()
    {
        _input.Poll(World.Input);
        FollowWindowRequest();

        // Only a real change of focus pauses: a window that never had focus (no window manager) runs on.
        var focused = RL.IsWindowFocused() && !RL.IsWindowMinimized();
        if (_hadFocus && !focused && !Paused) { _pausedByWindow = true; SetPaused(true); }
        else if (focused && _pausedByWindow) { _pausedByWindow = false; SetPaused(false); }
        if (focused) _hadFocus = true;
    }

    private bool _fullScreen;

    /// <summary>The game says full screen or window (its full-screen key and setting); the window follows.</summary>
    private void FollowWindowRequest()
    {
        var wanted = World.Attached<WindowRequest>().FullScreen;
        if (wanted == _fullScreen) return;
        _fullScreen = wanted;
        RL.ToggleBorderlessWindowed();
    }

    // Real time is the wall clock, not the sum of clamped frame times: a minimised window still counts every second.
    protected override double NextRealtime(float deltaTime) =>
        Options.UseFixedStepOnDesktop ? base.NextRealtime(deltaTime) : RL.GetTime();

    protected override float NextDeltaTime()
    {
        ApplyFrameRate();
        var now = RL.GetTime();
        var sinceLastStep = now - _lastStepAt;
        _lastStepAt = now;
        if (Options.UseFixedStepOnDesktop) return Options.FixedDeltaTime;
        // Frames end in our own EndFrame, not raylib's, so raylib's frame time is not kept: time them here.
        var seconds = (float)sinceLastStep;
        // Clamp so a breakpoint or a dragged window does not make the world jump.
        return Math.Clamp(seconds, 0f, 0.25f);
    }

    /// <summary>Milliseconds a frame under an opaque cover may spend on uploads ahead of need.</summary>
    public const double COVERED_UPLOAD_MS = 8.0;

    /// <summary>Milliseconds a frame in play may spend on uploads ahead of need (at least one mesh when any is due).</summary>
    public const double PLAY_UPLOAD_MS = 1.0;

    private readonly LoadingPacing _loadingPacing = new();
    private double _lastStepAt;
    private bool _shown, _coveredBeforeShown, _loadingSeen;

    private void ApplyFrameRate()
    {
        var target = Options.UncappedFrameRate ? 0 : World.Clock.TargetFrameRate;
        if (target == _appliedFrameRate) return;
        _appliedFrameRate = target;
        // Our own pacer holds the cap (see EndFrame); raylib's would sleep the whole wait.
        RL.SetTargetFPS(0);
        _pacer.TargetFps = target;
    }

    private readonly FramePacer _pacer = new(RL.GetTime);

    /// <summary>
    /// The end of a drawn frame, as raylib's own EndDrawing does it but with the picture shown later:
    /// the frame is handed to the GPU without waiting, and shown at the start of the next drawing,
    /// after the next step. A software renderer draws on threads of its own while the game's thread
    /// waits for the cap, reads the input and steps the world; showing at once would leave one idle
    /// while the other works. Input is still read after the cap's wait, so the cap adds no lag.
    /// </summary>
    private void EndFrame()
    {
        Rlgl.DrawRenderBatchActive();
        GlDirect.Flush();
        _pictureWaiting = true;
        _pacer.Wait();
        RL.PollInputEvents();
    }

    private bool _pictureWaiting;

    /// <summary>Shows the last frame's picture if it is still waiting (before anything of the next is drawn).</summary>
    private void ShowWaitingPicture()
    {
        if (!_pictureWaiting) return;
        _pictureWaiting = false;
        RL.SwapScreenBuffer();
    }

    protected override void Present()
    {
        _audio?.Update(World);
        var now = RL.GetTime();
        // Before the loading screen first comes up, a frame under an opaque cover (the black of the
        // start-up fade) or with nothing at all to draw is paced as a loading frame too: it is not worth
        // the frame cap's wait. (After the hand-over the fades over the loading screen run at full rate.)
        if (World.Loading) _loadingSeen = true;
        var loading = World.Loading || (_coveredBeforeShown && !_loadingSeen && !Paused);
        if (loading && !_loadingPacing.ShouldDraw(now, HostFrame == Options.ScreenshotFrame))
        {
            // Not drawn: the window's events are still read, so it answers (and closes) while loading.
            ShowWaitingPicture();
            RL.PollInputEvents();
            // A little of every step sends meshes to the GPU, so the frames after the hand-over do not.
            var uploaded = _renderer!.UploadAhead(World, LoadingPacing.STEP_UPLOAD_MS);
            var wait = LoadingPacing.WaitAfterStep(RL.GetTime() - _lastStepAt, uploaded);
            if (wait > 0) RL.WaitTime(wait);
            return;
        }
        _loadingPacing.Drawn(now);
        ShowWaitingPicture();
        RL.BeginDrawing();
        RL.ClearBackground(Raylib_cs.Color.Black);
        _stats?.BeginFrame();
        // The UI first: when it hides the whole window (the loading screen, a fade at full black), the
        // 3D view under it is not drawn, and the frame's time goes to uploads ahead of need instead.
        var ui = _painter!.BuildDrawList(World);
        var cover = ui.OpaqueCoverIndex(World.Input.ScreenSize);
        _renderer!.Render(World, HostFrame, RL.GetScreenWidth(), RL.GetScreenHeight(), RL.GetRenderWidth(), RL.GetRenderHeight(), ui, cover);
        _renderer.UploadAhead(World, cover >= 0 ? COVERED_UPLOAD_MS : PLAY_UPLOAD_MS);
        // Black frames count as covered too: the first ones, before any scene has a camera or a UI.
        var nothingInSight = cover >= 0 || (ui.Count == 0 && World.Rendering.Cameras.Count == 0);
        if (!nothingInSight) _shown = true;
        _coveredBeforeShown = nothingInSight && !_shown;
        _stats?.AfterWorld();
        _painter.Paint(ui, cover);
        _stats?.AfterUi(HostFrame);
        if (Options.ScreenshotPath is { } path && HostFrame == Options.ScreenshotFrame) TakeScreenshot(path);
        EndFrame();
    }

    /// <summary>Writes the finished picture (3D and UI) before it is shown.</summary>
    private void TakeScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        try
        {
            var full = Path.GetFullPath(path);
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var image = RL.LoadImageFromScreen();
            try
            {
                if (!RL.ExportImage(image, full)) World.Log.Error($"could not write the screenshot '{full}'");
                else World.Log.Info($"screenshot written: {full}");
            }
            finally { RL.UnloadImage(image); }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            World.Log.Error($"could not write the screenshot '{path}': {e.Message}");
        }
    }
}
