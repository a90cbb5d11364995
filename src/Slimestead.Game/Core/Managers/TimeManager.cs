using System.Collections;
using Slimestead.Engine;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Measures time away and hands it, with every frame's time, to the adverts countdown, the rest zones
/// and the time-limited slots. A cold start is measured with the internet time (never the device clock,
/// so changing it gains nothing); a return from the background with the monotonic real-time clock.
/// </summary>
public sealed class TimeManager : Singleton<TimeManager>
{
    public const string TAG = "TimeManager";

    // Game time stands still for this many frames after Init, while the boot settles.
    private const int START_FREEZE_FRAMES = 4;

    /// <summary>Per-frame work runs only once this is true (from the end of the boot on).</summary>
    public bool initialized { get; private set; }

    public SavedGame? savedGame;
    public ITimeDrivenModule? adsModule;
    public IOfflineTimeModule? restZonesModule;
    public PlayerConfigModule? playerConfig;
    public ITimeDrivenModule? slotsModule;

    /// <summary>Makes the internet time source at Init (the real client in the game, a fake in tests).</summary>
    public Func<IInternetTimeSource>? internetTimeFactory;

    public IInternetTimeSource? internetTimeUtility;

    /// <summary>The reference time: internet time at boot, moved on by real time at each pause.</summary>
    public DateTime lastDateTime = DateTime.MinValue;

    /// <summary>Real time since start-up at the last mark, in seconds.</summary>
    public float markTimeSinceStartup;

    public bool internetAvailable;
    public float lastTimeScale;
    public float gameplayDeltaTime;
    public bool updateGameplayDeltaTime = true;

    /// <summary>Told the seconds after a cold start or a return from the background credited time away (never 0).</summary>
    public Action<float>? onTimeAwayCredited;

    // A resume credits the time since the pause once; a second resume without a pause would count it twice.
    private bool _pausedSinceMark;

    protected override void OnEnable() => DataManager.OnGameInitializationFinished += OnGameInitializationFinished;

    protected override void OnDisable() => DataManager.OnGameInitializationFinished -= OnGameInitializationFinished;

    public void ApplySettings(TimeManagerSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        updateGameplayDeltaTime = settings.UpdateGameplayDeltaTime;
    }

    private TimeManagerSettings? _settings;

    /// <summary>Boot step: freezes game time for a few frames and fetches the internet time (blocking, bounded).</summary>
    public void Init()
    {
        if (savedGame == null) throw new InvalidOperationException($"{TAG}: savedGame is not set");
        if (internetTimeFactory == null) throw new InvalidOperationException($"{TAG}: internetTimeFactory is not set");

        Clock.TimeScale = 0f;
        StartRoutine(EndStartFreeze());

        internetTimeUtility = internetTimeFactory();
        var networkTime = DateTime.MinValue;
        try
        {
            internetTimeUtility.Init();
            networkTime = internetTimeUtility.GetNetworkTime();
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No internet time is a normal case; a faulty source must not stall the boot either.
            networkTime = DateTime.MinValue;
        }
        markTimeSinceStartup = RealTimeNow;
        lastDateTime = AsUtc(networkTime);
        internetAvailable = lastDateTime > DateTime.MinValue;
        _pausedSinceMark = false;
    }

    private IEnumerator EndStartFreeze()
    {
        for (var i = 0; i < START_FREEZE_FRAMES; i++) yield return null;
        Clock.TimeScale = 1f;
    }

    /// <summary>
    /// Boot step after the modules applied their data: credits the time since the last save, at most
    /// the settings' bound, so neither a lying server (now or at the last save) nor a damaged saved
    /// time can give more than the farm could use anyway.
    /// </summary>
    public void OverwriteData()
    {
        var settings = _settings ?? throw new InvalidOperationException($"{TAG}: settings are not applied");
        var ticks = RequireSavedGame().timeManagerSG.lastDateTimeTicks;
        // A value outside the calendar (a damaged file) counts as no time known.
        var saved = ticks > 0 && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks, DateTimeKind.Utc) : DateTime.MinValue;
        var elapsed = 0f;
        if (lastDateTime > DateTime.MinValue && saved > DateTime.MinValue)
        {
            // A saved time later than now (a server that was wrong then) gives nothing, rather than taking
            // time back; what this run stores is its own time, never the later one.
            var gap = (lastDateTime - saved).TotalSeconds;
            if (gap > 0) elapsed = (float)Math.Min(gap, settings.MaxColdStartCreditSeconds);
        }
        ApplyElapsedTime(elapsed);
        if (elapsed > 0f) onTimeAwayCredited?.Invoke(elapsed);
    }

    /// <summary>Handler of the data manager's initialisation-finished event: starts the per-frame work.</summary>
    public void OnGameInitializationFinished() => initialized = true;

    /// <summary>On pause and on quit: moves the reference time on by the real time since the mark and stores it.</summary>
    public void ApplicationPause()
    {
        var now = RealTimeNow;
        lastDateTime = SafeAddSeconds(lastDateTime, now - markTimeSinceStartup);
        UpdateGameState();
        markTimeSinceStartup = now;
        _pausedSinceMark = true;
    }

    /// <summary>
    /// On resume: credits the real time since the pause. The mark stays, so the next pause moves the
    /// reference time on by the background time too.
    /// </summary>
    public void ApplicationResume()
    {
        if (!_pausedSinceMark) return;
        _pausedSinceMark = false;
        var elapsed = RealTimeNow - markTimeSinceStartup;
        ApplyElapsedTime(elapsed);
        if (elapsed > 0f) onTimeAwayCredited?.Invoke(elapsed);
    }

    /// <summary>Time away, in this order: adverts countdown, every rest zone, every open time-limited slot.</summary>
    public void ApplyElapsedTime(float elapsedTime)
    {
        adsModule?.AddTime(elapsedTime);
        restZonesModule?.ApplyElapsedTime(elapsedTime);
        slotsModule?.AddTime(elapsedTime);
    }

    /// <summary>Stores the reference time in the saved game, or 0 when this run has no internet time.</summary>
    public void UpdateGameState() =>
        RequireSavedGame().timeManagerSG.lastDateTimeTicks = internetAvailable ? lastDateTime.Ticks : 0;

    public bool IsInternetAvailable() => internetAvailable;

    public void SetTimeScale(float timeScale, bool saveState)
    {
        lastTimeScale = Clock.TimeScale;
        Clock.TimeScale = timeScale;
    }

    public void BackToLastTimeScale() => Clock.TimeScale = lastTimeScale;

    protected override void Update()
    {
        if (!initialized) return;
        var dt = Clock.DeltaTime;
        adsModule?.AddTime(dt);
        restZonesModule?.AddTime(dt);
        slotsModule?.AddTime(dt);
        gameplayDeltaTime = updateGameplayDeltaTime ? dt : 0f;
        UpdateGameState();
    }

    private float RealTimeNow => (float)Clock.RealtimeSinceStartup;

    private SavedGame RequireSavedGame() =>
        savedGame ?? throw new InvalidOperationException($"{TAG}: savedGame is not set");

    private static DateTime AsUtc(DateTime t) => t.Kind switch
    {
        DateTimeKind.Local => t.ToUniversalTime(),
        DateTimeKind.Unspecified => DateTime.SpecifyKind(t, DateTimeKind.Utc),
        _ => t,
    };

    private static DateTime SafeAddSeconds(DateTime t, double seconds)
    {
        var ticks = t.Ticks + (long)(seconds * TimeSpan.TicksPerSecond);
        return ticks <= 0 ? DateTime.MinValue : ticks >= DateTime.MaxValue.Ticks ? DateTime.MaxValue : new DateTime(ticks, DateTimeKind.Utc);
    }
}
