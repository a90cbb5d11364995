/*
 * Checks when a camera says it is due to draw, by passing made-up clock times to TakeRenderDue.
 * The answer depends on earlier calls, since a true result starts the next interval, so the times
 * must rise and the order of calls matters.
 */
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

/// <summary>A picture camera with an interval draws at that pace, at once when asked, and again when switched back on.</summary>
public sealed class CameraPacingTests
{
    /// <summary>
    /// The render target is what makes the interval count; a camera without one is due at every
    /// call.
    /// </summary>
    private static Camera PictureCamera(World world, float interval)
    {
        var cam = world.CreateObject("picture camera").AddComponent<Camera>();
        cam.RenderTarget = new RenderTarget("picture", 64, 64);
        cam.RenderInterval = interval;
        return cam;
    }

    /// <summary>
    /// In the second row 0.125 is exact in binary, so the call at 0.125 is due without rounding
    /// trouble. The next is due from 0.25 on, so 0.2 is refused and 0.4 draws.
    /// </summary>
    [Theory]
    // interval, real times asked (seconds), which of them draw
    [InlineData(0f, new[] { 0.0, 0.01, 0.02 }, new[] { true, true, true })]
    [InlineData(0.125f, new[] { 0.0, 0.05, 0.12, 0.125, 0.2, 0.4 }, new[] { true, false, false, true, false, true })]
    public void A_paced_picture_is_due_once_per_interval(float interval, double[] times, bool[] due)
    {
        var world = new World();
        var cam = PictureCamera(world, interval);
        for (var i = 0; i < times.Length; i++)
            Assert.True(due[i] == cam.TakeRenderDue(times[i]), $"at {times[i]} s expected due={due[i]}");
    }

    [Fact]
    public void A_request_or_switching_back_on_draws_at_once_and_the_pace_starts_again()
    {
        var world = new World();
        var cam = PictureCamera(world, 0.5f);
        Assert.True(cam.TakeRenderDue(1.0));
        Assert.False(cam.TakeRenderDue(1.1));
        cam.RequestRender();
        Assert.True(cam.TakeRenderDue(1.2));
        Assert.False(cam.TakeRenderDue(1.3));

        cam.Enabled = false;
        cam.Enabled = true;
        Assert.True(cam.TakeRenderDue(1.35));
        // Counted from the draw at 1.2 this would be due since 1.7; the refusal shows that the
        // interval now runs from 1.35, to 1.85.
        Assert.False(cam.TakeRenderDue(1.8));
        Assert.True(cam.TakeRenderDue(1.85));
    }

    [Fact]
    public void A_camera_drawing_to_the_window_is_never_held_back()
    {
        var world = new World();
        var cam = world.CreateObject("main camera").AddComponent<Camera>();
        cam.RenderInterval = 1f;
        Assert.True(cam.TakeRenderDue(0.0));
        Assert.True(cam.TakeRenderDue(0.01));
    }

    /// <summary>
    /// Zero is not in this list because it is valid and means drawing at every call.
    /// </summary>
    [Theory]
    [InlineData(-0.1f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bad_interval_is_refused(float interval)
    {
        var cam = new World().CreateObject("camera").AddComponent<Camera>();
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.RenderInterval = interval);
    }
}
