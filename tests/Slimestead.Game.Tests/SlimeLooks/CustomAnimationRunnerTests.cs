/*
 * Pins down the frame-by-frame timing of the keyframe animation runner, its bindings and its
 * lanes. Clock makes an animation whose node shows the evaluated time as its x position, so a test
 * can read off which time each frame used. A binding is created on a root node, given its event
 * receiver and runner through Init, queued with PrepareNextAnimation and then advanced by _Update.
 * The last two tests cover single lanes with doubled key times, and what a start does to the
 * nodes.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.KeyframeAnimations;
using static Slimestead.Game.KeyframeAnimations.AnimationLane2;
using static Slimestead.Game.KeyframeAnimations.CustomAnimation;

namespace Slimestead.Game.Tests.SlimeLooks;

public class CustomAnimationRunnerTests
{
    // A node whose x position shows the time a frame evaluated: the lane runs x from 0 to total over total seconds.
    private static (CustomAnimationBinding binding, SceneObject node) Clock(World world, string id, float total, bool looped, params Keyframe[] events)
    {
        var node = world.CreateObject(id);
        var lanes = new List<AnimationLane2>
        {
            new(AnimatedProperty.LOCAL_POSITION, id, new Keyframe(0f, Vector3.Zero), new Keyframe(total, new Vector3(total, 0, 0))),
        };
        if (events.Length > 0) lanes.Add(new AnimationLane2(AnimatedProperty.CALLBACKS, "", events));
        var anim = new CustomAnimation { Id = id, looped = looped, lanes = lanes.ToArray() };
        // The lane's node name equals the name of the root passed here, so the lane drives the
        // root itself and no child is needed.
        return (CustomAnimationBinding.Create(anim, node), node);
    }

    [Fact]
    public void A_one_second_animation_at_quarter_second_frames_evaluates_each_quarter_and_ends_in_the_fifth_frame()
    {
        var world = new World();
        var runner = new CustomAnimationRunner();
        var (a, aNode) = Clock(world, "a", 1f, looped: false);
        var (b, bNode) = Clock(world, "b", 1f, looped: false);
        a.Init(null, runner);
        b.Init(null, runner);
        var finished = 0;
        runner.PrepareNextAnimation(a, true, () => finished++);
        // Queued with nothing running: it starts in the same call.
        Assert.Same(a, runner.runningAnimation);
        Assert.Equal(CustomAnimationBinding.State.RUNNING, a.GetState());
        // The first animation is running by now, so this one stays in the queue until that one
        // ends.
        runner.PrepareNextAnimation(b, true);

        // A frame evaluates the current time before the clock moves on, so the first update shows
        // 0 and not 0.25. One second at quarter steps therefore takes five updates, not four.
        var expected = new[] { 0f, 0.25f, 0.5f, 0.75f, 1f };
        for (var frame = 0; frame < expected.Length; frame++)
        {
            runner._Update(0.25f);
            Assert.Equal(expected[frame], aNode.LocalPosition.X, 4);
            var last = frame == expected.Length - 1;
            Assert.Equal(last ? 1 : 0, finished);
            // The end callback, the stop and the handover to the queued animation all fall within
            // the same update.
            Assert.Same(last ? b : a, runner.runningAnimation);
        }
        Assert.Equal(CustomAnimationBinding.State.STOPPED, a.GetState());
        // The queued animation started in that frame and shows its own time 0 on its first frame.
        Assert.Null(runner.nextAnimation);
        // The handover frame did not evaluate the second animation, so its clock still stands at 0
        // here and reaches 0.25 only with the next update.
        runner._Update(0.25f);
        Assert.Equal(0f, bNode.LocalPosition.X, 4);
        runner._Update(0.25f);
        Assert.Equal(0.25f, bNode.LocalPosition.X, 4);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void A_jump_queued_behind_a_looped_idle_starts_exactly_at_the_loop_boundary()
    {
        var world = new World();
        var runner = new CustomAnimationRunner();
        var (idle, idleNode) = Clock(world, "idle", 1f, looped: true);
        var (jump, _) = Clock(world, "jump", 0.5f, looped: false);
        idle.Init(null, runner);
        jump.Init(null, runner);
        runner.PrepareNextAnimation(idle, true);
        // Evaluates 0; the frames after it show 0.25, 0.5, 0.75 and 1, so the loop boundary falls
        // in the fifth update.
        runner._Update(0.25f);
        runner._Update(0.25f); // evaluated 0.25
        runner.PrepareNextAnimation(jump, waitForEnd: true);
        runner._Update(0.25f); // 0.5
        runner._Update(0.25f); // 0.75
        // At 0.75 s the loop is not complete, so the waiting jump may not cut in yet.
        Assert.Same(idle, runner.runningAnimation);
        runner._Update(0.25f); // 1.0: the loop ends, the jump takes over
        Assert.Equal(1f, idleNode.LocalPosition.X, 4);
        Assert.Same(jump, runner.runningAnimation);
    }

    [Fact]
    public void A_looped_animation_starts_over_from_its_frame_time_and_fires_its_event_in_every_loop()
    {
        var world = new World();
        var runner = new CustomAnimationRunner();
        var fired = new List<(int frame, CallbackMethod method)>();
        var frame = 0;
        var (idle, node) = Clock(world, "idle", 1f, looped: true, new Keyframe(0.3f, Vector3.Zero, CallbackMethod.SLIME_JUMP));
        // The lambda captures the variable frame itself, not its value, so each event is recorded
        // with the frame in which it fires. The loop below must for that reason reuse this
        // variable and not declare its own.
        idle.Init(m => fired.Add((frame, m)), runner);
        runner.PrepareNextAnimation(idle, true);
        var seen = new List<float>();
        for (frame = 0; frame < 9; frame++)
        {
            runner._Update(0.25f);
            seen.Add(node.LocalPosition.X);
        }
        // 0, .25, .5, .75, 1 (end of loop), then .25 onwards: a loop never shows its start twice.
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f }, seen.Select(v => MathF.Round(v, 4)));
        // The event at 0.3 s fires in the first frame that evaluates 0.3 s or more, once per loop.
        Assert.Equal(new[] { (2, CallbackMethod.SLIME_JUMP), (6, CallbackMethod.SLIME_JUMP) }, fired);
        Assert.Same(idle, runner.runningAnimation);
    }

    [Fact]
    public void Queueing_without_waiting_ends_the_running_animation_now_with_its_own_callback()
    {
        var world = new World();
        var runner = new CustomAnimationRunner();
        var (jump, _) = Clock(world, "jump", 1f, looped: false);
        var (absorbed, absorbedNode) = Clock(world, "absorbed", 0.5f, looped: false);
        jump.Init(null, runner);
        absorbed.Init(null, runner);
        var calls = new List<string>();
        runner.PrepareNextAnimation(jump, false, () => calls.Add("jump ended"));
        runner._Update(0.25f);
        // Without waiting, the switch happens inside this call: the jump stops and its callback
        // runs before the call returns, with no update in between.
        runner.PrepareNextAnimation(absorbed, false, () => calls.Add("absorbed ended"));
        Assert.Equal(new[] { "jump ended" }, calls);
        Assert.Same(absorbed, runner.runningAnimation);
        Assert.Equal(CustomAnimationBinding.State.STOPPED, jump.GetState());
        runner._Update(0.25f);
        // The update above was the first for this animation, so it shows time 0. The next two
        // evaluate 0.25 and 0.5, its full length, and the last of them ends it.
        Assert.Equal(0f, absorbedNode.LocalPosition.X, 4);
        runner._Update(0.25f);
        runner._Update(0.25f);
        Assert.Equal(new[] { "jump ended", "absorbed ended" }, calls);
        Assert.Null(runner.runningAnimation);
        // Nothing runs now: further frames change nothing and call nothing.
        runner._Update(0.25f);
        Assert.Equal(2, calls.Count);
    }

    [Fact]
    public void A_second_queue_request_before_the_first_started_replaces_it()
    {
        var world = new World();
        var runner = new CustomAnimationRunner();
        var (idle, _) = Clock(world, "idle", 0.5f, looped: true);
        var (jump, _) = Clock(world, "jump", 0.5f, looped: false);
        var (eat, _) = Clock(world, "eat", 0.5f, looped: false);
        // Each binding needs the runner before it can be queued; none of these has events, so the
        // receiver is null.
        foreach (var b in new[] { idle, jump, eat }) b.Init(null, runner);
        runner.PrepareNextAnimation(idle, true);
        var jumpEnded = false;
        runner.PrepareNextAnimation(jump, true, () => jumpEnded = true);
        // The queue has one place. The jump loses it without ever having started, so its callback
        // is dropped and not called.
        runner.PrepareNextAnimation(eat, true);
        // The idle evaluates 0, 0.25 and 0.5 here, so its loop of half a second ends in the third
        // update and lets the queued animation in.
        for (var i = 0; i < 3; i++) runner._Update(0.25f);
        Assert.Same(eat, runner.runningAnimation);
        Assert.Equal(CustomAnimationBinding.State.STOPPED, jump.GetState());
        Assert.False(jumpEnded);
    }

    [Theory]
    // keys (time, x) of one lane, evaluated times, expected x per frame.
    [InlineData(new[] { 0.5f, 0.5f }, new[] { 1f, 9f }, new[] { 0f, 0.5f, 1f }, new[] { 1f, 1f, 1f })]
    // A cut in the middle of a longer lane (0 -> 1 over 0.5 s, cut to 5, 5 -> 7) shows its first key for
    // one frame (a lane passes one segment per frame) and is then passed, not stuck on.
    [InlineData(new[] { 0f, 0.5f, 0.5f, 1f }, new[] { 0f, 1f, 5f, 7f }, new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, new[] { 0f, 0.5f, 1f, 1f, 7f })]
    public void Keyframes_with_the_same_time_show_the_first_one(float[] times, float[] xs, float[] evaluated, float[] expected)
    {
        var node = new World().CreateObject("n");
        var keys = new Keyframe[times.Length];
        for (var i = 0; i < keys.Length; i++) keys[i] = new Keyframe(times[i], new Vector3(xs[i], 0, 0));
        // The lane is driven directly, without a runner, so the evaluated times are exactly those
        // of the data row.
        var lane = new AnimationLaneBinding(new AnimationLane2(AnimatedProperty.LOCAL_POSITION, "n", keys), node);
        for (var i = 0; i < evaluated.Length; i++)
        {
            // The lane remembers its segment between calls, so one lane object must get the times
            // in rising order. In the second row, 0.75 moves it onto the empty segment between the
            // two keys at 0.5, which shows 1, and only the call at 1 reaches the last segment and
            // shows 7.
            lane.Evaluate(evaluated[i]);
            Assert.Equal(expected[i], node.LocalPosition.X, 4);
        }
    }

    [Fact]
    public void Restarting_puts_each_node_at_its_lanes_last_value_and_rotations_are_euler_degrees()
    {
        var world = new World();
        var root = world.CreateObject("Root");
        var body = world.CreateObject("Body", root);
        // Neither the first key's 2 nor the last key's 1, so the check after the start tells which
        // value was written.
        body.LocalScale = new Vector3(0.1f);
        var anim = new CustomAnimation
        {
            Id = "spin",
            lanes = new[]
            {
                new AnimationLane2(AnimatedProperty.LOCAL_SCALE, "Body", new Keyframe(0, new Vector3(2)), new Keyframe(1, Vector3.One)),
                new AnimationLane2(AnimatedProperty.LOCAL_ROTATION, "Body", new Keyframe(0, Vector3.Zero), new Keyframe(1, new Vector3(0, 90, 0))),
            },
        };
        var binding = CustomAnimationBinding.Create(anim, root);
        var runner = new CustomAnimationRunner();
        binding.Init(null, runner);
        runner.PrepareNextAnimation(binding, true);
        // No update has run yet, so queueing alone has set the scale, and to the last key's 1
        // instead of the first key's 2.
        Assert.Equal(Vector3.One, body.LocalScale);
        // A turn of 90 degrees about Y carries +Z onto +X, giving x = 1. Read as radians, the same
        // 90 would give about 0.89 and fail.
        var forward = Vector3.Transform(Vector3.UnitZ, body.LocalRotation);
        Assert.Equal(1f, forward.X, 4);

        var missing = new CustomAnimation { Id = "bad", lanes = new[] { new AnimationLane2(AnimatedProperty.LOCAL_SCALE, "Nope", new Keyframe(0, Vector3.One), new Keyframe(1, Vector3.One)) } };
        // A lane that names a node absent under the root is refused when the binding is created,
        // before anything plays.
        Assert.Throws<InvalidOperationException>(() => CustomAnimationBinding.Create(missing, root));
    }
}
