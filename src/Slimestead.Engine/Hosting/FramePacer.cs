namespace Slimestead.Engine.Hosting;

/// <summary>
/// Holds a window's frames to a target rate. Each frame's end is due one period after the last one's
/// was due (not after the frame began), so a frame released late is made up by a shorter wait on the
/// next; a frame more than a whole period behind starts the schedule afresh instead of racing to catch
/// up. It sleeps most of the wait and yields through the last <see cref="SpinSeconds"/>: on a busy
/// machine a sleep may wake milliseconds late, and a sleep for the whole wait made the cap cost far
/// more than it saved.
/// </summary>
public sealed class FramePacer
{
    /// <summary>The end of a wait is yielded through, not slept through.</summary>
    public const double SpinSeconds = 0.002;

    private readonly Func<double> _now;
    private readonly Action<double> _sleep;
    private readonly Action _yield;
    private double _due = double.NaN;
    private int _targetFps;

    /// <param name="now">Seconds on a steady clock.</param>
    /// <param name="sleep">Sleeps about the given seconds (may wake late); null: the thread sleeps.</param>
    /// <param name="yield">Gives up the processor briefly; null: the thread yields.</param>
    public FramePacer(Func<double> now, Action<double>? sleep = null, Action? yield = null)
    {
        _now = now;
        _sleep = sleep ?? (s => Thread.Sleep(TimeSpan.FromSeconds(s)));
        _yield = yield ?? (() => Thread.Yield());
    }

    /// <summary>Frames a second to hold to; 0 or less: no cap.</summary>
    public int TargetFps
    {
        get => _targetFps;
        set
        {
            if (value == _targetFps) return;
            _targetFps = value;
            _due = double.NaN;
        }
    }

    /// <summary>Waits until this frame is due; returns the seconds waited.</summary>
    public double Wait()
    {
        if (_targetFps <= 0) return 0;
        var period = 1.0 / _targetFps;
        var start = _now();
        if (double.IsNaN(_due) || start - _due > period)
        {
            // The first frame, or far behind (a load, a dragged window): due now, no burst of short frames after.
            _due = start + period;
            return 0;
        }
        var now = start;
        while (now < _due)
        {
            var left = _due - now;
            // Sleeps come in whole milliseconds: less than one left before the yielded end is yielded too.
            if (left - SpinSeconds >= 0.001) _sleep(left - SpinSeconds);
            else _yield();
            now = _now();
        }
        _due += period;
        return now - start;
    }
}
