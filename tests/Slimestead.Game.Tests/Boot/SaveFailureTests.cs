using Slimestead.Engine.UI;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.Boot;

/// <summary>A data folder that cannot be written: the game goes on, and says so once, on screen, naming the folder.</summary>
public class SaveFailureTests
{
    [Fact]
    public void AFolderLostBeforeTheAgeGateIsLeftDoesNotStopTheGameAndIsShownOnce()
    {
        var root = Directory.CreateTempSubdirectory("slimestead-unwritable").FullName;
        var dataDir = Path.Combine(root, "data");
        try
        {
            using var game = new GameHarness(dataDir);
            game.UntilAgeGate();
            var data = DataManager.GetInstance(game.World)!;
            Assert.Null(data.saveProblemNotice); // the first start could write its file

            // The folder goes away and a file takes its place: no save can be written from here on.
            Directory.Delete(dataDir, recursive: true);
            File.WriteAllText(dataDir, "a file where the folder was");
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
            game.FramesUntil(() => data.initialized && !game.IsLoaded("COPPA_SCENE"), what: "the game, after the gate");

            var notice = data.saveProblemNotice;
            Assert.NotNull(notice);
            Assert.True(notice!.IsOnScreen);
            Assert.Contains(dataDir, notice.shownText);
            Assert.Contains("cannot be saved", notice.shownText);
            var text = notice.Owner.FindPath("SaveProblemCanvas/Strip/Message")!.GetComponent<UiText>()!;
            Assert.Equal(notice.shownText, text.Text);

            // A later failed save (a pause) logs again but shows nothing more; the close button hides the strip.
            game.Pause();
            game.Resume();
            Assert.Same(notice, data.saveProblemNotice);
            Assert.Single(notice.Owner.Children, c => c.Name == "SaveProblemCanvas");
            Assert.True(game.Log.Lines.Count(l => l.Contains("could not be saved")) >= 1);
            game.Click(notice.Owner.FindPath("SaveProblemCanvas/Strip/BtClose")!);
            Assert.False(notice.IsOnScreen);
            game.Quit();
        }
        finally
        {
            if (File.Exists(dataDir)) File.Delete(dataDir);
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void ANewPlayerWhoseFolderCannotBeWrittenIsToldAtOnce()
    {
        var root = Directory.CreateTempSubdirectory("slimestead-unwritable").FullName;
        var dataDir = Path.Combine(root, "data");
        File.WriteAllText(dataDir, "a file where the folder should be");
        try
        {
            using var game = new GameHarness(dataDir);
            game.UntilAgeGate();
            var notice = DataManager.GetInstance(game.World)!.saveProblemNotice;
            Assert.NotNull(notice);
            Assert.Contains(dataDir, notice!.shownText);
            game.Quit();
        }
        finally
        {
            File.Delete(dataDir);
            Directory.Delete(root, recursive: true);
        }
    }
}
