/*
 * Checks World.Attached, which gives a world one object per type, made when first asked for. The
 * tests tell objects apart by identity and by changed state, first on one thread and then with
 * several worlds used in parallel.
 */
using Slimestead.Engine;

namespace Slimestead.Engine.Tests.Core;

public class AttachedTests
{
    private sealed class Notes { public readonly List<string> lines = new(); }
    private sealed class Counter { public int value; }

    [Fact]
    public void EachWorldHasItsOwnObjectPerType_MadeOnceOnFirstUse()
    {
        var a = new World();
        var b = new World();
        var notesA = a.Attached<Notes>();
        notesA.lines.Add("a");

        Assert.Same(notesA, a.Attached<Notes>());
        Assert.NotSame(notesA, b.Attached<Notes>());
        Assert.Empty(b.Attached<Notes>().lines);

        // A second type gets a slot of its own, on both worlds.
        a.Attached<Counter>().value = 3;
        // The other world's Counter is first made here, so it reads 0 although the first world's
        // holds 3.
        Assert.Equal(0, b.Attached<Counter>().value);
        Assert.Same(notesA, a.Attached<Notes>());
    }

    [Fact]
    public void WorldsOnParallelThreadsNeverShareAnAttachedObject()
    {
        var worlds = Enumerable.Range(0, 8).Select(_ => new World()).ToArray();
        Parallel.For(0, worlds.Length, i =>
        {
            // The increment is not atomic, so a total of exactly 1000 needs a counter that only
            // this iteration touches. Asking for it anew on each pass also repeats the lookup
            // under load.
            for (var n = 0; n < 1000; n++) worlds[i].Attached<Counter>().value++;
        });
        Assert.All(worlds, w => Assert.Equal(1000, w.Attached<Counter>().value));
    }
}
