using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// Owns the machine's slots: answers where an absorbed slime or candy goes, and runs the time of the
/// time-limited slots on frame time and on time spent away.
/// </summary>
public partial class SlotsModule : Module, ITimeDrivenModule
{
    public SlotInfoDatabase slimeSlotInfoDatabase;
    public SlotableElementDatabase slotableElementDatabase;
    public Slot[] slimeSlots = Array.Empty<Slot>();

    /// <summary>The run's signals, which the slots' changes and the module's own notices go to.</summary>
    public readonly GameSignals signals;

    public SlotsModule(SavedGame savedGame, SlotInfoDatabase slimeSlotInfoDatabase, SlotableElementDatabase slotableElementDatabase, GameSignals signals)
        : base(savedGame)
    {
        this.signals = signals ?? throw new ArgumentNullException(nameof(signals));
        this.slimeSlotInfoDatabase = slimeSlotInfoDatabase ?? throw new ArgumentNullException(nameof(slimeSlotInfoDatabase));
        this.slotableElementDatabase = slotableElementDatabase ?? throw new ArgumentNullException(nameof(slotableElementDatabase));
        // Live slots from the start, so callers before the boot's data step see locked, empty slots.
        slimeSlots = CreateDefaultSlots();
    }

    public override void Init() { }

    public override void SetDefaultSavedData()
    {
        slimeSlots = CreateDefaultSlots();
        UpdateSavedGame();
    }

    /// <summary>
    /// One slot per authored info, in authored order. A saved entry is taken by position when its id
    /// matches, otherwise by id, so slots added to or removed from the authored list keep every other
    /// slot's contents; an authored slot with no saved entry starts locked and empty, and saved entries
    /// of slots no longer authored are dropped.
    /// </summary>
    public override void OverwriteData()
    {
        var infos = slimeSlotInfoDatabase.slotInfos;
        var saved = savedGame.slotsModuleSG?.slimeSlotsSG ?? Array.Empty<Slot.SavedData>();
        var slots = new Slot[infos.Count];
        for (var i = 0; i < infos.Count; i++)
        {
            var record = FindSaved(saved, i, infos[i].id);
            slots[i] = record != null
                ? SlotFactory.CreateSlot(record, slimeSlotInfoDatabase, slotableElementDatabase)
                : SlotFactory.CreateSlot(infos[i]);
        }
        slimeSlots = slots;
    }

    private static Slot.SavedData? FindSaved(Slot.SavedData?[] saved, int index, string id)
    {
        if (index < saved.Length && saved[index] is { } atIndex && string.Equals(atIndex.slimeSlotInfoID, id, StringComparison.Ordinal))
            return atIndex;
        foreach (var record in saved)
            if (record != null && string.Equals(record.slimeSlotInfoID, id, StringComparison.Ordinal)) return record;
        return null;
    }

    public override void UpdateSavedGame()
    {
        var records = new Slot.SavedData[slimeSlots.Length];
        for (var i = 0; i < slimeSlots.Length; i++) records[i] = slimeSlots[i].ToSavedData();
        savedGame.slotsModuleSG = new SavedData { slimeSlotsSG = records };
    }

    /// <summary>Stores an absorbed element in its kind's slot, else the first free one; raises <see cref="GameSignals.OnSlotsFull"/> when neither exists.</summary>
    public void SlotableElementAbsorbed(ISlotableElement element)
    {
        var target = GetSlimeSlot(element) ?? GetFreeSlot();
        if (target == null)
        {
            signals.RaiseOnSlotsFull();
            return;
        }
        target.Add(element, signals);
        signals.RaiseOnSlotableElementAbsorbed(element);
    }

    /// <summary>The first slot holding this kind, whatever its quantity or lock.</summary>
    public Slot? GetSlimeSlot(ISlotableElement element)
    {
        var id = element.GetID();
        foreach (var slot in slimeSlots)
            if (slot.slotableElement != null && string.Equals(slot.slotableElement.GetID(), id, StringComparison.Ordinal))
                return slot;
        return null;
    }

    /// <summary>The first open, empty slot.</summary>
    public Slot? GetFreeSlot()
    {
        foreach (var slot in slimeSlots)
            if (slot.quantity <= 0 && slot.unlocked) return slot;
        return null;
    }

    public bool AreThereFreeSlot() => GetFreeSlot() != null;

    public bool CanStoreElement(ISlotableElement element) => GetFreeSlot() != null || GetSlimeSlot(element) != null;

    public Slot? GetSlimeSlotBySlotInfo(SlotInfo slotInfo)
    {
        foreach (var slot in slimeSlots)
            if (ReferenceEquals(slot.slotInfo, slotInfo)) return slot;
        return null;
    }

    /// <summary>Runs the time of every open time-limited slot: frame time, or the time spent away in one call.</summary>
    public void AddTime(float deltaTime)
    {
        foreach (var slot in slimeSlots)
            if (slot is SlotTimer timer && timer.unlocked) timer.AddTime(deltaTime);
    }

    private Slot[] CreateDefaultSlots()
    {
        var infos = slimeSlotInfoDatabase.slotInfos;
        var slots = new Slot[infos.Count];
        for (var i = 0; i < infos.Count; i++) slots[i] = SlotFactory.CreateSlot(infos[i]);
        return slots;
    }

    public partial class SavedData
    {
        public Slot.SavedData[] slimeSlotsSG = Array.Empty<Slot.SavedData>();

        public SavedData() { }
    }
}
