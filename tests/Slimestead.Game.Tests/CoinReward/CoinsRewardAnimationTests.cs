/*
 * Checks the coin burst: coins spread from a centre, wait, fly one by one to a destination, and
 * the coin counter is told once, through a world signal, how much time they still need. The nested
 * Burst builds the animation in its own world, starts it, steps it and stamps signals and
 * callbacks with the frame they came in. The tests compare those stamps with the configured times,
 * or follow single coins through their states. Most end by checking that the animation is back in
 * its idle state, ready for another burst.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.Effects.CoinReward;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Localization;
using State = Slimestead.Game.Effects.CoinReward.CoinsRewardAnimation.CoinsRewardAnimationState;
using CoinState = Slimestead.Game.Effects.CoinReward.SingleCoinReward.CoinRewardState;

namespace Slimestead.Game.Tests.CoinReward;

public class CoinsRewardAnimationTests
{
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });
    private static CoinsRewardInfo Info => Content.CoinsReward;

    /// <summary>
    /// Frame equals elapsed time divided by the step only while the world is advanced through Step
    /// and with one constant dt.
    /// </summary>
    private sealed class Burst
    {
        public readonly World World = new(seed: 7);
        public readonly CoinsRewardAnimation Anim;
        public readonly List<(int Frame, int Before, int After, float Time, int Units)> Announced = new();
        public readonly List<int> Callbacks = new();
        public int Frame;

        public Burst(CoinsRewardInfo info)
        {
            Anim = CoinsRewardPrefab.Build(World, info);
            // The signal carries the counter's value before and after, the seconds the coins still
            // need, and the number of coins that fly.
            World.Signals.OnPurchaseCoinsPackFinished += (b, a, t, u) => Announced.Add((Frame, b, a, t, u));
        }

        /// <summary>
        /// The centre and destination are placed before RandomBurst, which puts the coins at the
        /// centre as soon as it is called.
        /// </summary>
        public void Start(int coins, int before = 3, int after = 4, Vector3? centre = null)
        {
            Anim.center!.LocalPosition = centre ?? new Vector3(-1f, -0.5f, 0f);
            Anim.dst!.LocalPosition = new Vector3(-4f, 2.4f, 0f);
            var started = Frame;
            Anim.RandomBurst(new CoinsRewardAnimationConfig { burstRadius = 1f, numCoins = coins }, before, after, () => Callbacks.Add(Frame));
        }

        public void Step(float dt)
        {
            // Counted before the world moves, so whatever is raised during a step is stamped with
            // that step's number. The first step after construction is frame 1.
            Frame++;
            World.Step(dt);
        }

        /// <summary>Steps until the burst is over; the frames it took.</summary>
        public int RunToEnd(float dt, int limit = 10000)
        {
            // The limit turns a burst that never ends into a failed assertion instead of a hang.
            // When the burst does end, the loop stops before n is raised again, so n is exactly
            // the number of steps taken.
            var n = 0;
            while (Anim.IsRunning && n++ < limit) Step(dt);
            Assert.False(Anim.IsRunning, "the burst never ended");
            return n;
        }

        public int ActiveCoins() => Anim.coins.Count(c => c.Owner.ActiveSelf);

        /// <summary>
        /// Idle means the camera and overlay are off and both counters are 0. The loop covers all
        /// coin objects, also those the burst did not use, since a later and larger burst may need
        /// them.
        /// </summary>
        public void AssertNothingLeftBehind()
        {
            Assert.Equal(State.NONE, Anim.GetCurrentState());
            Assert.False(Anim.cam!.Enabled);
            Assert.False(Anim.overlay!.ActiveSelf);
            Assert.Equal(0, Anim.numCoinsDeployed);
            Assert.Equal(0, Anim.numCoinsFinished);
            foreach (var coin in Anim.coins)
            {
                Assert.False(coin.Owner.ActiveSelf);
                Assert.Equal(CoinState.NONE, coin.coinState);
                Assert.Equal(0f, coin.currentTimer);
                Assert.Equal(Vector3.One, coin.Owner.LocalScale);
            }
        }
    }

    /// <summary>
    /// Asking for more coins than there are objects is capped, and the announcement carries the
    /// capped number, not the 1000 asked for. The -1 marks that case, because an attribute cannot
    /// read the number from the loaded content.
    /// </summary>
    [Theory]
    // coins asked for, coins that fly (the coin objects made are the most)
    [InlineData(1, 1)]
    [InlineData(12, 12)]
    [InlineData(1000, -1)]
    public void A_burst_flies_its_count_of_coins_and_the_announcement_counts_them(int asked, int flying)
    {
        var burst = new Burst(Info);
        if (flying < 0) flying = Info.coins;
        burst.Start(asked);
        // The coins are switched on by the start itself, before any step.
        Assert.Equal(flying, burst.ActiveCoins());
        Assert.True(burst.Anim.cam!.Enabled);
        Assert.True(burst.Anim.overlay!.ActiveSelf);
        Assert.Equal(State.DEPLOYING, burst.Anim.GetCurrentState());
        var maxActive = 0;
        while (burst.Anim.IsRunning)
        {
            burst.Step(1f / 60f);
            maxActive = Math.Max(maxActive, burst.ActiveCoins());
        }
        Assert.Equal(flying, maxActive);
        var (_, before, after, _, units) = Assert.Single(burst.Announced);
        Assert.Equal((3, 4, flying), (before, after, units));
        burst.AssertNothingLeftBehind();
    }

    /// <summary>
    /// A delay of 0.55 s at 30 frames per second is 16.5 frames, so the announcement is due in
    /// frame 17, at about 0.567 s. The same rule is tried at several frame rates because each phase
    /// is rounded up to whole frames.
    /// </summary>
    [Theory]
    // frames per second, seconds from the start to the announcement (after the spread, and during it)
    [InlineData(30, 0.55f)]
    [InlineData(60, 0.55f)]
    [InlineData(144, 0.55f)]
    [InlineData(30, 0.1f)]
    [InlineData(144, 0.1f)]
    public void The_counter_is_told_when_its_timer_ends_with_the_time_the_coins_still_need(int fps, float counterDelay)
    {
        var burst = new Burst(Info with { timerToStartCounter = counterDelay });
        var dt = 1f / fps;
        burst.Start(12, before: 10, after: 11);
        burst.RunToEnd(dt);
        var end = burst.Frame;

        var (frame, before, after, time, _) = Assert.Single(burst.Announced);
        Assert.Equal((10, 11), (before, after));
        // The first frame whose time passes the timer's length.
        Assert.InRange(frame * dt, counterDelay, counterDelay + dt + 1e-4f);
        // What it said was left is what the coins then took, to within the frames' rounding (each phase
        // ends on the first frame past its length, and the spread, the wait and the flight each round).
        Assert.True(Math.Abs((end - frame) * dt - time) <= 4.01f * dt, $"said {time}, took {(end - frame) * dt}");
        // With these delays the counter is told while coins are still under way, so some time must
        // be left.
        Assert.True(time > 0f);
        // The burst's own callback follows in the same frame.
        Assert.Equal(frame, Assert.Single(burst.Callbacks));
        burst.AssertNothingLeftBehind();
    }

    /// <summary>
    /// The timer of 30 s is far longer than the burst, so the landing of the last coin has to make
    /// the announcement, with no time left.
    /// </summary>
    [Fact]
    public void Coins_quicker_than_the_counter_timer_still_announce_once_as_the_last_lands()
    {
        var burst = new Burst(Info with { timerToStartCounter = 30f });
        burst.Start(5);
        burst.RunToEnd(1f / 60f);
        var (frame, _, _, time, _) = Assert.Single(burst.Announced);
        Assert.Equal(burst.Frame, frame);
        Assert.Equal(0f, time);
        // Another 31 s would carry a timer still running past its 30 s. The single announcement
        // and callback show that landing ended it.
        for (var i = 0; i < 60 * 31; i++) burst.Step(1f / 60f);
        Assert.Single(burst.Announced);
        Assert.Single(burst.Callbacks);
        burst.AssertNothingLeftBehind();
    }

    [Fact]
    public void Coins_leave_for_the_destination_one_after_another_in_array_order()
    {
        var burst = new Burst(Info);
        burst.Start(8);
        // The step is tiny because a departure is seen only at the end of a step, up to one dt
        // late. The gap between two departures can thus be off by one dt either way, and the extra
        // hundredth allows for float rounding.
        const float dt = 0.0005f;
        var left = new float[8];
        // A value of -1 means the coin has not left yet, so only its first moving frame is
        // recorded.
        Array.Fill(left, -1f);
        var time = 0f;
        while (burst.Anim.IsRunning)
        {
            burst.Step(dt);
            time += dt;
            for (var i = 0; i < 8; i++)
                if (left[i] < 0f && burst.Anim.coins[i].coinState == CoinState.MOVING) left[i] = time;
        }
        for (var i = 1; i < 8; i++)
            Assert.InRange(left[i] - left[i - 1], Info.timeBetweenCoins - 1.01f * dt, Info.timeBetweenCoins + 1.01f * dt);
    }

    /// <summary>
    /// The step that ends the flight also resets the coin, so the arrival itself cannot be
    /// observed. The test keeps the last frame in which the coin was still moving and allows for
    /// the distance left.
    /// </summary>
    [Fact]
    public void A_coin_is_last_seen_at_the_destination_at_the_arrival_scale()
    {
        var burst = new Burst(Info);
        burst.Start(1);
        var coin = burst.Anim.coins[0];
        const float dt = 1f / 144f;
        var lastPosition = Vector3.Zero;
        var lastScale = Vector3.Zero;
        var spread = Vector3.Zero;
        while (burst.Anim.IsRunning)
        {
            if (coin.coinState == CoinState.MOVING) spread = coin.deployPosition;
            burst.Step(dt);
            // Skipping other states keeps the reset position and scale from overwriting the last
            // values seen in flight.
            if (coin.coinState != CoinState.MOVING) continue;
            lastPosition = coin.Owner.LocalPosition;
            lastScale = coin.Owner.LocalScale;
        }
        // The last frame drawn in flight is within one frame's travel of the end.
        var dst = burst.Anim.dst!.LocalPosition;
        // Length of the flight over its duration, times the frame: 7.2 units in 0.5 s at 144
        // frames per second would be 0.1 units a frame.
        var step = Vector3.Distance(spread, dst) * dt / Info.timeToReachDst;
        Assert.True(Vector3.Distance(lastPosition, dst) <= step * 1.01f, $"last seen at {lastPosition}, {Vector3.Distance(lastPosition, dst)} from the end");
        Assert.InRange(lastScale.X, Info.dstScale - 0.02f, Info.dstScale + 0.02f);
        // Back at the centre, switched off.
        Assert.Equal(burst.Anim.center!.LocalPosition, coin.Owner.LocalPosition);
        burst.AssertNothingLeftBehind();
    }

    /// <summary>
    /// Both moments come before the first burst's counter timer of 0.7 s runs out, so it has
    /// announced nothing when it is cancelled. The later case takes 38 steps, about 0.63 s.
    /// </summary>
    [Theory]
    // seconds into the first burst when the second starts: while its coins spread, and while they fly
    [InlineData(0.2f)]
    [InlineData(0.62f)]
    public void A_second_burst_cancels_the_first_at_once_and_only_it_is_announced(float secondAt)
    {
        var burst = new Burst(Info with { timerToStartCounter = 0.7f });
        burst.Start(20, before: 1, after: 2);
        for (var t = 0f; t < secondAt; t += 1f / 60f) burst.Step(1f / 60f);
        Assert.True(burst.Anim.IsRunning);

        var centre = new Vector3(2f, 1f, 0f);
        burst.Start(6, before: 5, after: 9, centre: centre);
        // Twenty coins were out and six are asked for, so the other fourteen must be switched off
        // by the start itself, without waiting for a step.
        Assert.Equal(6, burst.ActiveCoins());
        // Every coin of either burst starts from, or waits at, the new centre.
        for (var i = 0; i < 20; i++)
        {
            var coin = burst.Anim.coins[i];
            Assert.True(centre == coin.Owner.LocalPosition, $"coin {i} at {coin.Owner.LocalPosition}");
            Assert.Equal(i < 6 ? CoinState.DEPLOYING : CoinState.NONE, coin.coinState);
        }
        Assert.Equal(State.DEPLOYING, burst.Anim.GetCurrentState());

        burst.RunToEnd(1f / 60f);
        // The values belong to the second burst. Had the first one's timer or callback survived,
        // there would be two entries.
        var (_, before, after, _, units) = Assert.Single(burst.Announced);
        Assert.Equal((5, 9, 6), (before, after, units));
        Assert.Single(burst.Callbacks);
        burst.AssertNothingLeftBehind();
    }

    /// <summary>
    /// The first burst uses coins 0 to 2 at another centre, while coins 3 to 5 have not flown yet.
    /// Both kinds must take the new centre as their start.
    /// </summary>
    [Fact]
    public void Every_coin_of_a_burst_springs_from_its_centre_wherever_earlier_bursts_left_coins()
    {
        var burst = new Burst(Info);
        burst.Start(3, centre: new Vector3(-3f, 1f, 0f));
        burst.RunToEnd(1f / 60f);
        var centre = new Vector3(2f, -1f, 0.5f);
        burst.Start(6, centre: centre);
        burst.Step(1f / 60f);
        for (var i = 0; i < 6; i++)
        {
            var coin = burst.Anim.coins[i];
            Assert.Equal(centre, coin.initialPosition);
            // The first frame shows the start.
            Assert.Equal(centre, coin.Owner.LocalPosition);
        }
    }

    /// <summary>
    /// The point goes from screen to local space and back through the owner's transform and the
    /// camera. It lies off the middle of the screen, with different x and y, so swapped or mirrored
    /// axes would not go unnoticed.
    /// </summary>
    [Fact]
    public void A_screen_point_maps_onto_the_coins_plane_and_back()
    {
        var burst = new Burst(Info);
        // Set before the mapping, because turning pixels into a view position depends on the
        // screen's size.
        burst.World.Input.ScreenSize = new Vector2(1280, 720);
        var local = burst.Anim.ScreenToLocal(new Vector2(100f, 80f));
        Assert.Equal(0f, local.Z, 3);
        var screen = burst.Anim.cam!.WorldToScreenPoint(burst.Anim.Owner.TransformPoint(local));
        Assert.Equal(100f, screen.X, 1);
        Assert.Equal(80f, screen.Y, 1);
    }
}
