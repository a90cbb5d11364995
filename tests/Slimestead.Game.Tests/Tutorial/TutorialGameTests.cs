using Slimestead.Engine.Input;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Sounds;
using State2 = Slimestead.Game.Tutorial.TutorialStep02.State;

namespace Slimestead.Game.Tests.Tutorial;

/// <summary>The whole tutorial in the booted game, played with the keys and the mouse from an empty data folder.</summary>
public class TutorialGameTests
{
    [Fact]
    public void ANewGamePlaysTheWholeTutorialOnTheHomeFarmAndThenTheWorldOpens()
    {
        using var game = new GameHarness();
        var tutorial = TutorialSceneTests.PlayStepOne(game);
        var step = tutorial.tutorialStep02;
        var shared = game.Assets.Shared;
        var config = game.Assets.PlayerConfigModule;
        var menu = Assert.IsType<BuildUIController>(shared.buildUIController);
        var area = Assert.IsType<RestAreaController>(shared.lastRestAreaController);
        var info = game.Assets.Content.Tutorial;
        var plot1 = area.GetPlotControllerByID(info.FirstPlot)!;
        var plot2 = area.GetPlotControllerByID(info.SecondPlot)!;
        var controllers = GeneralGameController.GetInstance(game.World)!.mapZoneControllers;
        var wallet = Assert.IsType<RestZoneUI>(shared.restZoneUI).playerPoopsUI;
        Assert.True(wallet.Length > 1);
        Assert.All(wallet, p => Assert.False(p.Owner.ActiveSelf));
        // Nothing wild comes out while the tutorial runs.
        Assert.All(controllers, c => Assert.NotEqual(MapZoneController.State.LOADED, c.state));

        // The first flight ends over the first plot's button; the menu opens on it, the cage at the tutorial's price.
        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CAGE, what: "the build menu on the first plot");
        Assert.True(menu.IsShown());
        Assert.Same(area.restZoneConfig!.GetPlotConfigByPlotInfo(plot1.plotInfo), menu.store);
        Assert.False(menu.buttonClose!.Owner.ActiveSelf);
        game.Frames(2); // laid out
        game.Click(menu.btPrice!.Owner);
        Assert.IsType<CageController>(plot1.buildingController);
        Assert.All(game.Assets.PlayerPoopsModule.accumulatedPoops, p => Assert.Equal(0, p.amount));

        // The real machine takes the look-alike's place; key 1 shoots the slime into the cage.
        game.FramesUntil(() => step.GetState() == State2.EJECTING_FIRST_SLIME, what: "the machine beside the cage");
        game.Frames(2);
        game.PressKey(Key.Digit1);
        game.FramesUntil(() => step.GetState() == State2.APPROACHING_TO_SECOND_PLOT, what: "the slime shot out and fallen");

        game.FramesUntil(() => step.GetState() == State2.BUYING_FIRST_CANDYTRON, what: "the build menu on the second plot");
        Assert.Same(area.restZoneConfig!.GetPlotConfigByPlotInfo(plot2.plotInfo), menu.store);
        game.Frames(2); // laid out
        game.Click(menu.btPrice!.Owner);
        Assert.IsType<CandytronController>(plot2.buildingController);

        // Suck the candy the machine makes (Space), throw it into the cage (key 1).
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_CANDY, what: "the switch hint for the candy");
        game.Frames(2);
        game.PressKey(Key.Space);
        game.FramesUntil(() => step.GetState() == State2.THROWING_FIRST_CANDY, what: "the candy in the first slot");
        Assert.Same(info.Candy.Value, game.Assets.SlotsModule.slimeSlots[0].slotableElement);
        game.PressKey(Key.Digit1);

        // The slime eats it and poops; Space sucks the poop up, then the machine turns level and waits for a move.
        game.FramesUntil(() => step.GetState() == State2.ABDUCTING_FIRST_POOP, what: "the tutorial's poop");
        game.Frames(2);
        Assert.All(wallet, p => Assert.True(p.Owner.ActiveSelf));
        game.PressKey(Key.Space);
        game.FramesUntil(() => step.GetState() == State2.WAITING_FOR_MOVEMENT, 600, what: "the poop sucked up and the final turn");
        Assert.True(config.IsTutorial());
        game.HoldKey(Key.W, 20);
        game.FramesUntil(() => !config.IsTutorial(), 60, "the end on the first move");
        Assert.True(tutorial.Owner.IsDestroyed);
        // The ears go back to the machine.
        var ears = Assert.IsType<Slimestead.Game.Sounds.AudioListenerController>(shared.audioListenerController);
        Assert.Same(shared.suction3000Controller!.Owner, ears.target);
        Assert.True(ears.followingTarget);

        var saved = new SavedGame();
        saved.Init();
        using (var file = File.OpenRead(game.SaveFile)) SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        Assert.Equal(TutorialData.TutorialState.FINISHED, saved.playerConfigSG.tutorialData.state);

        // The world opens: the home farm's zone loads and fills, its neighbours load and spawn their wild slimes.
        var start = controllers.Single(c => c.IsStartZone());
        Assert.Equal(MapZoneController.State.LOADED, start.state);
        var neighbours = controllers.Where(c => start.mapZone!.connectedZones.Contains(c.mapZone)).ToList();
        Assert.NotEmpty(neighbours);
        game.FramesUntil(() => neighbours.All(c => c.state == MapZoneController.State.LOADED && c.slimeSpawnersGroup!.numSlimes > 0), 1200,
            "wild slimes in the neighbouring zones");
        Assert.True(shared.vacuumSwitch!.Owner.ActiveSelf);
        game.Quit();
    }
}
