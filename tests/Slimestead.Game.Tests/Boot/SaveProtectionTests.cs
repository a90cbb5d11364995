using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tutorial;
using Xunit;

namespace Slimestead.Game.Tests.Boot;

/// <summary>
/// When the player's file is written and when it must not be: each test reads the file back and looks
/// for what the run changed, so a save that stopped happening (or happened too early) fails it.
/// </summary>
public class SaveProtectionTests
{
    private static void UntilPlaying(GameHarness game)
    {
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the hand-over");
        game.Frames(10);
    }

    private static SavedGame Read(GameHarness game)
    {
        var saved = new SavedGame();
        saved.Init();
        using var file = File.OpenRead(game.SaveFile);
        SavedGameJson.Overlay(saved, NrbfStringFile.Decode(file));
        return saved;
    }

    private static int SavedMeadowPoops(GameHarness game) =>
        Read(game).playerPoopsModuleSG.accumulatedPoops.SingleOrDefault(p => p.id == game.Assets.Content.Poops.poopInfos[0].Id)?.amount ?? 0;

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void Pausing_or_quitting_after_the_tutorial_writes_what_the_player_earned(string how)
    {
        using var game = new GameHarness(tutorialFinished: true);
        UntilPlaying(game);
        var poop = game.Assets.Content.Poops.poopInfos[0];
        for (var i = 0; i < 7; i++) game.Assets.PlayerPoopsModule.AccumulatePoop(poop);
        var earned = game.Assets.PlayerPoopsModule.GetAmount(poop);
        Assert.NotEqual(earned, SavedMeadowPoops(game)); // not written yet

        if (how == "pause") game.Pause();
        else game.Quit();

        Assert.Equal(earned, SavedMeadowPoops(game));
    }

    [Fact]
    public void The_tutorial_saves_at_the_end_of_its_first_step_and_at_its_end_and_a_pause_in_it_writes_nothing()
    {
        using var game = new GameHarness();
        UntilPlaying(game);
        game.FramesUntil(() => game.World.FindFirst<GameplayTutorialController>() != null, what: "the tutorial");
        var tutorial = game.World.FindFirst<GameplayTutorialController>()!;
        var before = File.ReadAllBytes(game.SaveFile);
        game.Pause(); // in the tutorial a pause keeps the file as it is
        game.Resume();
        Assert.Equal(before, File.ReadAllBytes(game.SaveFile));

        tutorial.Step01Finished();
        Assert.Equal(TutorialData.TutorialState.SECOND_STEP, Read(game).playerConfigSG.tutorialData.state);

        tutorial.TutorialFinished();
        Assert.Equal(TutorialData.TutorialState.FINISHED, Read(game).playerConfigSG.tutorialData.state);
    }

    [Fact]
    public void A_save_asked_for_before_the_boot_applied_the_saved_data_writes_nothing()
    {
        using var first = new GameHarness(tutorialFinished: true);
        UntilPlaying(first);
        var poop = first.Assets.Content.Poops.poopInfos[0];
        for (var i = 0; i < 5; i++) first.Assets.PlayerPoopsModule.AccumulatePoop(poop);
        first.Quit();
        var saved = File.ReadAllBytes(first.SaveFile);

        using var again = new GameHarness(first.DataDir);
        // Every boot step before B5, where the saved data is applied.
        again.FramesUntil(() => DataManager.GetInstance(again.World) is { bootStep: "B1" or "B2" or "B3" or "B4" }, what: "the boot's first steps");
        var data = DataManager.GetInstance(again.World)!;
        // The modules still hold their defaults: written now, they would replace the player's file.
        Assert.False(data.SaveGame());
        again.Pause();
        again.Quit();
        Assert.Equal(saved, File.ReadAllBytes(first.SaveFile));
    }
}
