/*
 * Checks the timing and the random ranges of the machine's footstep sounds while it moves. The
 * controller gets its settings, one clip and one source by hand, and its _Update is called with
 * chosen times instead of running world frames, so the elapsed time is known exactly.
 */
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Tests.Audio;

public class MachineFootstepsTests
{
    [Fact]
    public void While_moving_a_pulse_sounds_each_period_with_pitch_and_volume_drawn_from_the_authored_ranges()
    {
        var content = Buildings.BuildingScene.Content;
        var world = new World();
        // Any real clip will do here; the hum only gives the source something to play.
        Assert.True(GameAudio.Create(world, content.Audio).TryGetEffect("machine_hum", out var hum));
        var o = world.CreateObject("machine audio");
        var sound = o.AddComponent<Suction3000AudioController>();
        // Values unlike the shipped ones, so only reading the Info passes.
        var f = content.Audio.MachineFootsteps with { Period = 2f, MinPitch = 1.5f, MaxPitch = 1.6f, MinVolume = 0.2f, MaxVolume = 0.25f };
        sound.footsteps = f;
        sound.clipsFootstep.Add(hum.clip!);
        var source = o.AddComponent<AudioSource>();
        sound.asFootsteps.Add(source);

        sound.walking = true;
        sound._Update(1.9f);
        Assert.False(source.IsPlaying);
        // The count reaches 1.9 + 0.2 = 2.1, past the period of 2, so the first pulse sounds.
        sound._Update(0.2f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Pitch, f.MinPitch, f.MaxPitch);
        Assert.InRange(source.Volume, f.MinVolume, f.MaxVolume);

        // Stopping starts the count again.
        source.Stop();
        sound._Update(1.9f);
        sound.walking = false;
        // This update while standing still clears the count. Without that, the 0.2 below would
        // bring 1.9 up to at least 2.1 and a pulse would sound.
        sound._Update(0.1f);
        sound.walking = true;
        sound._Update(0.2f);
        Assert.False(source.IsPlaying);
    }
}
