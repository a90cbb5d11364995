namespace Slimestead.Engine.Animation;

/// <summary>
/// An authored sequence: activation, animation and signal tracks over a common time line. Played by
/// a <see cref="TimelinePlayer"/>, which binds the tracks to scene objects by name.
/// </summary>
public sealed class Timeline
{
    private readonly List<TimelineTrack> _tracks = new();
    private AnimationEvent[]? _signals; // every signal of every track in time order, made on first use
    private float _duration = -1f;

    public Timeline(string name, float duration = -1f)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        _duration = duration;
    }

    public string Name { get; }
    public IReadOnlyList<TimelineTrack> Tracks => _tracks;

    /// <summary>Seconds; by default where the last track ends.</summary>
    public float Duration
    {
        get
        {
            if (_duration > 0) return _duration;
            var e = 0f;
            foreach (var t in _tracks) e = MathF.Max(e, t.End);
            return e;
        }
        set => _duration = value;
    }

    public ActivationTrack AddActivationTrack(string name) => Add(new ActivationTrack(this, CheckName(name)));
    public AnimationTrack AddAnimationTrack(string name) => Add(new AnimationTrack(this, CheckName(name)));
    public SignalTrack AddSignalTrack(string name) => Add(new SignalTrack(this, CheckName(name)));

    public TimelineTrack? FindTrack(string name)
    {
        foreach (var t in _tracks) if (t.Name == name) return t;
        return null;
    }

    private string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindTrack(name) != null) throw new InvalidOperationException($"timeline '{Name}' already has a track '{name}'");
        return name;
    }

    private T Add<T>(T track) where T : TimelineTrack
    {
        _tracks.Add(track);
        return track;
    }

    internal void SignalsChanged() => _signals = null;

    internal AnimationEvent[] SortedSignals
    {
        get
        {
            if (_signals != null) return _signals;
            var all = new List<AnimationEvent>();
            foreach (var t in _tracks)
                if (t is SignalTrack s) all.AddRange(s.Signals);
            // Stable: signals at the same time keep track order.
            _signals = all.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e).ToArray();
            return _signals;
        }
    }

    public override string ToString() => $"Timeline '{Name}' ({Duration:0.###} s)";
}
