namespace Slimestead.Engine.Audio;

/// <summary>
/// Sources, mixers and listeners of one world. Its step (after LateUpdate) advances playback on the
/// unscaled clock whether or not a sound device exists, runs mixer transitions and works out each
/// source's volume and pan for a device back end to read.
/// </summary>
public sealed class AudioSystem
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new(64);
    private readonly List<AudioListener> _listeners = new(2);
    private readonly List<AudioMixer> _mixers = new(1);
    private float _masterVolume = 1f;
    private long _serial;

    internal AudioSystem(World world) => _world = world;

    /// <summary>The listener's overall volume, 0..1.</summary>
    public float MasterVolume { get => _masterVolume; set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Holds every source where it is (a pause menu). Mixer transitions keep running.</summary>
    public bool Paused { get; set; }

    /// <summary>The listener sources are heard by, or none.</summary>
    public AudioListener? Listener => _listeners.Count == 0 ? null : _listeners[^1];

    public IReadOnlyList<AudioMixer> Mixers => _mixers;

    /// <summary>Enabled sources in the order they were enabled (a back end walks these).</summary>
    internal List<AudioSource> Sources => _sources;

    /// <summary>Audio steps run so far; a back end that sees no change knows the world stands still (application pause).</summary>
    public long StepCount { get; private set; }

    /// <summary>A mixer whose snapshot transitions this world steps.</summary>
    public AudioMixer CreateMixer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var m = new AudioMixer(name);
        _mixers.Add(m);
        return m;
    }

    internal long NextSerial() => ++_serial;

    internal void Register(AudioSource s)
    {
        if (s.SystemIndex >= 0) return;
        s.SystemIndex = _sources.Count;
        _sources.Add(s);
    }

    internal void Unregister(AudioSource s)
    {
        var i = s.SystemIndex;
        if (i < 0) return;
        // Keep enable order (the back end's voice stealing uses it as a tie-break); removal is rare.
        _sources.RemoveAt(i);
        for (var k = i; k < _sources.Count; k++) _sources[k].SystemIndex = k;
        s.SystemIndex = -1;
    }

    internal void AddListener(AudioListener l)
    {
        _listeners.Remove(l);
        _listeners.Add(l);
    }

    internal void RemoveListener(AudioListener l) => _listeners.Remove(l);

    internal void Step(float deltaTime, float unscaledDeltaTime)
    {
        StepCount++;
        for (var i = 0; i < _mixers.Count; i++) _mixers[i].Step(unscaledDeltaTime);
        var listener = Listener;
        for (var i = 0; i < _sources.Count; i++)
        {
            var s = _sources[i];
            if (!Paused) s.Advance(unscaledDeltaTime);
            s.ComputeOutput(listener, _masterVolume);
        }
    }
}
