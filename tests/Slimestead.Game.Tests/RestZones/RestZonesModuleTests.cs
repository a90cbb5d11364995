/*
 * Tests the rest zones module on its own data: default state, saving and loading, recovery from
 * damaged records, and the time each farm collects. Most tests put records into the fixture's
 * saved game, call OverwriteData and compare the resulting configs; others start from
 * SetDefaultSavedData and change the live configs. Recovery follows one idea throughout: match by
 * id first, use the position in the list where that is unambiguous, and otherwise leave the plot
 * or farm empty but present. Time tests use TimedBuilding to see what a building was given.
 */
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;
using Slimestead.Engine;
using Xunit;

namespace Slimestead.Game.Tests.RestZones;

public class RestZonesModuleTests
{
    /// <summary>
    /// Setting the defaults fills the live configs and the saved game together, so both are checked
    /// without a separate save.
    /// </summary>
    [Fact]
    public void A_new_game_has_every_zone_with_empty_plots_and_starts_in_the_first()
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();

        Assert.Equal(new[] { "rest_zone_01", "rest_zone_02" }, f.Module.restZones.Select(z => z.restZoneInfo.id));
        Assert.Equal(new[] { "h1", "h2", "h3" }, f.HomeConfig.plotsConfig.Select(p => p.plotInfo!.id));
        Assert.All(f.Module.restZones.SelectMany(z => z.plotsConfig), p => Assert.Null(p.buildingConfig));
        Assert.Same(f.HomeConfig, f.Module.lastRestZoneVisited);
        Assert.Equal("rest_zone_01", f.SavedGame.restZonesModuleSG.lastRestZoneVisitedID);
        Assert.Equal(2, f.SavedGame.restZonesModuleSG.restZones.Count);
    }

    [Fact]
    public void Buildings_time_and_the_last_zone_survive_a_save_through_the_file()
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();
        // One building of each kind is placed, with h2 and t1 left empty, so the reload has to
        // keep the gaps as well as the buildings.
        f.HomeConfig.plotsConfig[0].buildingConfig = new CageConfig { buildingInfo = f.Cage, numSlimesInside = 3 };
        // Built from a saved record because that constructor also finds the building info in the
        // catalogue; the fractional 2.5 checks that the number is not rounded in the file.
        f.HomeConfig.plotsConfig[2].buildingConfig = new SlimeSellerConfig(new SlimeSellerConfig.SlimeSellerConfigSavedData { buildingID = "slime_seller_01", currentPointsSold = 2.5f, amountPoopsInPlot = 4 }, f.Buildings);
        f.SecondConfig.plotsConfig[1].buildingConfig = new CandytronConfig(new CandytronConfig.CandytronConfigSavedData { buildingID = "candytron_01", amountCandiesInPlot = 2 }, f.Buildings);
        f.SecondConfig.accumulatedTime = 42.5f;
        f.Module.lastRestZoneVisited = f.SecondConfig;

        f.SaveAndReload();

        // Fetched again after the reload, as the configs changed above belong to the old module.
        var home = f.HomeConfig.plotsConfig;
        Assert.Equal((f.Cage, 3), (home[0].buildingConfig!.buildingInfo, ((CageConfig)home[0].buildingConfig!).numSlimesInside));
        Assert.Null(home[1].buildingConfig);
        var seller = Assert.IsType<SlimeSellerConfig>(home[2].buildingConfig);
        Assert.Equal((2.5f, 4), (seller.currentPointsSold, seller.amountPoopsInPlot));
        Assert.Equal(2, Assert.IsType<CandytronConfig>(f.SecondConfig.plotsConfig[1].buildingConfig).amountCandiesInPlot);
        Assert.Equal(42.5f, f.SecondConfig.accumulatedTime);
        Assert.Same(f.SecondConfig, f.Module.lastRestZoneVisited);
        // Cage, seller and candytron make 3 across both farms. The statue gives 0, which shows
        // that the count for a kind nobody built is zero and not an error.
        Assert.Equal(3, f.Module.GetNumBuiltPlots());
        Assert.Equal((1, 1, 0), (f.Module.GetQuantityOfBuildings(f.Cage), f.Module.GetQuantityOfBuildings(f.Candytron), f.Module.GetQuantityOfBuildings(f.Statue)));
    }

    [Fact]
    public void A_damaged_zone_list_keeps_everything_it_can_and_every_zone_gets_a_config()
    {
        var f = new RestZoneFixture();
        var saved = f.SavedGame.restZonesModuleSG;
        // This cage names plot h1 but sits in an unknown farm. The home farm has to stay empty, so
        // a plot id is only looked up within its own zone.
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_99", plotsConfigs = { RestZoneFixture.CagePlot("h1", 5) } });
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_02", accumulatedTimeSD = 7f, plotsConfigs = { RestZoneFixture.EmptyPlot("t1"), RestZoneFixture.CagePlot("t2", 2) } });
        // The same zone twice: the first record wins.
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_02", accumulatedTimeSD = 99f });
        // A missing entry in the list must be passed over without stopping the load of the others.
        saved.restZones.Add(null!);
        saved.lastRestZoneVisitedID = "rest_zone_02";

        f.Module.OverwriteData();

        // Saved order first, then the zone without a record, fresh.
        Assert.Equal(new[] { "rest_zone_02", "rest_zone_01" }, f.Module.restZones.Select(z => z.restZoneInfo.id));
        // The value 7 and not 99 shows that the second record for the same farm was dropped whole,
        // not merged.
        Assert.Equal(7f, f.SecondConfig.accumulatedTime);
        Assert.Equal(2, ((CageConfig)f.SecondConfig.plotsConfig[1].buildingConfig!).numSlimesInside);
        Assert.Equal(new[] { "h1", "h2", "h3" }, f.HomeConfig.plotsConfig.Select(p => p.plotInfo!.id));
        Assert.All(f.HomeConfig.plotsConfig, p => Assert.Null(p.buildingConfig));
        Assert.Same(f.SecondConfig, f.Module.lastRestZoneVisited);
    }

    [Fact]
    public void A_farm_whose_id_is_damaged_is_found_by_position_and_a_lost_building_is_reported()
    {
        var f = new RestZoneFixture();
        var reports = new List<string>();
        f.Module.onSavedBuildingsDropped = reports.Add;
        var saved = f.SavedGame.restZonesModuleSG;
        // The id ends in a letter l instead of the digit 1, so it matches no farm. There are two
        // records for two farms and the other one is matched by id, so position 0 leads to the
        // home farm and its cage with 5 slimes is kept.
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_0l", plotsConfigs = { RestZoneFixture.CagePlot("h1", 5) } });
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_02", plotsConfigs = { RestZoneFixture.EmptyPlot("t1"), RestZoneFixture.CagePlot("t2", 2) } });

        f.Module.OverwriteData();

        Assert.Equal(5, ((CageConfig)f.HomeConfig.plotsConfig[0].buildingConfig!).numSlimesInside);
        // Nothing was lost in the first load, so the report found at the end can only come from
        // the second.
        Assert.Empty(reports);

        // Three records for two farms: the damaged one has no place, and its cage is reported as lost.
        saved.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_03" });
        // The damaged id is written again so that the second load starts from the same bad value,
        // whatever the first load left in the record.
        saved.restZones[0].restZoneInfoID = "rest_zone_0l";
        f.NewRun();
        // NewRun made a new module, and the callback set on the old one does not carry over.
        f.Module.onSavedBuildingsDropped = reports.Add;
        f.Module.OverwriteData();
        Assert.All(f.HomeConfig.plotsConfig, p => Assert.Null(p.buildingConfig));
        // The list must hold exactly one report for the whole load, and the count in it is of
        // buildings, not of records: the added rest_zone_03 has none.
        Assert.Contains("1 saved building", Assert.Single(reports));
    }

    /// <summary>
    /// Covers an id that looks valid but names no zone, and an empty one; both take the same
    /// fallback.
    /// </summary>
    [Theory]
    [InlineData("rest_zone_77")]
    [InlineData("")]
    public void A_last_visited_id_that_names_no_zone_falls_back_to_the_first(string id)
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();
        f.SavedGame.restZonesModuleSG.lastRestZoneVisitedID = id;

        f.Module.OverwriteData();
        // Saving afterwards checks that the fallback is written back, so the bad id is gone from
        // the next file too.
        f.Module.UpdateSavedGame();

        Assert.Same(f.HomeConfig, f.Module.lastRestZoneVisited);
        Assert.Equal("rest_zone_01", f.SavedGame.restZonesModuleSG.lastRestZoneVisitedID);
    }

    /// <summary>
    /// Each row gives up to four records for the three plots h1, h2, h3. For a repeated id, a cage
    /// and a candytron both name h2: the candytron is at index 1, which is h2, so the cage at index
    /// 0 goes to h1. An unknown id takes its own position when there are three records for three
    /// plots, but "gone" comes in a list of two and is skipped.
    /// </summary>
    public static TheoryData<string, PlotConfig.SavedData[], string?[]> PlotRecords => new()
    {
        // name, saved plot records, then the building kind found on h1, h2, h3
        { "in order", new[] { RestZoneFixture.CagePlot("h1", 1), RestZoneFixture.EmptyPlot("h2"), RestZoneFixture.CagePlot("h3", 3) }, new[] { "cage_01", null, "cage_01" } },
        { "authored order changed: matched by id", new[] { RestZoneFixture.CagePlot("h3", 3), RestZoneFixture.EmptyPlot("h1") }, new string?[] { null, null, "cage_01" } },
        { "a plot id that names no plot is skipped", new[] { RestZoneFixture.CagePlot("gone", 9), RestZoneFixture.CagePlot("h2", 2) }, new string?[] { null, "cage_01", null } },
        { "the same plot twice: the first wins", new[] { RestZoneFixture.CagePlot("h1", 1), RestZoneFixture.EmptyPlot("h1") }, new string?[] { "cage_01", null, null } },
        { "longer than the zone's plots", new[] { RestZoneFixture.EmptyPlot("h1"), RestZoneFixture.EmptyPlot("h2"), RestZoneFixture.EmptyPlot("h3"), RestZoneFixture.CagePlot("h4", 4) }, new string?[] { null, null, null } },
        { "an unknown building id gives an empty plot", new[] { RestZoneFixture.CagePlot("h1", 1, "castle_01") }, new string?[] { null, null, null } },
        { "a kind no plot rebuilds gives an empty plot", new[] { new PlotConfig.SavedData { plotID = "h1", buildingSavedData = new() { buildingID = "statue" } } }, new string?[] { null, null, null } },
        // A damaged file: a repeated id or one that names no plot takes the plot at its own position.
        { "a repeated id keeps each building on its own plot", new[] { RestZoneFixture.CagePlot("h2", 1), new PlotConfig.SavedData { plotID = "h2", buildingSavedData = new() { buildingID = "candytron_01" } } }, new[] { "cage_01", "candytron_01", null } },
        { "a damaged id with the counts agreeing", new[] { RestZoneFixture.CagePlot("h\u00001", 1), RestZoneFixture.EmptyPlot("h2"), RestZoneFixture.EmptyPlot("h3") }, new[] { "cage_01", null, null } },
        { "a cage without its own record keeps the cage", new[] { new PlotConfig.SavedData { plotID = "h2", buildingSavedData = new() { buildingID = "cage_01" } } }, new string?[] { null, "cage_01", null } },
    };

    [Theory]
    [MemberData(nameof(PlotRecords))]
    public void Saved_plots_find_their_plot_and_building(string name, PlotConfig.SavedData[] records, string?[] expected)
    {
        var f = new RestZoneFixture();
        var record = new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01" };
        record.plotsConfigs.AddRange(records);
        f.SavedGame.restZonesModuleSG.restZones.Add(record);

        f.Module.OverwriteData();

        var plots = f.HomeConfig.plotsConfig;
        // The plots must come back in the zone's own order, whatever order the records had.
        Assert.True(new[] { "h1", "h2", "h3" }.SequenceEqual(plots.Select(p => p.plotInfo!.id)), name);
        // A null in the expected list means an empty plot; the plot's config itself still exists.
        Assert.Equal(expected, plots.Select(p => p.buildingConfig?.buildingInfo?.id));
    }

    /// <summary>
    /// NaN needs its own case because every ordinary comparison with it is false, so a plain check
    /// for negative time would let it through and each later addition would stay NaN.
    /// </summary>
    [Theory]
    [InlineData(-5f)]
    [InlineData(float.NaN)]
    public void A_damaged_saved_time_counts_as_none(float saved)
    {
        var f = new RestZoneFixture();
        f.SavedGame.restZonesModuleSG.restZones.Add(new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01", accumulatedTimeSD = saved });
        f.Module.OverwriteData();
        Assert.Equal(0f, f.HomeConfig.accumulatedTime);
    }

    /// <summary>
    /// The module finds the player through the shared machine's currentMapZone, so the test sets
    /// that field by hand instead of moving anything. The steps are 0.5 and 0.25, which floats hold
    /// exactly, so equality is a fair check.
    /// </summary>
    [Fact]
    public void Frame_time_goes_to_every_rest_zone_but_the_one_the_player_is_in()
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();
        var w = new World();
        var machine = w.CreateObject("machine").AddComponent<Suction3000Controller>();

        // No machine yet: nothing.
        f.Module.AddTime(1f);
        f.Shared.suction3000Controller = machine;
        // A machine with no zone: nothing.
        f.Module.AddTime(1f);
        // Both earlier calls were dropped, not stored for later: the counters are still 0 once a
        // machine exists.
        Assert.Equal((0f, 0f), (f.HomeConfig.accumulatedTime, f.SecondConfig.accumulatedTime));

        machine.currentMapZone = f.Wild;
        f.Module.AddTime(0.5f);
        Assert.Equal((0.5f, 0.5f), (f.HomeConfig.accumulatedTime, f.SecondConfig.accumulatedTime));

        machine.currentMapZone = f.Home;
        f.Module.AddTime(0.25f);
        // The home farm is occupied and keeps its 0.5, while the other goes from 0.5 to 0.75.
        Assert.Equal((0.5f, 0.75f), (f.HomeConfig.accumulatedTime, f.SecondConfig.accumulatedTime));

        // Time away goes to all, the zone the player is in too.
        f.Module.ApplyElapsedTime(100f);
        Assert.Equal((100.5f, 100.75f), (f.HomeConfig.accumulatedTime, f.SecondConfig.accumulatedTime));
    }

    /// <summary>
    /// Plot 1 stays empty between the two buildings, so handing over the time also has to pass a
    /// plot without one.
    /// </summary>
    [Fact]
    public void Accumulated_time_reaches_every_building_once()
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();
        var cage = new TimedBuilding { buildingInfo = f.Cage };
        var cage2 = new TimedBuilding { buildingInfo = f.Cage };
        f.HomeConfig.plotsConfig[0].buildingConfig = cage;
        f.HomeConfig.plotsConfig[2].buildingConfig = cage2;

        // With nothing collected yet, processing must leave the buildings at 0.
        f.HomeConfig.ProcessAccumulatedTime();
        Assert.Equal((0f, 0f), (cage.processedTime, cage2.processedTime));

        f.HomeConfig.AccumulateTime(30f);
        f.HomeConfig.ProcessAccumulatedTime();
        // The first call gives each building the full 30 seconds, not a share of them, and sets
        // the counter to 0, which leaves nothing for this second call.
        f.HomeConfig.ProcessAccumulatedTime();
        Assert.Equal((30f, 30f, 0f), (cage.processedTime, cage2.processedTime, f.HomeConfig.accumulatedTime));
    }

    [Fact]
    public void Every_purchase_counts_one_rate_us_action_even_if_the_module_is_initialised_twice()
    {
        var f = new RestZoneFixture();
        f.Module.Init();
        // A second subscription to the purchases event would count each purchase twice, and the
        // two below would add 4 instead of 2.
        f.Module.Init();
        var before = f.PlayerConfig.numRateUsActions;

        f.Purchases.Raise(f.Cage);
        // The statue is a kind that no plot rebuilds, so the count does not depend on what was
        // bought.
        f.Purchases.Raise(f.Statue);

        Assert.Equal(before + 2, f.PlayerConfig.numRateUsActions);
    }

    [Fact]
    public void Only_a_zone_the_module_knows_becomes_the_last_visited()
    {
        var f = new RestZoneFixture();
        f.Module.SetDefaultSavedData();
        f.Module.UpdateCurrentZone(f.SecondInfo);
        Assert.Same(f.SecondConfig, f.Module.lastRestZoneVisited);
        // A zone that is not in the database, and then null, are both ignored, leaving the second
        // farm as the last visited.
        f.Module.UpdateCurrentZone(new RestZoneInfo { Id = "elsewhere", MapZoneID = "x", PortalColor = Slimestead.Engine.Color.White });
        f.Module.UpdateCurrentZone(null);
        Assert.Same(f.SecondConfig, f.Module.lastRestZoneVisited);
        Assert.True(f.Module.IsRestZoneUnlocked(f.HomeInfo));
    }
}
