using Slimestead.Engine.Raylib;

namespace Slimestead.Tests;

/// <summary>The window's pacing while the loading screen covers the boot (no window needed).</summary>
public sealed class LoadingPacingTests
{
    [Fact]
    public void TheLoadingScreenIsDrawnFirstAndThenFiveTimesASecond()
    {
        var pacing = new LoadingPacing();
        Assert.True(pacing.ShouldDraw(10.0)); // nothing drawn yet
        pacing.Drawn(10.0);
        Assert.False(pacing.ShouldDraw(10.001));
        Assert.False(pacing.ShouldDraw(10.0 + LoadingPacing.DRAW_INTERVAL * 0.99));
        Assert.True(pacing.ShouldDraw(10.001, forced: true)); // a screenshot's frame is always drawn
        Assert.True(pacing.ShouldDraw(10.0 + LoadingPacing.DRAW_INTERVAL * 1.01));
        pacing.Drawn(10.25);
        Assert.False(pacing.ShouldDraw(10.3));
    }

    [Theory]
    // A step that worked or uploaded goes straight on: the boot is not held to a step rate.
    [InlineData(0.0005, 1, 0.0)]
    [InlineData(0.0, 3, 0.0)]
    [InlineData(0.004, 0, 0.0)]
    [InlineData(LoadingPacing.IDLE_STEP, 0, 0.0)]
    // Only an idle step waits, up to the idle step's length.
    [InlineData(0.0, 0, LoadingPacing.IDLE_STEP)]
    [InlineData(0.0004, 0, LoadingPacing.IDLE_STEP - 0.0004)]
    [InlineData(-0.001, 0, LoadingPacing.IDLE_STEP)] // a clock read out of order waits no longer than idle
    public void OnlyAnIdleStepWaits(double stepSeconds, int uploaded, double expected) =>
        Assert.Equal(expected, LoadingPacing.WaitAfterStep(stepSeconds, uploaded), 9);
}
