using Slimestead.Engine;
using Slimestead.Engine.Audio;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>
/// The owner of one sound source through which every sound of the game plays. It adds a playing test
/// in which a paused source still counts (so no one takes a source that is only holding its breath),
/// volume fades with an optional callback, and set-up from an <see cref="AudioFX"/>.
/// </summary>
public class AudioSourceController : Component
{
    /// <summary>Priority of sounds played with an explicit volume and pitch: ahead of the default.</summary>
    public const int PLAY_PRIORITY = 10;

    public AudioSource? audioSource;
    public float volume;
    public bool paused;
    public bool fading;
    public float srcVolume;
    public float dstVolume;
    public float fadeTime;
    public float timer;
    public Action? actionAfterFadeOut;

    public bool IsPlaying() =>
        audioSource != null && audioSource.Clip != null && (audioSource.IsPlaying || audioSource.IsPaused || paused);

    public void Setup(AudioFX fx, bool loop) => Setup(fx.clip, loop, fx.volume, fx.pitch, fx.audioMixerGroup);

    public void Setup(AudioFX fx, bool loop, float pitch) => Setup(fx.clip, loop, fx.volume, pitch, fx.audioMixerGroup);

    public void Setup(AudioClip? clip, bool loop, float volume, float pitch, AudioMixerGroup? group)
    {
        this.volume = volume;
        paused = false;
        if (audioSource == null) return;
        audioSource.Stop();
        audioSource.Clip = clip;
        audioSource.Loop = loop;
        audioSource.Volume = volume;
        audioSource.Pitch = pitch;
        audioSource.OutputGroup = group;
    }

    public void Play() => audioSource?.Play();

    public void Play(float volume, float pitch)
    {
        paused = false;
        if (audioSource == null) return;
        audioSource.Volume = volume;
        audioSource.Pitch = pitch;
        audioSource.Priority = PLAY_PRIORITY;
        audioSource.Play();
    }

    public void Stop()
    {
        paused = false;
        fading = false;
        if (audioSource == null) return;
        audioSource.Stop();
        audioSource.Clip = null;
        audioSource.Volume = 0f;
    }

    public void FadeIn(float fadeTime)
    {
        BeginFade(0f, volume, fadeTime, null);
        if (audioSource == null) return;
        audioSource.Volume = 0f;
        audioSource.Play();
    }

    public void FadeOut(float fadeTime, Action? actionAfterFadeOut) =>
        BeginFade(audioSource?.Volume ?? 0f, 0f, fadeTime, actionAfterFadeOut);

    /// <summary>From the volume of the last set-up (not the current one) to <paramref name="dstVolume"/>.</summary>
    public void Fade(float fadeTime, float dstVolume) => BeginFade(volume, dstVolume, fadeTime, null);

    public void Pause()
    {
        paused = true;
        audioSource?.Pause();
    }

    public void Resume()
    {
        paused = false;
        audioSource?.UnPause();
    }

    /// <summary>Sets the source's volume; the remembered set-up volume stays.</summary>
    public void SetVolume(float newVolume)
    {
        if (audioSource != null) audioSource.Volume = newVolume;
    }

    private void BeginFade(float from, float to, float time, Action? callback)
    {
        actionAfterFadeOut = callback;
        paused = false;
        srcVolume = from;
        dstVolume = to;
        fadeTime = time;
        timer = 0f;
        fading = true;
    }

    protected override void Update()
    {
        if (!fading) return;
        // The time before this frame: the fade reaches its end one frame after its length has passed.
        var t = fadeTime > 0f ? timer / fadeTime : float.PositiveInfinity;
        timer += Clock.DeltaTime;
        var v = srcVolume + Math.Clamp(t, 0f, 1f) * (dstVolume - srcVolume);
        if (audioSource != null) audioSource.Volume = v;
        if (t < 1f) return;
        fading = false;
        var callback = actionAfterFadeOut;
        actionAfterFadeOut = null;
        callback?.Invoke();
        // A callback that set up or faded in the next sound keeps it; only a source left silent is stopped.
        if (!fading && (audioSource == null || audioSource.Volume <= 0f)) Stop();
    }
}
