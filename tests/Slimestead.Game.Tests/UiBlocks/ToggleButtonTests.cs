/*
 * Checks a two-state switch: its picture, its pair of state objects, its callbacks and its sound.
 * A user click plays the sound and then runs the callback of the state just entered, while
 * SwitchON and SwitchOFF run the callback silently. Init sets the starting state and runs neither
 * callback.
 */
using Slimestead.Engine.Rendering;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class ToggleButtonTests
{
    [Fact]
    public void Starts_off_and_each_click_plays_the_switch_then_calls_the_new_states_callback_once()
    {
        using var s = new UiScene();
        var audio = s.UiAudio();
        var img = s.Image("toggle");
        var on = s.World.CreateObject("on", img.Owner);
        var off = s.World.CreateObject("off", img.Owner);
        var toggle = img.Owner.AddComponent<ToggleButton>();
        toggle.imgToggle = img;
        toggle.spToggleOn = new Texture("on", 1, 1);
        toggle.spToggleOff = new Texture("off", 1, 1);
        toggle.goSwitchOn = on;
        toggle.goSwitchOff = off;
        var log = new List<string>();
        // The on callback logs how many sounds are playing when it runs, which makes the order of
        // sound and callback visible in the log.
        toggle.Init(() => log.Add($"on:{UiScene.Playing(audio).Count}"), () => log.Add("off"));

        Assert.Equal(ToggleButton.State.OFF, toggle.GetState());
        Assert.Same(toggle.spToggleOff, img.Texture);
        Assert.Empty(log);

        s.Tap(img);
        Assert.Equal(new[] { "on:1" }, log); // the sound was already playing when the callback ran
        Assert.Equal(ToggleButton.State.ON, toggle.GetState());
        Assert.Same(toggle.spToggleOn, img.Texture);
        Assert.True(on.ActiveSelf);
        Assert.False(off.ActiveSelf);
        Assert.Equal(new[] { "switch" }, UiScene.Playing(audio));

        // Click called directly acts like a tap: it flips the state back and runs the off callback
        // once.
        toggle.Click();
        Assert.Equal(new[] { "on:1", "off" }, log);
        Assert.Same(toggle.spToggleOff, img.Texture);
        Assert.False(on.ActiveSelf);
        Assert.True(off.ActiveSelf);
    }

    [Fact]
    public void Switching_from_code_calls_the_callback_without_a_sound_and_Init_with_a_state_calls_none()
    {
        using var s = new UiScene();
        var audio = s.UiAudio();
        var toggle = s.World.CreateObject("toggle").AddComponent<ToggleButton>();
        var calls = new List<string>();
        toggle.Init(() => calls.Add("on"), () => calls.Add("off"), ToggleButton.State.ON);
        Assert.Equal(ToggleButton.State.ON, toggle.GetState());
        Assert.Empty(calls);

        toggle.SwitchOFF();
        toggle.SwitchON();
        // The toggle began as ON, so switching off and then on is a real change each time.
        Assert.Equal(new[] { "off", "on" }, calls);
        Assert.Empty(UiScene.Playing(audio));

        // Only one of the two state objects: neither is touched (and nothing breaks without an image).
        var lone = s.World.CreateObject("lone");
        toggle.goSwitchOn = lone;
        toggle.SwitchOFF();
        // Switching off would normally hide the "on" object; it stays active because its partner
        // is not set.
        Assert.True(lone.ActiveSelf);
    }
}
