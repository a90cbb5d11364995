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
    /// <summary>How often the pulses sound and how they vary (content/audio.json); without it (no audio) there are none.</summary>
    public MachineFootstepsInfo? footsteps;
    public float footstepTimer;

    /// <summary>Whether the movement stick is deflected this frame (the machine tells us).</summary>
    public bool walking;

    public void _Update(float deltaTime)
    {
        if (!walking || footsteps == null)
        {
            footstepTimer = 0f;
            return;
        }
        footstepTimer += deltaTime;
        if (footstepTimer < footsteps.Period) return;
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
        if (clipsFootstep.Count == 0 || footsteps == null) return;
        AudioSource? free = null;
        for (var i = 0; i < asFootsteps.Count; i++)
            if (!asFootsteps[i].IsPlaying && !asFootsteps[i].IsPaused) { free = asFootsteps[i]; break; }
        if (free == null) return;
        var r = World.Random;
        free.Pitch = r.Range(footsteps.MinPitch, footsteps.MaxPitch);
        free.Volume = r.Range(footsteps.MinVolume, footsteps.MaxVolume);
        free.Clip = clipsFootstep[r.Range(0, clipsFootstep.Count)];
        free.Play();
    }
}
