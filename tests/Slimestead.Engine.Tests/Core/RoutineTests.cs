using System.Collections;
using Slimestead.Engine;

namespace Slimestead.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Component { }

    [Fact]
    public void WaitsForAFrameSecondsAndConditions()
    {
        var world = new World();
        var r = world.CreateObject("r").AddComponent<Runner>();
        var marks = new List<string>();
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
        IEnumerator Forever() { while (true) { ticks++; yield return null; } }

        world.Step(0.1f);
        var routine = r.StartRoutine(Forever());
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Equal(3, ticks);
        r.Enabled = false;
        world.Step(0.1f);
        Assert.Equal(3, ticks);
        Assert.False(routine.IsRunning);
        Assert.Equal(0, world.Routines.Count);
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
        world.Clock.TimeScale = 0f;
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
