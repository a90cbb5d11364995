/*
 * Drives slimes through their states in a SlimeScene and checks where each request, timer or candy
 * leaves them. A test places a slime, asks for a change, steps the world and reads the state
 * through Kind. Wild slimes go between JUMPING and IDLE, caged ones between JUMP_IN_CAGE and
 * IDLE_IN_CAGE, and a candy can take either through APPROACHING_FOOD to EATING_CANDY. Caged slimes
 * are set up by hand with NewSlime, SlimePool.AcquireElement and Spawn with a plot; the pool's
 * active count comes from AcquireElement, so leaving it out would upset the checks on that count.
 */
using Slimestead.Engine.Physics;
using System.Numerics;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Slimes.States;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using K = Slimestead.Game.Slimes.States.AbstractSlimeState.State;

namespace Slimestead.Game.Tests.Slimes;

public class SlimeBehaviourTests
{
    /// <summary>
    /// Reads the kind of the current behaviour, which is separate from slime.state: a slime can be
    /// ENABLED there while its behaviour is still DISABLED, as the spawning test shows.
    /// </summary>
    private static K Kind(SlimeController s) => s.GetCurrentSlimeState()!.state;

    /// <summary>
    /// Each situation but "free" gives one reason to refuse the hop; "free" matches no case in the
    /// switch and is the control that does hop. A refusal ends in IDLE even from ABDUCTING or
    /// ON_AIR, so the request never simply leaves the slime as it was.
    /// </summary>
    [Theory]
    [InlineData("free", K.JUMPING)]
    [InlineData("abducting", K.IDLE)]
    [InlineData("flying", K.IDLE)]
    [InlineData("pinned", K.IDLE)]
    [InlineData("runningCap", K.IDLE)]
    [InlineData("otherZone", K.IDLE)]
    public void A_jump_request_hops_only_when_free_and_rests_otherwise(string situation, K expected)
    {
        var s = new SlimeScene();
        var slime = situation == "flying"
            ? s.Shoot(new Vector3(0f, 5f, 0f), Vector3.UnitY)
            : s.WildSlime(new Vector3(0f, 0.4f, 0f));
        switch (situation)
        {
            case "abducting": slime.abductableElement!.StartAbsorption(); Assert.Equal(K.ABDUCTING, Kind(slime)); break;
            case "flying": slime.isInsideVideoZone = true; Assert.Equal(K.ON_AIR, Kind(slime)); break;
            case "pinned": slime.KeepState(); break;
            // A cap of 0 is already reached with no slime running.
            case "runningCap": s.Manager.info = s.Manager.info with { MaxRunningSlimes = 0 }; break;
            case "otherZone": s.Machine.currentMapZone = new MapZone { id = "elsewhere" }; break;
        }

        slime.GoToJumpState(false);

        Assert.Equal(expected, Kind(slime));
    }

    [Fact]
    public void Abducting_a_hopping_slime_lowers_the_running_count_twice_but_never_below_zero()
    {
        var s = new SlimeScene();
        var a = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        var b = s.WildSlime(new Vector3(3f, 0.4f, 0f));
        a.GoToJumpState(false);
        b.GoToJumpState(false);
        Assert.Equal(2, s.Manager.currentAmountRunningSlimes);

        a.abductableElement!.StartAbsorption(); // leaves JUMPING (-1) and enters ABDUCTING (-1)
        Assert.Equal((K.ABDUCTING, 0), (Kind(a), s.Manager.currentAmountRunningSlimes));

        // The count already reads 0 although b is still hopping, so it is not an exact tally of
        // hopping slimes. The two decrements of b's own abduction would take it to -2 without the
        // floor, and going to the disabled state must not lower it either.
        b.abductableElement!.StartAbsorption();
        Assert.Equal(0, s.Manager.currentAmountRunningSlimes);
        b.GoToDisabledState();
        Assert.Equal(0, s.Manager.currentAmountRunningSlimes);
    }

    [Fact]
    public void The_pinned_slime_rests_through_every_rest_timer_until_the_vacuum_pulls_it()
    {
        var s = new SlimeScene();
        var slime = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        slime.KeepState();
        s.Step((int)(30f / SlimeScene.DT)); // many rest periods
        Assert.Equal(K.IDLE, Kind(slime));
        // IDLE alone would also hold if the timer had stopped after the first refusal, and then
        // nothing would wake the slime once it was no longer pinned.
        Assert.True(slime.idleState.timer.running, "each refused request starts a fresh rest");

        slime.abductableElement!.StartAbsorption();
        Assert.Equal(K.ABDUCTING, Kind(slime));
        // The pull ends the pin as well as the rest; a pin that outlasted it would go on refusing
        // hops.
        Assert.False(slime.keepState);
    }

    [Fact]
    public void A_slime_that_lands_from_a_flight_rests_first_then_hops_when_its_rest_ends()
    {
        var s = new SlimeScene();
        var slime = s.Shoot(new Vector3(0f, 2f, 0f), new Vector3(1f, 0.2f, 0f));
        slime.isInsideVideoZone = true; // counts as the player's zone without a zone controller
        // Stops at the first step that is no longer in the air, so the next line sees the state
        // chosen on landing, before the rest can run out.
        s.StepUntil(() => Kind(slime) != K.ON_AIR);
        Assert.Equal(K.IDLE, Kind(slime));
        s.StepUntil(() => Kind(slime) == K.JUMPING);
    }

    [Fact]
    public void Two_slimes_and_one_candy_the_first_eats_the_second_waits_then_hops()
    {
        var s = new SlimeScene();
        var candies = s.Pool<CandyController>("candy", 1);
        var candy = s.Candy(candies, new Vector3(0f, 0.05f, 0f));
        var first = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        // Only 5 cm from the first slime, so both are within reach of the candy in the same step
        // and must compete for it.
        var second = s.WildSlime(new Vector3(0.05f, 0.4f, 0f));
        first.OnCandyInArea(candy);
        second.OnCandyInArea(candy);
        Assert.Equal((K.APPROACHING_FOOD, K.APPROACHING_FOOD), (Kind(first), Kind(second)));

        s.Step();
        // The first slime blocks the candy when it starts to eat. The second neither eats nor
        // gives up, but keeps asking until the candy is released.
        Assert.Equal((K.EATING_CANDY, K.APPROACHING_FOOD), (Kind(first), Kind(second)));
        Assert.True(candy.IsBlocked());
        s.Step(10);
        Assert.Equal(K.APPROACHING_FOOD, Kind(second)); // retrying every frame

        first.CandyEaten(); // the swallowing moment of the eating animation
        Assert.False(candy.IsInUse());
        s.Step();
        // Both states are accepted because a request to hop can also end in a rest.
        Assert.Contains(Kind(second), new[] { K.JUMPING, K.IDLE });
    }

    /// <summary>
    /// A wild slime walking to a candy 1.5 m away arrives and starts eating, whatever the frame length and
    /// however high the candy lies against the slime's middle: on the floor, level with it (on a ledge of
    /// the cage), a little below it.
    /// </summary>
    [Theory]
    [InlineData(-0.35f, 60)]
    [InlineData(-0.35f, 5)]
    [InlineData(-0.04f, 60)]
    [InlineData(-0.04f, 8)]
    [InlineData(0f, 60)]
    public void A_slime_walking_to_its_candy_arrives_at_any_frame_rate_and_candy_height(float belowMiddle, int fps)
    {
        var s = new SlimeScene();
        var candies = s.Pool<CandyController>("candy", 1);
        var slime = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        // The candy's height is set against the slime's middle, so the slime's position is read
        // only after this step. With -0.04 the candy then lies 4 cm below that middle, wherever
        // the step has left it.
        s.Step();
        var candy = LandedCandy(s, candies, new Vector3(1.5f, slime.Owner.Position.Y + belowMiddle, 0.3f));
        candy.SetEnableCollider(false);
        slime.OnCandyInArea(candy);
        Assert.Equal(K.APPROACHING_FOOD, Kind(slime));
        var dt = 1f / fps;
        var frames = 0;
        // Gives the walk ten simulated seconds at most, 600 steps at 60 fps but only 50 at 5 fps.
        // A slime that overshoots and circles its candy therefore ends in the message below and
        // not in an endless loop.
        for (; frames < 10 * fps && Kind(slime) == K.APPROACHING_FOOD; frames++) s.World.Step(dt);
        Assert.True(Kind(slime) == K.EATING_CANDY, $"after {frames / (float)fps:0.0} s the slime is {Kind(slime)}, {Vector3.Distance(slime.Owner.Position, candy.Owner.Position):0.00} m from its candy");
    }

    [Fact]
    public void A_candy_reported_during_a_flight_is_dropped_and_never_gone_for()
    {
        var s = new SlimeScene();
        var candies = s.Pool<CandyController>("candy", 1);
        var candy = s.Candy(candies, new Vector3(4f, 0.05f, 0f));
        var slime = s.Shoot(new Vector3(0f, 3f, 0f), Vector3.UnitX);
        slime.isInsideVideoZone = true;

        slime.OnCandyInArea(candy);

        Assert.Equal(K.ON_AIR, Kind(slime));
        // The candy must not be kept for later either, or the slime would set off for it after
        // landing; the 120 steps below leave time for that to show.
        Assert.Empty(slime.candiesInArea);
        s.StepUntil(() => Kind(slime) != K.ON_AIR);
        s.Step(120);
        Assert.NotEqual(K.APPROACHING_FOOD, Kind(slime));
        Assert.True(candy.IsInUse());
    }

    /// <summary>
    /// The expected number is the smaller of what the meal yields, 1 or 2 with the power-up, and
    /// what the pool has left: with the power-up and one free poop, min(2, 1) = 1.
    /// </summary>
    [Theory]
    [InlineData(false, 3, 1)]
    [InlineData(true, 3, 2)]
    [InlineData(true, 1, 1)]
    [InlineData(true, 0, 0)]
    public void Eating_ends_in_poops_two_under_the_double_power_up_as_many_as_the_pool_holds(bool x2, int freePoops, int expected)
    {
        var s = new SlimeScene();
        var poops = s.Pool<PoopController>("poop", 3);
        // Takes 3 - freePoops elements out of the pool beforehand. With one free, two are active
        // before the meal, which is why the result is measured as a difference from the count in
        // before.
        for (var i = freePoops; i < 3; i++) poops.AcquireElement();
        var (plot, _, _) = s.Cage(new Vector3(0f, 0f, 0f), 3f, x2);
        var candies = s.Pool<CandyController>("candy", 1);
        var candy = s.Candy(candies, new Vector3(0f, 0.05f, 0f));
        var slime = s.NewSlime(poops);
        s.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = new Vector3(0f, 0.5f, 0f);
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        Assert.True(slime.IsInCage());
        var before = poops.numActiveObjects;

        slime.OnCandyInArea(candy);
        s.Step();
        Assert.Equal(K.EATING_CANDY, Kind(slime));
        slime.CandyEaten();
        slime.AnimationEatCandyFinished();

        Assert.Equal(expected, poops.numActiveObjects - before);
        // Elements taken from the pool at the start are in use as well, so the test on poopInfo
        // limits the check to poops that were given a kind.
        foreach (PoopController p in poops.GetElements())
            if (p.IsInUse() && p.poopInfo != null) Assert.Equal(("pink", "meadow"), (p.poopInfo.id, p.mapZone!.id));
        Assert.Contains(Kind(slime), new[] { K.JUMP_IN_CAGE, K.IDLE_IN_CAGE });
    }

    [Fact]
    public void A_caged_slime_whose_candy_vanishes_stays_in_its_cage()
    {
        var s = new SlimeScene();
        var (plot, _, _) = s.Cage(Vector3.Zero, 3f);
        var candies = s.Pool<CandyController>("candy", 1);
        var candy = s.Candy(candies, new Vector3(2f, 0.05f, 0f));
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = new Vector3(0f, 0.4f, 0f);
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        slime.OnCandyInArea(candy);
        // The candy goes before the slime has taken a step towards it. Giving up must lead back to
        // the caged states, since a wild JUMPING would let the slime leave its cage.
        candy.ReleaseInmediate();

        s.Step();

        Assert.Contains(Kind(slime), new[] { K.JUMP_IN_CAGE, K.IDLE_IN_CAGE });
    }

    [Fact]
    public void A_caged_slime_fed_at_its_cages_edge_eats_and_never_walks_out()
    {
        var s = new SlimeScene();
        var (plot, cage, _) = s.Cage(Vector3.Zero, 3f);
        var candies = s.Pool<CandyController>("candy", 2);
        var edge = LandedCandy(s, candies, new Vector3(2.9f, 0.05f, 0f));
        var outside = LandedCandy(s, candies, new Vector3(5f, 0.05f, 0f));
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = new Vector3(0f, 0.4f, 0f);
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        // The collider's radius is local, so it is scaled to world units before positions are
        // compared with it.
        var radius = cage.sphereCollider!.Radius * cage.sphereCollider.Owner.LossyScale.X;

        // Switched off first, as the nose does on finding a candy, so an enabled collider below
        // proves that OnCandyInArea gave the candy back.
        outside.SetEnableCollider(false);
        slime.OnCandyInArea(outside); // beyond the bars: not its food, and left for others
        Assert.True(outside.coll!.Enabled);
        slime.OnCandyInArea(edge);
        var maxOut = 0f;
        for (var frame = 0; frame < 1200; frame++)
        {
            s.Step();
            // The clip's events are called by hand as soon as eating starts, so the meal ends
            // within that frame and the remaining frames test the hops that follow it.
            if (Kind(slime) == K.EATING_CANDY) { slime.CandyEaten(); slime.AnimationEatCandyFinished(); }
            var at = slime.Owner.Position;
            // Distance past the edge on the ground plane, negative while inside: with a radius of
            // 3, a slime at 2.9 gives -0.1. As maxOut starts at 0, only an overshoot can raise it.
            maxOut = MathF.Max(maxOut, new Vector2(at.X, at.Z).Length() - radius);
        }
        Assert.False(edge.IsInUse()); // eaten
        Assert.True(slime.IsInCage());
        Assert.True(maxOut <= 0.01f, $"walked {maxOut} past the cage's edge");
        Assert.Contains(Kind(slime), new[] { K.JUMP_IN_CAGE, K.IDLE_IN_CAGE });
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(-160f, -158f)] // far from the origin, where the edge's rounding shows
    public void A_caged_slime_walking_out_between_its_limit_tests_is_held_at_its_cages_edge(float x, float z)
    {
        var s = new SlimeScene();
        var centre = new Vector3(x, 0f, z);
        var (plot, cage, _) = s.Cage(centre, 3f);
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = centre + new Vector3(2.7f, 0.4f, 0f);
        // A long period between limit tests, walking straight at the bars without a rest.
        slime.info = slime.info with { TimeToCheckLimits = 1f, CageAngularSpeed = 0f, CageHopTimes = new[] { 60f }, MinTimeToStart = 0f, MaxTimeToStart = 0f };
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        slime.GoToJumpInCageState();
        // Set after the hop has begun; with no turning speed, the slime keeps heading along +X
        // from its start 2.7 from the centre.
        slime.Owner.LocalRotation = Slimestead.Engine.MathEx.LookRotation(Vector3.UnitX);
        var radius = cage.sphereCollider!.Radius * cage.sphereCollider.Owner.LossyScale.X;

        // Starts at the lowest float, unlike in the test before, so that a slime stopped short of
        // the edge leaves a clearly negative value and fails the last check.
        var maxOut = float.MinValue;
        for (var frame = 0; frame < 150; frame++)
        {
            s.Step();
            var at = slime.Owner.Position - centre;
            maxOut = MathF.Max(maxOut, new Vector2(at.X, at.Z).Length() - radius);
            // Asked in every frame, because a step outside that is put right a frame later would
            // not show at the end. Together with the lower bound on maxOut it pins the stop to the
            // edge itself.
            Assert.True(slime.IsInsideCage(slime.Owner.Position), $"frame {frame}: outside its cage at {slime.Owner.Position}");
        }
        Assert.Equal(K.JUMP_IN_CAGE, Kind(slime));
        Assert.True(maxOut > -0.01f, "it reached the edge"); // the walk was not stopped short of it
    }

    // A candy with the collider the noses find, landed.
    private static CandyController LandedCandy(SlimeScene s, Slimestead.Game.Pooling.Pool pool, Vector3 at)
    {
        var candy = s.Candy(pool, at);
        // Added only when the candy has none, so that the tests can switch and read coll.
        candy.coll ??= candy.Owner.AddComponent<SphereCollider>();
        candy.CandyGrounded();
        return candy;
    }

    [Theory]
    [InlineData("sucked up")]
    [InlineData("released")]
    [InlineData("respawned")]
    [InlineData("eating, sucked up")]
    public void A_candy_claimed_by_a_slime_that_stops_wanting_it_is_open_to_other_slimes_again(string how)
    {
        var s = new SlimeScene();
        var candies = s.Pool<CandyController>("candy", 2);
        var queued = LandedCandy(s, candies, new Vector3(0f, 0.05f, 0f));
        var next = LandedCandy(s, candies, new Vector3(1f, 0.05f, 0f));
        var slime = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        // What the nose does on finding them.
        foreach (var c in new[] { queued, next }) { c.SetEnableCollider(false); slime.OnCandyInArea(c); }
        // The step makes the slime eat the candy at its feet, which also blocks it; in the other
        // cases the claim is just the switched-off colliders and the slime's list. Both kinds of
        // claim must be given back, on the queued candy as well as the one in hand.
        if (how.StartsWith("eating", StringComparison.Ordinal))
        {
            s.Step();
            Assert.Equal(K.EATING_CANDY, Kind(slime));
        }

        switch (how)
        {
            case "sucked up" or "eating, sucked up": slime.OnAbsorptionStart(); break;
            case "released": slime.Release(); break;
            case "respawned": slime.Spawn(s.Kind, s.ZoneController, true, null, false, false); break;
        }

        Assert.All(new[] { queued, next }, c => Assert.True(c.coll!.Enabled && !c.IsBlocked(), "the candy's claim is given back"));
        Assert.Empty(slime.candiesInArea);
    }

    [Fact]
    public void The_in_cage_cap_re_enters_the_caged_rest_with_a_new_time()
    {
        var s = new SlimeScene();
        var (plot, _, _) = s.Cage(Vector3.Zero, 3f);
        s.Manager.info = s.Manager.info with { MaxJumpingSlimesInCage = 0 };
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        slime.GoToIdleInCageState();
        // Runs the first rest down a little, so that a timer back at its full time can only be a
        // new one.
        s.Step(5);

        slime.GoToJumpInCageState();

        var timer = slime.idleInCageState.timer;
        Assert.Equal(K.IDLE_IN_CAGE, Kind(slime));
        // The timer starts at timerInSeconds and runs down, so the two are equal only when no step
        // has passed since the rest began.
        Assert.Equal(timer.timerInSeconds, timer.currentTimer); // a fresh rest, not the one under way
        Assert.Contains(timer.timerInSeconds, SlimeScene.Info.CageRestTimes);
        Assert.True(timer.running);
    }

    [Fact]
    public void An_absorbed_slime_stays_in_use_until_its_sound_ends_and_leaves_its_cage_count()
    {
        var s = new SlimeScene();
        var (plot, cage, _) = s.Cage(Vector3.Zero, 3f);
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        // Set by hand so that the 0 after the absorption shows the slime being taken off its
        // cage's count.
        cage.cageConfig!.numSlimesInside = 1;
        SlimeVisual? absorbed = null;
        Action<SlimeVisual?> onAbsorbed = v => absorbed = v;
        s.World.Signals.OnSlimeAbsorbed += onAbsorbed;
        var audio = slime.slimeAudioController!;
        // A half-second clip, with the probability of playing it set to 1 below, makes the squeak
        // certain. That sound is what holds the slime in use after it has been absorbed.
        audio.sfxWiiSounds = new[] { Game.Core.AudioSetup.AudioFX.Create("wii", SlimeScene.Clip(0.5f), 1f) };
        audio.sounds = Buildings.BuildingScene.Content.SlimeLooks.Sounds with { probabilityOfPlayCuteSound = 1f };
        slime.abductableElement!.StartAbsorption(); // squeaks
        Assert.True(audio.IsPlayingSound());

        slime.OnAbsorptionCompleted();

        Assert.Same(slime.slimeVisual, absorbed);
        Assert.Same(s.Kind, s.Machine.lastSlotableElementAbsorbed);
        Assert.Equal(0, cage.cageConfig.numSlimesInside);
        // The absorption has already been reported and counted, yet the slime keeps its place in
        // the pool; handing it out again now would cut off the sound.
        Assert.True(slime.IsInUse());
        Assert.Equal(1, s.SlimePool.numActiveObjects);
        s.StepUntil(() => !slime.IsInUse(), 60);
        s.Step(2);
        Assert.Equal((0, K.DISABLED), (s.SlimePool.numActiveObjects, Kind(slime)));
        Assert.Equal(-1, s.ZoneController.slimeSpawnersGroup!.numSlimes); // counted out once, from none
    }

    [Fact]
    public void A_released_slime_that_drops_out_of_view_still_finishes_its_return_to_the_pool()
    {
        var s = new SlimeScene();
        var slime = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        slime.Release();
        // Called between Release and the steps that complete it: being switched off as unseen must
        // not stop the return to the pool, or the slime would stay counted as active.
        slime.SlimeInvisible(); // parked far away, so its renderer says it is unseen
        s.Step(2);
        Assert.Equal(0, s.SlimePool.numActiveObjects);
        Assert.False(slime.Owner.ActiveSelf);
    }

    [Fact]
    public void Spawning_keeps_the_last_zone_without_a_controller_and_forgets_the_last_cage()
    {
        var s = new SlimeScene();
        var (plot, _, _) = s.Cage(Vector3.Zero, 3f, x2: true);
        var slime = s.NewSlime();
        s.SlimePool.AcquireElement();
        slime.Spawn(s.Kind, s.ZoneController, true, plot, false, false);
        slime.Release();
        s.Step(2);
        s.SlimePool.AcquireElement();

        // The two nulls act differently: without a controller the zone of the first spawn stays,
        // while without a plot the cage is cleared. A cage left over from the last use would make
        // a wild slime count as caged.
        slime.Spawn(s.Kind, null, true, null, false, false);

        Assert.Same(s.Zone, slime.GetMapZone());
        Assert.Equal((false, (object?)null), (slime.IsInCage(), (object?)slime.cageConfig));
        // No zone controller and no video-zone flag: it keeps its disabled behaviour while enabled.
        Assert.Equal((SlimeController.State.ENABLED, K.DISABLED), (slime.state, Kind(slime)));
    }

    [Fact]
    public void A_wild_slime_freezes_when_the_player_leaves_its_zone_and_wakes_when_they_return()
    {
        var s = new SlimeScene();
        var slime = s.WildSlime(new Vector3(0f, 0.4f, 0f));
        slime.GoToJumpState(false);
        var elsewhere = new MapZone { id = "elsewhere" };

        s.Machine.currentMapZone = elsewhere;
        s.Step();
        // Freezing also ends the hop under way, so the slime is at rest when it is switched off.
        Assert.Equal((SlimeController.State.DISABLED, K.IDLE), (slime.state, Kind(slime)));
        var pose = slime.Owner.LocalPosition;
        s.Step(300);
        // Exact equality is intended: over 300 steps a frozen slime must not drift at all, not
        // even by falling or settling.
        Assert.Equal(pose, slime.Owner.LocalPosition);

        s.Machine.currentMapZone = s.Zone;
        s.Step();
        Assert.Equal(SlimeController.State.ENABLED, slime.state);
    }

    [Fact]
    public void The_saved_record_takes_the_kind_and_the_local_pose()
    {
        var s = new SlimeScene();
        var slime = s.WildSlime(new Vector3(1f, 0.4f, 2f));
        // Written before the update to show that UpdateTransformConfig changes the existing record
        // in place and leaves the plot alone, while the kind and position are taken from the
        // slime.
        slime.transformConfig.plotInfoID = "kept";
        slime.UpdateTransformConfig();
        Assert.Equal(("pinky", new Vector3(1f, 0.4f, 2f), "kept"),
            (slime.transformConfig.slimeID, slime.transformConfig.localPosition, slime.transformConfig.plotInfoID));
    }
}
