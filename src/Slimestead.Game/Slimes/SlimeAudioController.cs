// Stand-in until its owner lands; only what the slime behaviour calls.
using Slimestead.Engine;
using Slimestead.Game.Core.AudioCore;

namespace Slimestead.Game.Slimes;

public class SlimeAudioController : Component
{
    public AudioSourceController? audioSourceController;
    public AudioFX? sfxEjectPoop;
    public AudioFX[] sfxWiiSounds = Array.Empty<AudioFX>();
    public float probabilityOfPlayCuteSound = 1f;
    public bool isWaitingForAudioStop;
    public Action? audioStopCallback;

    public void Init() => isWaitingForAudioStop = false;

    public void PlayWii()
    {
        if (audioSourceController == null || sfxWiiSounds.Length == 0) return;
        if (World.Random.Value() > probabilityOfPlayCuteSound) return;
        audioSourceController.Setup(sfxWiiSounds[World.Random.Range(0, sfxWiiSounds.Length)], false);
        audioSourceController.Play();
    }

    public void PlayEjectPoop()
    {
        if (audioSourceController == null || sfxEjectPoop == null || IsPlayingSound()) return;
        audioSourceController.Setup(sfxEjectPoop, false);
        audioSourceController.Play();
    }

    public bool IsPlayingSound() => audioSourceController != null && audioSourceController.IsPlaying();

    public void WaitForAudioStop(Action callback)
    {
        audioStopCallback = callback;
        isWaitingForAudioStop = true;
    }

    protected override void Update()
    {
        if (!isWaitingForAudioStop || IsPlayingSound()) return;
        isWaitingForAudioStop = false;
        var callback = audioStopCallback;
        audioStopCallback = null;
        callback?.Invoke();
    }
}
