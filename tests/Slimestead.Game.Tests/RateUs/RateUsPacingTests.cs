/*
 * Checks when the rate-us pop-up appears, by booting the whole game on a saved profile and feeding
 * purchase counts to the player config. The pop-up is read from the rest zone UI, and the player
 * config keeps the running count between prompts, so the order of the assertions matters.
 */
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Analytics;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.RateUs;

public class RateUsPacingTests
{
    [Fact]
    public void The_pop_up_comes_after_the_fourth_and_then_every_sixth_purchase_and_never_after_rating()
    {
        using var game = new GameHarness(AnalyticsFixture.WriteAdultSave());
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered, what: "the game, uncovered");
        var config = game.Assets.PlayerConfigModule;
        var popUp = game.Assets.Shared.restZoneUI!.rateUsController!;

        // Adds the purchases, asks for the prompt and returns whether it appeared. A shown pop-up
        // is dismissed with LateUs, so the next call starts with it closed and the game unrated.
        bool PromptAfter(int purchases)
        {
            config.AddRateUsAction(purchases);
            config.TryToShowRateUs();
            // The content's review service is unavailable on this machine: the game's pop-up answers.
            game.Frames(3);
            var shown = popUp.IsOnScreen;
            if (shown) popUp.LateUs();
            return shown;
        }

        // 3 is too few and 3 + 1 = 4 brings the first prompt; after that 5 is too few and 5 + 1 =
        // 6 brings the next.
        Assert.False(PromptAfter(3));
        Assert.True(PromptAfter(1));
        Assert.False(PromptAfter(5));
        Assert.True(PromptAfter(1));

        config.AddRateUsAction(6);
        config.TryToShowRateUs();
        game.Frames(3);
        Assert.True(popUp.IsOnScreen);
        game.Click("RateUsPopUp/Card/BtRateUs");
        Assert.False(popUp.IsOnScreen);
        Assert.Equal(new[] { config.GetRateUrl() }, game.Platform.OpenedUrls);
        Assert.True(config.appRated);
        // 20 is well past the interval of 6, so only the rating can be holding the prompt back.
        Assert.False(PromptAfter(20));
    }
}
