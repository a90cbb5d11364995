using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Slimedex;

/// <summary>
/// The collection book's data: one entry per kind in the book's order (the slime database's order,
/// which is authored as whole pages). A kind unlocks the first time one of its slimes is caged.
/// </summary>
public partial class SlimedexModule : Module
{
    public SlimeVisualDatabase slimeVisualDatabase;
    public SlimeVisualConfig[] slimesOrdered;
    public SlimedexEntry[] entries = Array.Empty<SlimedexEntry>();

    /// <summary>The run's signals, which unlocked entries are told to.</summary>
    public readonly GameSignals signals;

    public SlimedexModule(SavedGame savedGame, SlimeVisualDatabase slimeVisualDatabase, GameSignals signals) : base(savedGame)
    {
        this.signals = signals ?? throw new ArgumentNullException(nameof(signals));
        this.slimeVisualDatabase = slimeVisualDatabase ?? throw new ArgumentNullException(nameof(slimeVisualDatabase));
        slimesOrdered = slimeVisualDatabase.slimesVisuals.ToArray();
    }

    public override void Init() { }

    public override void SetDefaultSavedData()
    {
        entries = new SlimedexEntry[slimesOrdered.Length];
        for (var i = 0; i < entries.Length; i++) entries[i] = new SlimedexEntry(slimesOrdered[i], false, i);
        UpdateSavedGame();
    }

    /// <summary>The book follows the authored order; saved records are found by kind, so a kind added since the save starts locked and a removed one is dropped.</summary>
    public override void OverwriteData()
    {
        var saved = savedGame.slimedexModuleSG ?? new SavedData();
        entries = new SlimedexEntry[slimesOrdered.Length];
        for (var i = 0; i < entries.Length; i++)
        {
            var record = saved.GetSavedEntryBySlimeID(slimesOrdered[i].slimeID);
            entries[i] = record != null ? new SlimedexEntry(record, slimeVisualDatabase, i) : new SlimedexEntry(slimesOrdered[i], false, i);
            // The record names the kind it was found by, so its lookup cannot miss; keep the authored kind regardless.
            entries[i].slimeInfo ??= slimesOrdered[i];
        }
    }

    public override void UpdateSavedGame() => savedGame.slimedexModuleSG = new SavedData(this);

    /// <summary>A slime of this kind went into a cage: its entry unlocks, once. A kind without an entry is ignored.</summary>
    public void SlimeOnCage(SlimeVisualConfig kind)
    {
        var entry = GetSlimedexEntryBySlimeVisualConfig(kind);
        if (entry is { unlocked: false }) entry.Unlock(signals);
    }

    public SlimedexEntry? GetSlimedexEntryBySlimeVisualConfig(SlimeVisualConfig? kind)
    {
        for (var i = 0; i < entries.Length; i++)
            if (ReferenceEquals(entries[i].slimeInfo, kind)) return entries[i];
        return null;
    }

    public void GetPageIndices(out int initIndex, out int endIndex, int page, int numEntriesPerPage)
    {
        initIndex = page * numEntriesPerPage;
        endIndex = initIndex + numEntriesPerPage;
    }

    public bool AreThereNewEntries()
    {
        for (var i = 0; i < entries.Length; i++)
            if (entries[i].IsNewEntry()) return true;
        return false;
    }

    public partial class SavedData
    {
        public SlimedexEntry.SavedData[] entriesSD = Array.Empty<SlimedexEntry.SavedData>();

        public SavedData() { }

        public SavedData(SlimedexModule module)
        {
            entriesSD = new SlimedexEntry.SavedData[module.entries.Length];
            for (var i = 0; i < entriesSD.Length; i++) entriesSD[i] = new SlimedexEntry.SavedData(module.entries[i]);
        }

        public SlimedexEntry.SavedData? GetSavedEntryBySlimeID(string slimeID)
        {
            if (entriesSD == null) return null;
            for (var i = 0; i < entriesSD.Length; i++)
                if (entriesSD[i] != null && string.Equals(entriesSD[i].slimeInfoID, slimeID, StringComparison.Ordinal)) return entriesSD[i];
            return null;
        }
    }
}
