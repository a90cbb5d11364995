/*
 * Checks small time-driven effects: a number counter, a scale pulse, a rotation and two kinds of
 * fade. The counter is stepped by hand with chosen time steps, while the others advance through
 * the scene's frames, with lengths often given as multiples of UiScene.Dt so that frames can be
 * counted. Loops that wait for an effect to end have a frame limit, so a stuck effect fails the
 * test instead of hanging it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Effects;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.UiBlocks;

public class EffectsTests
{
    [Fact]
    public void The_counter_reads_truncated_whole_numbers_and_ends_once_by_time_or_by_skip()
    {
        using var s = new UiScene();
        var counter = s.World.CreateObject("counter").AddComponent<FX_AnimatedCounter>();
        var finished = 0;
        counter.StartCounter(0f, 10f, 1f, () => finished++);
        var values = new List<int>();
        // Each call shows the time reached before it, then adds its step: the first reads 0, the
        // sixth 0.9 s, thus 9, and the seventh finds 1.08 s, past the end, and settles on 10.
        for (var i = 0; i < 7; i++) { counter.UpdateCounter(0.18f); values.Add(counter.GetValue()); }
        Assert.Equal(new[] { 0, 1, 3, 5, 7, 9, 10 }, values); // 1.8 reads 1, 5.4 reads 5
        Assert.Equal(1, finished);
        counter.Skip();
        Assert.Equal(1, finished);

        counter.StartCounter(5f, -3.5f, 2f, () => finished++);
        counter.UpdateCounter(0.5f);
        counter.Skip();
        // Truncation goes towards zero, so -3.5 reads -3 where rounding down would give -4. Skip
        // also runs the callback, bringing the count to 2.
        Assert.Equal((-3, 2, false), (counter.GetValue(), finished, counter.IsRunning()));
    }

    [Fact]
    public void The_scale_pulse_stops_only_after_a_pass_that_ends_on_the_smaller_scale()
    {
        using var s = new UiScene();
        var fx = s.World.CreateObject("pulse").AddComponent<FX_Scale>();
        fx.StartAnimation(Vector3.One, new Vector3(2f), 4 * UiScene.Dt);
        s.Frames(3); // growing
        // Asked to stop three frames into a four-frame growth, the pulse must still reach 2 and
        // shrink back to 1.
        fx.StopAnimation();
        var scales = new List<float>();
        for (var i = 0; i < 20 && fx.IsRunning(); i++) { s.Frame(); scales.Add(fx.Owner.LocalScale.X); }
        Assert.False(fx.IsRunning());
        Assert.Equal(1f, fx.Owner.LocalScale.X, 3);
        Assert.Equal(2f, scales.Max(), 3); // it finished growing first
    }

    [Fact]
    public void The_rotation_turns_by_its_speed_per_second_about_the_forward_axis()
    {
        using var s = new UiScene();
        var fx = s.World.CreateObject("spinner").AddComponent<FX_Rotation>();
        fx.speed = 90f;
        s.Frames(30);
        // Turning the X axis and measuring its angle gives the rotation: half a second at 90
        // degrees per second is 45. A Z of zero shows that the turn was about the forward axis.
        var x = Vector3.Transform(Vector3.UnitX, fx.Owner.LocalRotation);
        Assert.Equal(45f, MathF.Atan2(x.Y, x.X) * 180f / MathF.PI, 1);
        Assert.Equal(0f, x.Z, 4);
    }

    [Fact]
    public void The_breathing_loop_stays_between_white_and_its_alpha_and_closes_to_transparent_in_a_quarter_second()
    {
        using var s = new UiScene();
        var img = s.Image("glow");
        var loop = img.Owner.AddComponent<FadeUILoop>();
        loop.graphic = img;
        loop.StartLoop(0.4f, 0.2f);
        var alphas = new List<float>();
        for (var i = 0; i < 40; i++) { s.Frame(); alphas.Add(img.Color.A); }
        Assert.InRange(alphas.Min(), 0.399f, 0.401f);
        Assert.Equal(1f, alphas.Max(), 3);
        Assert.Contains(alphas.Skip(20), a => a > 0.99f); // it came back up

        loop.SetLooping(false);
        var frames = 0;
        while (loop.IsRunning() && frames < 60) { s.Frame(); frames++; }
        Assert.Equal(Color.TransparentWhite, img.Color);
        // A quarter second is 15 frames, with up to two more allowed for noticing the end.
        Assert.InRange(frames, 15, 17);
    }

    [Fact]
    public void A_sprite_fade_runs_from_transparent_to_white_and_can_ping_pong()
    {
        using var s = new UiScene();
        var img = s.Image("sprite");
        var fade = img.Owner.AddComponent<FadeSprite>();
        fade.spriteRenderer = img;
        fade.PrepareToFadeIn(4 * UiScene.Dt);
        // Transparent before any frame has run, so the sprite cannot flash at full opacity first.
        Assert.Equal(0f, img.Color.A);
        s.Frames(6);
        Assert.False(fade.IsRunning());
        Assert.Equal(Color.White, img.Color);

        fade.PrepareToFade(Color.White, Color.Black, 2 * UiScene.Dt, pingPong: true);
        s.Frames(40);
        Assert.True(fade.IsRunning());
    }
}
