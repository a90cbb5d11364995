/*
 * Checks AudioSource playback with no sound device: time is driven by world steps alone. Setup
 * places a listener and a source with a silent clip of a chosen length. Tests start, pause, loop
 * or disable the source, step in quarter seconds and read its state, time or volume. StepsPlaying
 * measures how long a sound lasts in frames, and CountOneShots does the counting for overlapping
 * one-shot sounds.
 */
using System.Numerics;
using Slimestead.Engine.Audio;

namespace Slimestead.Engine.Tests.Audio;

public class AudioSourceTests
{
    // Quarter-second frames keep the arithmetic exact.
    private const float Dt = 0.25f;

    /// <summary>
    /// One channel at 1000 samples a second, so the array length is the duration in milliseconds:
    /// 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => new("test", new float[(int)(seconds * 1000)], 1, 1000);

    private static (World world, AudioSource source) Setup(float clipSeconds)
    {
        var world = new World();
        // Without an enabled listener the effective volume is 0, so the volume tests depend on
        // this object. It is left at its default position, from which the distances are measured.
        world.CreateObject("ears").AddComponent<AudioListener>();
        var source = world.CreateObject("speaker").AddComponent<AudioSource>();
        source.Clip = Clip(clipSeconds);
        return (world, source);
    }

    /// <summary>Steps until the source stops; returns the number of steps it was still playing after.</summary>
    private static int StepsPlaying(World world, AudioSource source, int limit = 100)
    {
        // Counting starts at 1, so the result includes the step in which the source is first found
        // stopped.
        for (var i = 1; i <= limit; i++)
        {
            world.Step(Dt);
            if (!source.IsPlaying) return i;
        }
        // Still playing at the limit. No expected count is negative, so the assertion fails
        // instead of the loop running on.
        return -1;
    }

    /// <summary>
    /// Expected steps are one starting frame plus length / pitch / 0.25. For 1 s at pitch 2 that is
    /// 1 + 0.5 / 0.25 = 3; at pitch 0.5 it is 1 + 2 / 0.25 = 9.
    /// </summary>
    [Theory]
    // The frame that starts a sound does not advance it (the device starts it at the end of that frame).
    [InlineData(1f, 1f, 5)]
    [InlineData(1f, 2f, 3)]
    [InlineData(1f, 0.5f, 9)]
    [InlineData(0.5f, 1f, 3)]
    public void Playing_state_follows_clip_length_and_pitch_without_a_device(float seconds, float pitch, int stepsUntilEnded)
    {
        var (world, source) = Setup(seconds);
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(stepsUntilEnded, StepsPlaying(world, source));
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_source_keeps_playing_and_wraps_its_time()
    {
        var (world, source) = Setup(1f);
        source.Loop = true;
        source.Play();
        // The first of the seven frames only starts the sound, so six advance it: 1.5 s is one
        // full loop plus 0.5 s.
        for (var i = 0; i < 7; i++) world.Step(Dt); // 1.5 s played
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 4);
        Assert.Equal(1, source.Main.Loops);

        source.Loop = false; // the current pass finishes (0.5 s left), then it stops
        // Already under way, so there is no starting frame to add: 0.5 s is two steps.
        Assert.Equal(2, StepsPlaying(world, source));
    }

    [Fact]
    public void Pause_holds_time_until_unpaused_and_play_restarts()
    {
        var (world, source) = Setup(1f);
        source.Play();
        world.Step(Dt); world.Step(Dt); // 0.25 s in
        source.Pause();
        for (var i = 0; i < 10; i++) world.Step(Dt);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.25f, source.Time);

        source.UnPause();
        // Resuming costs no starting frame: time goes from 0.25 to 0.5 in this very step.
        world.Step(Dt);
        Assert.Equal(0.5f, source.Time);

        source.Play(); // from the top while playing
        world.Step(Dt);
        Assert.Equal(0f, source.Time);
        // The starting frame was spent in the step above, so the full second takes exactly four
        // more.
        Assert.Equal(4, StepsPlaying(world, source));
    }

    [Fact]
    public void Sound_ignores_time_scale_but_holds_while_the_audio_system_is_paused()
    {
        var (world, source) = Setup(1f);
        world.Clock.TimeScale = 0f;
        source.Play();
        world.Step(Dt); world.Step(Dt);
        Assert.Equal(0.25f, source.Time);

        world.Audio.Paused = true;
        world.Step(Dt);
        Assert.Equal(0.25f, source.Time);
        // Pausing the whole system leaves the source counted as playing, whereas its own Pause
        // makes IsPlaying false.
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Disabling_stops_and_play_on_enable_restarts()
    {
        var (world, source) = Setup(1f);
        // Set while the object is already active, so it takes effect at the reactivation below;
        // the first playback needs its own Play call.
        source.PlayOnEnable = true;
        source.Play();
        world.Step(Dt); world.Step(Dt);
        source.Owner.SetActive(false);
        Assert.False(source.IsPlaying);
        source.Play(); // ignored while inactive
        Assert.False(source.IsPlaying);

        source.Owner.SetActive(true);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Changing_the_clip_or_playing_nothing_leaves_the_source_stopped()
    {
        var (_, source) = Setup(1f);
        source.Play();
        // Assigning a new clip stops the running sound and does not start the new one.
        source.Clip = Clip(2f);
        Assert.False(source.IsPlaying);
        source.Clip = null;
        source.Play();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_overlap_end_on_their_own_and_do_not_count_as_playing()
    {
        var (world, source) = Setup(1f);
        var shot = Clip(0.5f);
        source.PlayOneShot(shot);
        source.PlayOneShot(shot, 0.5f);
        Assert.False(source.IsPlaying);
        Assert.Equal(2, CountOneShots(source));
        // One starting frame plus two for the 0.5 s clip, after which both shots have ended
        // without a Stop.
        for (var i = 0; i < 3; i++) world.Step(Dt);
        Assert.Equal(0, CountOneShots(source));

        // Two more than the limit: the surplus calls must not throw or push the active count above
        // MaxOneShots.
        for (var i = 0; i < AudioSource.MaxOneShots + 2; i++) source.PlayOneShot(shot);
        Assert.Equal(AudioSource.MaxOneShots, CountOneShots(source));
        // Stop ends one-shots as well, although they never made IsPlaying true.
        source.Stop();
        Assert.Equal(0, CountOneShots(source));
    }

    private static int CountOneShots(AudioSource s)
    {
        var n = 0;
        // Entries can be inactive, so the collection's size would not give the number of sounding
        // shots.
        foreach (var v in s.OneShots) if (v.Active) n++;
        return n;
    }

    [Fact]
    public void Output_volume_multiplies_source_groups_and_master_and_is_silent_without_listener()
    {
        var (world, source) = Setup(1f);
        var mixer = world.Audio.CreateMixer("Main");
        var sfx = mixer.CreateGroup("SFX");
        var ui = mixer.CreateGroup("UI", sfx);
        mixer.Master.Volume = 0.5f;
        sfx.Volume = 0.5f;
        source.OutputGroup = ui;
        source.Volume = 0.8f;
        world.Audio.MasterVolume = 0.5f;
        source.Play();
        world.Step(Dt);
        // 0.8 source x 1 UI x 0.5 SFX x 0.5 mixer master x 0.5 system master = 0.1. UI is a child
        // of SFX, so its parent's volume counts too.
        Assert.Equal(0.1f, source.EffectiveVolume, 5);

        // Mutes the parent group, not the source's own, to show that mute reaches down to child
        // groups.
        sfx.Mute = true;
        world.Step(Dt);
        Assert.Equal(0f, source.EffectiveVolume);
        sfx.Mute = false;

        world.FindFirst<AudioListener>()!.Enabled = false;
        world.Step(Dt);
        Assert.Equal(0f, source.EffectiveVolume);
        // Silence from a missing listener does not stop playback; the clip's time is not yet up.
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Linear fades as 1 - (5.5 - 1) / (10 - 1) = 0.5, and logarithmic as minimum / distance = 1 /
    /// 4 = 0.25. A blend of 0.5 mixes the full and the faded volume equally: 0.5 x 1 + 0.5 x 0.5 =
    /// 0.75.
    /// </summary>
    [Theory]
    [InlineData(Rolloff.Linear, 1f, 0f, 1f)]        // at the listener
    [InlineData(Rolloff.Linear, 1f, 5.5f, 0.5f)]    // half way from 1 to 10
    [InlineData(Rolloff.Logarithmic, 1f, 4f, 0.25f)]
    [InlineData(Rolloff.Logarithmic, 1f, 20f, 0f)]  // beyond the maximum
    [InlineData(Rolloff.Linear, 0.5f, 5.5f, 0.75f)] // half spatial: half the attenuation
    public void Spatial_sources_fade_with_distance_and_pan_to_the_side(Rolloff rolloff, float blend, float distance, float expected)
    {
        var (world, source) = Setup(1f);
        source.SpatialBlend = blend;
        source.Rolloff = rolloff;
        source.MinDistance = 1f;
        source.MaxDistance = 10f;
        source.Owner.Position = new Vector3(distance, 0, 0); // to the listener's right
        source.Play();
        world.Step(Dt);
        Assert.Equal(expected, source.EffectiveVolume, 4);
        // Directly to the right the pan is 1, scaled by the blend. At distance 0 there is no
        // direction to the source, so that case is left out.
        if (distance > 1e-3f) Assert.Equal(source.SpatialBlend, source.Pan, 4);
    }
}
