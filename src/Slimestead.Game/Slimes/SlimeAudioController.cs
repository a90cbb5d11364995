using Slimestead.Engine;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Slimes;

/// <summary>
/// A slime's few sounds through its one source: the hop (skipped while something plays), cute
/// squeaks (by chance, cutting in), the poop, and a wait for the current sound to end.
/// </summary>
public class SlimeAudioController : Component
{
    public AudioSourceController? audioSourceController;
    public float minPitch = 0.9f, maxPitch = 1.1f;
    public AudioFX? sfxJump;
    public AudioFX? sfxEjectPoop;
    public AudioFX[] sfxWiiSounds = Array.Empty<AudioFX>();
    public float probabilityOfPlayCuteSound = 0.5f;
    public bool isWaitingForAudioStop;
    public Action? audioStopCallback;

    private SceneObject? _self;
    private long _waitFrame;

    public void Init()
    {
        _self = Owner;
        isWaitingForAudioStop = false;
        audioStopCallback = null;
    }

    public SceneObject? Self => _self;

    public void PlayJumpSound()
    {
        if (audioSourceController == null || sfxJump == null || IsPlayingSound()) return;
        audioSourceController.Setup(sfxJump, false, World.Random.Range(minPitch, maxPitch));
        audioSourceController.Play();
    }

    public void PlayWii()
    {
        if (World.Random.Value() > probabilityOfPlayCuteSound) return;
        if (audioSourceController == null || sfxWiiSounds.Length == 0) return;
        var fx = sfxWiiSounds[World.Random.Range(0, sfxWiiSounds.Length)];
        audioSourceController.Setup(fx, false, fx.PickPitch(World.Random));
        audioSourceController.Play();
    }

    public void PlayEjectPoop()
    {
        if (audioSourceController == null || sfxEjectPoop == null || IsPlayingSound()) return;
        audioSourceController.Setup(sfxEjectPoop, false, sfxEjectPoop.PickPitch(World.Random));
        audioSourceController.Play();
    }

    public bool IsPlayingSound() => audioSourceController != null && audioSourceController.IsPlaying();

    /// <summary>Calls <paramref name="callback"/> once, in a later frame, as soon as the source is silent.</summary>
    public void WaitForAudioStop(Action callback)
    {
        audioStopCallback = callback;
        isWaitingForAudioStop = true;
        _waitFrame = Clock.FrameCount;
    }

    protected override void Update()
    {
        if (!isWaitingForAudioStop || Clock.FrameCount <= _waitFrame || IsPlayingSound()) return;
        isWaitingForAudioStop = false;
        var callback = audioStopCallback;
        audioStopCallback = null;
        callback?.Invoke();
    }
}
