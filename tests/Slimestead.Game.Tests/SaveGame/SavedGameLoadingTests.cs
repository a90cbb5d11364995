/*
 * Writes saved-game files of chosen versions, loads them through the save system of a
 * `SaveFixture`, and checks what each becomes. A file is used as it is, reset to defaults, or
 * reset and then given back part of its progress, depending on its version and the running one.
 * The tests share one hand-written JSON file, so an expected value can be traced back to a number
 * in it. The remaining tests cover a conversion with no building database, and a first run with
 * and without a folder it can write to. The fixture records module calls and log lines, which lets
 * a test prove that a reset did or did not happen.
 */
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Tests.SaveGame;

public class SavedGameLoadingTests
{
    // An old file with progress everywhere: poops, a time, the tutorial done, and a first zone whose
    // plots hold each kind of building plus one unknown kind.
    private static string OldFile(string? version) =>
        "{\"timeManagerSG\":{\"lastDateTimeTicks\":638000000000000000}," +
        "\"playerConfigSG\":{" + (version == null ? "" : $"\"lastVersion\":\"{version}\",") + "\"age\":30,\"ageGateAccepted\":true,\"tutorialData\":{\"state\":2}}," +
        "\"playerPoopsModuleSG\":{\"accumulatedPoops\":[{\"id\":\"poop_a\",\"amount\":42}]}," +
        "\"restZonesModuleSG\":{\"restZones\":[{\"restZoneInfoID\":\"rest_zone_01\",\"plotsConfigs\":[" +
        "{\"plotID\":\"plot_01\",\"buildingSavedData\":{\"buildingID\":\"cage_01\",\"powerUpBuildingConfigSD\":{\"powerUpBuildingID\":\"pu\",\"currentTimer\":9}},\"cageSavedData\":{\"buildingID\":\"cage_01\",\"numSlimesInside\":5}}," +
        "{\"plotID\":\"plot_02\",\"buildingSavedData\":{\"buildingID\":\"candytron_01\"},\"candytronSavedData\":{\"buildingID\":\"candytron_01\",\"amountCandiesInPlot\":3}}," +
        "{\"plotID\":\"plot_03\",\"buildingSavedData\":{\"buildingID\":\"slime_seller_01\"},\"slimeSellerSavedData\":{\"buildingID\":\"slime_seller_01\",\"currentPointsSold\":7.5,\"amountPoopsInPlot\":2}}," +
        "{\"plotID\":\"plot_04\",\"buildingSavedData\":{\"buildingID\":\"cage_02\"}}" +
        "],\"accumulatedTimeSD\":99}],\"lastRestZoneVisitedID\":\"rest_zone_07\"}}";

    /// <summary>
    /// Unchanged means the file's values are used as they are. Reset means defaults only. Converted
    /// means the same defaults, then buildings, slots and tutorial progress put back on top, which
    /// is why the last two share a block of asserts below.
    /// </summary>
    public enum Outcome { Unchanged, Reset, Converted }

    /// <summary>
    /// Each row holds the file's version, the running version and the expected outcome. The version
    /// 2.0.1 appears under two running versions: it is converted when 3.0.0 runs, but left alone
    /// when 2.0.1 itself runs.
    /// </summary>
    [Theory]
    [InlineData("2.1.0", "3.0.0", Outcome.Unchanged)]
    [InlineData("3.0.0", "3.0.0", Outcome.Unchanged)]
    [InlineData("2.0.1", "2.0.1", Outcome.Unchanged)] // the running version is used as it is, even a convertible one
    [InlineData("1.0.0", "3.0.0", Outcome.Reset)]
    [InlineData("0.0.0", "3.0.0", Outcome.Reset)]
    [InlineData("", "3.0.0", Outcome.Reset)]
    [InlineData("   ", "3.0.0", Outcome.Reset)]
    [InlineData(null, "3.0.0", Outcome.Reset)] // no lastVersion key reads as "0.0.0"
    [InlineData("2.0.0", "3.0.0", Outcome.Converted)]
    [InlineData("2.0.1", "3.0.0", Outcome.Converted)]
    public void EachVersionPath(string? fileVersion, string running, Outcome outcome)
    {
        using var f = new SaveFixture(running);
        f.WriteJson(OldFile(fileVersion));
        // Taken before the load, because loading and saving may replace the file and the kept copy
        // has to match these bytes exactly.
        var original = File.ReadAllBytes(f.FilePath);

        f.System.LoadData();

        var sg = f.SavedGame;
        Assert.Equal(SavedGameLoadResult.LOADED, f.System.LastLoadResult);
        if (outcome == Outcome.Unchanged)
        {
            // An empty call list proves that no module was asked for its defaults. The values
            // below could not prove that alone, as a default might happen to equal the file's
            // value.
            Assert.Empty(f.Calls);
            Assert.Equal(42, sg.playerPoopsModuleSG.accumulatedPoops[0].amount);
            Assert.Equal(638000000000000000, sg.timeManagerSG.lastDateTimeTicks);
            Assert.Equal(5, sg.restZonesModuleSG.restZones[0].plotsConfigs[0].cageSavedData!.numSlimesInside);
            Assert.Equal(30, sg.playerConfigSG.age);
            Assert.Empty(f.System.KeptAside);
            return;
        }

        // Reading never destroys progress: the file the table resets is kept aside as it was, with the reason.
        var aside = Assert.Single(f.System.KeptAside);
        Assert.Equal("gameData.dat.old-version-20240301T123005Z", Path.GetFileName(aside));
        Assert.Equal(original, File.ReadAllBytes(aside));
        Assert.Contains(f.Log.Lines, l => l.Contains("which this version resets"));
        // One save replaces the main file and the next pushes that save into the backup. After
        // two, neither of them can still hold the old bytes, so the copy set aside has to survive
        // on its own.
        f.System.WriteSavedDataFile();
        f.System.WriteSavedDataFile();
        Assert.Equal(original, File.ReadAllBytes(aside));

        // Every module reset: the player's progress, time and wallet are the defaults.
        Assert.Equal(new[] { "world.SetDefaultSavedData" }, f.Calls);
        Assert.Empty(sg.playerPoopsModuleSG.accumulatedPoops);
        Assert.Equal(0, sg.timeManagerSG.lastDateTimeTicks);
        Assert.Equal(-1, sg.playerConfigSG.age);
        Assert.False(sg.playerConfigSG.ageGateAccepted);
        Assert.Equal(running, sg.playerConfigSG.lastVersion);
        var zone = sg.restZonesModuleSG.restZones[0];
        // The file has 99 here, so zero shows that the zone's time is reset even when its
        // buildings are converted.
        Assert.Equal(0f, zone.accumulatedTimeSD);
        var slots = sg.slotsModuleSG.slimeSlotsSG;

        // A plain reset also empties the plots, locks the slots and puts the tutorial back at its
        // first step. These are the things a conversion restores, so they are checked apart.
        if (outcome == Outcome.Reset)
        {
            Assert.Equal(TutorialData.TutorialState.FIRST_STEP, sg.playerConfigSG.tutorialData.state);
            Assert.All(zone.plotsConfigs, p => Assert.Null(p.buildingSavedData));
            Assert.All(slots, s => Assert.False(s.unlocked));
            return;
        }

        // 2.0.x: fresh buildings of the same kinds on the same plots; a cage keeps its slime count only.
        var cage = Assert.IsType<CageConfig.CageConfigSavedData>(zone.plotsConfigs[0].cageSavedData);
        // In the file the building and its cage data are two separate JSON objects. After
        // conversion both fields must hold one instance, or a change made through one would not be
        // seen through the other.
        Assert.Same(cage, zone.plotsConfigs[0].buildingSavedData);
        Assert.Equal(("plot_01", 5), (zone.plotsConfigs[0].plotID, cage.numSlimesInside));
        // The file's cage had a power-up with its timer at 9, and that is not carried over.
        Assert.Null(cage.powerUpBuildingConfigSD);
        var candytron = Assert.IsType<CandytronConfig.CandytronConfigSavedData>(zone.plotsConfigs[1].candytronSavedData);
        Assert.Same(candytron, zone.plotsConfigs[1].buildingSavedData);
        // The file had 3 candies in this plot. Only the kind of building survives.
        Assert.Equal(0, candytron.amountCandiesInPlot);
        var seller = Assert.IsType<SlimeSellerConfig.SlimeSellerConfigSavedData>(zone.plotsConfigs[2].slimeSellerSavedData);
        Assert.Same(seller, zone.plotsConfigs[2].buildingSavedData);
        // The file had 7.5 points sold and 2 poops waiting, and both start again from zero.
        Assert.Equal((0f, 0), (seller.currentPointsSold, seller.amountPoopsInPlot));
        Assert.Equal(3, zone.plotsConfigs.Count); // the old fourth plot has no place in the zone and is dropped
        // The old file has no slots at all, so the two unlocked ones come from the conversion
        // itself and not from saved data.
        Assert.Equal(new[] { true, true, false }, slots.Select(s => s.unlocked).ToArray());
        // The file named rest_zone_07 as the last zone visited, but the converted game begins in
        // the first zone.
        Assert.Equal("rest_zone_01", sg.restZonesModuleSG.lastRestZoneVisitedID);
        Assert.Equal(TutorialData.TutorialState.FINISHED, sg.playerConfigSG.tutorialData.state);
    }

    [Fact]
    public void ConversionWithoutABuildingSourceStillResetsAndUnlocks()
    {
        using var f = new SaveFixture();
        // Without the database no building can be made from its ID. Only that part of the
        // conversion may drop out: the slots and the tutorial must still be handled.
        f.System.versionChecker.buildingDatabase = null;
        f.WriteJson(OldFile("2.0.0"));

        f.System.LoadData();

        Assert.All(f.SavedGame.restZonesModuleSG.restZones[0].plotsConfigs, p => Assert.Null(p.buildingSavedData));
        Assert.True(f.SavedGame.slotsModuleSG.slimeSlotsSG[1].unlocked);
        Assert.Equal(TutorialData.TutorialState.FINISHED, f.SavedGame.playerConfigSG.tutorialData.state);
    }

    [Fact]
    public void FirstRunSetsDefaultsInModuleOrderAndWritesTheFile()
    {
        using var f = new SaveFixture();

        f.System.LoadData();

        Assert.Equal(SavedGameLoadResult.NEW_GAME, f.System.LastLoadResult);
        Assert.Equal(new[] { "world.SetDefaultSavedData" }, f.Calls); // nothing else, no Init yet
        Assert.True(File.Exists(f.FilePath));
        // What is on disk is what a new player starts with.
        f.NewRun();
        // The second load reads what the first run wrote, so the asserts below check the defaults
        // after a trip through the file and not just in memory.
        f.System.LoadData();
        Assert.Equal(SavedGameLoadResult.LOADED, f.System.LastLoadResult);
        var pc = f.SavedGame.playerConfigSG;
        Assert.Equal((SaveFixture.RUNNING_VERSION, -1, TutorialData.TutorialState.FIRST_STEP), (pc.lastVersion, pc.age, pc.tutorialData.state));
        Assert.Equal(180f, f.SavedGame.adsModuleSG.currentTimerInterstitials);
    }

    [Fact]
    public void FirstRunGoesOnWhenTheFileCannotBeWritten()
    {
        using var f = new SaveFixture();
        // A file where the data folder should be: the folder cannot be created.
        Directory.CreateDirectory(Path.GetDirectoryName(f.Dir)!);
        // The parent folder has to exist first, or this write would fail itself and the load would
        // then be able to create the folder.
        File.WriteAllText(f.Dir, "not a folder");
        // The blocking file is deleted in the finally block, so it is gone before the fixture is
        // disposed even when an assert fails.
        try
        {
            f.System.LoadData();

            Assert.Equal(SavedGameLoadResult.NEW_GAME, f.System.LastLoadResult);
            Assert.Equal(-1, f.SavedGame.playerConfigSG.age);
            Assert.Contains(f.Log.Lines, l => l.Contains("could not write"));
        }
        finally { File.Delete(f.Dir); }
    }
}
