using Slimestead.Game.DayNight;
using Xunit;
using static Slimestead.Game.Tests.DayNightTests.DayNightFixture;

namespace Slimestead.Game.Tests.DayNightTests;

public class DayNightAudioLogicTests
{
    [Fact]
    public void Clips_alternate_with_silences_and_a_new_step_waits_for_the_clip_and_its_silence()
    {
        var day = Clip("day", 1f);
        var night = Clip("night", 1f);
        var (world, controller) = Running(Cycle(
            Step(0f, 0.5f, Silence(2f, 3f, day)),
            Step(1f, 100f, Silence(0.5f, 0.5f, night))));
        var audio = controller.dayNightAudioLogic;
        var source = audio.ascBackground!.audioSource!;
        Assert.Equal(DayNightAudioLogic.State.PLAYING, audio.state);
        Assert.Same(day, source.Clip);
        Assert.False(source.Loop);

        // At 0.5 s the cycle moves on while the day's 1 s clip plays: the night's sound waits until
        // that clip and the silence after it are over.
        var log = new List<(float At, DayNightAudioLogic.State State, string? Clip)>();
        var t = 0f;
        for (var i = 0; i < 90; i++)
        {
            world.Step(0.1f);
            t += 0.1f;
            log.Add((t, audio.state, audio.ascBackground.IsPlaying() ? source.Clip?.Name : null));
        }
        var firstSilence = log.First(e => e.State == DayNightAudioLogic.State.SILENCE_TIME);
        Assert.InRange(firstSilence.At, 0.95f, 1.25f);
        Assert.InRange(audio.silenceLength, 0.5f, 0.5f);
        // The day's silence was drawn in 2..3 s; only after it does the night's clip start.
        var nightStart = log.First(e => e.Clip == "night");
        Assert.InRange(nightStart.At - firstSilence.At, 2f - 0.15f, 3f + 0.15f);
        Assert.DoesNotContain(log, e => e.At < nightStart.At && e.Clip == "night");
        Assert.Null(audio.nextStepAudioConfig);
        // And then night clips come with their own half-second silences.
        var afterNight = log.SkipWhile(e => e.At <= nightStart.At + 1.1f).Take(10).ToList();
        Assert.Contains(afterNight, e => e.State == DayNightAudioLogic.State.SILENCE_TIME);
        Assert.Contains(afterNight, e => e.Clip == "night");
        world.Shutdown();
    }

    [Fact]
    public void Before_a_step_is_set_nothing_plays_and_a_later_waiting_step_replaces_an_earlier_one()
    {
        var audio = new DayNightAudioLogic();
        audio.Tick(10f);
        Assert.Equal(DayNightAudioLogic.State.NONE, audio.state);

        var a = Step(0f, 1f, Silence(1f, 1f));
        var b = Step(0f, 1f, Silence(2f, 2f));
        var c = Step(0f, 1f, Silence(3f, 3f));
        audio.SetCurrentDayStep(a);
        Assert.Equal(DayNightAudioLogic.State.PLAYING, audio.state);
        audio.SetCurrentDayStep(b);
        audio.SetCurrentDayStep(c);
        Assert.Same(a.dayStepAudioConfig, audio.dayStepAudioConfig);
        Assert.Same(c.dayStepAudioConfig, audio.nextStepAudioConfig);
        // Without a source nothing is playing: straight to the silence of the current step.
        audio.Tick(0.1f);
        Assert.Equal((DayNightAudioLogic.State.SILENCE_TIME, 1f), (audio.state, audio.silenceLength));
        audio.Tick(1f);
        Assert.Same(c.dayStepAudioConfig, audio.dayStepAudioConfig);
        Assert.Null(audio.nextStepAudioConfig);
    }
}
