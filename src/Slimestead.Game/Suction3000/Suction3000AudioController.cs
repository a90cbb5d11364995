using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Suction3000;

/// <summary>The machine's sounds: footsteps (the hover hum pulses) while moving, the suction loop and the absorption pop.</summary>
public sealed class Suction3000AudioController : Component
{
    private const float SUCTION_FADE_TIME = 1f;

    public Suction3000Controller? suction3000Controller;
    public AudioSourceController? asSuction;
    public AudioSourceController? asEffect;
    public AudioFX? sfxSuction3000;
    public AudioFX? sfxAbsorptionCompleted;
    public List<AudioClip> clipsFootstep = new();
    public List<AudioSource> asFootsteps = new();
    public float minPitch = 0.9f;
    public float maxPitch = 1.1f;
    public float minVolume = 0.5f;
    public float maxVolume = 0.7f;
    public float period = 0.45f;
    public float footstepTimer;

    /// <summary>Whether the movement stick is deflected this frame (the machine tells us).</summary>
    public bool walking;

    public void _Update(float deltaTime)
    {
        if (!walking)
        {
            footstepTimer = 0f;
            return;
        }
        footstepTimer += deltaTime;
        if (footstepTimer < period) return;
        PlayFootstep();
        footstepTimer = 0f;
    }

    public void StartAbsorption()
    {
        if (asSuction == null || sfxSuction3000 == null) return;
        asSuction.Setup(sfxSuction3000, true);
        asSuction.FadeIn(SUCTION_FADE_TIME);
    }

    public void StopAbsorption() => asSuction?.FadeOut(SUCTION_FADE_TIME, null);

    public void AbsorptionCompleted() => PlayEffect();

    public void SlimeEjected() => PlayEffect();

    private void PlayEffect()
    {
        if (asEffect == null || sfxAbsorptionCompleted == null) return;
        asEffect.Setup(sfxAbsorptionCompleted, false);
        asEffect.Play();
    }

    public void PlayFootstep()
    {
        if (clipsFootstep.Count == 0) return;
        AudioSource? free = null;
        for (var i = 0; i < asFootsteps.Count; i++)
            if (!asFootsteps[i].IsPlaying && !asFootsteps[i].IsPaused) { free = asFootsteps[i]; break; }
        if (free == null) return;
        var r = World.Random;
        free.Pitch = r.Range(minPitch, maxPitch);
        free.Volume = r.Range(minVolume, maxVolume);
        free.Clip = clipsFootstep[r.Range(0, clipsFootstep.Count)];
        free.Play();
    }
}
