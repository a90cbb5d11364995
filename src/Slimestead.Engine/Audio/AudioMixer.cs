namespace Slimestead.Engine.Audio;

/// <summary>
/// A tree of groups under a master group, plus snapshots. Made by <see cref="AudioSystem.CreateMixer"/>
/// so the world can step its transitions. Transitions run on unscaled time: muting from a settings
/// panel works even while the world is frozen.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly List<AudioMixerSnapshot> _snapshots = new();
    private float[] _from = Array.Empty<float>();
    private AudioMixerSnapshot? _target;
    private float _elapsed;
    private float _duration;

    internal AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null, 0);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;
    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot last transitioned to (reached or on its way); none at first.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => _target != null;

    /// <summary>Adds a group under <paramref name="parent"/> (the master group by default). Names are unique per mixer.</summary>
    public AudioMixerGroup CreateGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindGroup(name) != null) throw new InvalidOperationException($"mixer '{Name}' already has a group '{name}'");
        if (parent != null && parent.Mixer != this) throw new ArgumentException($"{parent} belongs to another mixer", nameof(parent));
        var g = new AudioMixerGroup(this, name, parent ?? Master, _groups.Count);
        _groups.Add(g);
        return g;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (FindSnapshot(name) != null) throw new InvalidOperationException($"mixer '{Name}' already has a snapshot '{name}'");
        var s = new AudioMixerSnapshot(this, name);
        _snapshots.Add(s);
        return s;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups) if (g.Name == name) return g;
        return null;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        foreach (var s in _snapshots) if (s.Name == name) return s;
        return null;
    }

    internal void BeginTransition(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        if (!(seconds > 0)) // also NaN
        {
            _target = null;
            for (var i = 0; i < _groups.Count; i++) _groups[i].Volume = snapshot.TargetFor(i, _groups[i].Volume);
            return;
        }
        // A transition interrupting another starts from where the volumes are now.
        if (_from.Length < _groups.Count) _from = new float[_groups.Count];
        for (var i = 0; i < _groups.Count; i++) _from[i] = _groups[i].Volume;
        _target = snapshot;
        _elapsed = 0f;
        _duration = seconds;
    }

    internal void Step(float unscaledDeltaTime)
    {
        if (_target == null) return;
        _elapsed += unscaledDeltaTime;
        var t = Math.Clamp(_elapsed / _duration, 0f, 1f);
        for (var i = 0; i < _groups.Count; i++)
        {
            // Groups created after the transition began are left alone.
            if (i >= _from.Length) break;
            var from = _from[i];
            var to = _target.TargetFor(i, from);
            _groups[i].Volume = from + (to - from) * t;
        }
        if (t >= 1f) _target = null;
    }

    public override string ToString() => $"AudioMixer '{Name}'";
}
