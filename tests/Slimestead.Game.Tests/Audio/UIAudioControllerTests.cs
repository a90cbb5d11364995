/*
 * Checks how interface sounds share a small, fixed set of audio sources. A test asks its UiScene
 * for a controller with a chosen number of sources, plays sounds through it, and reads the sources
 * back, stepping frames where a clip must run out first.
 */
using Slimestead.Engine;
using Slimestead.Game.Tests.UiBlocks;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Tests.Audio;

public class UIAudioControllerTests
{
    [Fact]
    public void With_three_sources_a_fourth_simultaneous_sound_is_dropped_until_one_is_free()
    {
        var s = new UiScene();
        var ui = s.UiAudio(3);
        // No frame passes between the four plays, so three take a source and the fourth is lost.
        // It isn't queued either: later only "purchase" is playing.
        for (var i = 0; i < 4; i++) ui.PlayClick();
        Assert.Equal(3, UiScene.Playing(ui).Count);
        Assert.Null(ui.GetFreeAudioSource());

        s.Frames(20); // the 0.2 s clicks have ended
        Assert.Same(ui.audioSources[0], ui.GetFreeAudioSource());
        ui.PlayPurchase();
        Assert.Equal(new[] { "purchase" }, UiScene.Playing(ui));
    }

    [Fact]
    public void A_paused_source_is_never_picked()
    {
        var s = new UiScene();
        var ui = s.UiAudio(2);
        ui.PlaySwitch();
        ui.audioSources[0].Pause();
        s.Frames(30);
        // With source 0 paused, the click must land on source 1, which leaves none free.
        ui.PlayClick();
        Assert.Equal("click", ui.audioSources[1].audioSource!.Clip!.Name);
        Assert.Equal("switch", ui.audioSources[0].audioSource!.Clip!.Name);
        Assert.Null(ui.GetFreeAudioSource());
    }

    [Fact]
    public void Each_playing_draws_its_pitch_from_the_authored_range_and_goes_to_the_sounds_group()
    {
        var s = new UiScene();
        var ui = s.UiAudio(1);
        var group = s.World.Audio.CreateMixer("m").CreateGroup("Interface");
        var clip = UiScene.Tone("click", 0.01f);
        var fx = new AudioFX
        {
            Id = "click", ClipName = clip.Name, volume = 0.5f, pitch = 1f, minPitch = 0.9f, maxPitch = 1.1f,
            clip = clip, audioMixerGroup = group,
        };
        var pitches = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            ui.PlayEffect(fx);
            var src = ui.audioSources[0].audioSource!;
            Assert.InRange(src.Pitch, 0.9f, 1.1f);
            Assert.Same(group, src.OutputGroup);
            pitches.Add(src.Pitch);
            // The only source must be free again before the next playing, hence the very short
            // clip.
            s.Frames(2);
        }
        // More than 5 different values in 20 playings rules out a constant pitch without demanding
        // that no value repeats.
        Assert.True(pitches.Count > 5);

        // The game's own random sequence is left alone by interface sounds.
        var fresh = new GameRandom(s.World.Random.Seed);
        // The first numbers match only if nothing has drawn from the world's generator so far.
        Assert.Equal(fresh.NextUInt(), s.World.Random.NextUInt());

        ui.PlayEffect(null);
        ui.PlayShutdown(); // not wired in this fixture: silently nothing
    }
}
