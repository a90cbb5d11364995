/*
 * Boots the game twice on the same data directory to show that a new player gets a zero entry for
 * each poop kind and that balances survive a restart. The first run has to pass the age gate and
 * finish initialising before its wallet is read, and it quits before the second one starts.
 */
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Food;

public class WalletBootTests
{
    [Fact]
    public void TheBootGivesANewPlayerAnEmptyWallet_AndTheNextStartRestoresItsBalances()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilAgeGate();
        game.Click("CoppaScene/AgeGate/Plus");
        game.Click("CoppaScene/AgeGate/Accept");
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the game");
        var wallet = game.Assets.PlayerPoopsModule;
        var kinds = game.Assets.Content.Poops.poopInfos;
        Assert.Equal(kinds.Select(k => k.Id), wallet.accumulatedPoops.Select(e => e.id));
        Assert.All(wallet.accumulatedPoops, e => Assert.Equal(0, e.amount));

        // Only the second kind is credited, so finding 3 and 0 after the restart also shows that
        // balances return to the right kinds.
        for (var i = 0; i < 3; i++) wallet.AccumulatePoop(kinds[1]);
        game.Quit();

        using var again = new GameHarness(game.DataDir);
        again.FramesUntil(() => DataManager.GetInstance(again.World)?.initialized == true, what: "the second start");
        Assert.Equal(3, again.Assets.PlayerPoopsModule.GetAmount(kinds[1]));
        Assert.Equal(0, again.Assets.PlayerPoopsModule.GetAmount(kinds[0]));
    }
}
