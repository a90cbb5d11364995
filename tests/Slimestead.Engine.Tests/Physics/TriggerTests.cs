/*
 * Checks the enter, stay and exit events that World.Step sends when a trigger collider overlaps
 * another collider. Recorder components write each event they receive to a log, and the tests
 * compare whole logs, so an extra, missing or misplaced event fails them. Scene supplies the usual
 * pair, a trigger box and a ball starting out of reach; tests move or switch off one side and then
 * step. Events appear only during a step, so each change needs a step after it before a log is
 * read.
 */
using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

public class TriggerTests
{
    public sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public Action<Collider>? OnEnter;
        /// <summary>
        /// Logs before calling OnEnter, so the entry stays in the log even when the hook throws.
        /// </summary>
        protected override void OnTriggerEnter(Collider other) { Log.Add("enter " + other.Owner.Name); OnEnter?.Invoke(other); }
        protected override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Owner.Name);
        protected override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Owner.Name);
    }

    public sealed class Scene
    {
        public readonly World World = new();
        public readonly SceneObject Zone, Ball;
        public readonly BoxCollider ZoneCollider;
        public readonly SphereCollider BallCollider;
        public readonly Recorder ZoneLog, BallLog;

        /// <summary>
        /// The zone is created before the ball and reaches 2 from the origin on each axis, well
        /// short of the ball at x=10. Tests that want an overlap must move the ball themselves.
        /// </summary>
        public Scene()
        {
            Zone = World.CreateObject("zone");
            ZoneCollider = Zone.AddComponent<BoxCollider>();
            ZoneCollider.Size = new Vector3(4);
            ZoneCollider.IsTrigger = true;
            ZoneLog = Zone.AddComponent<Recorder>();
            Ball = World.CreateObject("ball");
            Ball.Position = new Vector3(10, 0, 0);
            BallCollider = Ball.AddComponent<SphereCollider>();
            BallLog = Ball.AddComponent<Recorder>();
        }

        public void Step() => World.Step(1f / 60f);
    }

    [Fact]
    public void Enter_stay_exit_reach_both_objects_with_the_other_collider()
    {
        var s = new Scene();
        s.Step();
        Assert.Empty(s.ZoneLog.Log);
        s.Ball.Position = new Vector3(2.4f, 0, 0); // sphere touches the box face at x=2
        // The first step in contact sends the enter and the second the stay. After the move to 2.6
        // the next step sends the exit and the last sends nothing, which shows the exit comes
        // once.
        s.Step();
        s.Step();
        s.Ball.Position = new Vector3(2.6f, 0, 0);
        s.Step();
        s.Step();
        Assert.Equal(new[] { "enter ball", "stay ball", "exit ball" }, s.ZoneLog.Log);
        Assert.Equal(new[] { "enter zone", "stay zone", "exit zone" }, s.BallLog.Log);
    }

    /// <summary>
    /// Each action runs while the pair is in contact. Only in the last row does the zone's recorder
    /// go inactive along with its object, so only there does the zone miss the exit.
    /// </summary>
    public static TheoryData<string, Action<Scene>, bool> Endings() => new()
    {
        // name, what ends the pair, whether the zone's own listener still hears the exit
        { "ball collider disabled", s => s.BallCollider.Enabled = false, true },
        { "ball deactivated", s => s.Ball.SetActive(false), true },
        { "ball destroyed", s => s.World.Destroy(s.Ball), true },
        { "ball collider removed", s => s.World.Destroy(s.BallCollider), true },
        { "trigger collider disabled", s => s.ZoneCollider.Enabled = false, true },
        { "trigger flag cleared", s => s.ZoneCollider.IsTrigger = false, true },
        { "zone deactivated", s => s.Zone.SetActive(false), false },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void A_pair_ends_with_an_exit_when_either_side_goes_away(string name, Action<Scene> end, bool zoneHearsExit)
    {
        var s = new Scene();
        s.Ball.Position = Vector3.Zero;
        s.Step();
        end(s);
        // The first step delivers the exit; the second shows that it isn't repeated and that no
        // stay or new enter follows.
        s.Step();
        s.Step();
        Assert.True((zoneHearsExit ? new[] { "enter ball", "exit ball" } : new[] { "enter ball" }).SequenceEqual(s.ZoneLog.Log),
            $"{name}: {string.Join(", ", s.ZoneLog.Log)}");
        // Whichever side is still active hears the exit; the gone side gets nothing more.
        var ballActive = s.BallLog.IsActiveAndEnabled;
        Assert.Equal(ballActive ? new[] { "enter zone", "exit zone" } : new[] { "enter zone" }, s.BallLog.Log);
    }

    [Fact]
    public void A_new_object_entering_after_a_destroy_gets_a_fresh_enter()
    {
        var s = new Scene();
        s.Ball.Position = Vector3.Zero;
        s.Step();
        s.World.Destroy(s.Ball);
        // Created at the origin, inside the zone, before any step has seen the destroy. One step
        // must therefore end the old pair and start the new one, with the exit first.
        var again = s.World.CreateObject("ball2");
        again.AddComponent<SphereCollider>();
        s.Step();
        Assert.Equal(new[] { "enter ball", "exit ball", "enter ball2" }, s.ZoneLog.Log);
    }

    [Fact]
    public void Disabled_listeners_hear_nothing_and_silent_pairs_stay_silent()
    {
        var s = new Scene();
        s.ZoneLog.Enabled = false;
        s.Ball.Position = Vector3.Zero;
        s.Step();
        Assert.Empty(s.ZoneLog.Log);
        // A disabled listener silences only its own side; the other object still gets its enter.
        Assert.Equal(new[] { "enter zone" }, s.BallLog.Log);

        // Two triggers overlapping each other pair once, not twice; colliders of one object never pair.
        var w = new World();
        var a = w.CreateObject("a");
        a.AddComponent<SphereCollider>().IsTrigger = true;
        a.AddComponent<BoxCollider>().IsTrigger = true;
        var la = a.AddComponent<Recorder>();
        var b = w.CreateObject("b");
        b.AddComponent<SphereCollider>().IsTrigger = true;
        w.Step(1f / 60f);
        // If the sphere and box on a paired with each other, "enter a" would show up here; if
        // trigger pairs were counted from both sides, there would be four entries.
        Assert.Equal(new[] { "enter b", "enter b" }, la.Log); // a's sphere and a's box each meet b
    }

    [Fact]
    public void Pairs_start_and_end_as_the_world_gains_and_loses_its_only_listeners()
    {
        var w = new World();
        var zone = w.CreateObject("zone");
        zone.AddComponent<SphereCollider>().IsTrigger = true;
        var ball = w.CreateObject("ball");
        ball.AddComponent<SphereCollider>();
        w.Step(1f / 60f); // nobody listens anywhere: nothing to hear

        // The colliders already overlapped during the step before, but without a listener no pair
        // was kept, so the new recorder gets an enter first and not a stay.
        var ballLog = ball.AddComponent<Recorder>();
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        Assert.Equal(new[] { "enter zone", "stay zone" }, ballLog.Log);

        // The last listener leaves, then one comes back on the other side: a fresh pair, not a stay.
        w.Destroy(ballLog);
        w.Step(1f / 60f);
        var zoneLog = zone.AddComponent<Recorder>();
        w.Step(1f / 60f);
        Assert.Equal(new[] { "enter ball" }, zoneLog.Log);

        // A listener on an object that wakes later counts from its waking.
        var late = w.CreateObject("late");
        late.SetActive(false);
        late.AddComponent<SphereCollider>();
        var lateLog = late.AddComponent<Recorder>();
        w.Destroy(zoneLog);
        w.Step(1f / 60f);
        // Waking does not send the event by itself; the following step does.
        late.SetActive(true);
        w.Step(1f / 60f);
        Assert.Equal(new[] { "enter zone" }, lateLog.Log);
    }

    [Fact]
    public void Events_come_in_creation_order_and_a_throwing_listener_does_not_stop_the_rest()
    {
        var s = new Scene();
        var errors = new List<Exception>();
        // Without this handler the test could not count the failures. The hook throws once for
        // each of the two objects entering, so two errors are expected.
        s.World.ExceptionHandler = (e, _) => errors.Add(e);
        s.ZoneLog.OnEnter = _ => throw new InvalidOperationException("boom");
        var second = s.World.CreateObject("second");
        second.AddComponent<SphereCollider>();
        s.Ball.Position = Vector3.Zero;
        s.Step();
        Assert.Equal(new[] { "enter ball", "enter second" }, s.ZoneLog.Log);
        Assert.Equal(2, errors.Count);
        // The ball's own listener must still be told, although the zone's listener threw over the
        // same pair.
        Assert.Equal(new[] { "enter zone" }, s.BallLog.Log);
    }

    [Fact]
    public void Static_ground_never_pairs_with_triggers()
    {
        var w = new World();
        var ground = w.CreateObject("ground");
        ground.Position = new Vector3(-5, 0, -5);
        // Four samples 10 apart give flat ground from -5 to 5 on x and z, passing right through
        // the sphere at the origin. The empty log is thus due to the ground's kind and not to a
        // lack of contact.
        ground.AddComponent<HeightFieldCollider>().SetHeights(new float[4], 2, 2, 10f);
        var t = w.CreateObject("t");
        t.AddComponent<SphereCollider>().IsTrigger = true;
        var log = t.AddComponent<Recorder>();
        w.Step(1f / 60f);
        Assert.Empty(log.Log);
    }
}
