/*
 * Each test writes a small save, boots the game from it and inspects the pools, plots or slots
 * that result; the full-map test also quits and reads the file back. WriteSave prepares a game
 * past the tutorial and age gate and lets the test edit the saved data just before it is written.
 * UntilPlaying then runs frames until loading is over, and must come before anything is counted.
 * WriteSave creates a temporary directory per test, which the test deletes in its finally block.
 */
using System.Numerics;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Scenes;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>What a saved game holds comes back whole, however full the map is, and is saved again whole.</summary>
public class OwnedThingsKeptTests
{
    /// <summary>
    /// These ids must exist in the game's content, as the tests look them up with Single, which
    /// throws when there is no match.
    /// </summary>
    private const string CAGE_PLOT = "rest_zone_01_plot_01";
    private const string CANDY_PLOT = "rest_zone_01_plot_02";

    /// <summary>A save of the home farm and the meadow beside it, each edited by the test.</summary>
    internal static string WriteSave(Action<GameAssets, SavedGame> edit)
    {
        // The caller owns this directory and has to delete it.
        var dir = Directory.CreateTempSubdirectory("slimestead-owned").FullName;
        var (_, assets, _) = RichSave.NewRun(dir);
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        // The slot test adds candies to this slot and shoots them, which needs it unlocked.
        assets.SlotsModule.slimeSlots[0].Unlock();
        // Module state goes into SavedGame before the edits, so the age settings and the test's
        // own changes are what gets written.
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGame.playerConfigSG.age = 30;
        assets.SavedGame.playerConfigSG.ageGateAccepted = true;
        edit(assets, assets.SavedGame);
        assets.SavedGameSystem.WriteSavedDataFile();
        return dir;
    }

    /// <summary>
    /// The layout is flat, so its Y becomes the world's Z and the height comes from y. Min (0, 0)
    /// and Max (20, 40) with y 0.6 give (10, 0.6, 20).
    /// </summary>
    internal static Vector3 CentreOf(GameAssets assets, string zoneId, float y = 0.6f)
    {
        var layout = assets.Content.MapLayout.GetLayout(assets.Map.GetMapZoneByID(zoneId))!;
        var c = (layout.Min + layout.Max) / 2f;
        return new Vector3(c.X, y, c.Y);
    }

    /// <summary>
    /// Decodes the file's wrapped string to JSON and lays it over a new SavedGame. The stream
    /// closes on return, leaving the directory free to be deleted.
    /// </summary>
    internal static SavedGame ReadSaved(string file)
    {
        var saved = new SavedGame();
        using var stream = File.OpenRead(file);
        SavedGameJson.Overlay(saved, NrbfStringFile.Decode(stream));
        return saved;
    }

    /// <summary>
    /// Waits for the data and for the LOADING scene to go, then runs 30 more frames, half a second,
    /// so that loaded things settle before a test counts them.
    /// </summary>
    internal static void UntilPlaying(GameHarness game)
    {
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the hand-over");
        game.Frames(30);
    }

    [Fact]
    public void A_full_map_keeps_every_caged_slime_and_candy_past_the_pools_first_size()
    {
        // Set inside the edit, where the assets needed to work out the pool sizes exist. WriteSave
        // has run the edit by the time it returns, so the checks below see the final values.
        int wild = 0, loose = 0;
        var dir = WriteSave((assets, sg) =>
        {
            // A wild neighbour saved far over its cap and more loose candies than the pools were first made for.
            wild = GameplayWorld.SlimesPoolSize(assets.Map, assets.Content.MapLayout, assets.Content) + 5;
            // Five more than the computed pool size, so the pool has to grow or candies would be
            // lost.
            loose = GameplayWorld.CandiesPoolSize(assets.Content, assets.Content.MapLayout) + 5;
            var home = sg.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_home");
            var meadow = sg.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "meadow");
            var kinds = assets.Content.Slimes.SlimesVisuals;
            var at = CentreOf(assets, "meadow", 1f);
            // Rows of ten, one unit apart: i = 23 stands at X + 3, Z + 2.
            for (var i = 0; i < wild; i++)
                meadow.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, at + new Vector3(i % 10, 0, i / 10), Quaternion.Identity, ""));
            // The plot id is what makes these five caged slimes instead of wild ones.
            for (var i = 0; i < 5; i++)
                home.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, new Vector3(i - 2, 0.5f, 0), Quaternion.Identity, CAGE_PLOT));
            var farmAt = CentreOf(assets, "farm_home");
            var candy = assets.Content.Candies.candyInfos[0];
            // Rows of twelve around the farm's centre: i = 0 lies at (-6, -6) and i = 13 at (-5,
            // -5). The null plot keeps them loose.
            for (var i = 0; i < loose; i++)
                home.candiesInTheZoneSD.Add(new CandyTransformConfig(farmAt + new Vector3(i % 12 - 6, 0, i / 12 - 6), Quaternion.Identity, candy, null, true));
            var cage = (CageInfo)assets.AllBuildings.GetBuildingInfoByID("cage_01")!;
            var plots = sg.restZonesModuleSG.restZones.Single(r => r.restZoneInfoID == "rest_zone_01").plotsConfigs;
            var plot = plots.Single(p => p.plotID == CAGE_PLOT);
            // The count agrees with the five slimes saved for this plot.
            plot.buildingSavedData = new CageConfig.CageConfigSavedData { buildingID = cage.Id, numSlimesInside = 5 };
            // Both fields hold the same object, so the general and the cage-specific data cannot
            // differ.
            plot.cageSavedData = (CageConfig.CageConfigSavedData)plot.buildingSavedData;
        });
        try
        {
            using (var game = new GameHarness(dir))
            {
                UntilPlaying(game);
                var home = game.Assets.Map.GetMapZoneByID("farm_home")!;
                var meadow = game.Assets.Map.GetMapZoneByID("meadow")!;
                // The pool reached through the home farm holds the meadow's slimes as well, so the
                // checks below tell them apart by zone.
                var slimes = home.slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse).ToList();
                Assert.Equal(5, slimes.Count(s => s.isInCage && ReferenceEquals(s.GetMapZone(), home)));
                // At least, not exactly, because the running meadow may spawn slimes of its own;
                // the caged slimes and loose candies must match to the number.
                Assert.True(slimes.Count(s => ReferenceEquals(s.GetMapZone(), meadow)) >= wild, "the meadow's saved slimes are all out");
                Assert.Equal(loose, home.candiesPool!.elements.OfType<CandyController>().Count(c => c.inUse && ReferenceEquals(c.GetMapZone(), home)));
                // Quitting and leaving the using block end this game before its save is read.
                game.Quit();
            }
            var saved = ReadSaved(Path.Combine(dir, DataManager.STATE_FILE_NAME));
            var homeSaved = saved.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_home");
            // The second half of the round trip: what came out of the file must also have gone
            // back into it.
            Assert.Equal(5, homeSaved.slimesInTheZoneSD.Count(s => s.plotInfoID == CAGE_PLOT));
            Assert.Equal(loose, homeSaved.candiesInTheZoneSD.Count);
            Assert.True(saved.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "meadow").slimesInTheZoneSD.Count >= wild);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// The saved count disagrees with the candies on purpose, and the candies must win: 12 saved
    /// with 3 lying gives 3, and 0 saved with 4 lying gives 4.
    /// </summary>
    [Theory]
    [InlineData(12, 3)] // saved full, three candies left on the plot: it throws again
    [InlineData(0, 4)]  // saved empty with four candies on the plot: it does not overfill
    public void A_candy_machine_counts_the_candies_that_lie_on_its_plot(int savedCount, int onPlot)
    {
        var dir = WriteSave((assets, sg) =>
        {
            var machine = (CandytronInfo)assets.AllBuildings.GetBuildingInfoByID("candytron_01")!;
            var plots = sg.restZonesModuleSG.restZones.Single(r => r.restZoneInfoID == "rest_zone_01").plotsConfigs;
            var plot = plots.Single(p => p.plotID == CANDY_PLOT);
            plot.candytronSavedData = new CandytronConfig.CandytronConfigSavedData { buildingID = machine.Id, amountCandiesInPlot = savedCount };
            plot.buildingSavedData = plot.candytronSavedData;
            var home = sg.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_home");
            // A candy is tied to its plot by this info object, not by where it lies, so the
            // positions below need not be on the plot.
            var plotInfo = assets.Content.RestZones.restZones[0].plots.Single(p => p.id == CANDY_PLOT);
            var at = CentreOf(assets, "farm_home");
            for (var i = 0; i < onPlot; i++)
                home.candiesInTheZoneSD.Add(new CandyTransformConfig(at + new Vector3(i, 0, 0), Quaternion.Identity, assets.Content.Candies.candyInfos[0], plotInfo, true));
        });
        try
        {
            using var game = new GameHarness(dir);
            UntilPlaying(game);
            var home = game.Assets.Map.GetMapZoneByID("farm_home")!;
            var config = (CandytronConfig)game.Assets.RestZonesModule.restZones[0].plotsConfig.Single(p => p.plotInfo?.id == CANDY_PLOT).buildingConfig!;
            var lying = home.candiesPool!.elements.OfType<CandyController>().Count(c => c.inUse && c.GetPlotInfo()?.id == CANDY_PLOT);
            // Checked first, so that the count below is compared with candies that really came
            // out.
            Assert.Equal(onPlot, lying);
            Assert.Equal(lying, config.amountCandiesInPlot);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// A farm either runs on the frame's time or gathers accumulatedTime for its next load. Doing
    /// both would credit its buildings twice.
    /// </summary>
    [Fact]
    public void A_farm_loaded_beside_the_players_zone_runs_live_and_is_not_credited_the_same_time_again()
    {
        var dir = WriteSave((_, _) => { });
        try
        {
            using var game = new GameHarness(dir);
            UntilPlaying(game);
            var module = game.Assets.RestZonesModule;
            var forest = game.Assets.Map.GetMapZoneByID("forest")!;
            var home = game.Assets.Map.GetMapZoneByID("farm_home")!;
            // In the forest both farms are its neighbours: loaded, their buildings on the frame's time.
            game.Assets.Shared.zonesConnectionsController!.EnterZone(forest, home);
            // Ten frames for the zone change to take effect before the measurement starts.
            game.Frames(10);
            // Cleared so that time gathered before the farms went live does not count.
            foreach (var farm in module.restZones) farm.accumulatedTime = 0f;
            // Two seconds of frames, in which a farm wrongly gathering time would show well above
            // zero.
            game.Frames(120);
            Assert.All(module.restZones, farm => Assert.Equal(0f, farm.accumulatedTime));
            // Out of reach again, the home farm takes the frames' time to its next load.
            game.Assets.Shared.zonesConnectionsController.EnterZone(game.Assets.Map.GetMapZoneByID("snowfield")!, forest);
            game.Frames(60);
            // 60 frames are about one second; the range leaves half a second either way for the
            // zone change.
            Assert.InRange(module.restZones[0].accumulatedTime, 0.5f, 1.5f);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>
    /// A shot may take a candy from the slot only when the pool can supply one, or the player would
    /// lose it.
    /// </summary>
    [Fact]
    public void A_slot_keeps_its_candy_while_the_pool_it_is_shot_from_has_none_to_give()
    {
        var dir = WriteSave((_, _) => { });
        try
        {
            using var game = new GameHarness(dir);
            UntilPlaying(game);
            var kind = game.Assets.Content.Candies.candyInfos[0];
            var slot = game.Assets.SlotsModule.slimeSlots[0];
            slot.Add(kind, game.Assets.SlotsModule.signals);
            slot.Add(kind, game.Assets.SlotsModule.signals);
            var pool = game.Assets.Map.GetMapZoneByID("farm_home")!.candiesPool!;
            // Every candy out and none to be made: what cannot come out stays in.
            pool.grow = null;
            // With grow null, an empty pool returns null and the loop ends, leaving every candy in
            // use.
            while (pool.AcquireElement() != null) { }
            game.PressKey(Slimestead.Engine.Input.Key.Digit1);
            game.Frames(5);
            // Both candies are still there after the failed shot.
            Assert.Equal(2, slot.quantity);

            // One element goes back to the pool, so the next shot has a candy to use and the slot
            // falls from 2 to 1. This shows that the first shot failed for want of a candy, not
            // because the key did nothing.
            pool.elements[0].ReleaseInmediate();
            game.PressKey(Slimestead.Engine.Input.Key.Digit1);
            game.Frames(5);
            Assert.Equal(1, slot.quantity);
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
