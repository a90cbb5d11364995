namespace Slimestead.Engine;

/// <summary>Frame time as the game sees it. The host advances it once per frame.</summary>
public sealed class Clock
{
    /// <summary>Scaled frame time is capped at this, so a long hitch does not teleport everything.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds of the current frame, ignoring the time scale.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>
    /// Unscaled frame time smoothed over the last frames (capped like <see cref="DeltaTime"/>): for
    /// effects that should run evenly through uneven frames, such as a loading screen's.
    /// </summary>
    public float SmoothDeltaTime { get; private set; }

    /// <summary>Multiplier applied to frame time; 0 stands the world still.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    private float _timeScale = 1f;

    /// <summary>Scaled seconds since start-up.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since start-up.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Wall-clock seconds since start-up; the headless host feeds its fixed steps here.</summary>
    public double RealtimeSinceStartup { get; private set; }

    /// <summary>Frames begun so far; 1 during the first frame.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Frames per second the desktop host aims for; -1 means as fast as the display allows.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>The host keeps the real-time reading current even while the world stands still (paused).</summary>
    internal void SetRealtime(double realtimeSinceStartup) => RealtimeSinceStartup = realtimeSinceStartup;

    internal void Advance(float unscaledDt, double realtimeSinceStartup)
    {
        if (unscaledDt < 0 || float.IsNaN(unscaledDt)) unscaledDt = 0;
        UnscaledDeltaTime = unscaledDt;
        DeltaTime = MathF.Min(unscaledDt, MaximumDeltaTime) * _timeScale;
        var capped = MathF.Min(unscaledDt, MaximumDeltaTime);
        SmoothDeltaTime = FrameCount == 0 ? capped : SmoothDeltaTime + (capped - SmoothDeltaTime) * 0.2f;
        Time += DeltaTime;
        UnscaledTime += unscaledDt;
        RealtimeSinceStartup = realtimeSinceStartup;
        FrameCount++;
    }
}
