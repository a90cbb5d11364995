using Slimestead.Engine;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Modules;

namespace Slimestead.Game.Loading;

/// <summary>The loading slimes' bounce sound: the first free source plays the hop at a random pitch, unless the game is muted.</summary>
public sealed class LoadingAnimationCallbacks : Component
{
    public PlayerConfigModule? playerConfigModule;
    public AudioSourceController[] audioSourceControllers = Array.Empty<AudioSourceController>();
    public AudioFX? sfxJump;
    public float minPitch = 1f;
    public float maxPitch = 1f;

    public void SlimeBounce()
    {
        if (sfxJump == null || playerConfigModule is { muted: true }) return;
        for (var i = 0; i < audioSourceControllers.Length; i++)
        {
            var source = audioSourceControllers[i];
            if (source.IsPlaying()) continue;
            source.Setup(sfxJump, false, DayNight.LookRandom.For(World).Range(minPitch, maxPitch));
            source.Play();
            return;
        }
    }
}
