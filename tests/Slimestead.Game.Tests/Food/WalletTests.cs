/*
 * Exercises the wallet: its default entries, adding, paying, and the exchange with the saved game.
 * Live entries and the saved record are separate data: UpdateSavedGame copies the entries into the
 * record, and OverwriteData rebuilds the entries from it. NewWallet supplies most tests with a
 * two-kind wallet and a counter of balance events. The save test instead runs two wallets one
 * after the other through a real file.
 */
using System.Numerics;
using Slimestead.Engine.Platform;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Tests.SaveGame;

namespace Slimestead.Game.Tests.Food;

public class WalletTests
{
    /// <summary>
    /// Raises is handed out as a function because an int in the tuple would be frozen at its value
    /// on return. The listener is registered before the defaults are filled in, so an event raised
    /// by that step would be counted too.
    /// </summary>
    private static (PlayerPoopsModule Wallet, SavedGame Saved, Func<int> Raises) NewWallet()
    {
        var saved = new SavedGame();
        var channel = new GameEvent { Id = "balance" };
        var raises = 0;
        channel.RegisterListener(() => raises++);
        var wallet = new PlayerPoopsModule(saved, new PoopDatabase { poopInfos = new() { FoodScene.Meadow, FoodScene.Beach } }, channel);
        wallet.SetDefaultSavedData();
        return (wallet, saved, () => raises);
    }

    private static PoopPrice Price(int amount, Slimestead.Game.Poops.PoopInfo? kind = null) => new() { poopInfo = kind ?? FoodScene.Meadow, amount = amount };

    [Fact]
    public void ANewGameHasEveryKindAtZero_InDatabaseOrder_InTheWalletAndItsRecord()
    {
        var (wallet, saved, raises) = NewWallet();

        Assert.Equal(new[] { "poop_meadow", "poop_beach" }, wallet.accumulatedPoops.Select(e => e.id));
        Assert.All(wallet.accumulatedPoops, e => Assert.Equal(0, e.amount));
        Assert.Equal(new[] { ("poop_meadow", 0), ("poop_beach", 0) }, saved.playerPoopsModuleSG.accumulatedPoops.Select(r => (r.id, r.amount)));
        Assert.Equal(0, raises());
    }

    [Fact]
    public void AccumulatingAddsOneToThatKindOnly_AndAnnouncesEachChange()
    {
        var (wallet, _, raises) = NewWallet();
        wallet.AccumulatePoop(FoodScene.Beach);
        wallet.AccumulatePoop(FoodScene.Beach);

        Assert.Equal(0, wallet.GetPlayerPoopEntryByID("poop_meadow")!.amount);
        Assert.Equal(2, wallet.GetPlayerPoopEntryByID("poop_beach")!.amount);
        Assert.Equal(2, raises());
    }

    // balance, price, can pay, balance after paying, announced
    [Theory]
    [InlineData(4, 5, false, 4, false)]
    [InlineData(5, 5, true, 0, true)]
    [InlineData(9, 5, true, 4, true)]
    [InlineData(0, 0, true, 0, true)]   // free: payable with nothing, changes nothing
    [InlineData(3, -2, true, 3, true)]  // "0 or less is free": a negative price must not pay the player
    public void PaysOnlyWhatTheBalanceCovers(int balance, int price, bool canPay, int after, bool announced)
    {
        var (wallet, _, raises) = NewWallet();
        // Writing the amount straight into the entry raises no event, so the count checked below
        // belongs to Pay alone.
        wallet.GetPlayerPoopEntryByID("poop_meadow")!.amount = balance;
        var p = Price(price);

        Assert.Equal(canPay, wallet.CanPay(p));
        // Pay is called even when CanPay said no, because it has to refuse by itself: a balance of
        // 4 against a price of 5 stays 4 and nothing is announced. A free price is still announced
        // although the balance does not move, and a price of -2 leaves 3 at 3, not 5.
        wallet.Pay(p);

        Assert.Equal(after, wallet.GetPlayerPoopEntryByID("poop_meadow")!.amount);
        Assert.Equal(announced ? 1 : 0, raises());
        Assert.Equal(0, wallet.GetPlayerPoopEntryByID("poop_beach")!.amount);
    }

    [Fact]
    public void AKindMissingFromASavedWallet_CannotPay_ButAccumulatingItAddsItsEntry()
    {
        var (wallet, saved, raises) = NewWallet();
        saved.playerPoopsModuleSG.accumulatedPoops.RemoveAt(1); // saved before the beach kind existed
        // Rebuilds the live entries from the shortened record; without this call the wallet would
        // still hold the beach entry it got by default.
        wallet.OverwriteData();
        Assert.Null(wallet.GetPlayerPoopEntryByID("poop_beach"));
        // Having no entry is not the same as having a balance of zero: even a price of 0 cannot be
        // paid in a kind the wallet does not list.
        Assert.False(wallet.CanPay(Price(0, FoodScene.Beach)));
        wallet.Pay(Price(0, FoodScene.Beach));
        Assert.Equal(0, raises());

        wallet.AccumulatePoop(FoodScene.Beach);

        Assert.Equal(1, wallet.GetPlayerPoopEntryByID("poop_beach")!.amount);
        Assert.Equal(1, raises());
    }

    [Fact]
    public void APoopWithoutAKindIsWorthNothing_AndAFullBalanceStaysFull()
    {
        var (wallet, _, raises) = NewWallet();
        wallet.AccumulatePoop(null);
        Assert.Equal(0, raises());

        // One more on top of int.MaxValue would wrap to a negative balance in unchecked
        // arithmetic, so the wallet has to stop at the limit.
        wallet.GetPlayerPoopEntryByID("poop_meadow")!.amount = int.MaxValue;
        wallet.AccumulatePoop(FoodScene.Meadow);
        Assert.Equal(int.MaxValue, wallet.GetPlayerPoopEntryByID("poop_meadow")!.amount);
    }

    [Fact]
    public void TheWalletSurvivesASaveAndALoad_ExactlyAsSaved()
    {
        using var fx = new SaveFixture();
        var content = new PoopDatabase { poopInfos = new() { FoodScene.Meadow, FoodScene.Beach } };
        // Sets up one run of the game on the fixture. The wallet and the save system must be given
        // the same SavedGame, and the wallet has to be in the module list to take part in the
        // save. NewRun goes first so that both are built on this run's state.
        PlayerPoopsModule Run()
        {
            fx.NewRun();
            var wallet = new PlayerPoopsModule(fx.SavedGame, content, new GameEvent { Id = "balance" });
            fx.System = new SavedGameSystem(fx.SavedGame, new Module[] { fx.PlayerConfig, wallet }, new VersionChecker(), fx.Platform, fx.Log);
            return wallet;
        }

        var first = Run();
        fx.System.LoadData(); // no file: a new game
        Assert.Equal(2, first.accumulatedPoops.Count);
        // Leaves the kinds with different balances: beach ends at 3, while meadow gains 1 and pays
        // 1, ending at 0.
        for (var i = 0; i < 3; i++) first.AccumulatePoop(FoodScene.Beach);
        first.AccumulatePoop(FoodScene.Meadow);
        first.Pay(Price(1));
        first.UpdateSavedGame(); // what a save asks every module before writing
        fx.System.WriteSavedDataFile();

        var second = Run();
        fx.System.LoadData();
        second.OverwriteData(); // the boot's step after the load

        Assert.Equal(new[] { ("poop_meadow", 0), ("poop_beach", 3) }, second.accumulatedPoops.Select(e => (e.id, e.amount)));
        // Pins the names, nesting and order written to the file. The round trip above would still
        // pass if writing and reading were renamed together, yet existing save files would no
        // longer match.
        Assert.Contains("\"playerPoopsModuleSG\":{\"accumulatedPoops\":[{\"id\":\"poop_meadow\",\"amount\":0},{\"id\":\"poop_beach\",\"amount\":3}]}",
            ReadSavedJson(fx.FilePath));
    }

    private static string ReadSavedJson(string path)
    {
        using var file = File.OpenRead(path);
        return NrbfStringFile.Decode(file);
    }

    [Fact]
    public void TheSavedRecordIsACopy_LaterChangesDoNotLeakIntoIt()
    {
        var (wallet, saved, _) = NewWallet();
        wallet.AccumulatePoop(FoodScene.Meadow);
        wallet.UpdateSavedGame();
        // Keeps hold of the record as it was saved with a balance of 1; the next poop raises the
        // live balance to 2 and must leave this record alone.
        var record = saved.playerPoopsModuleSG;
        wallet.AccumulatePoop(FoodScene.Meadow);
        Assert.Equal(1, record.accumulatedPoops[0].amount);

        var copy = new PlayerPoopsModule.SavedData();
        copy.CopyFrom(record);
        // CopyFrom has to create new entries, not just a new list: if the entries were shared, the
        // copy would show 50 here.
        record.accumulatedPoops[0].amount = 50;
        Assert.Equal(1, copy.accumulatedPoops[0].amount);
    }
}
