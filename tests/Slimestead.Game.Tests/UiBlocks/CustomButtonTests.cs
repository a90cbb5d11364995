/*
 * Checks a button whose look and whose response to clicks can be switched separately. ColourButton
 * builds one with a background and an icon in distinct colours, so the look in force can be read
 * from the images. Taps go through the scene's input, and the effects are read from counters,
 * image colours and the sounds playing. Being force-disabled blocks clicks without touching the
 * look or the enabled state.
 */
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class CustomButtonTests
{
    private static readonly Color On = new(0.2f, 0.8f, 0.3f);
    private static readonly Color Off = new(0.5f, 0.5f, 0.5f);
    private static readonly Color OnFore = new(1f, 1f, 0f);
    private static readonly Color OffFore = new(0.3f, 0.3f, 0.3f);

    private static (CustomButton Button, UiImage Background, UiImage Foreground) ColourButton(UiScene s)
    {
        var bg = s.Image("button");
        var fg = s.Image("icon", 10, 10, bg.Owner);
        // The icon lies on the button, so it must not catch the tap meant for the background.
        fg.RaycastTarget = false;
        var button = bg.Owner.AddComponent<CustomButton>();
        button.disabledType = CustomButton.DisabledType.CHANGE_COLOR;
        button.spBackground = bg;
        button.spForeground = fg;
        button.enabledColorBackground = On;
        button.disabledColorBackground = Off;
        button.enabledColorForeground = OnFore;
        button.disabledColorForeground = OffFore;
        return (button, bg, fg);
    }

    [Theory]
    [InlineData(true, false, true, true)]
    [InlineData(true, true, true, false)]   // force-disabled wins over enabled
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, false)] // nothing to call: no sound either
    public void A_click_runs_the_action_then_the_click_sound_only_when_accepted(bool enabled, bool forced, bool hasAction, bool expectClick)
    {
        using var s = new UiScene();
        var audio = s.UiAudio();
        var (button, bg, _) = ColourButton(s);
        var clicks = 0;
        var soundBeforeAction = false;
        // The action itself looks at the playing sounds, which is the only moment that can tell
        // whether the click sound came before or after it.
        button.Init(hasAction ? () => { clicks++; soundBeforeAction = UiScene.Playing(audio).Count > 0; } : null, enabled);
        button.SetForceDisabled(forced);

        s.Tap(bg);

        Assert.Equal(expectClick ? 1 : 0, clicks);
        Assert.False(soundBeforeAction);
        Assert.Equal(expectClick ? new[] { "click" } : Array.Empty<string>(), UiScene.Playing(audio));
    }

    [Fact]
    public void A_force_disabled_button_keeps_its_enabled_look()
    {
        using var s = new UiScene();
        var (button, bg, fg) = ColourButton(s);
        button.Init(() => { }, true);
        button.SetForceDisabled(true);
        s.Tap(bg);
        Assert.Equal(On, bg.Color);
        Assert.Equal(OnFore, fg.Color);
        // IsButtonEnabled reports the button's own state, so it stays true although the tap is
        // refused.
        Assert.True(button.IsButtonEnabled);
    }

    [Fact]
    public void EnableAll_and_DisableAll_act_only_on_a_change_and_the_visual_alone_never_enables_clicks()
    {
        using var s = new UiScene();
        var (button, bg, fg) = ColourButton(s);
        var clicks = 0;
        button.Init(() => clicks++, false);
        // Init applies the disabled look at once, with no earlier change of state needed.
        Assert.Equal((Off, OffFore), (bg.Color, fg.Color));

        button.EnableVisual();
        Assert.Equal((On, OnFore), (bg.Color, fg.Color));
        // The button looks enabled now but must still ignore the tap, as only the visual half was
        // switched.
        s.Tap(bg);
        Assert.Equal(0, clicks);

        button.EnableAll();
        s.Tap(bg);
        Assert.Equal(1, clicks);

        // Already enabled: the look is not applied again.
        bg.Color = Color.Red;
        button.EnableAll();
        // Red belongs to neither look, so it works as a marker: had EnableAll painted again, the
        // background would be back to On.
        Assert.Equal(Color.Red, bg.Color);

        button.DisableAll();
        Assert.Equal((Off, OffFore), (bg.Color, fg.Color));
        bg.Color = Color.Red;
        button.DisableAll();
        Assert.Equal(Color.Red, bg.Color);

        // Clicks alone leave the look as it is.
        button.EnableClicks();
        Assert.Equal(Color.Red, bg.Color);
        s.Tap(bg);
        // One click came after EnableAll and one after EnableClicks; the tap made under
        // EnableVisual alone never counted.
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_sprite_look_swaps_only_the_background_picture_and_absent_images_are_skipped()
    {
        using var s = new UiScene();
        var (button, bg, fg) = ColourButton(s);
        var enabled = new Texture("enabled", 2, 2);
        var disabled = new Texture("disabled", 2, 2);
        button.disabledType = CustomButton.DisabledType.CHANGE_SPRITE;
        button.enabledSprite = enabled;
        button.disabledSprite = disabled;
        fg.Color = Color.Blue;

        // A null action is allowed here, since this test looks only at the pictures.
        button.Init(null, false);
        Assert.Same(disabled, bg.Texture);
        button.EnableAll();
        Assert.Same(enabled, bg.Texture);
        // Blue was set by hand and White is the background's untouched tint: in sprite mode none
        // of the four configured colours may reach the images.
        Assert.Equal(Color.Blue, fg.Color);
        Assert.Equal(Color.White, bg.Color);

        // No image is assigned to this one. Both looks are applied to it, and reaching the last
        // assertion shows that missing images are tolerated.
        var bare = s.World.CreateObject("bare").AddComponent<CustomButton>();
        bare.Init(null, false);
        bare.EnableAll();
        bare.disabledType = CustomButton.DisabledType.CHANGE_SPRITE;
        bare.DisableAll();
        Assert.False(bare.IsButtonEnabled);
    }
}
