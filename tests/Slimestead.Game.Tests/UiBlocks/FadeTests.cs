/*
 * Checks the opacity fade of a canvas group and the "new" badge that pulses an image's alpha. Most
 * fade tests call UpdateFade with their own time steps and never run a frame, so the whole
 * sequence of alphas can be compared exactly. The badge runs on scene frames instead. A fade shows
 * the alpha for the time reached so far and only then adds the step, which is why the start value
 * appears on the first step and the end takes one more.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class FadeTests
{
    private static (FadeUI Fade, CanvasGroup Group) Fader(UiScene s)
    {
        var o = s.World.CreateObject("panel", s.Canvas.Owner);
        var group = o.AddComponent<CanvasGroup>();
        var fade = o.AddComponent<FadeUI>();
        fade.canvasGroup = group;
        return (fade, group);
    }

    /// <summary>
    /// Advances the fade n times and notes the alpha after each step, so entry i is what would be
    /// seen on screen at step i.
    /// </summary>
    private static List<float> Steps(FadeUI fade, CanvasGroup group, int n, float dt)
    {
        var alphas = new List<float>();
        for (var i = 0; i < n; i++) { fade.UpdateFade(dt); alphas.Add(group.Alpha); }
        return alphas;
    }

    [Fact]
    public void A_fade_shows_its_start_on_the_first_step_and_ends_once_its_time_is_passed()
    {
        using var s = new UiScene();
        var (fade, group) = Fader(s);
        var finished = 0;
        fade.PrepareToFade(0f, 1f, 1f, false, () => finished++);
        Assert.Equal(0f, group.Alpha);
        Assert.True(fade.IsRunning());

        var alphas = Steps(fade, group, 6, 0.25f);
        // t before each step: 0, .25, .5, .75, 1 (not yet past), 1.25 -> ends.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 1f }, alphas);
        Assert.Equal(1, finished);
        Assert.False(fade.IsRunning());
        // A step after the end must not run the callback a second time.
        fade.UpdateFade(0.25f);
        Assert.Equal(1, finished);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_fade_to_the_opacity_already_shown_does_not_start(float current, float target)
    {
        using var s = new UiScene();
        var (fade, group) = Fader(s);
        group.Alpha = current;
        var finished = 0;
        if (target == 1f) fade.PrepareToFadeIn(0.5f, false, () => finished++);
        else fade.PrepareToFadeOut(0.5f, false, () => finished++);
        Assert.False(fade.IsRunning());
        // Six seconds of steps for a half-second fade: a fade that had started after all would
        // have finished and counted its callback.
        Steps(fade, group, 60, 0.1f);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_looped_fade_goes_up_down_and_up_again_without_its_callback()
    {
        using var s = new UiScene();
        var (fade, group) = Fader(s);
        var finished = 0;
        fade.PrepareToFade(0f, 1f, 0.5f, true, () => finished++);
        var alphas = Steps(fade, group, 24, 0.1f);
        // Each leg: 0, .2, .4, .6, .8, 1, 1 (t 1.2 turns round), then the other way.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f }, alphas.Take(7), new Near());
        Assert.Equal(new[] { 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0f, 0f }, alphas.Skip(7).Take(7), new Near());
        // Each leg takes seven steps, six for the values and one to turn round, so the third
        // starts at index 14, going up from 0 again.
        Assert.Equal(new[] { 0f, 0.2f, 0.4f }, alphas.Skip(14).Take(3), new Near());
        Assert.True(fade.IsRunning());
        Assert.Equal(0, finished);
    }

    [Fact]
    public void Finishing_at_once_shows_the_target_and_calls_back_and_a_zero_length_fade_ends_on_its_first_step()
    {
        using var s = new UiScene();
        var (fade, group) = Fader(s);
        var finished = 0;
        fade.PrepareToFade(0f, 1f, 3f, false, () => finished++);
        fade.FinishInmediate();
        // The target alpha, the callback and the stop all happen inside the call, with no step in
        // between.
        Assert.Equal((1f, 1, false), (group.Alpha, finished, fade.IsRunning()));

        // Starts from the 1 left by the finished fade, so the 0 below can come only from this
        // hide.
        fade.HideFromCurrentState(0f);
        fade.UpdateFade(0.016f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(fade.IsRunning());
        Assert.Equal(1, finished); // hiding carries no callback
    }

    [Fact]
    public void A_badge_shows_when_there_is_something_new_and_pulses_between_its_alphas()
    {
        using var s = new UiScene();
        var img = s.Image("badge");
        img.Color = new Color(1f, 0.2f, 0.2f, 1f);
        var badge = img.Owner.AddComponent<NewIconUI>();
        badge.imgIcon = img;
        badge.minAlpha = 0.2f;
        badge.maxAlpha = 1f;
        badge.animationLength = 4 * UiScene.Dt;
        var isNew = false;
        // The badge asks this callback whether there is something new; it answers false here, so
        // Init hides the icon.
        badge.Init(() => isNew);
        Assert.False(img.Owner.ActiveSelf);

        isNew = true;
        badge.UpdateGUI();
        Assert.True(img.Owner.ActiveSelf);
        var alphas = new List<float>();
        for (var i = 0; i < 12; i++) { s.Frame(); alphas.Add(img.Color.A); }
        // The range of 0.8 over four frames gives steps of 0.2. Each leg takes five frames, and
        // its end value shows twice because the next leg starts from it.
        Assert.Equal(new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 1f, 0.8f, 0.6f, 0.4f, 0.2f, 0.2f, 0.4f }, alphas, new Near());
        // The pulse may change alpha only; the image's own red must survive it.
        Assert.Equal((1f, 0.2f, 0.2f), (img.Color.R, img.Color.G, img.Color.B));

        badge.Hide();
        Assert.False(img.Owner.ActiveSelf);
        badge.Show(true);
        Assert.True(img.Owner.ActiveSelf);
    }

    /// <summary>Float lists compared to a few decimal places.</summary>
    internal sealed class Near : IEqualityComparer<float>
    {
        public bool Equals(float x, float y) => MathF.Abs(x - y) < 1e-3f;
        /// <summary>
        /// Equal values must have equal hashes, and values within the tolerance would hash
        /// differently, so all share one.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
