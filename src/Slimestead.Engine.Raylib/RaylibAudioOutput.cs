using Raylib_cs;
using Slimestead.Engine;
using Slimestead.Engine.Audio;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Plays the world's audio sources on the sound device. The engine decides what plays, when it
/// ends, how loud and where; this class only mirrors that onto device voices once per frame:
/// one uploaded sound per clip, and aliases of it as voices so a clip can overlap itself.
/// </summary>
public sealed unsafe class RaylibAudioOutput : IDisposable
{
    /// <summary>Device voices at once; beyond this, less important sources (higher priority number) give way.</summary>
    private const int MaxVoices = 32;

    /// <summary>A non-looping sound that would start this far in is skipped: the device cannot start mid-clip.</summary>
    private const float LateStartLimit = 0.1f;

    private struct DeviceVoice
    {
        public Sound Alias;
        public AudioClip? Clip;   // clip the alias was made from (kept for reuse after the voice ends)
        public long Serial;       // engine voice it mirrors; 0 = free
        public int Loops;
        public bool Paused;
        public float Volume, Pitch, Pan;
        public int Priority;
        public long SeenFrame;
    }

    private readonly ILog _log;
    private readonly Dictionary<AudioClip, Sound> _sounds = new(64);
    private readonly DeviceVoice[] _voices = new DeviceVoice[MaxVoices];
    private long _lastStep = -1;
    private long _frame;
    private bool _standingStill;
    private bool _warnedNoListener;
    private bool _disposed;

    /// <summary>Opens the sound device; without one, stays silent and says so once in the log.</summary>
    public RaylibAudioOutput(ILog log)
    {
        _log = log;
        Raylib_cs.Raylib.InitAudioDevice();
        DeviceAvailable = Raylib_cs.Raylib.IsAudioDeviceReady();
        if (!DeviceAvailable) _log.Warn("no sound device found; the game plays silently");
        else Raylib_cs.Raylib.SetMasterVolume(1f); // the engine's master volume is already in each voice
    }

    public bool DeviceAvailable { get; private set; }

    /// <summary>Once per frame, after the world stepped: start, stop and adjust device voices to match the sources.</summary>
    public void Update(World world)
    {
        if (!DeviceAvailable || _disposed) return;
        var audio = world.Audio;

        // The host stops stepping the world while the application is paused: hold every voice.
        var stepped = audio.StepCount != _lastStep;
        _lastStep = audio.StepCount;
        if (!stepped)
        {
            if (!_standingStill) HoldAll();
            _standingStill = true;
            return;
        }
        _standingStill = false;
        _frame++;

        var sources = audio.Sources;
        var anyAudible = false;
        for (var i = 0; i < sources.Count; i++)
        {
            var s = sources[i];
            if (s.Main.Active) { Sync(s, in s.Main, s.Loop, audio.Paused); anyAudible = true; }
            var shots = s.OneShots;
            for (var k = 0; k < shots.Length; k++)
                if (shots[k].Active) { Sync(s, in shots[k], false, audio.Paused); anyAudible = true; }
        }
        if (anyAudible && audio.Listener == null && !_warnedNoListener)
        {
            _warnedNoListener = true;
            _log.Warn("sounds are playing but no audio listener is enabled; they stay silent");
        }

        // Voices whose engine voice ended, was stopped or vanished with its source.
        for (var v = 0; v < _voices.Length; v++)
        {
            ref var dv = ref _voices[v];
            if (dv.Serial == 0 || dv.SeenFrame == _frame) continue;
            Raylib_cs.Raylib.StopSound(dv.Alias);
            dv.Serial = 0;
        }
    }

    private void Sync(AudioSource source, in AudioVoice voice, bool loop, bool systemPaused)
    {
        var clip = voice.Clip!;
        if (clip.FrameCount == 0) return;
        var index = Find(voice.Serial);
        if (index < 0)
        {
            if (!loop && voice.Time > LateStartLimit) return;
            index = Allocate(source.Priority);
            if (index < 0) return;
            Start(index, clip, voice, source.Priority);
        }
        ref var dv = ref _voices[index];
        dv.SeenFrame = _frame;

        if (voice.Loops != dv.Loops)
        {
            // The engine wrapped the loop: restart the device voice so both stay on the same pass.
            dv.Loops = voice.Loops;
            Raylib_cs.Raylib.PlaySound(dv.Alias);
            dv.Paused = false;
        }

        var wantPaused = source.PausedFlag || systemPaused || source.Pitch < 0.01f;
        if (wantPaused != dv.Paused)
        {
            if (wantPaused) Raylib_cs.Raylib.PauseSound(dv.Alias); else Raylib_cs.Raylib.ResumeSound(dv.Alias);
            dv.Paused = wantPaused;
        }

        var volume = source.EffectiveVolume * voice.VolumeScale;
        if (MathF.Abs(volume - dv.Volume) > 1e-4f) { Raylib_cs.Raylib.SetSoundVolume(dv.Alias, volume); dv.Volume = volume; }
        if (!wantPaused && MathF.Abs(source.Pitch - dv.Pitch) > 1e-4f) { Raylib_cs.Raylib.SetSoundPitch(dv.Alias, source.Pitch); dv.Pitch = source.Pitch; }
        if (MathF.Abs(source.Pan - dv.Pan) > 1e-3f)
        {
            // The device's pan runs from 1 (left) to 0 (right), 0.5 in the middle.
            Raylib_cs.Raylib.SetSoundPan(dv.Alias, 0.5f - 0.5f * source.Pan);
            dv.Pan = source.Pan;
        }
    }

    private void Start(int index, AudioClip clip, in AudioVoice voice, int priority)
    {
        ref var dv = ref _voices[index];
        if (!ReferenceEquals(dv.Clip, clip))
        {
            if (dv.Clip != null) Raylib_cs.Raylib.UnloadSoundAlias(dv.Alias);
            dv.Alias = Raylib_cs.Raylib.LoadSoundAlias(SoundFor(clip));
            dv.Clip = clip;
        }
        dv.Serial = voice.Serial;
        dv.Loops = voice.Loops;
        dv.Priority = priority;
        dv.Paused = false;
        // Force the first Sync to push volume, pitch and pan.
        dv.Volume = -1f; dv.Pitch = -1f; dv.Pan = float.NaN;
        Raylib_cs.Raylib.SetSoundVolume(dv.Alias, 0f); // silent until Sync sets the real volume this same frame
        Raylib_cs.Raylib.PlaySound(dv.Alias);
    }

    private int Find(long serial)
    {
        for (var v = 0; v < _voices.Length; v++) if (_voices[v].Serial == serial) return v;
        return -1;
    }

    /// <summary>A free voice, or the least important one when it matters less than <paramref name="priority"/>.</summary>
    private int Allocate(int priority)
    {
        var worst = -1;
        for (var v = 0; v < _voices.Length; v++)
        {
            if (_voices[v].Serial == 0) return v;
            if (worst < 0 || _voices[v].Priority > _voices[worst].Priority) worst = v;
        }
        if (_voices[worst].Priority <= priority) return -1;
        Raylib_cs.Raylib.StopSound(_voices[worst].Alias);
        _voices[worst].Serial = 0;
        return worst;
    }

    /// <summary>Uploads a clip once; the device converts the float PCM to its own format.</summary>
    private Sound SoundFor(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        fixed (float* data = clip.SampleArray)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.FrameCount, // counts frames, whatever the field's name says
                SampleRate = (uint)clip.SampleRate,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };
            sound = Raylib_cs.Raylib.LoadSoundFromWave(wave);
        }
        _sounds.Add(clip, sound);
        return sound;
    }

    private void HoldAll()
    {
        for (var v = 0; v < _voices.Length; v++)
        {
            ref var dv = ref _voices[v];
            if (dv.Serial == 0 || dv.Paused) continue;
            Raylib_cs.Raylib.PauseSound(dv.Alias);
            dv.Paused = true; // the next stepped frame resumes what the engine still plays
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (!DeviceAvailable) return;
        for (var v = 0; v < _voices.Length; v++)
        {
            if (_voices[v].Clip == null) continue;
            Raylib_cs.Raylib.StopSound(_voices[v].Alias);
            Raylib_cs.Raylib.UnloadSoundAlias(_voices[v].Alias);
        }
        foreach (var sound in _sounds.Values) Raylib_cs.Raylib.UnloadSound(sound);
        _sounds.Clear();
        Raylib_cs.Raylib.CloseAudioDevice();
        DeviceAvailable = false;
    }
}
