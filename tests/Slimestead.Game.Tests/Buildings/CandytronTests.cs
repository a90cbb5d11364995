/*
 * Checks the candy machine's throwing, its limit per plot, its price and the colours in its globe.
 * A CandytronConfig holds the number of candies on the plot, those made while the player was away
 * and any power-up; the CandytronController placed in a BuildingScene turns timer ticks into
 * pooled candies and raises that number. Time away takes another path: ProcessAccumulatedTime
 * fills numAccumulatedCandies, and placing the machine throws them and clears the number.
 * Durations are turned into steps at 60 a second, and the last two tests measure that a running
 * machine allocates no memory.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Tests.Buildings;

public class CandytronTests
{
    /// <summary>
    /// Counts the active objects of the scene's whole candy pool, whichever machine threw them, so
    /// it can differ from a config's own amount.
    /// </summary>
    private static int CandiesOut(BuildingScene b) => b.Candies.numActiveObjects;

    /// <summary>
    /// Sets the number alone and puts no candy object in the scene. After WithCandies(b, 4) the
    /// config says 4 while CandiesOut is still 0, so the tests compare each with the change they
    /// cause.
    /// </summary>
    private static CandytronConfig WithCandies(BuildingScene b, int onPlot) => new(b.CandytronKind) { amountCandiesInPlot = onPlot };

    [Fact]
    public void It_throws_on_its_interval_until_the_plot_is_full_then_waits_hidden_and_restarts_with_a_full_interval()
    {
        var b = new BuildingScene();
        var (plot, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero);
        var interval = b.CandytronKind.timeBetweenCandies;
        var cap = b.CandytronKind.maxCandiesPerPlot;
        b.Step(3);
        Assert.True(machine.goCandytronUI!.ActiveSelf);

        // Enough steps for cap throws plus half a second of slack: with an interval of 10 s and a
        // cap of 6 that is 3600 + 30.
        b.Step((int)(interval * 60f * cap) + 30);
        Assert.Equal((cap, cap), (machine.candytronConfig!.amountCandiesInPlot, CandiesOut(b)));
        Assert.False(machine.goCandytronUI.ActiveSelf, "no countdown while the plot is full");
        Assert.False(machine.candytronTimer!.running);

        b.Step((int)(interval * 60f * 3));
        Assert.Equal(cap, CandiesOut(b));

        // One candy sucked up: it reports leaving, and the countdown comes back at a full interval.
        var candy = (CandyController)Array.Find(b.Candies.elements, e => e.inUse)!;
        // Ends the suction by hand. No step follows before the checks, so the timer must read
        // exactly the full interval: the leaving candy resets it, and the new countdown has not
        // begun to run down.
        candy.OnAbsorptionCompleted();
        Assert.Equal(cap - 1, machine.candytronConfig.amountCandiesInPlot);
        Assert.True(machine.goCandytronUI.ActiveSelf);
        Assert.Equal((true, interval), (machine.candytronTimer.running, machine.candytronTimer.GetCurrentTimer()));
        Assert.Same(plot, ((CandyController)Array.Find(b.Candies.elements, e => e.inUse)!).plotController);
    }

    /// <summary>
    /// TimerFinished is called directly, so one tick is judged with no time passing. The rows put
    /// the limit between 3 and 4 free places. With a cap of 6, room 4 means 2 on the plot and 3
    /// after the first throw; two more would make 5, still under 6, so a second candy follows. At
    /// room 3 the same sum reaches 6, and one candy is thrown.
    /// </summary>
    [Theory]
    // room before the tick, power-up running -> candies thrown by the tick
    [InlineData(3, true, 1)]
    [InlineData(4, true, 2)]
    [InlineData(6, true, 2)]
    [InlineData(4, false, 1)]
    [InlineData(1, true, 1)]
    public void The_doubling_power_up_throws_a_second_candy_only_when_two_more_still_leave_room(int room, bool x2, int thrown)
    {
        var b = new BuildingScene();
        var config = WithCandies(b, b.CandytronKind.maxCandiesPerPlot - room);
        if (x2) config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCandytron, config);
        var (_, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero, config);
        var before = config.amountCandiesInPlot;

        machine.TimerFinished();

        Assert.Equal(thrown, config.amountCandiesInPlot - before);
        Assert.Equal(thrown, CandiesOut(b));
    }

    /// <summary>
    /// The rows fit an interval of 10 s and a cap of 6. With 2 on the plot, 100 s make 10 candies
    /// but 4 fit; 35 s make 3, and the unfinished interval yields nothing. A plot already over its
    /// cap, 8 of 6, throws nothing and keeps its 8. The 1e12 s row amounts to about 1e11 candies,
    /// more than an int can hold, and must still end at the cap.
    /// </summary>
    [Theory]
    // candies on the plot, seconds away -> candies thrown on return
    [InlineData(2, 100f, 4)]
    [InlineData(0, 35f, 3)]
    [InlineData(0, 9.9f, 0)]
    [InlineData(6, 1000f, 0)]
    [InlineData(8, 1000f, 0)]
    [InlineData(0, 1e12f, 6)]
    public void Time_away_throws_one_candy_per_interval_on_return_never_beyond_the_room_and_only_once(int onPlot, float away, int thrown)
    {
        var b = new BuildingScene();
        var config = WithCandies(b, onPlot);
        // The time has to be handed over before Place, since placing the machine is what throws
        // the stored candies.
        config.ProcessAccumulatedTime(away);

        var (_, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero, config);

        Assert.Equal(thrown, CandiesOut(b));
        Assert.Equal(onPlot + thrown, config.amountCandiesInPlot);
        // Zeroing the number is what keeps a second Init from throwing the same candies again.
        Assert.Equal(0, config.numAccumulatedCandies);
        // Placed again (the rest area refreshed) without new time away: nothing more.
        machine.Init(config, machine.plotController!);
        Assert.Equal(thrown, CandiesOut(b));
    }

    /// <summary>
    /// Thirty seconds make 3 candies with the doubling power-up attached, one per 10 s interval.
    /// The second call passes the power-up's full time when 30 s of it are already gone, so it
    /// overshoots the end and the config drops the power-up.
    /// </summary>
    [Fact]
    public void Time_away_is_never_doubled_and_runs_the_power_up_down()
    {
        var b = new BuildingScene();
        var config = WithCandies(b, 0);
        config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCandytron, config);
        config.ProcessAccumulatedTime(30f);
        Assert.Equal(3, config.numAccumulatedCandies);
        Assert.Equal(b.PuCandytron.powerUpTime - 30f, config.activePowerUpConfig!.currentTimer.GetCurrentTimer(), 3);

        config.ProcessAccumulatedTime(b.PuCandytron.powerUpTime);
        Assert.Null(config.activePowerUpConfig);
    }

    [Fact]
    public void The_made_while_away_count_is_not_saved()
    {
        var b = new BuildingScene();
        var config = WithCandies(b, 4);
        config.ProcessAccumulatedTime(100f);
        var saved = Assert.IsType<CandytronConfig.CandytronConfigSavedData>(config.GetSavedData());
        // System.Text.Json skips public fields by default. Without IncludeFields, a count kept in
        // a field would be missing from the text and the check below would pass for the wrong
        // reason.
        var json = System.Text.Json.JsonSerializer.Serialize(saved, new System.Text.Json.JsonSerializerOptions { IncludeFields = true });
        Assert.DoesNotContain("numAccumulatedCandies", json);

        var loaded = new CandytronConfig(saved, b.Database);
        Assert.Equal((4, 0, "candytron_01"), (loaded.amountCandiesInPlot, loaded.numAccumulatedCandies, saved.buildingID));
    }

    /// <summary>
    /// An empty pool hands out no candy, so the plot's number must stay at 0 rather than record a
    /// throw that did not happen. A running timer below the full interval shows that it restarted
    /// and is counting, so the machine will try again.
    /// </summary>
    [Fact]
    public void With_no_free_candy_object_nothing_is_thrown_but_the_interval_starts_again()
    {
        var b = new BuildingScene(candies: 0);
        var (_, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero);
        b.Step(3);
        b.Step((int)(b.CandytronKind.timeBetweenCandies * 60f) + 5);
        Assert.Equal(0, machine.candytronConfig!.amountCandiesInPlot);
        Assert.True(machine.candytronTimer!.running);
        Assert.True(machine.candytronTimer.GetCurrentTimer() < b.CandytronKind.timeBetweenCandies);
    }

    /// <summary>
    /// The free price holds while no machine of this kind stands on a farm, and it wins over the
    /// tutorial flag. The usual and tutorial prices are one object here, so Assert.Same tells free
    /// from not free and does not separate those two.
    /// </summary>
    [Fact]
    public void The_first_machine_is_at_its_free_price_and_the_next_at_the_normal_one()
    {
        var b = new BuildingScene();
        var free = new PoopPrice { amount = 0 };
        var normal = new PoopPrice { amount = 30 };
        var zones = new RestZonesModule(new Core.SaveGame.SavedGame(), new RestZoneDatabase { restZones = new() });
        var kind = TestBuildings.Candytron(timeBetweenCandies: 30f, maxCandiesPerPlot: 10, price: normal, tutorialPrice: normal, freePrice: free);

        Assert.Same(free, kind.GetPrice(false, zones));
        Assert.Same(free, kind.GetPrice(true, zones));
        Assert.Same(normal, kind.GetPrice(false)); // no farms to count: the usual price
        var farm = new RestZoneConfig(new RestZoneInfo { Id = "rest_zone_01", MapZoneID = "farm_home", PortalColor = Slimestead.Engine.Color.White });
        farm.plotsConfig.Add(new PlotConfig(new PlotInfo { id = "p" }, new CandytronConfig(kind)));
        // One farm with a single plot holding this kind is enough to end the free offer.
        zones.restZones = new[] { farm };
        Assert.Same(normal, kind.GetPrice(false, zones));
    }

    [Fact]
    public void Demolition_stops_the_countdown_hides_it_and_ends_the_power_up_first()
    {
        var b = new BuildingScene();
        var config = WithCandies(b, 0);
        config.activePowerUpConfig = new PowerUpBuildingConfig(b.PuCandytron, config);
        var ended = 0;
        var (_, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero, config);
        config.OnPowerUpFinished += () => ended++;
        b.Step(3);
        var demolished = 0;
        machine.OnDemolitionCompleted += () => demolished++;

        // The checks after this call run before any step, so the power-up must end, the countdown
        // hide and the timer stop at once. The demolished event is awaited until the animation has
        // run.
        machine.StartDemolition();
        Assert.Equal((1, (object?)null), (ended, (object?)config.activePowerUpConfig));
        Assert.False(machine.goCandytronUI!.ActiveSelf);
        Assert.False(machine.candytronTimer!.running);
        b.Step((int)(Content.BuildingAnimations.DEMOLITION_LENGTH * 60f) + 10);
        Assert.Equal(1, demolished);
        Assert.Equal(0, CandiesOut(b));
    }
    [Fact]
    public void The_globe_shows_exactly_the_kinds_its_farm_throws_and_follows_a_change_of_farm()
    {
        var b = new BuildingScene();
        var (plot, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero);
        var (_, other) = b.Place<CandytronController>(b.CandytronKind, new Vector3(12f, 0f, 0f));
        var all = BuildingScene.Content.Candies;
        var home = BuildingScene.Content.RestZones.restZones[0].candyDatabase!;
        Assert.True(home.candyInfos.Count < all.candyInfos.Count, "the home farm keeps to fewer kinds than there are");
        // Reads the mesh anew on each call, because the globe's colours change during the test. A
        // set ignores vertex order and repeated colours.
        HashSet<Slimestead.Engine.Color> Shown() => new(machine.mrGlobeCandies!.Mesh!.Colors.ToArray());

        Assert.Equal(new HashSet<Slimestead.Engine.Color>(all.candyInfos.Select(k => k.color)), Shown());
        // The rest area hands the plot its farm's kinds after the machine stands there.
        plot.candyDatabase = home;
        // One step is enough for the machine to pick up the plot's new database; Init is not
        // called again.
        b.Step(1);
        Assert.Equal(new HashSet<Slimestead.Engine.Color>(home.candyInfos.Select(k => k.color)), Shown());
        // A machine on another farm keeps its own colours.
        Assert.Equal(new HashSet<Slimestead.Engine.Color>(all.candyInfos.Select(k => k.color)), new HashSet<Slimestead.Engine.Color>(other.mrGlobeCandies!.Mesh!.Colors.ToArray()));
    }

    [Fact]
    public void A_running_machine_allocates_nothing_a_frame_even_when_it_throws_a_pooled_candy_for_the_first_time()
    {
        var b = new BuildingScene();
        var (_, machine) = b.Place<CandytronController>(b.CandytronKind, Vector3.Zero);
        // The game makes every kind's mesh with the pools, before play.
        foreach (var k in (machine.plotController?.candyDatabase ?? machine.candyDatabase)!.candyInfos) _ = (k.candyMesh, k.material);
        // Two intervals plus half a second, so a run throws twice. The warm-up and the measured
        // run together throw 4, below the cap of 6, so the machine does not stop for a full plot
        // while it is measured.
        var frames = (int)(b.CandytronKind.timeBetweenCandies * 60f * 2) + 30;
        // A first run past one throw and landing, so what a first frame makes once is made.
        b.Step(frames);
        var before = CandiesOut(b);

        // This counter covers the current thread alone, so work on other threads does not disturb
        // it. The candies are counted outside the measured stretch, and a single allocated byte
        // within it fails the test.
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        b.Step(frames);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        // Each throw takes a candy the pool has not handed out before and lands it.
        Assert.Equal(before + 2, CandiesOut(b));
        Assert.True(machine.candytronTimer!.running);
        Assert.Equal(0L, allocated);
    }

    [Fact]
    public void A_pile_growing_to_a_full_plot_allocates_nothing()
    {
        // Forty pooled candies exceed the cap of 30, so the pool cannot run dry before the plot is
        // full.
        var b = new BuildingScene(candies: 40);
        var kind = TestBuildings.Candytron(timeBetweenCandies: 0.5f, maxCandiesPerPlot: 30);
        var (_, machine) = b.Place<CandytronController>(kind, Vector3.Zero);
        // The game makes every kind's mesh with the pools, before play.
        foreach (var k in (machine.plotController?.candyDatabase ?? machine.candyDatabase)!.candyInfos) _ = (k.candyMesh, k.material);
        // and parks its pools' free elements live, so a first take wakes nothing.
        foreach (var e in b.Candies.elements) b.Candies.AcquireElement();
        // Steps while the candies are all taken, so what they set up on a first live step happens
        // before the measurement. They are released right after, or the machine would find none to
        // throw.
        b.Step();
        foreach (var e in b.Candies.elements) e.ReleaseInmediate();
        b.Step(60);
        Assert.InRange(CandiesOut(b), 1, 3);

        var allocated = GC.GetAllocatedBytesForCurrentThread();
        // At 30 steps a throw, 30 candies need 900 steps; the 60 extra carry the run past the last
        // throw, so reaching the full plot is measured too.
        b.Step(30 * 30 + 60);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        Assert.Equal(30, machine.candytronConfig!.amountCandiesInPlot);
        Assert.Equal(0L, allocated);
    }
}
