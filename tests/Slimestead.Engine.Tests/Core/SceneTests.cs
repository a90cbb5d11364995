/*
 * Checks how scenes load, unload, keep persistent objects and shut down with their world. Builders
 * registered by index create objects whose marker components write to a shared log, so the tests
 * can compare the order of building, waking and destroying. Asynchronous operations advance only
 * inside World.Step: a load shows progress for two steps and activates in the third, and a queued
 * load waits for the one ahead. The shutdown test instead counts enabled listeners in a static
 * field.
 */
using Slimestead.Engine;
using Slimestead.Engine.Scenes;

namespace Slimestead.Engine.Tests.Core;

public class SceneTests
{
    private sealed class Marker : Component
    {
        /// <summary>
        /// Must be set in the object initializer, before the component is added, because Awake
        /// writes to it.
        /// </summary>
        public List<string> Log = null!;
        /// <summary>
        /// Reads the scene at the moment of waking, so the log also shows whether an object had
        /// already moved to the persistent scene.
        /// </summary>
        protected override void Awake() => Log.Add($"{Owner.Scene.Name}:{Name}.Awake");
        protected override void OnDestroy() => Log.Add($"{Name}.OnDestroy");
    }

    private static World MakeWorld(List<string> log)
    {
        var world = new World();
        // Shared by the three scenes. CreateObject is given no scene, yet the object lands in the
        // one being built, as the "ONE:ONE-obj" log entry confirms.
        void Builder(Scene s)
        {
            log.Add($"build {s.Name}");
            var o = world.CreateObject($"{s.Name}-obj");
            o.AddComponent(new Marker { Log = log });
        }
        world.Scenes.Register(0, "ONE", Builder);
        world.Scenes.Register(1, "TWO", Builder);
        world.Scenes.Register(2, "THREE", Builder);
        return world;
    }

    [Fact]
    public void LoadsRunOneAfterAnotherWithProgressOverTwoFrames()
    {
        var log = new List<string>();
        var world = MakeWorld(log);
        var a = world.Scenes.LoadAsync(0);
        var b = world.Scenes.LoadAsync(1);
        var progress = new List<(float, float)>();
        // Three steps per load: 0.45, 0.9, then 1 on activation. The second load stays at 0 until
        // the fourth step, because the first holds the queue through its activation.
        for (var i = 0; i < 6; i++)
        {
            world.Step(0.1f);
            progress.Add((a.Progress, b.Progress));
        }
        Assert.Equal(new[] { (0.45f, 0f), (0.9f, 0f), (1f, 0f), (1f, 0.45f), (1f, 0.9f), (1f, 1f) }, progress);
        Assert.Equal(new[] { "build ONE", "ONE:ONE-obj.Awake", "build TWO", "TWO:TWO-obj.Awake" }, log);
        Assert.True(a.IsDone && b.IsDone);
        Assert.Equal(new[] { "ONE", "TWO" }, world.Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void ActivationPermissionHoldsTheLoadAndTheQueue()
    {
        var log = new List<string>();
        var world = MakeWorld(log);
        var a = world.Scenes.LoadAsync(0);
        // Set before any step. The load then stops at 0.9 with its builder not yet called, so the
        // log stays empty even after five steps, two more than a load needs.
        a.AllowActivation = false;
        var b = world.Scenes.LoadAsync(1);
        for (var i = 0; i < 5; i++) world.Step(0.1f);
        Assert.Equal(0.9f, a.Progress);
        Assert.False(a.IsDone);
        Assert.Equal(0f, b.Progress);
        Assert.Empty(log);

        var completed = 0;
        a.Completed += _ => completed++;
        a.AllowActivation = true;
        // One step is enough, since the progress steps were used up while the load was held.
        world.Step(0.1f);
        Assert.True(a.IsDone);
        Assert.Equal(1, completed);
        Assert.Equal(new[] { "build ONE", "ONE:ONE-obj.Awake" }, log);
    }

    [Fact]
    public void UnloadDestroysTheSceneButPersistentObjectsSurvive()
    {
        var log = new List<string>();
        var world = MakeWorld(log);
        // LoadNow builds and activates within the call, with no step in between.
        var scene = world.Scenes.LoadNow(0);
        var kept = world.CreateObject("kept"); // created outside a builder: goes to the active scene (ONE)
        Assert.Same(scene, kept.Scene);
        kept.AddComponent(new Marker { Log = log });
        world.Scenes.MakePersistent(kept);
        // Drops the build and Awake entries, so only what the unload destroys is compared.
        log.Clear();

        var op = world.Scenes.UnloadAsync(0);
        world.Step(0.1f);
        world.Step(0.1f);
        Assert.Empty(log);     // two frames of progress first
        world.Step(0.1f);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "ONE-obj.OnDestroy" }, log);
        Assert.False(world.Scenes.IsLoaded(0));
        Assert.True(kept.ActiveInHierarchy);
        Assert.True(kept.IsPersistent);
        // The scene's own marker is gone by now, so the one found must be on the kept object.
        Assert.NotNull(world.FindFirst<Marker>());
    }

    [Fact]
    public void AnObjectMadePersistentByItsBuilderWakesWithTheScene()
    {
        var log = new List<string>();
        var world = new World();
        SceneObject? manager = null;
        world.Scenes.Register(0, "BOOT", _ =>
        {
            manager = world.CreateObject("managers");
            manager.AddComponent(new Marker { Log = log });
            // Called while the scene is still being built, before anything wakes. The object
            // leaves the scene but must still be woken with it, and by then its scene name reads
            // "Persistent".
            world.Scenes.MakePersistent(manager);
        });
        world.Scenes.LoadNow(0);
        Assert.True(manager!.ActiveInHierarchy);
        Assert.Equal(new[] { "Persistent:managers.Awake" }, log);

        world.Scenes.UnloadAsync(0);
        // An unload takes three steps, so the scene is really gone when the manager is checked.
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.True(manager.ActiveInHierarchy);
        Assert.NotNull(world.FindFirst<Marker>());
    }

    [Fact]
    public void ABuilderThatThrowsLeavesNoHalfLoadedScene()
    {
        var world = new World();
        world.Scenes.Register(0, "BAD", _ =>
        {
            world.CreateObject("half");
            throw new InvalidOperationException("broken builder");
        });
        var op = world.Scenes.LoadAsync(0);
        world.Step(0.1f);
        world.Step(0.1f);
        // The builder runs in the third step, and its exception leaves through Step to the caller
        // instead of being kept in the operation.
        var e = Assert.Throws<InvalidOperationException>(() => world.Step(0.1f));
        Assert.Equal("broken builder", e.Message);
        Assert.False(world.Scenes.IsLoaded(0));
        Assert.False(world.Scenes.IsBusy); // the failed load is not retried every frame
        // A failed load also counts as done, so IsDone alone does not mean success; the null Scene
        // tells the two apart.
        Assert.True(op.IsDone);
        Assert.Null(op.Scene);
        // Would throw again if the failed load were still queued.
        world.Step(0.1f);
    }

    [Fact]
    public void UnknownBuildIndexIsAClearError()
    {
        var world = new World();
        // The index is checked when the load is requested, so the error appears at the faulty call
        // and not in a later step.
        var e = Assert.Throws<ArgumentException>(() => world.Scenes.LoadAsync(42));
        Assert.Contains("42", e.Message);
    }
}

public class ShutdownTests
{
    private sealed class Listener : Component
    {
        /// <summary>
        /// Static, so it outlives a single world; the test therefore compares against a count taken
        /// just before shutdown.
        /// </summary>
        public static int Live;
        protected override void OnEnable() => Live++;
        protected override void OnDisable() => Live--;
    }

    [Fact]
    public void ShutdownDisablesAndDestroysEverythingPersistentObjectsToo()
    {
        var world = new World();
        world.Scenes.Register(0, "A", _ => world.CreateObject("in scene").AddComponent<Listener>());
        world.Scenes.LoadNow(0);
        var kept = world.CreateObject("kept");
        kept.AddComponent<Listener>();
        world.Scenes.MakePersistent(kept);
        var before = Listener.Live;

        world.Shutdown();
        // Two listeners go: one in the loaded scene and one on the persistent object.
        Assert.Equal(before - 2, Listener.Live);
        Assert.True(kept.IsDestroyed);
        Assert.Empty(world.Scenes.Loaded);
    }
}
