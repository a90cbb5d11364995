namespace Slimestead.Engine.Hosting;

/// <summary>
/// The frame loop shared by the desktop and the headless host. A host only says where time, input
/// and pixels come from; the game cannot tell which one runs it.
/// </summary>
public abstract class Host : IApplicationPause
{
    private bool _paused;

    protected Host(World world, HostOptions options)
    {
        World = world;
        Options = options;
        world.ApplicationPause = this;
    }

    /// <summary>Raised each frame while paused (an advert on top runs here); the world does not step then.</summary>
    public event Action<float>? PausedFrame;

    public World World { get; }
    public HostOptions Options { get; }

    /// <summary>Frames this host has run, counting frames spent paused.</summary>
    public long HostFrame { get; private set; }

    /// <summary>Seconds since the host started, as fed to the clock's real-time reading.</summary>
    public double RealtimeSinceStartup { get; protected set; }

    public bool Paused => _paused;

    /// <summary>Runs until the game asks to quit, the window closes, the script quits or the frame limit is hit.</summary>
    public void Run(IGameApp app)
    {
        Start(app);
        try
        {
            while (StepFrame()) { }
            Stop();
        }
        finally
        {
            Close();
        }
    }

    /// <summary>Opens the host and boots the game (the first half of <see cref="Run"/>; tests drive frames themselves).</summary>
    public void Start(IGameApp app)
    {
        Open();
        try { app.Boot(World); }
        catch
        {
            Close();
            throw;
        }
    }

    /// <summary>One host frame: input, script, time, the world's step, drawing. False once the run should end.</summary>
    public bool StepFrame()
    {
        if (Options.MaxFrames is { } max && HostFrame >= max) return false;
        if (CloseRequested()) return false;
        HostFrame++;
        // Time first, so that a pause or resume raised by this frame's input reads the real time of now.
        var dt = NextDeltaTime();
        RealtimeSinceStartup = NextRealtime(dt);
        World.Clock.SetRealtime(RealtimeSinceStartup);
        AdvanceWallClock(dt);
        World.Input.BeginFrame();
        PollInput();
        Options.InputScript?.Apply(HostFrame, this);
        Options.FeedInput?.Invoke(this);
        if (_scriptQuit) return false;
        if (!_paused) World.Step(dt, RealtimeSinceStartup);
        else PausedFrame?.Invoke(dt);
        Present();
        AfterFrame(HostFrame);
        return !World.QuitRequested;
    }

    /// <summary>
    /// Ends the run as closing the window does: a paused game is resumed, told that it quits, and then
    /// every object is destroyed (so components unregister from anything that outlives the world).
    /// </summary>
    public void Stop()
    {
        if (_paused) SetPaused(false);
        World.SendApplicationQuit();
        Options.AtExit?.Invoke(World);
        World.Shutdown();
    }

    private bool _scriptQuit;

    /// <summary>Ends the run after this frame's input (scripts use it).</summary>
    public void ScriptQuit() => _scriptQuit = true;

    /// <summary>Application pause (focus lost, minimised, an advert on top) or resume. The world stands still while paused.</summary>
    public void SetPaused(bool paused)
    {
        if (_paused == paused) return;
        _paused = paused;
        if (paused) World.Input.ReleaseAll();
        World.SendApplicationPause(paused);
    }

    protected virtual void Open() { }
    protected virtual void Close() { }
    protected virtual bool CloseRequested() => false;
    protected virtual void PollInput() { }
    protected virtual void Present() { }
    protected virtual void AfterFrame(long frame) { }

    /// <summary>Keeps the platform's real-time clock in step with the host's time, where the host owns it.</summary>
    protected virtual void AdvanceWallClock(double seconds) { }

    /// <summary>Real seconds since the host started, read at the start of a frame; by default the sum of the steps.</summary>
    protected virtual double NextRealtime(float deltaTime) => RealtimeSinceStartup + deltaTime;

    /// <summary>Seconds of the frame about to run.</summary>
    protected abstract float NextDeltaTime();
}
