namespace Slimestead.Engine.Animation;

/// <summary>
/// Plays a <see cref="Timeline"/> on scene objects bound to its tracks by name, on scaled time (or
/// unscaled with <see cref="UnscaledTime"/>). Each signal passed calls its receivers in
/// <see cref="Signals"/> exactly once, in time order, even when one frame jumps past several;
/// setting <see cref="Time"/> directly jumps without signals.
/// </summary>
public sealed class TimelinePlayer : Component, IAnimationStepped
{
    // "Before the start", so signals at time 0 fire on the first frame.
    private const float BeforeStart = -1f;

    private Timeline? _timeline;
    private Dictionary<string, SceneObject> _bindings = new(StringComparer.Ordinal);
    private Dictionary<(AnimationClip, SceneObject), SceneObject?[]> _targets = new();
    private Dictionary<SceneObject, bool> _activeAtStart = new();
    private float _time;
    private float _signalMark = BeforeStart; // signals after this time and up to the time reached are due
    private int _playSerial;

    int IAnimationStepped.AnimationSlot { get; set; } = -1;

    public Timeline? Timeline
    {
        get => _timeline;
        set
        {
            if (ReferenceEquals(_timeline, value)) return;
            if (State != TimelinePlayState.Stopped) Stop();
            _timeline = value;
            _targets.Clear();
        }
    }

    public TimelineWrapMode WrapMode { get; set; } = TimelineWrapMode.None;
    public bool PlayOnEnable { get; set; }
    public bool UnscaledTime { get; set; }
    public TimelinePlayState State { get; private set; }
    public bool IsPlaying => State == TimelinePlayState.Playing;
    public float Duration => _timeline?.Duration ?? 0f;

    /// <summary>Receivers of the timeline's signals, by signal name.</summary>
    public AnimationEventRegistry Signals { get; private set; } = new();

    /// <summary>Raised when playback stops: by <see cref="Stop"/> or by reaching the end with <see cref="TimelineWrapMode.None"/>.</summary>
    public event Action<TimelinePlayer>? Stopped;

    /// <summary>Seconds into the timeline. Setting it jumps there (no signals fire for the skipped part) and shows that moment.</summary>
    public float Time
    {
        get => _time;
        set
        {
            _time = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, Duration);
            _signalMark = _time;
            Evaluate();
        }
    }

    /// <summary>Binds the track named <paramref name="track"/> to an object (none unbinds).</summary>
    public void Bind(string track, SceneObject? target)
    {
        if (target == null) _bindings.Remove(track); else _bindings[track] = target;
        _targets.Clear();
    }

    public SceneObject? GetBinding(string track) => _bindings.TryGetValue(track, out var o) ? o : null;

    /// <summary>Drops cached path look-ups (after the bound objects' children changed).</summary>
    public void RebuildGraph() => _targets.Clear();

    /// <summary>Starts from the beginning when stopped, or goes on when paused.</summary>
    public void Play()
    {
        if (_timeline == null) return;
        if (State == TimelinePlayState.Stopped)
        {
            _time = 0f;
            _signalMark = BeforeStart;
            RememberActivation();
        }
        State = TimelinePlayState.Playing;
        _playSerial++;
        Evaluate();
    }

    public void Pause()
    {
        if (State == TimelinePlayState.Playing) State = TimelinePlayState.Paused;
    }

    /// <summary>Stops, goes back to time 0, applies the activation tracks' after-playback states and raises <see cref="Stopped"/>.</summary>
    public void Stop()
    {
        if (State == TimelinePlayState.Stopped) return;
        State = TimelinePlayState.Stopped;
        _playSerial++;
        _time = 0f;
        _signalMark = BeforeStart;
        ApplyPostPlayback();
        try { Stopped?.Invoke(this); }
        catch (Exception e) { World.ReportException(e, this); }
    }

    /// <summary>Shows the current time on the bound objects without moving time or firing signals.</summary>
    public void Evaluate()
    {
        if (_timeline == null) return;
        var tracks = _timeline.Tracks;
        for (var i = 0; i < tracks.Count; i++)
            tracks[i].Apply(this, GetBinding(tracks[i].Name), _time);
    }

    protected override void OnEnable()
    {
        World.Animation.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable() => World.Animation.Unregister(this);

    protected override void OnCloned()
    {
        _bindings = new Dictionary<string, SceneObject>(_bindings, StringComparer.Ordinal);
        _targets = new();
        _activeAtStart = new();
        Signals = new();
        Stopped = null;
        ((IAnimationStepped)this).AnimationSlot = -1;
    }

    void IAnimationStepped.StepAnimation(float deltaTime, float unscaledDeltaTime)
    {
        if (State != TimelinePlayState.Playing || _timeline == null) return;
        var serial = _playSerial;
        var duration = Duration;
        _time += UnscaledTime ? unscaledDeltaTime : deltaTime;

        if (_time >= duration)
        {
            switch (WrapMode)
            {
                case TimelineWrapMode.Loop when duration > 0:
                    var passes = 0;
                    while (_time >= duration && passes++ < 64) // a huge jump replays at most a few dozen passes
                    {
                        if (!FireSignals(duration, serial)) return;
                        _time -= duration;
                        _signalMark = BeforeStart;
                    }
                    if (_time >= duration) _time %= duration;
                    break;
                case TimelineWrapMode.None:
                    _time = duration;
                    Evaluate();
                    if (!FireSignals(duration, serial)) return;
                    Stop();
                    return;
                default: // hold (and a loop of nothing)
                    _time = duration;
                    break;
            }
        }
        Evaluate();
        FireSignals(_time, serial);
    }

    /// <summary>Fires the signals after the mark up to <paramref name="upTo"/>; false when a receiver stopped or restarted playback.</summary>
    private bool FireSignals(float upTo, int serial)
    {
        var signals = _timeline!.SortedSignals;
        for (var i = 0; i < signals.Length; i++)
        {
            var s = signals[i];
            if (s.Time <= _signalMark) continue;
            if (s.Time > upTo) break;
            _signalMark = s.Time; // before the call: a receiver that reads Time or re-enters must not see it again
            Signals.Dispatch(s, this);
            if (serial != _playSerial || State != TimelinePlayState.Playing || !IsActiveAndEnabled) return false;
        }
        _signalMark = MathF.Max(_signalMark, upTo);
        return true;
    }

    internal SceneObject?[] TargetsFor(AnimationClip clip, SceneObject bound)
    {
        if (!_targets.TryGetValue((clip, bound), out var t))
            _targets[(clip, bound)] = t = clip.ResolveTargets(bound);
        return t;
    }

    private void RememberActivation()
    {
        _activeAtStart.Clear();
        foreach (var track in _timeline!.Tracks)
            if (track is ActivationTrack && GetBinding(track.Name) is { } o) _activeAtStart[o] = o.ActiveSelf;
    }

    private void ApplyPostPlayback()
    {
        if (_timeline == null) return;
        foreach (var track in _timeline.Tracks)
        {
            if (track is not ActivationTrack a || GetBinding(a.Name) is not { IsDestroyed: false } o) continue;
            switch (a.PostPlayback)
            {
                case PostPlaybackState.Active: o.SetActive(true); break;
                case PostPlaybackState.Inactive: o.SetActive(false); break;
                case PostPlaybackState.Revert when _activeAtStart.TryGetValue(o, out var was): o.SetActive(was); break;
            }
        }
    }
}
