/*
 * Drives the scene loader and the screen fader frame by frame and checks the order and timing of
 * what they do. NewLoader and NewFader each build a fresh seeded world, attach the component and
 * run one step before handing it over. From there a test makes its requests and advances time only
 * through world.Step(DT), so callbacks can be pinned to exact frames. Callbacks write to captured
 * locals or lists, which the asserts read between steps.
 */
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.SimpleSceneLoader;

namespace Slimestead.Game.Tests.Framework;

public class SceneLoaderAndFaderTests
{
    /// <summary>
    /// Frame counts below rest on this step: 0.1 s is six steps of 1/60 s, so a different value
    /// would move the expected callback frame.
    /// </summary>
    private const float DT = 1f / 60f;
    private const int A = 40, B = 41;

    private static (World World, SimpleSceneLoader Loader) NewLoader()
    {
        var world = new World(seed: 1);
        world.Scenes.Register(A, "A", _ => world.CreateObject("in A"));
        world.Scenes.Register(B, "B", _ => world.CreateObject("in B"));
        var loader = world.CreateObject("Loader").AddComponent<SimpleSceneLoader>();
        world.Step(DT);
        return (world, loader);
    }

    [Fact]
    public void An_empty_queue_calls_back_at_once_and_leaves_the_loader_idle()
    {
        var (_, loader) = NewLoader();
        var calls = 0;
        loader.Run(() => calls++);
        // No world.Step comes between Run and this check, so the callback has to be made inside
        // Run itself. An index of -1 means that no operation is current.
        Assert.Equal((1, false, -1), (calls, loader.running, loader.currentOperationIndex));
    }

    [Fact]
    public void Operations_run_one_at_a_time_in_order_and_the_callback_comes_once_at_the_end()
    {
        var (world, loader) = NewLoader();
        loader.ScheduleLoadScene(A);
        loader.ScheduleLoadScene(B);
        loader.ScheduleUnloadScene(A);
        var calls = 0;
        var finishedAt = -1;
        var frame = 0;
        // The lambda captures the frame variable itself, which the loop below advances, so
        // finishedAt gets the number of the frame whose step made the call.
        loader.Run(() => { calls++; finishedAt = frame; });
        var seen = new List<string>();
        void Look()
        {
            var now = $"{(world.Scenes.IsLoaded(A) ? "A" : "-")}{(world.Scenes.IsLoaded(B) ? "B" : "-")}";
            // Only changes are recorded, so the list holds the sequence of loaded sets however
            // many frames each operation takes.
            if (seen.Count == 0 || seen[^1] != now) seen.Add(now);
        }
        // The loop ends on the callback or after 60 frames, so a loader that never finishes fails
        // the asserts instead of hanging the test.
        for (frame = 1; frame <= 60 && calls == 0; frame++)
        {
            // Never more than one operation started and unfinished.
            var open = loader.asyncProcesses.Count(p => p.asyncOperation != null && !p.completed);
            Assert.True(open <= 1, $"frame {frame}: {open} operations at once");
            Look();
            world.Step(DT);
        }
        // Look runs before each step, so what the last step changed is seen only by this extra
        // call. Without it "-B" could be missing.
        Look();
        Assert.Equal(new[] { "--", "A-", "AB", "-B" }, seen);
        Assert.Equal(1, calls);
        Assert.True(finishedAt >= 6, $"three operations of two frames or more each finished at frame {finishedAt}");
        // One more frame after the end shows that the callback is not repeated.
        world.Step(DT);
        Assert.Equal((1, false), (calls, loader.running));
    }

    private static (World World, SceneFader Fader, UiImage Image) NewFader()
    {
        var world = new World(seed: 1);
        var canvasObject = world.CreateObject("Fader");
        var canvas = canvasObject.AddComponent<Canvas>();
        var image = world.CreateObject("Fade", canvasObject).AddComponent<UiImage>();
        // Canvas and image are set in the initializer, so the fader already has them when it is
        // attached.
        var fader = canvasObject.AddComponent(new SceneFader { canvas = canvas, imgFade = image });
        world.Step(DT);
        return (world, fader, image);
    }

    [Fact]
    public void A_fade_shows_its_start_colour_first_and_calls_back_in_the_first_frame_its_time_is_reached()
    {
        var (world, fader, image) = NewFader();
        // Switching the fader off first makes the next check meaningful: the image can be active
        // only because FadeIn turned it on.
        fader.DisableFader();
        var calledAt = -1L;
        fader.FadeIn(Color.White, 0.1f, () => calledAt = world.Clock.FrameCount);
        Assert.True(image.Owner.ActiveInHierarchy && image.RaycastTarget); // on, and catching every touch
        var alphas = new List<float>();
        var startFrame = world.Clock.FrameCount;
        // Twelve steps go past the seventh, where the fade ends, so the last alpha also shows that
        // the end colour is held.
        for (var i = 0; i < 12; i++)
        {
            world.Step(DT);
            alphas.Add(image.Color.A);
        }
        Assert.Equal(0f, alphas[0]); // the first frame: exactly the start colour
        Assert.True(alphas.Zip(alphas.Skip(1)).All(p => p.Second >= p.First), "the alpha only rises");
        Assert.Equal(1f, alphas[^1]);
        // 0.1 s at 60 frames a second: the time before the frame reaches it in the seventh frame.
        Assert.Equal(startFrame + 7, calledAt);

        fader.FadeOut(Color.White, 0.1f, null, disableOnFinish: true);
        // A fade of 0.1 s ends in its seventh frame, so ten steps leave room for disableOnFinish
        // to take effect. The null callback must be accepted too.
        for (var i = 0; i < 10; i++) world.Step(DT);
        Assert.False(image.Owner.ActiveInHierarchy);
        Assert.False(image.RaycastTarget);
    }

    [Fact]
    public void A_fade_asked_again_while_running_starts_over_and_what_waited_on_the_first_is_still_called()
    {
        var (world, fader, image) = NewFader();
        var calls = new List<string>();
        fader.FadeIn(Color.White, 0.5f, () => calls.Add("first"));
        // Ten steps are about 0.17 s of a 0.5 s fade, so the first one is still under way when the
        // second is asked for.
        for (var i = 0; i < 10; i++) world.Step(DT);
        fader.FadeOut(Color.White, 0.2f, () => calls.Add("second"));
        world.Step(DT);
        Assert.Equal(1f, image.Color.A); // the new fade starts from its own colour
        Assert.Empty(calls);
        for (var i = 0; i < 60; i++) world.Step(DT);
        Assert.Equal(new[] { "first", "second" }, calls);
        Assert.Equal(0f, image.Color.A);
    }

    [Fact]
    public void What_waits_for_the_fader_to_be_idle_follows_the_running_fade_or_comes_at_once()
    {
        var (world, fader, image) = NewFader();
        var calls = new List<string>();
        fader.WhenIdle(() => calls.Add("idle")); // nothing runs: at once
        Assert.Equal(new[] { "idle" }, calls);

        fader.FadeOut(Color.Black, 0.5f, () => calls.Add("faded"));
        for (var i = 0; i < 10; i++) world.Step(DT);
        // The next fade is asked only as this one ends, so it starts from where the picture is.
        fader.WhenIdle(() => fader.FadeIn(Color.White, 0.2f, () => calls.Add("white")));
        world.Step(DT);
        // The first frame shows the start colour, so eleven steps have covered 10/60 s, a third of
        // the fade. Falling evenly from 1, the alpha is then about 0.67.
        Assert.InRange(image.Color.A, 0.5f, 0.8f); // still the fade from black, part way
        Assert.True(image.Color.R < 0.5f);
        Assert.Equal(new[] { "idle" }, calls);
        // Stopping at the second entry matters: running on would let the white fade finish too,
        // and the order could not be checked in between.
        for (var i = 0; i < 60 && calls.Count < 2; i++) world.Step(DT);
        Assert.Equal(new[] { "idle", "faded" }, calls);
        for (var i = 0; i < 60; i++) world.Step(DT);
        Assert.Equal(new[] { "idle", "faded", "white" }, calls);
        Assert.Equal(Color.White, image.Color);
    }
}
