/*
 * Pins how game events call their listeners, including when the list changes during a raise.
 * Listeners run in the order they were registered, and the raise works on the live list, so adding
 * or removing one in a callback affects the raise in progress. Listener provides callbacks that
 * write to a shared log and can remove themselves while being called.
 */
using Slimestead.Game.GenericEvents;

namespace Slimestead.Game.Tests.Framework;

public class GameEventTests
{
    /// <summary>A listener object: its callbacks are built fresh on every register and unregister, as the game's are.</summary>
    private sealed class Listener
    {
        public readonly List<string> Log;
        public readonly string Id;
        /// <summary>
        /// When set, the listener removes itself from this event inside its own callback.
        /// </summary>
        public GameEvent? UnregisterFrom;
        public Listener(List<string> log, string id) { Log = log; Id = id; }
        public void OnRaised()
        {
            Log.Add(Id);
            UnregisterFrom?.UnregisterListener(OnRaised);
        }
        public void OnValue(int v) => Log.Add($"{Id}:{v}");
    }

    [Fact]
    public void RaiseWithoutListenersDoesNothingAndUnregisteringAStrangerIsHarmless()
    {
        var e = new GameEvent();
        e.Raise();
        // This callback was never registered, so the removal finds no match and must not throw.
        e.UnregisterListener(new Listener(new(), "x").OnRaised);
        Assert.Empty(e.listeners);
    }

    [Fact]
    public void SeparatelyBuiltCallbacksForTheSameObjectAreEqual_TwiceRegisteredNeedsTwoRemovals()
    {
        var log = new List<string>();
        var l = new Listener(log, "l");
        var e = new GameEvent();
        e.RegisterListener(l.OnRaised);
        e.RegisterListener(l.OnRaised);
        e.Raise();
        Assert.Equal(2, log.Count);

        // Each mention of l.OnRaised converts the method to a delegate, and delegates are equal
        // when target and method are equal. That is why this removal matches, and it takes away
        // one of the two registrations, not both.
        e.UnregisterListener(l.OnRaised);
        log.Clear();
        e.Raise();
        Assert.Single(log);

        e.UnregisterListener(l.OnRaised);
        log.Clear();
        e.Raise();
        Assert.Empty(log);
    }

    [Fact]
    public void ListenerRemovingItselfDuringARaiseMakesTheNextOneWaitForTheFollowingRaise()
    {
        var log = new List<string>();
        var e = new GameEvent();
        var a = new Listener(log, "a");
        // Removes itself while at index 1: c then moves from index 2 to 1, the raise goes on to
        // index 2, which is now d, and c is passed over once. The second raise finds a, c and d in
        // place.
        var b = new Listener(log, "b") { UnregisterFrom = e };
        var c = new Listener(log, "c");
        var d = new Listener(log, "d");
        e.RegisterListener(a.OnRaised);
        e.RegisterListener(b.OnRaised);
        e.RegisterListener(c.OnRaised);
        e.RegisterListener(d.OnRaised);

        e.Raise();
        Assert.Equal(new[] { "a", "b", "d" }, log);

        log.Clear();
        e.Raise();
        Assert.Equal(new[] { "a", "c", "d" }, log);
    }

    [Fact]
    public void ListenerAddedDuringARaiseIsCalledInThatRaise()
    {
        var log = new List<string>();
        var e = new GameEvent();
        var late = new Listener(log, "late");
        // The late listener joins the end of the list while the first one runs, and the raise
        // still reaches it, so the end of the list cannot be fixed beforehand.
        e.RegisterListener(() => { log.Add("first"); e.RegisterListener(late.OnRaised); });
        e.Raise();
        Assert.Equal(new[] { "first", "late" }, log);
    }

    [Fact]
    public void AFailingListenerEndsTheRaise()
    {
        var log = new List<string>();
        var e = new GameEvent();
        e.RegisterListener(() => log.Add("before"));
        e.RegisterListener(() => throw new InvalidOperationException("boom"));
        e.RegisterListener(() => log.Add("after"));
        // The exception reaches the caller of Raise, and listeners after the failing one are not
        // called.
        Assert.Throws<InvalidOperationException>(e.Raise);
        Assert.Equal(new[] { "before" }, log);
    }

    [Fact]
    public void OneParameterChannelsPassTheValueInOrderAndUnregisterByEquality()
    {
        var log = new List<string>();
        var e = new GameEvent1Param<int>();
        var a = new Listener(log, "a");
        var b = new Listener(log, "b");
        e.RegisterListener(a.OnValue);
        e.RegisterListener(b.OnValue);
        e.Raise(3);
        // Removing a by an equal callback leaves b registered, so the value 4 reaches b only.
        e.UnregisterListener(a.OnValue);
        e.Raise(4);
        Assert.Equal(new[] { "a:3", "b:3", "b:4" }, log);
    }

}
