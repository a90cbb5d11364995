/*
 * Checks how Singleton finds a manager: instance looks in the world bound by GameWorld.Bind, while
 * GetInstance is given the world. A binding lasts until the value returned by Bind is disposed,
 * hence the using around each read. The tests put managers into worlds through AddManager, then
 * switch, destroy, unload or run worlds in parallel and check which manager comes back.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.Framework;

public class SingletonTests
{
    private sealed class TestManager : Singleton<TestManager>
    {
        public string Tag = "";
    }

    private static TestManager AddManager(World world, string tag) =>
        world.CreateObject(tag).AddComponent(new TestManager { Tag = tag });

    [Fact]
    public void EachBoundWorldFindsItsOwnManager_AndNoneIsEverCreated()
    {
        var a = new World();
        var b = new World();
        // This world gets no manager. The lookup must return null, and the FindFirst after it
        // shows that asking did not add one.
        var empty = new World();
        var inA = AddManager(a, "a");
        var inB = AddManager(b, "b");

        using (GameWorld.Bind(a)) Assert.Same(inA, TestManager.instance);
        using (GameWorld.Bind(b)) Assert.Same(inB, TestManager.instance);
        using (GameWorld.Bind(a)) Assert.Same(inA, TestManager.instance); // the cache follows the world
        Assert.Same(inB, TestManager.GetInstance(b));

        Assert.Null(TestManager.GetInstance(empty));
        Assert.Null(empty.FindFirst<TestManager>());
    }

    [Fact]
    public void ADestroyedManagerIsLookedUpAgain_DuplicatesAreLeftAlone()
    {
        var world = new World();
        var first = AddManager(world, "first");
        var second = AddManager(world, "second");
        Assert.Same(first, TestManager.GetInstance(world));

        // Destroying the owner takes its component along. No step is run before the next lookup,
        // so a remembered reference to the first manager must be dropped at once.
        world.Destroy(first.Owner);
        Assert.Same(second, TestManager.GetInstance(world));
        Assert.False(second.Owner.IsDestroyed);

        world.Destroy(second);                 // the component alone
        Assert.Null(TestManager.GetInstance(world));
    }

    [Fact]
    public void ReadingWithoutABoundWorldIsAClearError()
    {
        // Runs on its own thread so no binding of the test runner's thread can leak in.
        Exception? caught = null;
        // The exception is recorded inside the thread, because one that escaped a thread would end
        // the test process. Join makes sure caught is set before it is read.
        var t = new Thread(() => caught = Record.Exception(() => TestManager.instance));
        t.Start();
        t.Join();
        var ex = Assert.IsType<InvalidOperationException>(caught);
        Assert.Contains("GameWorld.Bind", ex.Message);
    }

    [Fact]
    public void WorldsOnParallelThreadsNeverSeeEachOthersManagers()
    {
        var worlds = Enumerable.Range(0, 4).Select(_ => new World()).ToArray();
        var managers = worlds.Select((w, i) => AddManager(w, $"m{i}")).ToArray();
        var wrong = 0;
        Parallel.For(0, worlds.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            // The binding is made inside the loop body, on the thread that does the reading, and
            // released when that body ends, so a reused thread starts the next world without it.
            using var _ = GameWorld.Bind(worlds[i]);
            for (var n = 0; n < 2000; n++)
                if (!ReferenceEquals(TestManager.instance, managers[i])) Interlocked.Increment(ref wrong);
        });
        Assert.Equal(0, wrong);
    }

    [Fact]
    public void PersistentObjectsSurviveTheUnloadOfTheirScene()
    {
        var world = new World();
        const int BOOT = 2;
        TestManager? manager = null;
        SceneObject? plain = null;
        world.Scenes.Register(BOOT, "BOOT", _ =>
        {
            // Both objects are made while the scene loads, and only this one carries Persistent,
            // which makes the difference when the scene goes.
            var o = world.CreateObject("managers");
            o.AddComponent<Persistent>();
            manager = o.AddComponent(new TestManager { Tag = "kept" });
            plain = world.CreateObject("plain");
        });
        world.Scenes.LoadNow(BOOT);
        world.Scenes.UnloadAsync(BOOT);
        // The unload is asynchronous and needs frames to finish, so the checks wait for four
        // steps.
        for (var i = 0; i < 4; i++) world.Step(0.1f);

        Assert.False(world.Scenes.IsLoaded(BOOT));
        Assert.True(plain!.IsDestroyed);
        Assert.False(manager!.Owner.IsDestroyed);
        Assert.Same(manager, TestManager.GetInstance(world));
    }
}
