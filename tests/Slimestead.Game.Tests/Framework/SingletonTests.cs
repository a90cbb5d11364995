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
    public void EachWorldFindsItsOwnManager_AndNoneIsEverCreated()
    {
        var a = new World();
        var b = new World();
        var empty = new World();
        var inA = AddManager(a, "a");
        var inB = AddManager(b, "b");

        Assert.Same(inA, TestManager.GetInstance(a));
        Assert.Same(inB, TestManager.GetInstance(b));
        Assert.Same(inA, TestManager.GetInstance(a)); // each world keeps its own cache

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

        world.Destroy(first.Owner);
        Assert.Same(second, TestManager.GetInstance(world));
        Assert.False(second.Owner.IsDestroyed);

        world.Destroy(second);                 // the component alone
        Assert.Null(TestManager.GetInstance(world));
    }

    [Fact]
    public void WorldsOnParallelThreadsNeverSeeEachOthersManagers()
    {
        var worlds = Enumerable.Range(0, 4).Select(_ => new World()).ToArray();
        var managers = worlds.Select((w, i) => AddManager(w, $"m{i}")).ToArray();
        var wrong = 0;
        Parallel.For(0, worlds.Length, new ParallelOptions { MaxDegreeOfParallelism = 4 }, i =>
        {
            for (var n = 0; n < 2000; n++)
                if (!ReferenceEquals(TestManager.GetInstance(worlds[i]), managers[i])) Interlocked.Increment(ref wrong);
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
            var o = world.CreateObject("managers");
            o.AddComponent<Persistent>();
            manager = o.AddComponent(new TestManager { Tag = "kept" });
            plain = world.CreateObject("plain");
        });
        world.Scenes.LoadNow(BOOT);
        world.Scenes.UnloadAsync(BOOT);
        for (var i = 0; i < 4; i++) world.Step(0.1f);

        Assert.False(world.Scenes.IsLoaded(BOOT));
        Assert.True(plain!.IsDestroyed);
        Assert.False(manager!.Owner.IsDestroyed);
        Assert.Same(manager, TestManager.GetInstance(world));
    }
}
