/*
 * Checks mixer groups and the snapshots that fade their volumes. Setup builds a mixer with two
 * groups under its master and two snapshots that name different sets of groups. A test starts a
 * fade with TransitionTo and steps the world to advance it, then reads the group volumes.
 */
using Slimestead.Engine.Audio;

namespace Slimestead.Engine.Tests.Audio;

public class AudioMixerTests
{
    private static (World, AudioMixer, AudioMixerGroup music, AudioMixerGroup sfx, AudioMixerSnapshot muted, AudioMixerSnapshot gameplay) Setup()
    {
        var world = new World();
        var mixer = world.Audio.CreateMixer("Main");
        var music = mixer.CreateGroup("Music");
        var sfx = mixer.CreateGroup("SFX");
        // Names the master alone, so a fade to it must leave the volumes of Music and SFX as they
        // are.
        var muted = mixer.CreateSnapshot("Muted").SetVolume(mixer.Master, 0f);
        var gameplay = mixer.CreateSnapshot("Gameplay").SetVolume(mixer.Master, 1f).SetVolume(music, 0.6f);
        return (world, mixer, music, sfx, muted, gameplay);
    }

    [Fact]
    public void Transition_blends_named_groups_over_unscaled_time_and_leaves_others()
    {
        var (world, mixer, music, sfx, muted, gameplay) = Setup();
        sfx.Volume = 0.3f;
        world.Clock.TimeScale = 0f; // muting must work with the world frozen
        muted.TransitionTo(0.5f);
        Assert.Same(muted, mixer.CurrentSnapshot);
        world.Step(0.25f);
        Assert.Equal(0.5f, mixer.Master.Volume, 5);
        Assert.True(mixer.IsTransitioning);
        world.Step(0.25f);
        Assert.Equal(0f, mixer.Master.Volume);
        Assert.False(mixer.IsTransitioning);
        Assert.Equal(1f, music.Volume); // not part of "Muted"
        Assert.Equal(0.3f, sfx.Volume);
        // The group's own volume is still 0.3, but the effective one includes the master: 0.3 x 0
        // = 0.
        Assert.Equal(0f, sfx.EffectiveVolume);

        // A duration of zero applies the volumes inside the call, with no Step needed.
        gameplay.TransitionTo(0f);
        Assert.Equal(1f, mixer.Master.Volume);
        Assert.Equal(0.6f, music.Volume);
    }

    [Fact]
    public void A_transition_interrupting_another_starts_from_the_current_volumes()
    {
        var (world, mixer, _, _, muted, gameplay) = Setup();
        muted.TransitionTo(1f);
        world.Step(0.5f);            // master at 0.5
        gameplay.TransitionTo(1f);
        world.Step(0.5f);
        // Half way from 0.5 to 1. Starting from the first fade's target of 0 would give 0.5 here
        // instead.
        Assert.Equal(0.75f, mixer.Master.Volume, 5);
        world.Step(0.5f);
        Assert.Equal(1f, mixer.Master.Volume);
    }

    [Fact]
    public void Names_are_unique_and_groups_stay_in_their_mixer()
    {
        var (world, mixer, music, _, muted, _) = Setup();
        Assert.Throws<InvalidOperationException>(() => mixer.CreateGroup("Music"));
        Assert.Throws<InvalidOperationException>(() => mixer.CreateSnapshot("Muted"));
        var other = world.Audio.CreateMixer("Other");
        // The group belongs to the first mixer, so a snapshot of another mixer must refuse it.
        Assert.Throws<ArgumentException>(() => other.CreateSnapshot("X").SetVolume(music, 1f));
        Assert.Same(music, mixer.FindGroup("Music"));
        // Null means the snapshot does not name the group, which differs from naming it with
        // volume 0.
        Assert.Null(muted.GetVolume(music));
    }
}
