using System.Numerics;

namespace Slimestead.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object. Whether it is playing follows the clip's length and the pitch
/// on the world's unscaled clock, with or without a sound device, so game logic that waits for a
/// sound to end behaves the same on a silent machine.
/// <para>Time: sources run on unscaled time, as a sound device does, so freezing the world with a
/// time scale of 0 does not stop sounds. They stand still while the application is paused (the host
/// stops stepping the world) and while <see cref="AudioSystem.Paused"/> is set.</para>
/// <para>Disabling the source or its object stops it; enabling it plays the clip when
/// <see cref="PlayOnEnable"/> is set.</para>
/// </summary>
public sealed class AudioSource : Component
{
    /// <summary>One-shots that can overlap on one source; a further one-shot replaces the oldest.</summary>
    public const int MaxOneShots = 8;

    private AudioClip? _clip;
    private float _volume = 1f;
    private float _pitch = 1f;
    private float _spatialBlend;
    private float _minDistance = 1f;
    private float _maxDistance = 50f;
    private int _priority = 128;
    internal AudioVoice Main;
    internal AudioVoice[] OneShots = new AudioVoice[MaxOneShots];
    internal bool PausedFlag;
    internal int SystemIndex = -1;

    /// <summary>What the device should play this frame (source x group x listener x distance), set by the audio step.</summary>
    internal float EffectiveVolume;
    /// <summary>-1 left .. 1 right, from the listener's point of view.</summary>
    internal float Pan;

    /// <summary>The clip <see cref="Play"/> uses. Changing it stops what is playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value)) return;
            if (Main.Active) StopMain();
            _clip = value;
        }
    }

    /// <summary>0..1; values outside are clamped.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    /// <summary>Playback speed and pitch, 0..3 (1 = unchanged). At 0 the sound holds still.</summary>
    public float Pitch { get => _pitch; set => _pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 3f); }

    public bool Loop { get; set; }

    /// <summary>Silences the source; it keeps playing (and ending) as usual.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays <see cref="Clip"/> each time the source becomes enabled and active.</summary>
    public bool PlayOnEnable { get; set; }

    /// <summary>Mixer group the sound goes through; none = straight to the listener.</summary>
    public AudioMixerGroup? OutputGroup { get; set; }

    /// <summary>0 = heard the same everywhere (interface, music), 1 = fully placed in the world.</summary>
    public float SpatialBlend { get => _spatialBlend; set => _spatialBlend = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public float MinDistance { get => _minDistance; set => _minDistance = Math.Max(0.01f, value); }
    public float MaxDistance { get => _maxDistance; set => _maxDistance = Math.Max(0.01f, value); }
    public Rolloff Rolloff { get; set; }

    /// <summary>0 (most important) .. 256; when the device runs out of voices the least important give way.</summary>
    public int Priority { get => _priority; set => _priority = Math.Clamp(value, 0, 256); }

    /// <summary>Playing its clip and not paused (one-shots do not count).</summary>
    public bool IsPlaying => Main.Active && !PausedFlag;

    /// <summary>Paused by <see cref="Pause"/> with a clip under way.</summary>
    public bool IsPaused => Main.Active && PausedFlag;

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float Time
    {
        get => Main.Time;
        set
        {
            var len = _clip?.Length ?? 0f;
            Main.Time = len <= 0 || float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, len);
        }
    }

    /// <summary>Starts the clip: from the beginning when already playing or paused, else from <see cref="Time"/>.</summary>
    public void Play()
    {
        if (_clip == null || !IsActiveAndEnabled) return;
        var start = Main.Active ? 0f : Main.Time;
        if (start >= _clip.Length) start = 0f;
        PausedFlag = false;
        Main = new AudioVoice { Clip = _clip, Time = start, VolumeScale = 1f, Serial = World.Audio.NextSerial(), Fresh = true };
    }

    /// <summary>Plays a clip over whatever the source plays, with this source's settings; it neither loops nor changes <see cref="IsPlaying"/>.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        var slot = 0;
        for (var i = 0; i < OneShots.Length; i++)
        {
            if (!OneShots[i].Active) { slot = i; break; }
            if (OneShots[i].Serial < OneShots[slot].Serial) slot = i;
        }
        OneShots[slot] = new AudioVoice
        {
            Clip = clip, VolumeScale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale), Serial = World.Audio.NextSerial(), Fresh = true,
        };
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (Main.Active || AnyOneShot()) PausedFlag = true;
    }

    public void UnPause() => PausedFlag = false;

    /// <summary>Stops the clip and the one-shots; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        StopMain();
        for (var i = 0; i < OneShots.Length; i++) OneShots[i] = default;
    }

    private void StopMain()
    {
        Main = default;
        PausedFlag = false;
    }

    private bool AnyOneShot()
    {
        for (var i = 0; i < OneShots.Length; i++) if (OneShots[i].Active) return true;
        return false;
    }

    protected override void OnCloned()
    {
        // The copy is silent and unregistered until it is enabled in its own right.
        Main = default;
        OneShots = new AudioVoice[MaxOneShots];
        PausedFlag = false;
        SystemIndex = -1;
    }

    protected override void OnEnable()
    {
        World.Audio.Register(this);
        if (PlayOnEnable) Play();
    }

    protected override void OnDisable()
    {
        Stop();
        World.Audio.Unregister(this);
    }

    /// <summary>Moves the voices on by <paramref name="seconds"/> of real time.</summary>
    internal void Advance(float seconds)
    {
        if (PausedFlag) return;
        var step = seconds * _pitch;
        if (Main.Active) AdvanceVoice(ref Main, step, Loop);
        for (var i = 0; i < OneShots.Length; i++)
            if (OneShots[i].Active) AdvanceVoice(ref OneShots[i], step, loop: false);
    }

    private static void AdvanceVoice(ref AudioVoice v, float step, bool loop)
    {
        if (v.Fresh) { v.Fresh = false; return; }
        var len = v.Clip!.Length;
        v.Time += step;
        if (v.Time < len) return;
        if (loop && len > 0)
        {
            var wraps = (int)(v.Time / len);
            v.Time -= wraps * len;
            v.Loops += wraps;
        }
        else v = default; // ended: the next Play starts from 0
    }

    /// <summary>Volume and pan for the device, given the listener (none = silent).</summary>
    internal void ComputeOutput(AudioListener? listener, float master)
    {
        var gain = _volume * master * (OutputGroup?.EffectiveVolume ?? 1f);
        if (Mute || listener == null) gain = 0f;
        Pan = 0f;
        if (gain > 0 && _spatialBlend > 0)
        {
            var lp = listener!.Owner.Position;
            var offset = Owner.Position - lp;
            var d = offset.Length();
            gain *= 1f + (Attenuation(d) - 1f) * _spatialBlend;
            if (d > 1e-4f) Pan = Math.Clamp(Vector3.Dot(offset / d, listener.Owner.Right), -1f, 1f) * _spatialBlend;
        }
        EffectiveVolume = gain;
    }

    /// <summary>Distance gain 0..1 for this source's rolloff.</summary>
    public float Attenuation(float distance)
    {
        var min = MathF.Min(_minDistance, _maxDistance);
        var max = _maxDistance;
        if (distance <= min) return 1f;
        if (distance >= max) return 0f;
        return Rolloff == Rolloff.Linear ? 1f - (distance - min) / (max - min) : min / distance;
    }
}
