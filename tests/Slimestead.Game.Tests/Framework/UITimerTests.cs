using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Tests.Framework;

public class UITimerTests
{
    [Fact]
    public void ShowsMinutesWithinTheHourAndRefreshesOnlyEveryRefreshTime()
    {
        var world = new World();
        var label = world.CreateObject("label").AddComponent<UiText>();
        var ui = world.CreateObject("timer").AddComponent<UITimer>();
        ui.refreshTime = 1f;
        ui.txtTimer = label;
        var timer = new RealTimeTimer(3725, TimeUnit.SECONDS, false, null);
        timer.RunTimer();

        ui.Init(timer, UITimer.DEFAULT_FORMAT);
        Assert.Equal("02:05", label.Text);      // 1 h 2 min 5 s: hours are not shown

        timer.Advance(10f);
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal("02:05", label.Text);      // half a second since the last refresh
        world.Step(0.25f);
        world.Step(0.25f);
        Assert.Equal("01:55", label.Text);
        Assert.Equal(label.Text, ui.text);

        // The same seconds in another minute (texts are made once and kept: each must keep its own).
        timer.Advance(60f);
        ui.UpdateGUI();
        Assert.Equal("00:55", label.Text);
    }
}
