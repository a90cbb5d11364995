using Slimestead.Engine.Hosting;

namespace Slimestead.Engine.Tests.Hosting;

/// <summary>The window's frame cap on a clock whose sleeps wake late, as they do on a busy machine.</summary>
public sealed class FramePacerTests
{
    private sealed class FakeClock
    {
        public double Now;
        public double SleepLateness;
        public int Sleeps;
        public void Sleep(double s) { Sleeps++; Now += s + SleepLateness; }
        public void Yield() => Now += 0.0001;
    }

    private static (FakeClock clock, FramePacer pacer) Make(int fps, double lateness)
    {
        var clock = new FakeClock { SleepLateness = lateness };
        return (clock, new FramePacer(() => clock.Now, clock.Sleep, clock.Yield) { TargetFps = fps });
    }

    [Theory]
    // sleeps waking on time, 1 ms late (within the yielded end) and 3 ms late (beyond it)
    [InlineData(0.0)]
    [InlineData(0.001)]
    [InlineData(0.003)]
    public void Frames_keep_the_rate_when_sleeps_wake_late(double lateness)
    {
        var (clock, pacer) = Make(60, lateness);
        const double work = 0.005;
        var ends = new List<double>();
        for (var i = 0; i < 121; i++)
        {
            clock.Now += work;
            pacer.Wait();
            ends.Add(clock.Now);
        }
        // Sixty frames a second over two seconds: a late wake is made up by the next frame's shorter wait.
        var rate = (ends.Count - 1) / (ends[^1] - ends[0]);
        Assert.InRange(rate, 59.7, 60.3);
        for (var i = 1; i < ends.Count; i++) Assert.InRange(ends[i] - ends[i - 1], 1 / 60.0 - lateness - 0.0005, 1 / 60.0 + lateness + 0.0005);
        Assert.True(clock.Sleeps > 100, "most of each wait is slept, not spun");
    }

    [Fact]
    public void A_late_frame_is_made_up_but_one_far_behind_starts_afresh()
    {
        var (clock, pacer) = Make(50, 0);
        pacer.Wait();
        var start = clock.Now;
        // 30 ms of work against a 20 ms period: 10 ms late, so no wait now and only 10 ms of the next frame's slot is left.
        clock.Now += 0.030;
        Assert.Equal(0, pacer.Wait());
        clock.Now += 0.001;
        Assert.InRange(pacer.Wait(), 0.0085, 0.0095);
        Assert.InRange(clock.Now - start, 0.0399, 0.0402);

        // Half a second behind: due now, then a whole period for the next frame, not a burst of unwaited frames.
        clock.Now += 0.5;
        Assert.Equal(0, pacer.Wait());
        Assert.InRange(pacer.Wait(), 0.0199, 0.0202);
    }

    [Fact]
    public void Uncapped_never_waits()
    {
        var (clock, pacer) = Make(0, 0);
        for (var i = 0; i < 10; i++) Assert.Equal(0, pacer.Wait());
        Assert.Equal(0, clock.Sleeps);
        Assert.Equal(0, clock.Now);
    }
}
