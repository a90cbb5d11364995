using Slimestead.Engine;
using Slimestead.Game.DayNight;
using Slimestead.Game.Gameplay;
using Xunit;
using static Slimestead.Game.Tests.DayNightTests.DayNightFixture;

namespace Slimestead.Game.Tests.DayNightTests;

public class DayNightControllerTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_next_step_is_raised_once_per_step_and_the_cycle_wraps(int fps)
    {
        // Steps of 10 s and 20 s: a day of 30 s, 10 s from step 0 to 1, then 20 s from 1 back to 0.
        var (world, controller) = Running(Cycle(Step(0f, 10f), Step(1f, 20f)));
        var raised = new List<(double At, int Source)>();
        world.Signals.OnNextDayStep += () => raised.Add((world.Clock.Time, controller.GetCurrentDayStepIndex()));
        var frames = (int)(95.0 * fps);
        for (var i = 0; i < frames; i++) world.Step(1f / fps);

        // Boundaries at 10, 30, 40, 60, 70 and 90 s: each raised once, in the frame that reaches it (a
        // step starts its timer afresh, so each boundary may come up to a frame later than the one before).
        Assert.Equal(new[] { 1, 0, 1, 0, 1, 0 }, raised.Select(r => r.Source));
        double[] due = { 10, 30, 40, 60, 70, 90 };
        for (var i = 0; i < due.Length; i++) Assert.InRange(raised[i].At, due[i] - 1e-3, due[i] + (i + 1.5) / fps);
        world.Shutdown();
    }

    [Fact]
    public void The_frame_that_ends_a_step_shows_the_next_one_fully_and_game_time_scale_speeds_the_cycle()
    {
        var (world, controller) = Running(Cycle(Step(0f, 10f), Step(1f, 20f)));
        var tint = () => world.Rendering.GetGlobalColor(DayNightLogic.MESH_TINT_COLOR_PROPERTY_NAME).B;
        world.Clock.TimeScale = 2f;
        for (var i = 0; i < 25; i++) world.Step(0.1f);   // 2.5 s of real time, 5 s of game time
        Assert.Equal(0.5f, tint(), 3);
        for (var i = 0; i < 26; i++) world.Step(0.1f);
        Assert.Equal(1f, tint(), 3);
        Assert.Equal(1, controller.GetCurrentDayStepIndex());
        world.Shutdown();
    }

    [Fact]
    public void Nothing_runs_before_the_hand_over_and_the_start_can_be_placed_later_in_the_day()
    {
        var world = new World();
        var controller = world.CreateObject("dn").AddComponent(new DayNightController
        {
            dayNightSettings = Cycle(Step(0f, 10f), Step(0.5f, 10f), Step(1f, 20f)),
            startDayFraction = 0.5f,
        });
        world.Step(1f);
        Assert.False(controller.dayNightEnabled);
        Assert.False(world.Rendering.IsKeywordEnabled(DayNightSettings.KEYWORD_DAY_NIGHT_ENABLED));
        var raised = 0;
        world.Signals.OnNextDayStep += () => raised++;

        controller.OnAllScenesActivated();
        // Half of a 40 s day is 20 s: the start of the third step.
        Assert.Equal((2, 0, 0f), (controller.srcIndexDayStep, controller.dstIndexDayStep, controller.timer));
        Assert.Equal(1, raised);
        Assert.True(world.Rendering.IsKeywordEnabled(DayNightSettings.KEYWORD_DAY_NIGHT_ENABLED));
        Assert.True(world.Rendering.IsKeywordEnabled(DayNightSettings.KEYWORD_FOG_ENABLED));
        world.Shutdown();
    }
}
