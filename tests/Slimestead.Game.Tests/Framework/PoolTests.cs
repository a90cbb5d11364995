/*
 * Tests the object pool and the start-up that fills pools. Taking picks the first free element, or
 * grows the pool if it may. Releasing happens in two stages: the element is parked and free at
 * once, but it is switched off and leaves numActiveObjects only a frame later. Many tests
 * therefore step the world between a release and the checks on the count. The last two tests cover
 * GeneralPoolsController, which runs the pool initialisers and gives slimes their machine.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.Framework;

public class PoolTests
{
    /// <summary>
    /// Counts its gameplay updates and releases, so tests can tell that a call was made or left out
    /// and not just see the resulting state.
    /// </summary>
    private sealed class Element : PooleableElement
    {
        public int Updates;
        public int Releases;
        public override void _Update(float deltaTime) => Updates++;
        public override void Release() { Releases++; base.Release(); }
    }

    /// <summary>
    /// A second element type, used where a pool must refuse a mismatch.
    /// </summary>
    private sealed class OtherElement : PooleableElement { }

    /// <summary>
    /// Builds a pool of parked elements and also returns the array, whose order is the order in
    /// which the pool hands them out.
    /// </summary>
    private static (World World, Pool Pool, Element[] Elements) MakePool(int count)
    {
        var world = new World();
        var elements = new Element[count];
        for (var i = 0; i < count; i++)
        {
            elements[i] = world.CreateObject($"e{i}").AddComponent<Element>();
            elements[i].ReleaseInmediate(); // pre-placed objects start parked and off
        }
        var pool = new Pool { Id = "test" };
        pool.Init(elements);
        return (world, pool, elements);
    }

    /// <summary>
    /// Counts by the inUse flag, which clears as soon as an element is released; numActiveObjects
    /// follows only when it is switched off.
    /// </summary>
    private static int InUse(Pool pool) => pool.GetElements().Count(e => e.inUse);

    [Fact]
    public void TakesFillFromTheFrontUntilEmpty_AReleasedSlotIsTheNextOneTaken()
    {
        var (world, pool, e) = MakePool(3);
        // Four takes from three elements: the last one gives null.
        var taken = new[] { pool.AcquireElement(), pool.AcquireElement(), pool.AcquireElement(), pool.AcquireElement() };
        Assert.Equal(new PooleableElement?[] { e[0], e[1], e[2], null }, taken);
        Assert.Equal(3, pool.numActiveObjects);
        Assert.All(e, x => Assert.True(x.Owner.ActiveSelf && x.Enabled && x.IsInUse()));

        e[1].Release();
        Assert.Same(e[1], pool.AcquireElement(new Vector3(1, 2, 3), Quaternion.Identity));
        Assert.Equal(new Vector3(1, 2, 3), e[1].Owner.LocalPosition);
        // The element was taken again in the frame of its release, so these steps give a leftover
        // switch-off the chance to strike; it must not.
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.True(e[1].Owner.ActiveSelf);
        Assert.Equal(3, pool.numActiveObjects);
    }

    [Fact]
    public void APoolThatMayGrowMakesOneMoreWhenAllAreOut_ThenReusesWhatComesBack()
    {
        var (world, pool, e) = MakePool(2);
        var made = new List<int>();
        // The function receives the index of the new slot: with two elements in the pool that is
        // 2, and the new element ends up at elements[2].
        pool.grow = i => { made.Add(i); return world.CreateObject($"grown{i}").AddComponent<Element>(); };
        // Both elements are still free here; the check after grow is cleared shows the opposite
        // case.
        Assert.True(pool.CanAcquire());
        pool.AcquireElement();
        pool.AcquireElement();
        Assert.Empty(made); // the first ones are used before any is made
        var third = pool.AcquireElement<Element>();
        Assert.NotNull(third);
        Assert.Equal(new[] { 2 }, made);
        Assert.Equal((3, 3, 1), (pool.elements.Length, pool.numActiveObjects, pool.grown));
        Assert.Same(third, pool.elements[2]);

        third!.Release();
        world.Step(0.1f);
        Assert.Same(third, pool.AcquireElement());
        // Still a single entry: the returned element was reused, and none was made.
        Assert.Equal(new[] { 2 }, made);

        pool.grow = null;
        Assert.False(pool.CanAcquire()); // all out and none to be made
        Assert.Null(pool.AcquireElement());
    }

    [Fact]
    public void ReleaseParksAtOnceAndSwitchesOffAFrameLater_RetakingBeforeThatKeepsItOnAndCountsRight()
    {
        var (world, pool, e) = MakePool(2);
        pool.AcquireElement();
        pool.AcquireElement();
        world.Step(0.1f);

        // Released and taken again before the switch-off: it stays on, and the count matches what is out.
        e[1].Release();
        Assert.Same(e[1], pool.AcquireElement());
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.True(e[1].Owner.ActiveSelf && e[1].Enabled && e[1].inUse);
        Assert.Equal(2, pool.numActiveObjects);

        // With no retake the release runs its full course: free and parked outside the camera's
        // view at once, still active, and switched off by the steps that follow.
        e[0].Release();
        Assert.False(e[0].inUse);
        Assert.Equal(PooleableElement.OUTSIDE_CAMERA_POSITION, e[0].Owner.LocalPosition);
        Assert.True(e[0].Owner.ActiveSelf);
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.False(e[0].Owner.ActiveSelf);
        Assert.False(e[0].Enabled);
        Assert.Equal(1, pool.numActiveObjects);
    }

    [Fact]
    public void AnElementFallingToMinus15ReturnsToItsPoolThatFrame()
    {
        var (world, pool, e) = MakePool(2);
        pool.AcquireElement();
        pool.AcquireElement();
        world.Step(0.1f);
        Assert.Equal(1, e[0].Updates);

        // The limit includes -15 itself: that element goes back to the pool, while the one at
        // -14.99 stays in play.
        e[0].Owner.LocalPosition = new Vector3(0, -15f, 0);
        e[1].Owner.LocalPosition = new Vector3(0, -14.99f, 0);
        world.Step(0.1f);
        Assert.False(e[0].inUse);
        // The count stays at 1 because the height is checked before the gameplay update, which is
        // then skipped.
        Assert.Equal(1, e[0].Updates);        // no gameplay work once returned
        Assert.True(e[1].inUse);
        Assert.Equal(PooleableElement.OUTSIDE_CAMERA_POSITION, e[0].Owner.LocalPosition);
        Assert.True(e[0].Owner.ActiveSelf);   // switched off one frame later

        world.Step(0.1f);
        Assert.False(e[0].Owner.ActiveSelf);
        Assert.Equal(1, pool.numActiveObjects);
    }

    [Fact]
    public void ReleaseAllReturnsTakenElementsAndLeavesFreeOnesAlone()
    {
        var (world, pool, e) = MakePool(3);
        pool.AcquireElement();
        pool.AcquireElement();
        pool.ReleaseAll();
        Assert.Equal(0, InUse(pool));
        // The third element was never taken, so ReleaseAll must not call Release on it.
        Assert.Equal(new[] { 1, 1, 0 }, e.Select(x => x.Releases));
        for (var i = 0; i < 3; i++) world.Step(0.1f);
        Assert.Equal(0, pool.numActiveObjects);
    }

    [Fact]
    public void ReleasingAnInactiveElementFinishesAtOnce()
    {
        var (_, pool, e) = MakePool(1);
        pool.AcquireElement();
        e[0].Owner.SetActive(false);
        // No step follows, so the release of an inactive object has to finish within this call
        // instead of waiting for a frame; otherwise the count would still be 1.
        e[0].Release();
        Assert.Equal(0, pool.numActiveObjects);
        Assert.False(e[0].Enabled);
    }

    [Fact]
    public void TakingAsTheWrongTypeFailsClearlyWithoutTakingAnything()
    {
        var (_, pool, e) = MakePool(2);
        Assert.Same(e[0], pool.AcquireElement<Element>());
        // The first element is out, so the next candidate is e[1], which has the wrong type. The
        // check must come before the element is marked as taken, or a failed take would lose it to
        // the pool. The message has to contain the pool's Id.
        var ex = Assert.Throws<InvalidOperationException>(() => pool.AcquireElement<OtherElement>());
        Assert.Contains("test", ex.Message);
        Assert.False(e[1].inUse);
        Assert.Equal(1, pool.numActiveObjects);
    }

    [Fact]
    public void PoolStartUpFillsPoolsThenHandsEverySlimeTheMachine()
    {
        var world = new World();
        var machine = world.CreateObject("machine").AddComponent<Suction3000Controller>();
        var slimes = Enumerable.Range(0, 3).Select(i => world.CreateObject($"s{i}").AddComponent<SlimeController>()).ToArray();
        var slimePool = new Pool { Id = "slimes" };
        var init = world.CreateObject("init").AddComponent<PoolInitializer>();
        init.elements = slimes;
        init.pool = slimePool;

        var controller = new GeneralPoolsController
        {
            poolInitializers = new[] { init },
            slimePools = new[] { slimePool },
            suctioner3000Controller = machine,
        };
        // Adding the component runs the start-up, so the controller has to be fully set up
        // beforehand. The pool must be filled before the slimes are given the machine, since the
        // slimes are found through it.
        world.CreateObject("pools").AddComponent(controller);

        Assert.Equal(slimes, slimePool.GetElements());
        Assert.All(slimes, s => Assert.Same(machine, s.suction3000Controller));
    }

    [Fact]
    public void PoolStartUpRejectsANonSlimeInASlimePool()
    {
        var world = new World();
        var pool = new Pool { Id = "slimes" };
        // Filled directly, without an initialiser, so the type check on slime pools is the only
        // thing under test.
        pool.Init(new PooleableElement[] { world.CreateObject("candy").AddComponent<OtherElement>() });
        // The error surfaces from AddComponent itself, and its message has to name the pool at
        // fault.
        var ex = Assert.Throws<InvalidOperationException>(() =>
            world.CreateObject("pools").AddComponent(new GeneralPoolsController { slimePools = new[] { pool } }));
        Assert.Contains("slimes", ex.Message);
    }
}
