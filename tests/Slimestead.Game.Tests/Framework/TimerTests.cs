/*
 * Checks the two countdown classes without a world or a real clock: time passes only through
 * Advance, so each step is exact. RealTimeTimer is filled by its constructor or by Setup, counts
 * only after RunTimer, and calls back once per run. Timer is started by Init and keeps firing,
 * first after its initial time and then after each loop time.
 */
using System.Text.Json;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Timing;
using Timer = Slimestead.Game.Core.Timing.Timer;

namespace Slimestead.Game.Tests.Framework;

public class TimerTests
{
    [Fact]
    public void TwoMinuteTimerCompletesOnlyOnAStepPastZeroAndThenStops()
    {
        var calls = 0;
        // Two minutes become 120 seconds. The normalized value runs the other way from the
        // countdown, from 0 at the start to 1 when complete.
        var t = new RealTimeTimer(2, TimeUnit.MINUTES, false, () => calls++);
        t.RunTimer();
        Assert.Equal(120f, t.GetTimerInSeconds());
        Assert.Equal(120f, t.GetCurrentTimer());
        Assert.Equal(0f, t.GetNormalizedTimer());

        // 119.5 and 0.5 have exact float values, so the countdown lands on exactly zero and the
        // boundary can be tested without rounding.
        t.Advance(119.5f);
        Assert.Equal(0.5f, t.GetCurrentTimer());
        t.Advance(0.5f);
        Assert.Equal(0f, t.GetCurrentTimer());
        Assert.Equal(0, calls);              // exactly zero is not done yet
        Assert.False(t.IsTimeReached());

        t.Advance(0.01f);
        Assert.Equal(1, calls);
        Assert.True(t.IsTimeReached());
        Assert.Equal(0f, t.GetCurrentTimer());
        Assert.Equal(1f, t.GetNormalizedTimer());

        t.Advance(50f);
        Assert.Equal(1, calls);
        Assert.Equal(0f, t.GetCurrentTimer());
    }

    [Fact]
    public void AHugeStepCompletesOnceAndDropsTheOvershoot_ResetAndRunStartsAFullCountdown()
    {
        var calls = 0;
        var t = new RealTimeTimer(60, TimeUnit.SECONDS, false, () => calls++);
        t.RunTimer();
        // The step is over 1600 times the length of the timer, yet it gives one call and leaves
        // zero, not a negative rest.
        t.Advance(100000f);
        Assert.Equal(1, calls);
        Assert.Equal(0f, t.GetCurrentTimer());

        t.ResetTimer();
        Assert.False(t.running);             // a reset timer is stopped until run
        t.Advance(70f);
        // The 70 seconds before this were ignored because the timer was not running, so the full
        // 60 remain.
        Assert.Equal(60f, t.GetCurrentTimer());
        t.RunTimer();
        t.Advance(70f);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void StopPausesAndSilencesUntilRunClearsIt()
    {
        var calls = 0;
        var t = new RealTimeTimer(10, TimeUnit.SECONDS, false, () => calls++);
        t.RunTimer();
        t.Advance(4f);
        t.StopTimer();
        t.Advance(100f);
        // 10 less 4 leaves 6. The 100 seconds that came after the stop do not count.
        Assert.Equal(6f, t.GetCurrentTimer());

        t.RunTimer();                        // continues from what was left
        t.Advance(5f);
        Assert.Equal(1f, t.GetCurrentTimer());

        // Stopped, then forced on without RunTimer: it completes but stays silent.
        t.StopTimer();
        t.running = true;
        // One second was left, so a step of two passes zero and the timer completes.
        t.Advance(2f);
        Assert.True(t.IsTimeReached());
        Assert.Equal(0, calls);
    }

    [Theory]
    [InlineData(TimeUnit.DAYS, 86400f)]
    [InlineData(TimeUnit.HOURS, 3600f)]
    [InlineData(TimeUnit.MINUTES, 60f)]
    [InlineData(TimeUnit.SECONDS, 1f)]
    public void SetupWithStartActionFiresDuringSetupAndFillsTheTimer(TimeUnit unit, float secondsPerUnit)
    {
        var t = new RealTimeTimer { timer = 1.5f, timeUnit = unit, startWithAction = true };
        var calls = 0;
        // The inner assert shows that the action comes before the timer runs. The counter is
        // checked outside as well, since a callback that is never made would pass unnoticed.
        t.Setup(() => { calls++; Assert.False(t.running); });
        Assert.Equal(1, calls);
        // For example, 1.5 hours gives 5400 seconds.
        Assert.Equal(1.5f * secondsPerUnit, t.timerInSeconds);
        Assert.Equal(t.timerInSeconds, t.GetCurrentTimer());
        Assert.False(t.running);
    }

    [Fact]
    public void ZeroLengthTimerReadsAsCompleteInsteadOfNaN()
    {
        var t = new RealTimeTimer(0, TimeUnit.SECONDS, false, null);
        // Elapsed over total would be 0 / 0 here, which is NaN in float arithmetic.
        Assert.Equal(1f, t.GetNormalizedTimer());
    }

    [Fact]
    public void AuthoredFieldsReadFromContentJsonAndRuntimeFieldsAreRejected()
    {
        var t = JsonSerializer.Deserialize<RealTimeTimer>(
            """{ "timer": 3, "timeUnit": "HOURS", "startWithAction": true }""", ContentLoader.JsonOptions)!;
        Assert.Equal((3f, TimeUnit.HOURS, true), (t.timer, t.timeUnit, t.startWithAction));
        // A runtime field in authored content has to fail the load, not be skipped silently.
        Assert.Throws<JsonException>(() =>
            JsonSerializer.Deserialize<RealTimeTimer>("""{ "currentTimer": 3 }""", ContentLoader.JsonOptions));
    }

    [Fact]
    public void LoopingTimerFiresAfterTheInitialTimeThenEveryLoopAtMostOncePerStep()
    {
        var calls = 0;
        var t = new Timer { initialTime = 2f, loopTime = 5f };
        t.Init(() => calls++);
        t.Advance(1.9f);
        Assert.Equal(0, calls);
        // Reaching the time is enough for this class: 1.9 and 0.1 make 2 and it fires, where
        // RealTimeTimer waits for a step past zero.
        t.Advance(0.1f);
        Assert.Equal(1, calls);
        t.Advance(100f);                     // one firing, overshoot dropped
        Assert.Equal(2, calls);
        // The 100 seconds held twenty loops but gave one call, and the next loop began in full. So
        // 4.9 is still short of 5, and the last 0.1 completes it.
        t.Advance(4.9f);
        Assert.Equal(2, calls);
        t.Advance(0.1f);
        Assert.Equal(3, calls);
    }
}
