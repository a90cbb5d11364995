using Slimestead.Engine;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Sounds;

/// <summary>
/// Plays the interface sounds over a few shared sources, taking the first idle one. When every source
/// is busy (a paused one counts as busy) the sound is dropped: a click too many is not worth cutting
/// another sound short.
/// </summary>
public class UIAudioController : Singleton<UIAudioController>
{
    public AudioSourceController[] audioSources = Array.Empty<AudioSourceController>();
    public AudioFX? sfxClick;
    public AudioFX? sfxSwitch;
    public AudioFX? sfxPurchase;
    public AudioFX? sfxShutdown;
    public AudioFX? sfxCrossPortal;

    // Pitch draws come from a generator of their own, so how often the player clicks never shifts
    // the game's seeded random sequence.
    private GameRandom? _pitchRandom;

    private GameRandom PitchRandom => _pitchRandom ??= new GameRandom(World.Random.Seed ^ 0x5eed);

    public void PlayEffect(AudioFX? fx)
    {
        if (fx == null) return;
        var source = GetFreeAudioSource();
        if (source == null) return;
        source.Setup(fx, false, fx.PickPitch(PitchRandom));
        source.Play();
    }

    public void PlayClick() => PlayEffect(sfxClick);

    public void PlaySwitch() => PlayEffect(sfxSwitch);

    public void PlayPurchase() => PlayEffect(sfxPurchase);

    public void PlayShutdown() => PlayEffect(sfxShutdown);

    public void PlayCrossPortal() => PlayEffect(sfxCrossPortal);

    public AudioSourceController? GetFreeAudioSource()
    {
        for (var i = 0; i < audioSources.Length; i++)
        {
            var s = audioSources[i];
            if (s != null && !s.IsPlaying()) return s;
        }
        return null;
    }
}
