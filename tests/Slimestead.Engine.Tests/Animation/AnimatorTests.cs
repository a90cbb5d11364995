/*
 * Runs the animation state machine frame by frame in a real World and checks its states, poses,
 * events and logged reports. Several tests build a Door, whose constructor wires a three-state
 * controller, a lid to pose and a shared log; a test then sets parameters or calls Play, advances
 * time through Step, and reads the state, the lid or the log. Recorder writes state entries and
 * exits into the same log as the clip events, so one list shows their relative order. Tests of
 * looping events and cross-fades build a smaller controller of their own.
 */
using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A quarter is exact in binary floating point, so 0.25 + 0.25 lands on 0.5 without rounding
    /// and poses can be compared for strict equality.
    /// </summary>
    private const float Dt = 0.25f;

    /// <summary>A door: "Closed" (looping idle), "Opening" (1 s, lid rises, event at 0.5 s) then "Open" at its end.</summary>
    private sealed class Door
    {
        public readonly World World = new();
        public readonly AnimatorController Controller = new("Door");
        public readonly Animator Animator;
        public readonly SceneObject Lid;
        /// <summary>
        /// Holds Recorder lines and event lines in the order they happen. Some tests compare the
        /// whole list, so logging anything more from the constructor's wiring breaks them.
        /// </summary>
        public readonly List<string> Log = new();

        public Door()
        {
            Controller.AddTrigger("OPEN");
            Controller.AddBool("LOCKED");
            Controller.AddFloat("SPEED", 1f);
            var idle = new AnimationClip("Idle", 1f, loop: true);
            var opening = new AnimationClip("Opening", 1f);
            // The path is resolved from the object that carries the Animator, so the lid must be
            // its child and bear this name. It rises 2 units in 1 s, which puts it at y = 1 after
            // 0.5 s.
            opening.Curve("Lid", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(1, new Vector3(0, 2, 0));
            opening.AddEvent(0.5f, "HALF_OPEN");
            var closed = Controller.AddState("Closed", idle);
            var open = Controller.AddState("Opening", opening);
            // Frame time is multiplied by this parameter before it advances the state; the default
            // of 1 set above keeps the clip at normal speed.
            open.SpeedParameter = "SPEED";
            var done = Controller.AddState("Open");
            // Both conditions must hold in the same frame: OPEN set and LOCKED false.
            closed.AddTransition(open).When("OPEN").When("LOCKED", false);
            // Exit time counts in normalised clip time, so 1 means the end of a full pass. No
            // parameter is involved.
            open.AddTransition(done).WithExitTime(1f);
            // A factory is handed over instead of an instance, so animators that share this
            // controller get separate Recorders, though these still write to this door's Log.
            open.AddBehaviour(() => new Recorder(Log));
            var root = World.CreateObject("Door");
            Lid = World.CreateObject("Lid", root);
            Animator = root.AddComponent<Animator>();
            Animator.Controller = Controller;
            // The state is read while the event is being delivered, so the logged number is the
            // time the animator had reached at that moment.
            Animator.Events.Register("HALF_OPEN", e => Log.Add($"event {e.Name} at {Animator.GetCurrentStateInfo().NormalizedTime:0.##}"));
        }

        public string State => Animator.GetCurrentStateInfo().Name;
        public void Step(int frames = 1) { for (var i = 0; i < frames; i++) World.Step(Dt); }
    }

    private sealed class Recorder(List<string> log) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorStateInfo state) => log.Add("enter " + state.Name);
        public override void OnStateExit(Animator animator, AnimatorStateInfo state) => log.Add("exit " + state.Name);
    }

    [Fact]
    public void A_trigger_moves_on_once_and_is_consumed_then_exit_time_ends_the_clip()
    {
        var door = new Door();
        door.Step(3);
        Assert.Equal("Closed", door.State);

        door.Animator.SetTrigger("OPEN");
        door.Step();
        Assert.Equal("Opening", door.State);
        Assert.False(door.Animator.IsTriggerSet("OPEN"));
        Assert.Equal(Vector3.Zero, door.Lid.LocalPosition); // the entry frame shows the start

        // The entry frame left the clip at 0, so two more frames reach 0.5 s: the lid is half way
        // to 2 and HALF_OPEN fires.
        door.Step(2);
        Assert.Equal(new Vector3(0, 1, 0), door.Lid.LocalPosition);
        door.Step(2); // normalised time 1: the exit-time transition fires
        Assert.Equal("Open", door.State);
        Assert.Equal(new[] { "enter Opening", "event HALF_OPEN at 0.5", "exit Opening" }, door.Log);
    }

    [Fact]
    public void A_bool_condition_holds_a_trigger_back_until_it_is_met()
    {
        var door = new Door();
        door.Animator.SetBool("LOCKED", true);
        door.Animator.SetTrigger("OPEN");
        // Four frames pass with OPEN set but LOCKED true. A trigger is used up when its transition
        // fires, not when the check fails, so it can still open the door later.
        door.Step(4);
        Assert.Equal("Closed", door.State);
        Assert.True(door.Animator.IsTriggerSet("OPEN")); // still waiting to be used

        door.Animator.SetBool("LOCKED", false);
        door.Step();
        Assert.Equal("Opening", door.State);
    }

    [Fact]
    public void Speed_parameter_scales_state_time_and_play_jumps_to_a_normalized_time()
    {
        var door = new Door();
        door.Animator.SetFloat("SPEED", 2f);
        // Play enters the state at once, so the next frame already advances it, unlike a
        // transition, whose entry frame stays at time 0.
        door.Animator.Play("Opening");
        door.Step(); // 0.5 s of clip in one frame: the event fires
        Assert.Equal(0.5f, door.Animator.GetCurrentStateInfo().NormalizedTime, 4);
        Assert.Contains("event HALF_OPEN at 0.5", door.Log);

        door.Animator.Play("Opening", 0, 0.75f);
        // No Step has run since Play, so the exit and the new entry are logged inside the call,
        // even though the target is the current state. Jumping from 0.5 to 0.75 adds no event.
        Assert.Equal(new[] { "enter Opening", "event HALF_OPEN at 0.5", "exit Opening", "enter Opening" }, door.Log);
        // 0.75 + 0.25 x 2 = 1.25, which is past the exit time of 1.
        door.Step();
        Assert.Equal("Open", door.State);
    }

    [Fact]
    public void Looping_clip_fires_its_event_every_pass_even_when_a_frame_skips_passes()
    {
        var world = new World();
        var ctl = new AnimatorController("Bob");
        var clip = new AnimationClip("Bob", 1f, loop: true).AddEvent(0.3f, "BOUNCE").AddEvent(1f, "END");
        ctl.AddState("Idle", clip);
        var animator = world.CreateObject("slime").AddComponent<Animator>();
        animator.Controller = ctl;
        var names = new List<string>();
        animator.Events.Register("BOUNCE", e => names.Add(e.Name));
        animator.Events.Register("END", e => names.Add(e.Name));

        world.Step(0.25f);
        world.Step(0.25f);                   // 0.5: BOUNCE
        // Raises the cap on frame time so that the next 2 s arrive whole, as one frame.
        world.Clock.MaximumDeltaTime = 10f;
        world.Step(2f);                      // 2.5: END(1), BOUNCE(1.3), END(2), BOUNCE(2.3)
        Assert.Equal(new[] { "BOUNCE", "END", "BOUNCE", "END", "BOUNCE" }, names);
    }

    [Fact]
    public void Any_state_transition_with_cross_fade_blends_the_pose_and_rebind_restores_it()
    {
        var world = new World();
        var ctl = new AnimatorController("Block");
        ctl.AddTrigger("DEMOLISH");
        var a = new AnimationClip("Up", 1f, loop: true);
        // An empty path targets the animator's own object. A single key makes the curve constant,
        // so any value between the two scales must come from the fade.
        a.Curve("", AnimatedProperty.LocalScale).Key(0, Vector3.One);
        var b = new AnimationClip("Flat", 1f);
        b.Curve("", AnimatedProperty.LocalScale).Key(0, Vector3.Zero);
        ctl.AddState("Up", a);
        var flat = ctl.AddState("Flat", b);
        ctl.AddAnyStateTransition(flat).When("DEMOLISH").WithDuration(0.5f);
        var obj = world.CreateObject("block");
        // Neither clip writes this scale, so seeing it again after Rebind proves that the pose
        // from before the animation came back.
        obj.LocalScale = new Vector3(3, 3, 3);
        var animator = obj.AddComponent<Animator>();
        animator.Controller = ctl;

        world.Step(Dt);
        Assert.Equal(Vector3.One, obj.LocalScale);
        animator.SetTrigger("DEMOLISH");
        world.Step(Dt);                       // fade starts: weight 0
        Assert.True(animator.IsInTransition());
        Assert.Equal("Flat", animator.GetNextStateInfo().Name);
        world.Step(Dt);                       // weight 0.5
        // 0.25 s of the 0.5 s fade has passed, so the scale is half way from 1 to 0.
        Assert.Equal(0.5f, obj.LocalScale.X, 4);
        world.Step(Dt);
        world.Step(Dt);
        Assert.False(animator.IsInTransition());
        Assert.Equal("Flat", animator.GetCurrentStateInfo().Name);
        Assert.Equal(Vector3.Zero, obj.LocalScale);

        animator.SetTrigger("DEMOLISH");     // no restart of the state it is in
        world.Step(Dt);
        Assert.False(animator.IsInTransition());

        // Rebind needs no Step: the checks below read the restored pose, the starting state and
        // the cleared trigger straight after the call.
        animator.Rebind();
        Assert.Equal(new Vector3(3, 3, 3), obj.LocalScale);
        Assert.Equal("Up", animator.GetCurrentStateInfo().Name);
        Assert.False(animator.IsTriggerSet("DEMOLISH"));
    }

    [Fact]
    public void Unknown_names_are_reported_once_and_bad_controllers_fail_at_build_time()
    {
        var door = new Door();
        var log = new MemoryLog();
        // Attached after the door is built, so the count below covers the calls that follow and
        // not the setup.
        door.World.Log = log;
        door.Animator.SetTrigger("OPNE");
        door.Animator.SetTrigger("OPNE");
        door.Animator.Play("Nowhere");
        door.Animator.SetInteger("SPEED", 3); // wrong kind of value
        // One line for the two OPNE calls, one for Play and one for SetInteger. Bad names at run
        // time are logged and ignored instead of thrown, which leaves the door Closed.
        Assert.Equal(3, log.Lines.Count);
        Assert.Equal("Closed", door.State);

        var ctl = new AnimatorController("Bad");
        var s = ctl.AddState("A");
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("MISSING"));
        ctl.AddFloat("F");
        Assert.Throws<ArgumentException>(() => s.AddTransition(s).When("F")); // a float needs a comparison
        // AddTransition accepts a transition that has neither condition nor exit time, since those
        // come from later chained calls; the check waits until the controller is assigned.
        s.AddTransition(ctl.AddState("B"));
        var animator = door.World.CreateObject("x").AddComponent<Animator>();
        Assert.Throws<InvalidOperationException>(() => animator.Controller = ctl); // fires every frame
    }

    [Fact]
    public void Each_animator_gets_its_own_behaviours_and_unheard_events_are_reported()
    {
        var a = new Door();
        var second = a.World.CreateObject("Door2");
        var other = second.AddComponent<Animator>();
        // No HALF_OPEN receiver is registered on this animator, which is what makes the event
        // unheard below.
        other.Controller = a.Controller;
        Assert.NotSame(a.Animator.GetBehaviour<Recorder>(), other.GetBehaviour<Recorder>());

        var log = new MemoryLog();
        a.World.Log = log;
        // From 0.4 the first frame reaches 0.65 and crosses the event at 0.5; the second reaches
        // 0.9 and must not report it again.
        other.Play("Opening", 0, 0.4f);
        a.World.Step(Dt);
        a.World.Step(Dt);
        Assert.Single(log.Lines, l => l.Contains("HALF_OPEN"));
    }
}
