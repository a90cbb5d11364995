/*
 * Pins down the frame in which coroutines and next-frame calls resume, by stepping a World by hand
 * and recording frame numbers from inside the bodies. Each test builds its own world and an owner
 * component, then lets time pass only through World.Step, so results depend on the step size and
 * the number of steps. Expectations are mostly exact frame counts, so a change in when Step runs
 * routines shows up as a shifted number. Stopping is tested through the owner: once it is
 * disabled, deactivated or destroyed, its waiting work must be dropped.
 */
using System.Collections;
using Slimestead.Engine;

namespace Slimestead.Engine.Tests.Core;

public class RoutineTests
{
    /// <summary>
    /// Adds nothing to Component; routines and next-frame calls need an owner, and this is the
    /// plainest one.
    /// </summary>
    public sealed class Runner : Component { }

    [Fact]
    public void WaitsForAFrameSecondsAndConditions()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var marks = new List<string>();
        // Captured by the lambda given to Wait.Until, so the assignment further down is seen by
        // the waiting routine.
        var go = false;

        IEnumerator Body()
        {
            marks.Add($"start@{world.Clock.FrameCount}");
            yield return null;
            marks.Add($"frame@{world.Clock.FrameCount}");
            yield return Wait.Seconds(0.25f);
            marks.Add($"seconds@{world.Clock.FrameCount}");
            yield return Wait.Until(() => go);
            marks.Add($"until@{world.Clock.FrameCount}");
            // Yielding an enumerator runs it nested. Inner starts in frame 7, in the same resume
            // that passed the condition, and its null yield ends in frame 8. The outer body goes
            // on in that same frame, so nesting costs no extra frame.
            yield return Inner();
            marks.Add($"after-inner@{world.Clock.FrameCount}");
        }
        IEnumerator Inner()
        {
            yield return null;
            marks.Add($"inner@{world.Clock.FrameCount}");
        }

        world.Step(0.1f);                  // frame 1
        r.StartRoutine(Body());            // runs to the first yield at once
        for (var i = 0; i < 5; i++) world.Step(0.1f); // frames 2..6
        // The condition is only checked during a step, so a change made after frame 6 is first
        // noticed in frame 7.
        go = true;
        for (var i = 0; i < 4; i++) world.Step(0.1f); // frames 7..10

        // 0.25 s at 0.1 s a frame: waiting from frame 2, time reaches 0.3 at frame 5.
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@5", "until@7", "inner@8", "after-inner@8" }, marks);
    }

    [Fact]
    public void DisablingTheOwnerStopsItsRoutines()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var ticks = 0;
        // Counts one tick when started and one per resume: frame 1 starts it, frames 2 and 3
        // resume it, which gives the 3 expected below.
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }

        world.Step(0.1f);
        var routine = r.StartRoutine(Forever());
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(3, ticks);
        // The endless body can't finish by itself, so a handle that no longer runs and an empty
        // routine count can only come from disabling the owner.
        r.Enabled = false;
        world.Step(0.1f);
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, world.Routines.Count);
    }

    /// <summary>
    /// The bool matters only in the second half of the theory, where the action runs before the
    /// call is due. In the first half the call has already run, whatever the action does.
    /// </summary>
    public static TheoryData<string, Action<World, Runner>, bool> NextFrameCases() => new()
    {
        // name, what happens after the call is made in frame 1, whether it still runs in frame 2
        { "left alone", (_, _) => { }, true },
        { "owner disabled", (_, r) => r.Enabled = false, false },
        { "owner's object deactivated", (_, r) => r.Owner.SetActive(false), false },
        { "owner's routines stopped", (_, r) => r.StopAllRoutines(), false },
        { "owner destroyed", (w, r) => w.Destroy(r.Owner), false },
    };

    [Theory]
    [MemberData(nameof(NextFrameCases))]
    public void A_next_frame_call_runs_once_in_the_next_frame_unless_stopped_like_a_routine(string name, Action<World, Runner> after, bool runs)
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var calls = new List<long>();
        world.Step(0.1f);                                  // frame 1
        r.CallNextFrame(() => calls.Add(world.Clock.FrameCount));
        world.Step(0.1f);                                  // a routine's yield made now would still be waiting...
        after(world, r);
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        // ...so the call of frame 1 ran in frame 2 at the earliest; "after" came too late to stop it.
        Assert.Equal(new long[] { 2 }, calls);

        // Made again, then stopped before the next frame.
        calls.Clear();
        // A new owner is needed because the action may have disabled or destroyed the first one.
        var again = world.CreateObject("again").AddComponent<Runner>();
        world.Step(0.1f);
        again.CallNextFrame(() => calls.Add(world.Clock.FrameCount));
        // Read from the clock instead of written as a number, since the steps above have already
        // moved it on: it is 6 here, so a surviving call must run in frame 7.
        var scheduledIn = world.Clock.FrameCount;
        after(world, again);
        world.Step(0.1f);
        world.Step(0.1f);
        // The second step would expose a call that ran twice or a frame late, because the whole
        // list is compared and not just its first entry.
        Assert.True(runs ? calls.SequenceEqual(new[] { scheduledIn + 1 }) : calls.Count == 0, $"{name}: {string.Join(", ", calls)}");
        // Holds for both outcomes: a call leaves the pending list when it runs and also when its
        // owner's stop cancels it.
        Assert.Equal(0, world.Routines.PendingCalls);
    }

    [Fact]
    public void Next_frame_calls_made_inside_a_call_wait_a_frame_and_a_throwing_one_does_not_stop_the_rest()
    {
        var world = new World();
        var errors = new List<Exception>();
        world.ExceptionHandler = (e, _) => errors.Add(e);
        var r = world.CreateObject("r").AddComponent<Runner>();
        var marks = new List<string>();
        world.Step(0.1f);
        // Queued ahead of the other call on purpose, so the test shows that a throw doesn't cut
        // off calls later in the same batch.
        r.CallNextFrame(() => throw new InvalidOperationException("boom"));
        r.CallNextFrame(() =>
        {
            marks.Add($"first@{world.Clock.FrameCount}");
            // Queued while frame 2's calls are being run. It must wait for frame 3; if it joined
            // the running batch, a call that requeues itself would never let the frame end.
            r.CallNextFrame(() => marks.Add($"second@{world.Clock.FrameCount}"));
        });
        world.Step(0.1f);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(new[] { "first@2", "second@3" }, marks);
        Assert.Single(errors);
        // A disabled owner refuses a new call with an exception at the call itself.
        Assert.Throws<InvalidOperationException>(() => { r.Enabled = false; r.CallNextFrame(() => { }); });
    }

    [Fact]
    public void WaitSecondsFollowsTimeScaleUnlessRealtime()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Runner>();
        bool scaledDone = false, realDone = false;
        IEnumerator Scaled() { yield return Wait.Seconds(0.5f); scaledDone = true; }
        IEnumerator Real() { yield return Wait.SecondsRealtime(0.5f); realDone = true; }
        world.Step(0.1f);
        r.StartRoutine(Scaled());
        r.StartRoutine(Real());
        // Set after both routines have begun waiting, so a wait must follow the scale as it
        // changes and not fix its end time at the start.
        world.Clock.TimeScale = 0f;
        // Six steps add 0.6 s of unscaled time, past the 0.5 s wait, while scaled time gains
        // nothing. Realtime here means the time passed to Step, not the wall clock.
        for (var i = 0; i < 6; i++) world.Step(0.1f);
        Assert.False(scaledDone);
        Assert.True(realDone);
    }
}

public class RoutineStartedInFrameTests
{
    private sealed class StartsInUpdate : Component
    {
        public readonly List<string> Marks = new();
        /// <summary>
        /// Update runs every frame; without this guard a new Body would start each time and the
        /// marks would repeat.
        /// </summary>
        private bool _started;

        protected override void Update()
        {
            if (_started) return;
            _started = true;
            StartRoutine(Body());
        }

        private IEnumerator Body()
        {
            Marks.Add($"start@{Clock.FrameCount}");
            yield return null;
            Marks.Add($"frame@{Clock.FrameCount}");
            yield return Wait.Seconds(0.2f);
            Marks.Add($"seconds@{Clock.FrameCount}");
        }
    }

    /// <summary>
    /// Unlike the tests above, the routine starts in the middle of a step, so that same step must
    /// not also resume it.
    /// </summary>
    [Fact]
    public void ARoutineStartedInUpdateWaitsForTheNextFrame()
    {
        var world = new World();
        var c = world.CreateObject("r").AddComponent<StartsInUpdate>();
        for (var i = 0; i < 6; i++) world.Step(0.1f);
        // Yielding null in frame 1 resumes in frame 2; 0.2 s of waiting from frame 2 ends in frame 4.
        Assert.Equal(new[] { "start@1", "frame@2", "seconds@4" }, c.Marks);
    }
}
