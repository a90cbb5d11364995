/*
 * Runs the whole game through GameHarness to check that the farms work with the real assets,
 * scenes and save file. Some tests start a new game and others write a save file first and boot
 * from its directory; then they advance frames until a condition holds. The farms are read through
 * the shared instances and the rest zones module, and zone changes or machine positions are forced
 * directly instead of being played. SavedFile and WriteSave produce the file in the encoding the
 * game reads at start.
 */
using System.Numerics;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.RestZone;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Boot;
using Xunit;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.RestZones;

public class RestZonesBootTests
{
    [Fact]
    public void A_new_game_has_both_farms_keeps_the_screen_blocked_until_the_hand_over_and_saves_them_on_quit()
    {
        using var game = new GameHarness();
        game.UntilAgeGate();
        // A new game stops at the age gate, and the map scenes are not loaded until it has been
        // accepted.
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => game.IsLoaded("MAP_BASE"), what: "the map's base scene");
        // Checked while the map's base scene is loaded but others may not be, which is the period
        // the blocker has to cover.
        Assert.True(game.Find("BlockAllClicks/Sheet").ActiveSelf);
        // All three must hold: the data is initialised, the loading scene is gone and nothing
        // covers the screen. Data alone can be ready while the loading scene is still up.
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered);
        Assert.False(game.Find("BlockAllClicks/Sheet").ActiveSelf);
        // The wallet is part of the main display; a new game's tutorial keeps it hidden until its poop.
        Assert.False(game.Find("RestZoneUI/Wallet poop_meadow").ActiveSelf);

        var module = game.Assets.RestZonesModule;
        Assert.Equal(new[] { "rest_zone_01", "rest_zone_02" }, module.restZones.Select(z => z.restZoneInfo.id));
        // The home farm placed the machine at its start point and runs its plots.
        var shared = game.Assets.Shared;
        var home = shared.lastRestAreaController!;
        Assert.Equal(("farm_home", RestAreaController.State.LOADED), (home.mapZone!.id, home.state));
        Assert.Same(home.mapZone, shared.suction3000Controller!.GetCurrentMapZone());
        Assert.True(shared.suction3000Controller.IsInitialized());
        var (spawnAt, machineAt) = (home.playerSpawnPoint!.Position, shared.suction3000Controller.Owner.Position);
        // Only X and Z are compared, with half a unit of tolerance, because the machine has been
        // live for some frames and its height may differ from the spawn point's.
        Assert.True(Vector2.Distance(new Vector2(spawnAt.X, spawnAt.Z), new Vector2(machineAt.X, machineAt.Z)) < 0.5f, $"spawn {spawnAt}, machine {machineAt}");
        Assert.All(home.plotsContorllers, p => Assert.NotNull(p.plotConfig));
        Assert.Equal(new[] { 6, 4 }, module.restZones.Select(z => z.plotsConfig.Count));
        // Quitting is what writes the file read below, so the saved state is checked only after
        // it.
        game.Quit();

        var saved = new SavedGame();
        // The file is closed as soon as it is decoded, and its JSON is laid over an empty
        // SavedGame, so what is found there came from the disk.
        using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        Assert.Equal("rest_zone_01", saved.restZonesModuleSG.lastRestZoneVisitedID);
        Assert.Equal(new[] { "rest_zone_01_plot_01", "rest_zone_01_plot_02", "rest_zone_01_plot_03", "rest_zone_01_plot_04", "rest_zone_01_plot_05", "rest_zone_01_plot_06" },
            saved.restZonesModuleSG.restZones[0].plotsConfigs.Select(p => p.plotID));
    }

    /// <summary>
    /// The zones argument is inserted as raw JSON, so it must be a complete object and not a quoted
    /// string. The age gate and tutorial fields describe a player who is past both.
    /// </summary>
    private static string SavedFile(string version, string zones) =>
        "{\"playerConfigSG\":{\"lastVersion\":\"" + version + "\",\"age\":30,\"ageGateAccepted\":true,\"tutorialData\":{\"state\":2}}," +
        "\"restZonesModuleSG\":" + zones + "}";

    /// <summary>
    /// Uses the game's own file name and encoding, so the boot takes the normal loading path.
    /// </summary>
    private static void WriteSave(string dir, string json)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllBytes(Path.Combine(dir, DataManager.STATE_FILE_NAME), NrbfStringFile.Encode(System.Text.Encoding.UTF8.GetBytes(json)));
    }

    [Theory]
    // A returning game: the second farm's buildings and time, an unknown farm dropped, the last farm kept.
    [InlineData(GameHarness.VERSION, "rest_zone_02", "rest_zone_02")]
    // A file of an old version: the first farm's buildings are carried over, and the game starts there.
    [InlineData("2.0.1", "rest_zone_01", "rest_zone_01")]
    public void The_farms_of_a_saved_game_come_back_with_their_buildings(string version, string farm, string lastVisited)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-farms").FullName;
        WriteSave(dir, SavedFile(version,
            "{\"restZones\":[{\"restZoneInfoID\":\"" + farm + "\",\"plotsConfigs\":[" +
            "{\"plotID\":\"" + farm + "_plot_01\",\"buildingSavedData\":{\"buildingID\":\"candytron_01\"},\"candytronSavedData\":{\"buildingID\":\"candytron_01\",\"amountCandiesInPlot\":1}}," +
            "{\"plotID\":\"" + farm + "_plot_02\",\"buildingSavedData\":{\"buildingID\":\"cage_01\"},\"cageSavedData\":{\"buildingID\":\"cage_01\",\"numSlimesInside\":4}}" +
            "],\"accumulatedTimeSD\":30},{\"restZoneInfoID\":\"rest_zone_99\"}],\"lastRestZoneVisitedID\":\"" + farm + "\"}"));
        using var game = new GameHarness(dir);
        // An old file asks the age again; either way the saved data has been applied by then.
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true || game.IsLoaded("COPPA_SCENE"), what: "the boot");

        var module = game.Assets.RestZonesModule;
        var config = module.restZones.Single(z => z.restZoneInfo.id == farm);
        // Three plots are compared because the farms differ in size; the first three exist in
        // both.
        Assert.Equal(new[] { "candytron_01", "cage_01", null }, config.plotsConfig.Take(3).Select(p => p.buildingConfig?.buildingInfo?.id));
        // Sorted before comparing, because the module keeps saved farms first: with only farm 02
        // saved, its list is 02, 01.
        Assert.Equal(new[] { "rest_zone_01", "rest_zone_02" }, module.restZones.Select(z => z.restZoneInfo.id).OrderBy(i => i, StringComparer.Ordinal));
        Assert.Equal(lastVisited, module.lastRestZoneVisited!.restZoneInfo.id);
    }

    [Fact]
    public void Away_from_the_home_farm_its_time_runs_and_is_handed_over_when_it_loads_again()
    {
        using var game = new GameHarness();
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var module = game.Assets.RestZonesModule;
        var (home, two) = (module.restZones[0], module.restZones[1]);
        var homeArea = shared.lastRestAreaController!;
        var map = game.Assets.Map;
        var connections = shared.zonesConnectionsController!;

        // About one second of play. The second farm's range reaches up to 3 because it also
        // counted during the frames before this point.
        game.Frames(60);
        // In the home farm: it runs live, the other farm counts the time.
        Assert.Equal(0f, home.accumulatedTime);
        Assert.InRange(two.accumulatedTime, 0.9f, 3f);

        // Out through the meadow (the farm's neighbour, so it stays loaded) to the beach, which unloads it.
        connections.EnterZone(map.GetMapZoneByID("meadow")!, map.GetMapZoneByID("farm_home"));
        connections.EnterZone(map.GetMapZoneByID("beach")!, map.GetMapZoneByID("meadow"));
        Assert.Equal(RestAreaController.State.UNLOADED, homeArea.state);
        game.Frames(120);
        // The home counter was 0 until the farm was left, so 120 frames should give close to 2
        // seconds; the narrow range also catches time counted twice.
        Assert.InRange(home.accumulatedTime, 1.9f, 2.1f);
        var machineAt = shared.suction3000Controller!.Owner.Position;

        // Back in the meadow the farm loads again and its buildings get the time, once; the machine stays put.
        connections.EnterZone(map.GetMapZoneByID("meadow")!, map.GetMapZoneByID("beach"));
        // A counter at 0 means the roughly 2 seconds were handed to the buildings during this
        // load.
        Assert.Equal((RestAreaController.State.LOADED, 0f), (homeArea.state, home.accumulatedTime));
        Assert.Equal(machineAt, shared.suction3000Controller.Owner.Position);
        Assert.Equal("rest_zone_01", module.lastRestZoneVisited!.restZoneInfo.id);
    }

    [Fact]
    public void Hovering_over_a_plot_button_opens_the_build_menu_with_suction_off_and_leaving_closes_it()
    {
        using var game = new GameHarness();
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var menu = game.Assets.BuildingsKit!.buildUIController;
        // Suction is on before the machine arrives, so finding it off later shows that the plot
        // button did it.
        machine.vacuumSwitch!.Click();
        Assert.Equal(Slimestead.Game.UI.Widgets.ToggleButton.State.ON, machine.vacuumSwitch.GetToggleState());

        var button = shared.lastRestAreaController!.plotsContorllers[1].Owner.FindChild("PlotButton")!.Position;
        var body = machine.characterController!;
        // The mover is off while the position is written, so the jump is not taken as movement.
        // Only X and Z come from the button; the machine keeps its height and hovers above it.
        body.Enabled = false;
        machine.Owner.Position = button with { Y = machine.Owner.Position.Y };
        body.Enabled = true;
        // Opening takes some frames, so the test waits for up to 300 of them and fails with the
        // given text if the menu never shows.
        game.FramesUntil(() => menu.isShown, 300, "the build menu");

        Assert.Equal(Slimestead.Game.UI.Widgets.ToggleButton.State.OFF, machine.vacuumSwitch.GetToggleState());
        Assert.True(shared.restZoneUI!.fade!.ActiveSelf);

        body.Enabled = false;
        // The spawn point is used as a place known to be off the button.
        machine.Owner.Position = shared.lastRestAreaController.playerSpawnPoint!.Position;
        body.Enabled = true;
        game.FramesUntil(() => !menu.isShown, 120, "the build menu closing");
        Assert.False(shared.restZoneUI.fade.ActiveSelf);
    }

    [Fact]
    public void Esc_closes_the_build_menu_and_it_stays_closed_while_the_machine_waits_on_the_button()
    {
        // Starts with the tutorial finished, so that it has no part in how the menu or the Escape
        // key behaves.
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var menu = game.Assets.BuildingsKit!.buildUIController;
        var button = shared.lastRestAreaController!.plotsContorllers[1].Owner.FindChild("PlotButton")!.Position;
        var body = machine.characterController!;
        body.Enabled = false;
        machine.Owner.Position = button with { Y = machine.Owner.Position.Y };
        body.Enabled = true;
        game.FramesUntil(() => menu.isShown, 300, "the build menu");
        game.Frames(2);

        // The key is pressed only after the menu has been open for two frames, and one more frame
        // lets the press be handled.
        game.PressKey(Slimestead.Engine.Input.Key.Escape);
        game.Frames(1);
        Assert.False(menu.IsShown());
        // The machine has not moved and still hovers over the button, so these 120 frames would
        // reopen the menu if staying there counted as a new entry.
        game.Frames(120);
        Assert.False(menu.IsShown());
    }
}
