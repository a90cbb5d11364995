using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Boot;
using Xunit;

namespace Slimestead.Game.Tests.RestZones;

public class RestZonesBootTests
{
    [Fact]
    public void A_new_game_has_both_farms_keeps_the_screen_blocked_until_the_hand_over_and_saves_them_on_quit()
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => game.IsLoaded("MAP_BASE"), what: "the map's base scene");
        Assert.True(game.Find("BlockAllClicks/Sheet").ActiveSelf);
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered);
        Assert.False(game.Find("BlockAllClicks/Sheet").ActiveSelf);
        // The wallet is part of the main display.
        Assert.True(game.Find("RestZoneUI/Wallet poop_meadow").ActiveSelf);

        var module = game.Assets.RestZonesModule;
        Assert.Equal(new[] { "rest_zone_01", "rest_zone_02" }, module.restZones.Select(z => z.restZoneInfo.id));
        Assert.Equal(new[] { 6, 4 }, module.restZones.Select(z => z.plotsConfig.Count));
        game.Quit();

        var saved = new SavedGame();
        using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        Assert.Equal("rest_zone_01", saved.restZonesModuleSG.lastRestZoneVisitedID);
        Assert.Equal(new[] { "rest_zone_01_plot_01", "rest_zone_01_plot_02", "rest_zone_01_plot_03", "rest_zone_01_plot_04", "rest_zone_01_plot_05", "rest_zone_01_plot_06" },
            saved.restZonesModuleSG.restZones[0].plotsConfigs.Select(p => p.plotID));
    }
}
