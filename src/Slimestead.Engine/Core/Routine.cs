using System.Collections;

namespace Slimestead.Engine;

/// <summary>What a routine may yield besides null (one frame) or another IEnumerator (run it to the end first).</summary>
public abstract class WaitInstruction
{
    /// <summary>Called once per frame while waiting; true lets the routine continue this frame.</summary>
    internal abstract bool Tick(Clock clock);

    /// <summary>Called when the routine starts waiting on this instruction (instructions are reusable).</summary>
    internal virtual void Begin() { }
}

public static class Wait
{
    public static WaitInstruction Seconds(float seconds) => new WaitSeconds(seconds, realtime: false);
    public static WaitInstruction SecondsRealtime(float seconds) => new WaitSeconds(seconds, realtime: true);
    public static WaitInstruction Until(Func<bool> condition) => new WaitUntil(condition, expected: true);
    public static WaitInstruction While(Func<bool> condition) => new WaitUntil(condition, expected: false);
    public static WaitInstruction Frames(int count) => new WaitFrames(count);
}

/// <summary>Waits until the scaled (or unscaled) time accumulated after the yield reaches the given seconds.</summary>
public sealed class WaitSeconds : WaitInstruction
{
    private readonly float _seconds;
    private readonly bool _realtime;
    private float _elapsed;

    public WaitSeconds(float seconds, bool realtime = false) { _seconds = seconds; _realtime = realtime; }

    internal override void Begin() => _elapsed = 0;

    internal override bool Tick(Clock clock)
    {
        _elapsed += _realtime ? clock.UnscaledDeltaTime : clock.DeltaTime;
        return _elapsed >= _seconds;
    }
}

public sealed class WaitUntil : WaitInstruction
{
    private readonly Func<bool> _condition;
    private readonly bool _expected;
    public WaitUntil(Func<bool> condition, bool expected = true) { _condition = condition; _expected = expected; }
    internal override bool Tick(Clock clock) => _condition() == _expected;
}

public sealed class WaitFrames : WaitInstruction
{
    private readonly int _frames;
    private int _left;
    public WaitFrames(int frames) => _frames = frames;
    internal override void Begin() => _left = _frames;
    internal override bool Tick(Clock clock) => --_left <= 0;
}

/// <summary>A running routine; yield it from another routine to wait for it to finish.</summary>
public sealed class Routine : WaitInstruction
{
    internal readonly Component Owner;
    internal readonly Stack<IEnumerator> Stack = new(2);
    internal WaitInstruction? Waiting;
    internal bool WaitingFrame;
    internal long AdvancedFrame = -1; // the frame it last ran in; it waits from the next one

    internal Routine(Component owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    public void Stop() => IsRunning = false;

    internal override bool Tick(Clock clock) => !IsRunning;
}

/// <summary>Steps every live routine once per frame, after the components' Update.</summary>
public sealed class RoutineRunner
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    private readonly List<Routine> _started = new();
    private readonly List<NextFrameCall> _calls = new();
    private bool _stepping;

    // A one-shot call for the next frame: what a routine that waits one frame would do, without the
    // routine, its stack and its iterator (frequent switch-offs, such as pooled releases, allocate nothing).
    private struct NextFrameCall
    {
        public Component Owner;
        public Action? Action;
        public long Frame;
    }

    internal RoutineRunner(World world) => _world = world;

    public int Count => _routines.Count + _started.Count;

    internal Routine Start(Component owner, IEnumerator body)
    {
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"cannot start a routine on inactive {owner}");
        var r = new Routine(owner, body);
        Advance(r);
        if (r.IsRunning) (_stepping ? _started : _routines).Add(r);
        return r;
    }

    internal void CallNextFrame(Component owner, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!owner.IsActiveAndEnabled)
            throw new InvalidOperationException($"cannot schedule a call on inactive {owner}");
        _calls.Add(new NextFrameCall { Owner = owner, Action = action, Frame = _world.Clock.FrameCount });
    }

    /// <summary>Calls waiting for the next frame.</summary>
    public int PendingCalls
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _calls.Count; i++) if (_calls[i].Action != null) n++;
            return n;
        }
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsRunning = false;
        foreach (var r in _started) if (r.Owner == owner) r.IsRunning = false;
        for (var i = 0; i < _calls.Count; i++)
            if (_calls[i].Owner == owner) _calls[i] = default;
    }

    internal void Step()
    {
        _stepping = true;
        var clock = _world.Clock;
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.AdvancedFrame == clock.FrameCount) continue; // started in this frame's Update
            if (r.WaitingFrame) { r.WaitingFrame = false; }
            else if (r.Waiting != null)
            {
                if (!r.Waiting.Tick(clock)) continue;
                r.Waiting = null;
            }
            Advance(r);
        }
        _stepping = false;
        _routines.RemoveAll(static r => !r.IsRunning);
        if (_started.Count > 0)
        {
            _routines.AddRange(_started);
            _started.Clear();
        }
        StepCalls(clock.FrameCount);
    }

    private void StepCalls(long frame)
    {
        if (_calls.Count == 0) return;
        // Calls made by these calls are appended and wait for the frame after.
        var count = _calls.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Action == null || c.Frame >= frame) continue;
            // Cleared first, so a call that stops its owner's routines finds nothing left to cancel.
            _calls[i] = default;
            try { c.Action(); }
            catch (Exception e) { _world.ReportException(e, c.Owner); }
        }
        var kept = 0;
        for (var i = 0; i < _calls.Count; i++)
            if (_calls[i].Action != null) _calls[kept++] = _calls[i];
        _calls.RemoveRange(kept, _calls.Count - kept);
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    private void Advance(Routine r)
    {
        r.AdvancedFrame = _world.Clock.FrameCount;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                r.IsRunning = false;
                _world.ReportException(e, r.Owner);
                return;
            }
            if (!r.IsRunning) return; // stopped itself from inside
            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsRunning = false; return; }
                continue;
            }
            switch (top.Current)
            {
                case null:
                    r.WaitingFrame = true;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case WaitInstruction w:
                    if (w == r) throw new InvalidOperationException("a routine cannot wait for itself");
                    w.Begin();
                    r.Waiting = w;
                    return;
                default:
                    r.WaitingFrame = true; // anything else counts as one frame
                    return;
            }
        }
    }
}
