/*
 * Builds a save with two furnished farms, then boots the game from that one directory six times,
 * with absences from none to two hours. Each run compares its state at boot with what was read
 * back after the previous quit, plays a fixed routine, checks again and quits, so the runs depend
 * on their order. Refreshed and Reread make detached copies of the saved state, and Owned, Wallet
 * and PowerUpsLeft reduce a copy to figures that can be compared. The directory on disk carries
 * the game from run to run, while atQuit and playedSeconds carry what the test expects of it.
 */
using System.Numerics;
using Slimestead.Engine.Input;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>
/// A built farm played through many runs: suction, shots from the slots, zone changes, pauses, quits
/// and hours away between runs. After every restart nothing the player owned is gone, no balance fell,
/// every candy machine counts its plot, no power-up ran faster than the time that passed, and the file
/// reads back to what the game held.
/// </summary>
public class FarmSoakTests
{
    /// <summary>
    /// Plot ids by index: entry 0 is the cage's plot on each farm, and WriteBuiltFarm stamps it on
    /// the caged slimes.
    /// </summary>
    private static readonly string[] HomePlots = { "rest_zone_01_plot_01", "rest_zone_01_plot_02", "rest_zone_01_plot_03" };
    private static readonly string[] TwoPlots = { "rest_zone_02_plot_01", "rest_zone_02_plot_02" };

    /// <summary>Cage, candy machine and seller at home, cage and candy machine on the second farm; both doubling power-ups running; a full map.</summary>
    private static string WriteBuiltFarm()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-soak").FullName;
        var (_, assets, _) = RichSave.NewRun(dir);
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        foreach (var slot in assets.SlotsModule.slimeSlots) slot.Unlock();
        var kinds = assets.Content.Slimes.SlimesVisuals;
        var candy = assets.Content.Candies.candyInfos[0];
        // Two candies in the first slot and one slime in the second give Play something to shoot
        // with Digit1 and Digit2.
        assets.SlotsModule.slimeSlots[0].Add(candy, assets.SlotsModule.signals);
        assets.SlotsModule.slimeSlots[0].Add(candy, assets.SlotsModule.signals);
        assets.SlotsModule.slimeSlots[1].Add(kinds[0], assets.SlotsModule.signals);
        // Puts a new building straight into the plot's config. The caged count is used for a cage
        // alone, and a null powerUp leaves the building without one.
        BuildingConfig Build(int farm, int plot, string id, string? powerUp = null, int caged = 0)
        {
            var config = assets.AllBuildings.GetBuildingInfoByID(id)!.CreateEmptyBuildingConfig()!;
            if (config is Slimestead.Game.Buildings.Cage.CageConfig cage) cage.numSlimesInside = caged;
            if (powerUp != null) config.activePowerUpConfig = new PowerUpBuildingConfig(assets.Content.PowerUps.GetPowerUpByID(powerUp)!, config);
            assets.RestZonesModule.restZones[farm].plotsConfig[plot].buildingConfig = config;
            return config;
        }
        Build(0, 0, "cage_01", "pu_cage_x2", caged: 4);
        Build(0, 1, "candytron_01", "pu_candytron_x2");
        Build(0, 2, "slime_seller_01");
        Build(1, 0, "cage_01", caged: 3);
        Build(1, 1, "candytron_01");
        // The modules write their state into SavedGame here, so the direct edits to sg come after
        // it; made earlier, they could be overwritten.
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        var sg = assets.SavedGame;
        sg.playerConfigSG.age = 30;
        sg.playerConfigSG.ageGateAccepted = true;
        sg.playerPoopsModuleSG.accumulatedPoops = assets.Content.Poops.poopInfos.Select(p => new PlayerPoopEntry.SavedData { id = p.Id, amount = 50 }).ToList();
        foreach (var zone in sg.mapZonesModuleSG.mapZoneConfigsSD)
        {
            // Five spots in a row per zone, 3 units off the centre in Z: i = 0 to 4 gives X
            // offsets of -3, -1.5, 0, 1.5 and 3.
            var at = OwnedThingsKeptTests.CentreOf(assets, zone.mapZoneID, 1f);
            var isFarm = zone.mapZoneID.StartsWith("farm", StringComparison.Ordinal);
            for (var i = 0; i < 5; i++)
            {
                var p = at + new Vector3(i * 1.5f - 3f, 0f, 3f);
                // Farms get no wild slimes, so the slimes saved there are the caged ones added
                // below. The empty plot id marks a slime that belongs to no plot.
                if (!isFarm) zone.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, p, Quaternion.Identity, ""));
                zone.candiesInTheZoneSD.Add(new CandyTransformConfig(p, Quaternion.Identity, candy, null, true));
                zone.poopsInTheZoneSD.Add(new PoopTransformConfig(p, Quaternion.Identity, assets.Content.Poops.poopInfos[i % assets.Content.Poops.poopInfos.Count]));
            }
        }
        // Single throws if the map has no such zone or has it twice, so a renamed zone stops the
        // test here.
        var home = sg.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_home");
        var two = sg.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_two");
        // Caged slimes stand in their cage: the plot's place on its farm's yard.
        Vector3 InCage(string farm, int restZone, string plot, float dx)
        {
            // The placement is an offset from the yard's centre, so the two are added; dx spreads
            // the slimes along X inside the cage.
            var place = assets.Content.RestZones.restZones[restZone].PlotPlacements.Single(p => p.Plot == plot);
            return OwnedThingsKeptTests.CentreOf(assets, farm, 0.5f) + new Vector3(place.X + dx, 0f, place.Z);
        }
        // Four slimes match the caged: 4 given to this cage, at dx -1.5, -0.5, 0.5 and 1.5. Change
        // both numbers together.
        for (var i = 0; i < 4; i++) home.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, InCage("farm_home", 0, HomePlots[0], i - 1.5f), Quaternion.Identity, HomePlots[0]));
        // Three slimes for the second farm's cage, at dx -1, 0 and 1, matching its caged: 3.
        for (var i = 0; i < 3; i++) two.slimesInTheZoneSD.Add(new SlimeTransformConfig(kinds[i % kinds.Count].slimeID, InCage("farm_two", 1, TwoPlots[0], i - 1f), Quaternion.Identity, TwoPlots[0]));
        assets.SavedGameSystem.WriteSavedDataFile();
        return dir;
    }

    /// <summary>
    /// Has the DataManager bring SavedGame up to date with the live game, then copies it through
    /// JSON. The copy stays as it was while play goes on, so it can be compared later.
    /// </summary>
    private static SavedGame Refreshed(GameHarness game)
    {
        DataManager.GetInstance(game.World)!.UpdateSavedGame();
        return Reread(SavedGameJson.Serialize(game.Assets.SavedGame));
    }

    /// <summary>
    /// Overlay lays the JSON over an object that Init has prepared, so Init has to run first.
    /// </summary>
    private static SavedGame Reread(string json)
    {
        var saved = new SavedGame();
        saved.Init();
        SavedGameJson.Overlay(saved, json);
        return saved;
    }

    /// <summary>
    /// One text per thing in the zone: slimes by kind and plot, candies by plot, poops by kind.
    /// Positions are left out because things move, and equal texts repeat, so callers group and
    /// count them.
    /// </summary>
    private static IEnumerable<string> Owned(SavedGame s, string zone)
    {
        var z = s.mapZonesModuleSG.mapZoneConfigsSD.Single(c => c.mapZoneID == zone);
        return z.slimesInTheZoneSD.Select(r => $"slime {r.slimeID} {r.plotInfoID}")
            .Concat(z.candiesInTheZoneSD.Select(r => $"candy {r.plotInfoID}"))
            .Concat(z.poopsInTheZoneSD.Select(r => $"poop {r.poopInfoID}"));
    }

    private static Dictionary<string, int> Wallet(SavedGame s) => s.playerPoopsModuleSG.accumulatedPoops.ToDictionary(p => p.id, p => p.amount);

    /// <summary>
    /// Seconds left per plot id. Plots without a building or a running power-up are left out, so
    /// one that has expired is missing here, not zero.
    /// </summary>
    private static Dictionary<string, float> PowerUpsLeft(SavedGame s) =>
        s.restZonesModuleSG.restZones.SelectMany(r => r.plotsConfigs)
            .Where(p => p.buildingSavedData?.powerUpBuildingConfigSD is { } pu && !string.IsNullOrEmpty(pu.powerUpBuildingID))
            .ToDictionary(p => p.plotID, p => p.buildingSavedData!.powerUpBuildingConfigSD!.currentTimer);

    [Fact]
    public void A_built_farm_played_through_many_runs_and_hours_away_keeps_everything_the_player_owns()
    {
        var dir = WriteBuiltFarm();
        try
        {
            // A fixed clock handed to each harness, so the time away does not depend on the
            // machine's clock.
            var internet = new DateTime(2026, 12, 23, 21, 0, 0, DateTimeKind.Utc);
            // Short absences first, so the 15-minute power-ups are still running; then hours.
            var away = new[] { 0, 20, 40, 3600, 5400, 7200 };
            SavedGame? atQuit = null;
            var playedSeconds = 0f;
            for (var run = 0; run < away.Length; run++)
            {
                // The clock moves on by the absence plus the previous run's play. Run 1 starts 20
                // s plus about 15.6 s after run 0; without the played part, the absence would seem
                // shorter than it was.
                internet = internet.AddSeconds(away[run] + playedSeconds);
                using var game = new GameHarness(dir, internetTime: internet);
                // Checks wait until the data is initialized and the LOADING scene is gone, since
                // before that the saved things may not be out yet.
                game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: $"run {run}: the hand-over");
                game.Frames(1);
                var atBoot = Refreshed(game);

                if (atQuit != null)
                {
                    // Everything saved is somewhere again: each zone holds at least what it held (more may have been thrown or spawned).
                    foreach (var zone in atQuit.mapZonesModuleSG.mapZoneConfigsSD.Select(z => z.mapZoneID))
                    {
                        // Counts per text, so a lost duplicate shows: with 5 saved, 5 or 6 now
                        // passes and 4 fails.
                        var now = Owned(atBoot, zone).GroupBy(x => x).ToDictionary(g => g.Key, g => g.Count());
                        foreach (var (thing, n) in Owned(atQuit, zone).GroupBy(x => x).Select(g => (g.Key, g.Count())))
                            Assert.True(now.GetValueOrDefault(thing) >= n, $"run {run}, {zone}: {n} x '{thing}' saved, {now.GetValueOrDefault(thing)} now");
                    }
                    // Slots must match exactly, in order and quantity, because nothing is shot or
                    // sucked in between the quit and this check.
                    Assert.Equal(atQuit.slotsModuleSG.slimeSlotsSG.Select(s => (s.slotableElementID, s.quantity)), atBoot.slotsModuleSG.slimeSlotsSG.Select(s => (s.slotableElementID, s.quantity)));
                    var walletNow = Wallet(atBoot);
                    // A kind missing from the wallet counts as 0, so losing a whole entry fails
                    // just as a lower amount does.
                    foreach (var (id, amount) in Wallet(atQuit)) Assert.True(walletNow.GetValueOrDefault(id) >= amount, $"run {run}: {id} went from {amount} to {walletNow.GetValueOrDefault(id)}");
                    var leftNow = PowerUpsLeft(atBoot);
                    // A power-up gone by now has run out and is skipped. For the others the loss
                    // may exceed the absence by 2 s to cover booting: after 20 s away, losing 22 s
                    // passes and 23 s fails.
                    foreach (var (plot, left) in PowerUpsLeft(atQuit))
                        if (leftNow.TryGetValue(plot, out var l))
                            Assert.True(left - l <= away[run] + 2f, $"run {run}, {plot}: the power-up lost {left - l} s in {away[run]} s away");
                }
                // Checked before and after play, so a failure tells a bad load from damage done
                // while playing.
                AssertFarmsHoldTogether(game, run);

                var before = PowerUpsLeft(atBoot);
                var frames = Play(game, run);
                // Frames are taken as sixtieths of a second: 938 frames make about 15.6 s. The
                // next run's clock uses this value too.
                playedSeconds = frames / 60f;
                AssertFarmsHoldTogether(game, run);
                var beforeQuit = Refreshed(game);
                // A timer may fall by the time played plus half a second, so about 16.1 s for 938
                // frames. Power-ups that ran out during play are absent and not compared.
                foreach (var (plot, left) in PowerUpsLeft(beforeQuit))
                    if (before.TryGetValue(plot, out var b))
                        Assert.True(b - left <= playedSeconds + 0.5f, $"run {run}, {plot}: the power-up lost {b - left} s in {playedSeconds} s of play");

                // Quitting comes before the file is opened, so what is read is the save left after
                // this run's play.
                game.Quit();
                // The file reads back to what the game held when it was written.
                string fileJson;
                // The stream is closed at once, so it does not hold the file when the next run
                // starts or the directory is deleted.
                using (var file = File.OpenRead(game.SaveFile)) fileJson = NrbfStringFile.Decode(file);
                // Serialized without Refreshed: pulling in newer live state would compare the file
                // with something it was not written from.
                var held = SavedGameJson.Serialize(game.Assets.SavedGame);
                Assert.Equal(held, SavedGameJson.Serialize(Reread(fileJson)));
                // The next run is measured against what reached the disk, not against what was in
                // memory.
                atQuit = Reread(fileJson);
            }
        }
        finally { Directory.Delete(dir, recursive: true); }
    }

    /// <summary>Every candy machine counts the candies on its plot; every caged slime stands in its cage.</summary>
    private static void AssertFarmsHoldTogether(GameHarness game, int run)
    {
        // The pool's list also holds idle elements, hence the inUse filter.
        var slimes = game.Assets.Map.GetMapZoneByID("farm_home")!.slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse && s.isInCage).ToList();
        // Without this, the loop below would pass with no caged slime to look at.
        Assert.NotEmpty(slimes);
        foreach (var slime in slimes)
            Assert.True(slime.IsInsideCage(slime.Owner.Position), $"run {run}: a caged {slime.Kind?.slimeID} at {slime.Owner.Position}, outside its cage");
        // The pool reached through farm_home is searched for the candies of both farms' plots.
        var pool = game.Assets.Map.GetMapZoneByID("farm_home")!.candiesPool!;
        foreach (var farm in game.Assets.RestZonesModule.restZones)
        {
            if (!farm.isLive) continue;
            foreach (var plot in farm.plotsConfig)
                if (plot.buildingConfig is CandytronConfig machine)
                {
                    // A candy belongs to a plot when it holds the same plot info object, so loose
                    // candies lying nearby are not counted.
                    var lying = pool.elements.OfType<CandyController>().Count(c => c.inUse && ReferenceEquals(c.GetPlotInfo(), plot.plotInfo));
                    Assert.True(lying == machine.amountCandiesInPlot, $"run {run}, {plot.plotInfo?.id}: counts {machine.amountCandiesInPlot}, {lying} on the plot");
                }
        }
    }

    /// <summary>One run's play: suction on and off, shots from the first two slots, a trip to the meadow and the forest and back, a pause.</summary>
    private static int Play(GameHarness game, int run)
    {
        // The caller turns this total into seconds, so each frame run in here has to be added:
        // Step does it itself, and each key press adds its 2 by hand.
        var frames = 0;
        void Step(int n) { game.Frames(n); frames += n; }
        var map = game.Assets.Map;
        var connections = game.Assets.Shared.zonesConnectionsController!;
        var machine = game.Assets.Shared.suction3000Controller!;
        var home = machine.GetCurrentMapZone()!;
        // The first press starts the suction, 90 frames let it pull, and the second press stops
        // it.
        game.PressKey(Key.Space); frames += 2;
        Step(90);
        game.PressKey(Key.Space); frames += 2;
        game.PressKey(Key.Digit1); frames += 2;
        game.PressKey(Key.Digit2); frames += 2;
        Step(60);
        // Even runs visit the meadow first and odd runs the forest, so zones are entered and left
        // in both orders.
        var trip = run % 2 == 0 ? new[] { "meadow", "forest" } : new[] { "forest", "meadow" };
        var from = home;
        // Home is appended last, so the run ends in the zone where it began.
        foreach (var id in trip.Append(home.id))
        {
            var to = map.GetMapZoneByID(id)!;
            // The player is moved along with the zone change, so that position and current zone
            // agree.
            machine.Owner.Position = OwnedThingsKeptTests.CentreOf(game.Assets, id, 3f);
            // Takes the zone being entered, then the one being left, so from has to follow each
            // step of the trip.
            connections.EnterZone(to, from);
            from = to;
            // Long in the forest, where both farms are loaded beside the player.
            Step(id == "forest" ? 600 : 60);
        }
        game.Pause();
        // Paused frames count as played time too. That only loosens the upper limit on power-up
        // loss by half a second.
        Step(30);
        game.Resume();
        Step(30);
        return frames;
    }
}
