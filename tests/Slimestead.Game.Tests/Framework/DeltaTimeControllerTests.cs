/*
 * Shows that gameplay time can be stopped and resumed while the world itself keeps stepping.
 * BackToLastState swaps the current setting with the remembered one, so repeated calls alternate
 * between on and off instead of walking further back.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.Framework;

public class DeltaTimeControllerTests
{
    [Fact]
    public void SwitchesTheGameplayStepAndGoesBackToTheSettingBeforeTheLastSwitch()
    {
        var world = new World();
        var c = world.CreateObject("dt").AddComponent<DeltaTimeController>();
        var events = new List<string>();
        Action on = () => events.Add("on"), off = () => events.Add("off");
        // These events are static and outlive the test, so the finally block must remove the same
        // delegate instances, or later tests would keep calling these handlers.
        DeltaTimeController.OnGameplayDeltaTimeEnabled += on;
        DeltaTimeController.OnGameplayDeltaTimeDisabled += off;
        try
        {
            world.Step(0.2f);
            Assert.Equal(0.2f, c.gameplayDeltaTime);

            c.DisableDeltaTime();               // remembers "on"
            world.Step(0.2f);
            Assert.Equal(0f, c.gameplayDeltaTime);

            c.BackToLastState();                // back on, and now remembers "off"
            world.Step(0.2f);
            Assert.Equal(0.2f, c.gameplayDeltaTime);
            Assert.False(c.lastState);

            c.BackToLastState();
            Assert.False(c.updateGameplayDeltaTime);
            // Covers the whole sequence: one disable and two returns, each announced once.
            Assert.Equal(new[] { "off", "on", "off" }, events);
        }
        finally
        {
            DeltaTimeController.OnGameplayDeltaTimeEnabled -= on;
            DeltaTimeController.OnGameplayDeltaTimeDisabled -= off;
        }
    }
}
