/*
 * Checks that slimes saved inside a cage survive a load and a save with their plot. The test
 * writes a save by hand, boots the game on it, looks for the caged slimes in the farm's pool,
 * quits, and decodes the file the game left behind.
 */
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.RestZones;

public class CagedSlimesBootTests
{
    private const string HOME_CAGE_PLOT = "rest_zone_01_plot_01";

    /// <summary>
    /// Builds the smallest save the test needs: an adult profile, three slimes in the home zone and
    /// a cage on the plot. Each slime names the plot by id and numSlimesInside is 3, so adding a
    /// slime to the list means raising that count too.
    /// </summary>
    private static string Save()
    {
        var slimes = string.Join(",", new[] { ("slime_mint", -1f, 0f), ("slime_bunny", 1f, 0.5f), ("slime_sprout", 0f, -1f) }
            .Select(s => $"{{\"slimeID\":\"{s.Item1}\",\"localPosition\":{{\"x\":{s.Item2},\"y\":0.5,\"z\":{s.Item3}}},\"localRotation\":{{\"x\":0,\"y\":0,\"z\":0,\"w\":1}}," +
                         $"\"isPositionRelativeToPlot\":false,\"plotInfoID\":\"{HOME_CAGE_PLOT}\"}}"));
        return "{\"playerConfigSG\":{\"lastVersion\":\"" + GameHarness.VERSION + "\",\"age\":30,\"ageGateAccepted\":true,\"tutorialData\":{\"state\":2}}," +
               "\"mapZonesModuleSG\":{\"mapZoneConfigsSD\":[{\"mapZoneID\":\"farm_home\",\"candiesInTheZoneSD\":[],\"poopsInTheZoneSD\":[],\"slimesInTheZoneSD\":[" + slimes + "]}]}," +
               "\"restZonesModuleSG\":{\"restZones\":[{\"restZoneInfoID\":\"rest_zone_01\",\"plotsConfigs\":[" +
               "{\"plotID\":\"" + HOME_CAGE_PLOT + "\",\"buildingSavedData\":{\"buildingID\":\"cage_01\"},\"cageSavedData\":{\"buildingID\":\"cage_01\",\"numSlimesInside\":3}}" +
               "]}],\"lastRestZoneVisitedID\":\"rest_zone_01\"}}";
    }

    [Fact]
    public void Slimes_saved_in_a_farms_cage_come_back_caged_and_are_saved_again_with_their_plot()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-caged").FullName;
        // The game expects its JSON wrapped as an encoded string file, so plain text would not do.
        File.WriteAllBytes(Path.Combine(dir, DataManager.STATE_FILE_NAME), NrbfStringFile.Encode(System.Text.Encoding.UTF8.GetBytes(Save())));
        using var game = new GameHarness(dir);
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the hand-over");
        game.Frames(30);

        var pool = game.Assets.Map.GetMapZoneByID("farm_home")!.slimePool!;
        // The pool also keeps elements that are not in use, so both flags are needed to pick out
        // the live, caged slimes.
        var caged = pool.elements.OfType<SlimeController>().Where(s => s.inUse && s.isInCage).ToList();
        // Sorting by ordinal id makes the check independent of the order in which the pool handed
        // out its slimes.
        Assert.Equal(new[] { "slime_bunny", "slime_mint", "slime_sprout" }, caged.Select(s => s.Kind!.slimeID).OrderBy(i => i, StringComparer.Ordinal));
        Assert.All(caged, s => Assert.Equal(HOME_CAGE_PLOT, s.GetPlotController()?.plotInfo?.id));
        // Quit comes before the save file is read, so that the file holds the state at the end of
        // the session.
        game.Quit();

        var saved = new SavedGame();
        // Overlays the file on a fresh SavedGame, so the slimes counted below can only have come
        // from the file.
        using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        var home = saved.mapZonesModuleSG.mapZoneConfigsSD.Single(z => z.mapZoneID == "farm_home");
        Assert.Equal(3, home.slimesInTheZoneSD.Count(s => s.plotInfoID == HOME_CAGE_PLOT));
    }
}
