using Slimestead.Engine;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.MapZones;

/// <summary>
/// Figures for --dump-state: the frame and wall time (since the process started) of the hand-over (the whole
/// map loaded), the wall-clock frame rate
/// of play after a short warm-up, and the zone changes with their frames.
/// </summary>
public sealed class WorldStats : Component
{
    public const int WARMUP_FRAMES = 60;

    public long HandOverFrame { get; private set; } = -1;
    public double HandOverSeconds { get; private set; }
    /// <summary>The process's garbage collections up to the hand-over (the executable's boot runs without any).</summary>
    public int HandOverCollections { get; private set; } = -1;
    public long MeasuredFrames { get; private set; }
    public double MeasuredSeconds { get; private set; }
    public readonly List<(long Frame, string? From, string To)> ZoneChanges = new();
    /// <summary>The longest frame (wall seconds) of play after the warm-up, and the longest of those with a border crossing.</summary>
    public double LongestFrameSeconds { get; private set; }
    public double LongestCrossingFrameSeconds { get; private set; }

    private double _lastUpdate;
    private bool _crossedThisFrame;

    private long _framesSinceHandOver;
    private double _measureStart;
    private Action? _onAll;
    private Action<MapZone?, MapZone>? _onChange;

    protected override void OnEnable()
    {
        _onAll ??= OnAllScenesActivated;
        _onChange ??= OnPlayerChangeZone;
        World.Signals.OnAllScenesActivated += _onAll;
        World.Signals.OnPlayerChangeZone += _onChange;
    }

    protected override void OnDisable()
    {
        World.Signals.OnAllScenesActivated -= _onAll;
        World.Signals.OnPlayerChangeZone -= _onChange;
    }

    // Wall-clock time, not the game's clock: the headless host's clock advances a fixed step a frame.
    private static double WallSeconds => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency;

    private void OnAllScenesActivated()
    {
        HandOverFrame = Clock.FrameCount;
        HandOverSeconds = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
        HandOverCollections = GC.CollectionCount(0);
    }

    // Zone changes are rare (a border crossing); the record is for the person reading the dump.
    private void OnPlayerChangeZone(MapZone? from, MapZone to)
    {
        ZoneChanges.Add((Clock.FrameCount, from?.id, to.id));
        _crossedThisFrame = from != null;
    }

    protected override void Update()
    {
        if (HandOverFrame < 0) return;
        _framesSinceHandOver++;
        var now = WallSeconds;
        if (_framesSinceHandOver == WARMUP_FRAMES) _measureStart = now;
        else if (_framesSinceHandOver > WARMUP_FRAMES)
        {
            MeasuredFrames = _framesSinceHandOver - WARMUP_FRAMES;
            MeasuredSeconds = now - _measureStart;
            // A crossing runs in the trigger step before this update, so this interval holds its cost.
            var frame = now - _lastUpdate;
            LongestFrameSeconds = Math.Max(LongestFrameSeconds, frame);
            if (_crossedThisFrame) LongestCrossingFrameSeconds = Math.Max(LongestCrossingFrameSeconds, frame);
        }
        _crossedThisFrame = false;
        _lastUpdate = now;
    }
}
