/*
 * Checks how an audio source controller sets up, plays, pauses and fades the engine source it
 * drives. Each test builds a scene, gets a controller from Source, calls Setup and then steps
 * frames of length UiScene.Dt, reading the volume, clip and playing state from the engine source.
 * Fade lengths are given as multiples of Dt, so the volume at a given frame can be worked out
 * exactly. Setup has to come before playing or fading, since it supplies the clip and the volume
 * that fades start from or rise to.
 */
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Tests.UiBlocks;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.Tests.Audio;

public class AudioSourceControllerTests
{
    /// <summary>
    /// The controller does not find its source by itself here; it is assigned by hand before any
    /// other call.
    /// </summary>
    private static AudioSourceController Source(UiScene s)
    {
        var o = s.World.CreateObject("voice");
        var asc = o.AddComponent<AudioSourceController>();
        asc.audioSource = o.AddComponent<AudioSource>();
        return asc;
    }

    [Fact]
    public void Set_up_from_a_sound_description_copies_clip_volume_pitch_and_group()
    {
        using var s = new UiScene();
        var group = s.World.Audio.CreateMixer("m").CreateGroup("Interface");
        var asc = Source(s);
        var fx = AudioFX.Create("hop", UiScene.Tone("hop"), 0.4f, 1.2f, group);

        asc.Setup(fx, loop: true);
        var src = asc.audioSource!;
        Assert.Equal((fx.clip, true, 0.4f, 1.2f, group), (src.Clip, src.Loop, src.Volume, src.Pitch, src.OutputGroup));
        Assert.False(asc.IsPlaying());

        // A pitch passed to Setup wins over the 1.2 in the sound description.
        asc.Setup(fx, loop: false, pitch: 0.8f);
        Assert.Equal((false, 0.8f), (src.Loop, src.Pitch));

        // Play with arguments replaces the volume and pitch from Setup and also sets the priority.
        asc.Play(0.9f, 1.1f);
        Assert.Equal((0.9f, 1.1f, AudioSourceController.PLAY_PRIORITY), (src.Volume, src.Pitch, src.Priority));
        Assert.True(asc.IsPlaying());
        asc.Stop();
        Assert.Equal((null, 0f), (src.Clip, src.Volume));
        Assert.False(asc.IsPlaying());
    }

    [Fact]
    public void A_paused_source_counts_as_playing_and_does_not_run_out()
    {
        using var s = new UiScene();
        var asc = Source(s);
        asc.Setup(UiScene.Tone("squeak", 0.1f), false, 1f, 1f, null);
        asc.Play();
        asc.Pause();
        s.Frames(30); // three times the clip's length
        Assert.True(asc.IsPlaying());
        asc.Resume();
        // Ten frames are a full clip length, which is enough only because playback had not
        // advanced before or during the pause.
        s.Frames(10);
        Assert.False(asc.IsPlaying());
    }

    [Fact]
    public void A_fade_out_ends_one_frame_after_its_time_calls_back_then_stops_and_clears_the_clip()
    {
        using var s = new UiScene();
        var asc = Source(s);
        asc.Setup(UiScene.Tone("suction", 5f), true, 0.8f, 1f, null);
        asc.Play();
        var calls = 0;
        var clipAtCallback = (AudioClip?)null;
        asc.FadeOut(4 * UiScene.Dt, () => { calls++; clipAtCallback = asc.audioSource!.Clip; });

        var volumes = new List<float>();
        for (var i = 0; i < 5; i++) { s.Frame(); volumes.Add(asc.audioSource!.Volume); }
        // The first frame still shows the starting volume, and each later one drops by a quarter
        // of 0.8. The fifth frame ends the fade, so its reading is left out here.
        Assert.Equal(new[] { 0.8f, 0.6f, 0.4f, 0.2f }, volumes.Take(4), new FadeTests.Near());
        Assert.Equal(1, calls);
        Assert.NotNull(clipAtCallback); // stopped after the callback
        Assert.Null(asc.audioSource!.Clip);
        Assert.False(asc.IsPlaying());
        Assert.False(asc.fading);
    }

    [Fact]
    public void Fade_starts_from_the_set_up_volume_not_the_one_set_since()
    {
        using var s = new UiScene();
        var asc = Source(s);
        asc.Setup(UiScene.Tone("ambience", 5f), true, 0.5f, 1f, null);
        asc.Play();
        asc.SetVolume(0.1f);
        // SetVolume changes the engine source only; the controller keeps the 0.5 from Setup, and
        // the fade begins there and not at 0.1.
        Assert.Equal(0.5f, asc.volume);
        asc.Fade(2 * UiScene.Dt, 1f);
        s.Frame();
        Assert.Equal(0.5f, asc.audioSource!.Volume, 4);
        s.Frames(3);
        Assert.Equal(1f, asc.audioSource!.Volume, 4);
        Assert.True(asc.IsPlaying()); // a fade that ends above silence keeps playing
    }

    [Fact]
    public void A_fade_in_starts_silent_and_playing_and_rises_to_the_set_up_volume()
    {
        using var s = new UiScene();
        var asc = Source(s);
        asc.Setup(UiScene.Tone("day", 5f), false, 0.6f, 1f, null);
        // No Play call is needed: FadeIn starts the clip itself, and the volume is already 0
        // before the first frame, so nothing is heard at full level.
        asc.FadeIn(3 * UiScene.Dt);
        Assert.True(asc.IsPlaying());
        Assert.Equal(0f, asc.audioSource!.Volume);
        s.Frames(5);
        Assert.Equal(0.6f, asc.audioSource.Volume, 4);
        Assert.False(asc.fading);
    }

    [Fact]
    public void A_fade_out_whose_callback_fades_in_the_next_sound_does_not_stop_it()
    {
        using var s = new UiScene();
        var asc = Source(s);
        asc.Setup(UiScene.Tone("night", 5f), false, 0.7f, 1f, null);
        asc.Play();
        var next = UiScene.Tone("dawn", 5f);
        // The controller normally stops and clears its source after this callback. Here the
        // callback has begun a new fade, so that stop must be skipped or it would cut off the next
        // clip. Eight frames leave room for both two-frame fades and the extra frame each takes to
        // end.
        asc.FadeOut(2 * UiScene.Dt, () =>
        {
            asc.Setup(next, false, 0.7f, 1f, null);
            asc.FadeIn(2 * UiScene.Dt);
        });
        s.Frames(8);
        Assert.Same(next, asc.audioSource!.Clip);
        Assert.True(asc.IsPlaying());
        Assert.Equal(0.7f, asc.audioSource.Volume, 4);
    }
}
