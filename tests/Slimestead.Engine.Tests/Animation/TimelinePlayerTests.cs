/*
 * Plays a two-second timeline with signal, activation and animation tracks, and checks what a
 * TimelinePlayer does as time passes, wraps, pauses or is set. Fixture builds the timeline, binds
 * its tracks to scene objects by track name and records signals and stops. A test picks a wrap
 * mode, calls Play and then Step, where a single large step stands for a slow frame that jumps
 * over several signals.
 */
using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Engine.Tests.Animation;

public class TimelinePlayerTests
{
    private sealed class Fixture
    {
        public readonly World World = new();
        public readonly Timeline Timeline = new("Intro");
        public readonly TimelinePlayer Player;
        public readonly SceneObject Prop;
        public readonly List<string> Fired = new();
        public int StoppedCount;

        public Fixture()
        {
            Timeline.AddSignalTrack("Signals").Signal(0f, "BEGIN").Signal(0.5f, "A").Signal(0.6f, "B").Signal(2f, "END");
            // At the end of the timeline this range is already over, so without Revert the prop
            // would be left inactive.
            Timeline.AddActivationTrack("Prop").Active(0.5f, 1.5f).PostPlayback = PostPlaybackState.Revert;
            var move = new AnimationClip("Move", 2f);
            // Moves 2 units a second along X, so the position also tells the timeline time: x = 2
            // at 1 s.
            move.Curve("", AnimatedProperty.LocalPosition).Key(0, Vector3.Zero).Key(2, new Vector3(4, 0, 0));
            Timeline.AddAnimationTrack("Mover").Add(0f, move);
            Prop = World.CreateObject("prop");
            Player = World.CreateObject("director").AddComponent<TimelinePlayer>();
            Player.Timeline = Timeline;
            Player.Bind("Prop", Prop);
            Player.Bind("Mover", World.CreateObject("mover"));
            foreach (var n in new[] { "BEGIN", "A", "B", "END" }) Player.Signals.Register(n, e => Fired.Add(e.Name));
            Player.Stopped += _ => StoppedCount++;
        }

        public void Step(float dt)
        {
            // The cap on frame time must be lifted before stepping, or steps of several seconds
            // would not arrive as one frame.
            World.Clock.MaximumDeltaTime = 10f;
            World.Step(dt);
        }
    }

    [Fact]
    public void Signals_fire_once_in_order_when_a_frame_jumps_past_several()
    {
        var f = new Fixture();
        f.Player.Play();
        f.Step(0.1f);
        Assert.Equal(new[] { "BEGIN" }, f.Fired);
        f.Step(0.9f);                     // past A and B at once
        Assert.Equal(new[] { "BEGIN", "A", "B" }, f.Fired);
        // Goes from 1.0 to 1.25, where no signal lies; a fourth entry would mean one had fired
        // twice.
        f.Step(0.25f);
        Assert.Equal(3, f.Fired.Count);
    }

    [Fact]
    public void Wrap_none_stops_at_the_end_raises_stopped_and_reverts_activation()
    {
        var f = new Fixture();
        f.Player.Play();
        Assert.False(f.Prop.ActiveSelf); // shown at time 0: outside its range
        f.Step(1f);
        Assert.True(f.Prop.ActiveSelf);
        Assert.Equal(new Vector3(2, 0, 0), f.Player.GetBinding("Mover")!.LocalPosition);
        // Would reach 6 s, but playback ends at 2 s: END still fires, and the mover is left at its
        // final position, as only the activation track is set to revert.
        f.Step(5f);
        Assert.Equal(new[] { "BEGIN", "A", "B", "END" }, f.Fired);
        Assert.Equal(TimelinePlayState.Stopped, f.Player.State);
        Assert.Equal(1, f.StoppedCount);
        Assert.True(f.Prop.ActiveSelf); // reverted to how it was before playing
        Assert.Equal(new Vector3(4, 0, 0), f.Player.GetBinding("Mover")!.LocalPosition);
    }

    [Fact]
    public void Loop_fires_every_pass_and_hold_stays_on_the_last_frame()
    {
        var f = new Fixture();
        f.Player.WrapMode = TimelineWrapMode.Loop;
        f.Player.Play();
        // The frame covers 0 to 2, 2 to 4 and 4 to 4.55. The last part is 0.55 s into the third
        // pass, past A at 0.5 but short of B at 0.6.
        f.Step(4.55f); // two full passes and a bit
        Assert.Equal(new[] { "BEGIN", "A", "B", "END", "BEGIN", "A", "B", "END", "BEGIN", "A" }, f.Fired);
        Assert.Equal(0.55f, f.Player.Time, 3);

        var h = new Fixture();
        h.Player.WrapMode = TimelineWrapMode.Hold;
        h.Player.Play();
        h.Step(3f);
        // The first step already reached the end. A second one checks that holding there neither
        // fires END again nor counts as a stop.
        h.Step(3f);
        Assert.True(h.Player.IsPlaying);
        Assert.Equal(2f, h.Player.Time);
        Assert.Single(h.Fired, "END");
        Assert.Equal(0, h.StoppedCount);
    }

    [Fact]
    public void Pause_holds_setting_time_skips_signals_and_a_receiver_may_stop_playback()
    {
        var f = new Fixture();
        f.Player.Play();
        f.Step(0.1f);
        f.Player.Pause();
        f.Step(1f);
        Assert.Equal(0.1f, f.Player.Time, 4);
        f.Player.Time = 1f;               // skips A and B
        f.Player.Play();
        f.Step(0.25f);
        Assert.Equal(new[] { "BEGIN" }, f.Fired);

        var g = new Fixture();
        // This adds a second receiver for A beside the one from the fixture, so A is still
        // recorded while playback stops.
        g.Player.Signals.Register("A", _ => g.Player.Stop());
        g.Player.Play();
        g.Step(1f);                       // B would follow A in this frame, but A stopped playback
        Assert.Equal(new[] { "BEGIN", "A" }, g.Fired);
        Assert.Equal(1, g.StoppedCount);
    }
}
