using System.Text.Json.Serialization;

namespace Slimestead.Game.Core.Timing;

/// <summary>
/// A one-shot countdown whose length is authored as a number and a unit. The owner advances it with
/// whatever clock fits (frame time in play, a lump of offline time on resume); it completes at most
/// once per <see cref="Advance"/> and then stays completed until it is reset or set up again.
/// </summary>
[Serializable]
public sealed class RealTimeTimer
{
    // Authored: length, unit and whether set-up fires the callback.
    [JsonInclude] public float timer;
    [JsonInclude] public TimeUnit timeUnit = TimeUnit.SECONDS;
    [JsonInclude] public bool startWithAction;

    public float timerInSeconds;
    public float currentTimer;
    [JsonIgnore] public Action? completedTimerAction;
    public bool timeReached;
    public bool actionStopped;
    public bool running;

    public RealTimeTimer() { }

    public RealTimeTimer(float timer, TimeUnit timeUnit, bool startWithAction, Action? completedTimerAction) =>
        Setup(timer, timeUnit, startWithAction, completedTimerAction);

    public static float SecondsPerUnit(TimeUnit unit) => unit switch
    {
        TimeUnit.DAYS => 86400f,
        TimeUnit.HOURS => 3600f,
        TimeUnit.MINUTES => 60f,
        TimeUnit.SECONDS => 1f,
        _ => throw new ArgumentOutOfRangeException(nameof(unit), unit, "not a time unit"),
    };

    public void Setup(float timer, TimeUnit timeUnit, bool startWithAction, Action? completedTimerAction)
    {
        this.timer = timer;
        this.timeUnit = timeUnit;
        this.startWithAction = startWithAction;
        this.completedTimerAction = completedTimerAction;
        running = false;
        if (startWithAction) completedTimerAction?.Invoke();
        ResetTimer();
    }

    /// <summary>Set-up with the authored length, unit and start flag: the usual call for an embedded timer.</summary>
    public void Setup(Action? completedTimerAction) => Setup(timer, timeUnit, startWithAction, completedTimerAction);

    /// <summary>Back to full and stopped; it needs <see cref="RunTimer"/> to count again.</summary>
    public void ResetTimer()
    {
        timerInSeconds = GetTimerInSeconds();
        currentTimer = timerInSeconds;
        timeReached = false;
        actionStopped = false;
        running = false;
    }

    /// <summary>Counts on from the time left; does not refill.</summary>
    public void RunTimer()
    {
        actionStopped = false;
        running = true;
    }

    /// <summary>Pauses, and keeps the callback from firing until the next <see cref="RunTimer"/>.</summary>
    public void StopTimer()
    {
        actionStopped = true;
        running = false;
    }

    public void Advance(float deltaTime)
    {
        if (!running || timeReached) return;
        currentTimer -= deltaTime;
        // Exactly 0 is not done yet; the next positive step completes it. Overshoot is dropped.
        if (currentTimer < 0f)
        {
            timeReached = true;
            currentTimer = 0f;
            if (completedTimerAction != null && !actionStopped) completedTimerAction();
        }
    }

    public float GetTimerInSeconds() => timer * SecondsPerUnit(timeUnit);

    public float GetCurrentTimer() => currentTimer;

    /// <summary>Overwrites the time left (restoring saved state).</summary>
    public void SetCurrentTimer(float value) => currentTimer = value;

    /// <summary>0 when just started, 1 when completed. A zero-length timer has no time left to wait, so
    /// it reads as completed instead of dividing by zero.</summary>
    public float GetNormalizedTimer()
    {
        if (timerInSeconds > 0f) return 1f - currentTimer / timerInSeconds;
        return timeReached || currentTimer <= 0f ? 1f : 0f;
    }

    public bool IsTimeReached() => timeReached;
}
