/*
 * Covers the rules by which a slime's sounds share its single audio source: a hop is dropped while
 * something plays, a squeak replaces whatever plays, and a wait reports when the source falls
 * silent. Each test takes the audio controller from a model built by SlimeLooksFixture and
 * compares the source's clip by reference. Sounds end only as the world is stepped.
 */
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tests.SlimeLooks;

public class SlimeAudioControllerTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void A_hop_waits_for_silence_and_a_squeak_cuts_in_on_anything()
    {
        var (world, model, _) = SlimeLooksFixture.Build();
        var sounds = model.audioController;
        var source = model.audioSourceController.audioSource!;
        sounds.PlayEjectPoop();
        Assert.Same(sounds.sfxEjectPoop!.clip, source.Clip);
        sounds.PlayJumpSound();
        Assert.Same(sounds.sfxEjectPoop.clip, source.Clip); // skipped
        // The with expression makes a changed copy, so the previous settings object keeps its
        // values. A chance of 1 makes the squeak certain.
        sounds.sounds = sounds.sounds! with { probabilityOfPlayCuteSound = 1f };
        sounds.PlayWii();
        Assert.Contains(sounds.sfxWiiSounds, fx => ReferenceEquals(fx.clip, source.Clip));
        Assert.True(source.IsPlaying);
        // Two seconds of frames let the squeak run out, so the hop below finds silence.
        for (var i = 0; i < 120; i++) world.Step(Dt);
        Assert.False(sounds.IsPlayingSound());
        sounds.PlayJumpSound();
        Assert.Same(sounds.sfxJump!.clip, source.Clip);
        // The pitch is varied within the settings' bounds, so only the range can be checked.
        Assert.InRange(source.Pitch, sounds.sounds!.minPitch, sounds.sounds.maxPitch);
    }

    [Fact]
    public void Squeaks_play_by_chance_and_each_kind_of_squeak_is_picked()
    {
        var (_, model, _) = SlimeLooksFixture.Build();
        var sounds = model.audioController;
        var source = model.audioSourceController;
        sounds.sounds = sounds.sounds! with { probabilityOfPlayCuteSound = 0f };
        for (var i = 0; i < 50; i++) sounds.PlayWii();
        Assert.False(source.IsPlaying());
        sounds.sounds = sounds.sounds! with { probabilityOfPlayCuteSound = 1f };
        var picked = new HashSet<object>();
        // A squeak cuts off the one before it, so no steps are needed between calls. 200 draws
        // make it very unlikely that a kind is missed.
        for (var i = 0; i < 200; i++)
        {
            sounds.PlayWii();
            picked.Add(source.audioSource!.Clip!);
        }
        // The set holds distinct clips, so this also requires each squeak to have a clip of its
        // own.
        Assert.Equal(sounds.sfxWiiSounds.Length, picked.Count);
    }

    [Fact]
    public void Waiting_for_the_sound_to_stop_calls_back_once_in_a_later_frame()
    {
        var (world, model, _) = SlimeLooksFixture.Build();
        var sounds = model.audioController;
        var calls = 0;
        sounds.WaitForAudioStop(() => calls++);
        Assert.Equal(0, calls); // idle source: not now ...
        world.Step(Dt);
        Assert.Equal(1, calls); // ... but on the next frame
        world.Step(Dt);
        Assert.Equal(1, calls);

        sounds.PlayEjectPoop();
        sounds.WaitForAudioStop(() => calls++);
        var frames = 0;
        // The limit of 300 frames, or 5 s, turns a callback that never comes into a failed check
        // instead of an endless loop.
        while (calls == 1 && frames < 300) { world.Step(Dt); frames++; }
        Assert.Equal(2, calls);
        // Playing time depends on pitch as well as on clip length, so the wait may run from 0.8 to
        // 1.3 times the length, plus two frames for noticing the end.
        Assert.InRange(frames * Dt, sounds.sfxEjectPoop!.clip!.Length * 0.8f, sounds.sfxEjectPoop.clip.Length * 1.3f + 2 * Dt);
    }
}
