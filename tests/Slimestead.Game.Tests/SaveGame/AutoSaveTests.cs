using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.SaveGame;

public class AutoSaveTests
{
    [Fact]
    public void PlaySavesEveryIntervalAndJustAfterAPurchaseButNotDuringTheTutorial()
    {
        using (var fresh = new GameHarness())
        {
            // A first start sits in the tutorial's world: the timer writes nothing there.
            fresh.UntilAgeGate();
            var auto = fresh.World.FindFirst<AutoSave>()!;
            fresh.Frames((int)(auto.interval * 60) + 30);
            Assert.Equal(0, auto.saves);
        }

        using var game = new GameHarness(tutorialFinished: true);
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        var saver = game.World.FindFirst<AutoSave>()!;
        Assert.Equal(game.Assets.Content.TimeManager.AutosaveSeconds, saver.interval);
        var written = File.GetLastWriteTimeUtc(game.SaveFile);
        var start = saver.saves;
        game.Frames((int)(saver.interval * 60) + 5);
        Assert.Equal(start + 1, saver.saves);
        Assert.True(File.GetLastWriteTimeUtc(game.SaveFile) > written);

        // A purchase saves two frames later (after the plot has built what was bought), not a minute later.
        game.Assets.GE_OnPurchaseElement.Raise(null!);
        game.Frames(1);
        Assert.Equal(start + 1, saver.saves);
        game.Frames(2);
        Assert.Equal(start + 2, saver.saves);
        // ...and the minute starts again from there.
        game.Frames((int)(saver.interval * 60) - 30);
        Assert.Equal(start + 2, saver.saves);
    }
}
