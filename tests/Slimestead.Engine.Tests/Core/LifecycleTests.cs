/*
 * Drives a World by hand, one Step per frame, and checks the order in which components are called.
 * Probe components write their calls into one shared list, so an expected array gives both the
 * order and the absence of other calls. Tests clear the list between stages to look at one frame
 * alone. Further tests cover copying an object tree, finding components, and world poses under a
 * parent. Here Holder carries references and plain vector arithmetic gives the expected positions.
 */
using Slimestead.Engine;

namespace Slimestead.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>Writes every call it gets into a shared log, tagged with its name.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Must be set before the component is added, since Awake may run during AddComponent and
        /// writes to it.
        /// </summary>
        public List<string> Log = null!;
        public string Id = "";
        public Action<Probe>? OnUpdate;
        protected override void Awake() => Log.Add($"{Id}.Awake");
        protected override void OnEnable() => Log.Add($"{Id}.OnEnable");
        protected override void Start() => Log.Add($"{Id}.Start");
        /// <summary>
        /// Logs before calling the hook, so whatever the hook causes appears after this component's
        /// Update entry.
        /// </summary>
        protected override void Update() { Log.Add($"{Id}.Update"); OnUpdate?.Invoke(this); }
        protected override void LateUpdate() => Log.Add($"{Id}.LateUpdate");
        protected override void OnDisable() => Log.Add($"{Id}.OnDisable");
        protected override void OnDestroy() => Log.Add($"{Id}.OnDestroy");
        protected override void OnApplicationPause(bool paused) => Log.Add($"{Id}.Pause({paused})");
        protected override void OnApplicationQuit() => Log.Add($"{Id}.Quit");
    }

    /// <summary>
    /// Fills in the log and id first and adds the component last, for the reason given at Log.
    /// </summary>
    private static Probe Add(SceneObject o, List<string> log, string id)
    {
        var p = new Probe { Log = log, Id = id };
        o.AddComponent(p);
        return p;
    }

    [Fact]
    public void FirstFrameRunsAwakeEnableStartUpdateLateInCreationOrder()
    {
        var world = new World();
        var log = new List<string>();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        // Components go on b before a, although a was created first. The expected order below
        // therefore follows the adding of components, not the creation of their objects.
        Add(b, log, "b1");
        Add(a, log, "a1");
        Add(b, log, "b2");
        world.Step(0.1f);

        // Awake and OnEnable come in pairs per component, as each is added. From Start on, a phase
        // finishes for all components before the next begins.
        Assert.Equal(new[]
        {
            "b1.Awake", "b1.OnEnable", "a1.Awake", "a1.OnEnable", "b2.Awake", "b2.OnEnable",
            "b1.Start", "a1.Start", "b2.Start",
            "b1.Update", "a1.Update", "b2.Update",
            "b1.LateUpdate", "a1.LateUpdate", "b2.LateUpdate",
        }, log);
    }

    [Fact]
    public void EnablingAndDisablingDuringAFrame()
    {
        var world = new World();
        var log = new List<string>();
        var o = world.CreateObject("o");
        var first = Add(o, log, "first");
        var second = Add(o, log, "second");
        var late = Add(o, log, "late");
        // Disabled after it was added, so it has already had Awake but gets no Start in the step
        // that follows. Those entries are cleared before the part under test.
        late.Enabled = false;
        world.Step(0.1f);
        log.Clear();

        // "first" disables "second" (which then misses this Update) and enables "late" (which starts next frame).
        first.OnUpdate = _ => { second.Enabled = false; late.Enabled = true; first.OnUpdate = null; };
        world.Step(0.1f);
        Assert.Equal(new[]
        {
            "first.Update", "second.OnDisable", "late.OnEnable", // late woke when added, though disabled
            "first.LateUpdate", // second is disabled; late has not started yet
        }, log);

        log.Clear();
        world.Step(0.1f);
        // The waiting Start runs before any Update of the frame, and late then joins the normal
        // order. Its Awake is not repeated.
        Assert.Equal(new[] { "late.Start", "first.Update", "late.Update", "first.LateUpdate", "late.LateUpdate" }, log);
    }

    [Fact]
    public void ActivationPropagatesToChildrenAndAwakeWaitsForFirstActivation()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        // The parent is switched off before the component is added, so the child is inactive
        // through its parent alone while its own flag stays on.
        parent.SetActive(false);
        Add(child, log, "c");
        Assert.Empty(log); // inactive: no Awake yet
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        parent.SetActive(true);
        // Activation itself calls Awake and OnEnable, without a Step. Start still waits for the
        // next one.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, log);
        log.Clear();
        world.Step(0.1f);
        Assert.Equal(new[] { "c.Start", "c.Update", "c.LateUpdate" }, log);

        log.Clear();
        parent.SetActive(false);
        world.Step(0.1f);
        // One OnDisable and nothing more: the step calls neither Update nor LateUpdate.
        Assert.Equal(new[] { "c.OnDisable" }, log);
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrameAndDisablesBeforeDestroying()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        var p = Add(parent, log, "p");
        Add(child, log, "c");
        world.Step(0.1f);
        log.Clear();

        // Destroys the parent from inside its own Update, the case where removing it at once would
        // cut the frame short.
        p.OnUpdate = self => world.Destroy(parent);
        world.Step(0.1f);
        // Both components finish the frame. Then the whole tree is disabled from the parent down,
        // and destroyed from the child up, so a parent's OnDestroy runs after its child's.
        Assert.Equal(new[]
        {
            "p.Update", "c.Update", "p.LateUpdate", "c.LateUpdate",
            "p.OnDisable", "c.OnDisable", "c.OnDestroy", "p.OnDestroy",
        }, log);
        Assert.True(parent.IsDestroyed);
        Assert.DoesNotContain(parent, world.Scenes.Untitled.Roots);

        log.Clear();
        world.Step(0.1f);
        // A destroyed tree gets no calls in later frames.
        Assert.Empty(log);
    }

    [Fact]
    public void ApplicationNoticesReachLiveComponentsOnly()
    {
        var world = new World();
        var log = new List<string>();
        Add(world.CreateObject("a"), log, "a");
        var off = world.CreateObject("off");
        Add(off, log, "off");
        // This component is awake and was enabled, so its silence below comes from being inactive,
        // not from never having started.
        off.SetActive(false);
        world.Step(0.1f);
        log.Clear();

        world.SendApplicationPause(true);
        world.SendApplicationPause(false);
        world.SendApplicationQuit();
        Assert.Equal(new[] { "a.Pause(True)", "a.Pause(False)", "a.Quit" }, log);
    }

    /// <summary>
    /// One field for each case of copying references: to an object, to a component, through an
    /// array, and to something outside the copied tree.
    /// </summary>
    private sealed class Holder : Component
    {
        public SceneObject? Target;
        public Holder? Peer;
        public Holder[] Group = Array.Empty<Holder>();
        public SceneObject? Outside;
    }

    [Fact]
    public void InstantiateCopiesTheTreeAndPointsInnerReferencesAtTheCopies()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var template = world.CreateObject("template");
        template.Tag = "Slime";
        template.Layer = 8;
        var eye = world.CreateObject("eye", template);
        var h1 = template.AddComponent<Holder>();
        var h2 = eye.AddComponent<Holder>();
        // The references point down to the child, across to its component and, through Group, back
        // to the holder itself, so copying has to cope with a cycle.
        h1.Target = eye; h1.Peer = h2; h1.Group = new[] { h1, h2 }; h1.Outside = outside;

        var copy = world.Instantiate(template);
        var c1 = copy.GetComponent<Holder>()!;
        var copyEye = copy.FindChild("eye")!;

        Assert.NotSame(template, copy);
        Assert.Equal(("Slime", 8), (copy.Tag, copy.Layer));
        Assert.Same(copyEye, c1.Target);
        // The peer must be the component on the copied eye, which means references are redirected
        // across objects, not just within one.
        Assert.Same(copyEye.GetComponent<Holder>(), c1.Peer);
        // Elements of an array are redirected like single fields.
        Assert.Same(c1, c1.Group[0]);
        Assert.Same(outside, c1.Outside);          // references out of the template stay as they were
        Assert.Same(eye, h1.Target);               // the template is untouched
    }

    [Fact]
    public void FindFirstSkipsInactiveObjects()
    {
        var world = new World();
        var a = world.CreateObject("a");
        var b = world.CreateObject("b");
        var ha = a.AddComponent<Holder>();
        var hb = b.AddComponent<Holder>();
        Assert.Same(ha, world.FindFirst<Holder>());
        // Leaves the component itself enabled, so it is the object's state that makes the search
        // move on to b.
        a.SetActive(false);
        Assert.Same(hb, world.FindFirst<Holder>());
    }

    [Fact]
    public void WorldPoseFollowsParentsAndReparentingKeepsIt()
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.LocalPosition = new System.Numerics.Vector3(10, 0, 0);
        // A yaw of 90 degrees turns the child's local (0, 0, 1) into (1, 0, 0). Added to the
        // parent's (10, 0, 0), this gives (11, 0, 0).
        parent.LocalRotation = MathEx.Euler(0, 90, 0);
        var child = world.CreateObject("child", parent);
        child.LocalPosition = new System.Numerics.Vector3(0, 0, 1); // one unit ahead of the parent

        // Yaw +90 turns forward (+Z) to +X.
        AssertNear(new System.Numerics.Vector3(11, 0, 0), child.Position);
        // Without a parent the local pose is the world pose, so detaching must rewrite the child's
        // local values or it would jump to (0, 0, 1).
        child.SetParent(null);
        AssertNear(new System.Numerics.Vector3(11, 0, 0), child.Position);
        AssertNear(System.Numerics.Vector3.UnitX, child.Forward);
    }

    /// <summary>
    /// Compares by distance because rotating by 90 degrees leaves small rounding errors in floats.
    /// A NaN position fails, as the comparison is then false.
    /// </summary>
    private static void AssertNear(System.Numerics.Vector3 expected, System.Numerics.Vector3 actual) =>
        Assert.True(System.Numerics.Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
