using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Poops;

/// <summary>
/// The wallet: one whole-number balance per poop kind. Balances change only by sucking up a poop (+1)
/// and by paying a price; every change is announced on <see cref="GE_OnPoopsBalanceChanged"/>.
/// </summary>
public partial class PlayerPoopsModule : Module
{
    public PoopDatabase poopDatabase;
    public List<PlayerPoopEntry> accumulatedPoops = new();
    public GameEvent GE_OnPoopsBalanceChanged;

    public PlayerPoopsModule(SavedGame savedGame, PoopDatabase poopDatabase, GameEvent onPoopsBalanceChanged) : base(savedGame)
    {
        this.poopDatabase = poopDatabase ?? throw new ArgumentNullException(nameof(poopDatabase));
        GE_OnPoopsBalanceChanged = onPoopsBalanceChanged ?? throw new ArgumentNullException(nameof(onPoopsBalanceChanged));
    }

    public override void Init() { }

    /// <summary>New game: every kind at 0, in database order.</summary>
    public override void SetDefaultSavedData()
    {
        accumulatedPoops.Clear();
        var kinds = poopDatabase.poopInfos;
        for (var i = 0; i < kinds.Count; i++) accumulatedPoops.Add(new PlayerPoopEntry(kinds[i]));
        UpdateSavedGame();
    }

    /// <summary>After a load: exactly the saved entries, in saved order.</summary>
    public override void OverwriteData()
    {
        accumulatedPoops.Clear();
        var saved = savedGame.playerPoopsModuleSG.accumulatedPoops;
        if (saved == null) return;
        for (var i = 0; i < saved.Count; i++)
            if (saved[i] != null) accumulatedPoops.Add(new PlayerPoopEntry(saved[i]));
    }

    public override void UpdateSavedGame()
    {
        var record = new SavedData();
        record.SetValues(this);
        savedGame.playerPoopsModuleSG = record;
    }

    /// <summary>One poop of this kind sucked up. A kind missing from the wallet (added after the game was saved) gets its entry now.</summary>
    public void AccumulatePoop(PoopInfo? poopInfo)
    {
        // A restored poop whose kind no longer exists is worth nothing.
        if (poopInfo == null) return;
        var entry = GetPlayerPoopEntryByID(poopInfo.Id);
        if (entry == null)
        {
            entry = new PlayerPoopEntry(poopInfo);
            accumulatedPoops.Add(entry);
        }
        entry.Accumulate(1);
        GE_OnPoopsBalanceChanged.Raise();
    }

    public PlayerPoopEntry? GetPlayerPoopEntryByID(string id)
    {
        for (var i = 0; i < accumulatedPoops.Count; i++)
            if (string.Equals(accumulatedPoops[i].id, id, StringComparison.Ordinal)) return accumulatedPoops[i];
        return null;
    }

    /// <summary>The balance of a kind; 0 when the wallet has no entry for it.</summary>
    public int GetAmount(PoopInfo poopInfo) => GetPlayerPoopEntryByID(poopInfo.Id)?.amount ?? 0;

    public bool CanPay(PoopPrice price)
    {
        if (price.poopInfo == null) return false;
        var entry = GetPlayerPoopEntryByID(price.poopInfo.Id);
        return entry != null && entry.amount >= price.amount;
    }

    public void Pay(PoopPrice price)
    {
        if (!CanPay(price)) return;
        // A free price (0 or less) takes nothing; subtracting a negative amount would pay the player.
        if (price.amount > 0) GetPlayerPoopEntryByID(price.poopInfo!.Id)!.Accumulate(-price.amount);
        GE_OnPoopsBalanceChanged.Raise();
    }

    public partial class SavedData
    {
        public List<PlayerPoopEntry.SavedData> accumulatedPoops = new();

        public SavedData() { }

        public void SetValues(PlayerPoopsModule module)
        {
            accumulatedPoops = new List<PlayerPoopEntry.SavedData>(module.accumulatedPoops.Count);
            for (var i = 0; i < module.accumulatedPoops.Count; i++)
                accumulatedPoops.Add(new PlayerPoopEntry.SavedData(module.accumulatedPoops[i]));
        }

        public void CopyFrom(SavedData other)
        {
            accumulatedPoops = new List<PlayerPoopEntry.SavedData>(other.accumulatedPoops.Count);
            for (var i = 0; i < other.accumulatedPoops.Count; i++)
            {
                var copy = new PlayerPoopEntry.SavedData();
                copy.CopyFrom(other.accumulatedPoops[i]);
                accumulatedPoops.Add(copy);
            }
        }
    }
}
