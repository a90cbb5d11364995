using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>
/// One slot of the machine: any number of elements of one kind. The kind stays when the slot empties,
/// so it takes that kind back first, but an empty open slot counts as free for any kind.
/// </summary>
public partial class Slot
{
    /// <summary>Which slot this is; none only for a saved slot whose info is no longer authored.</summary>
    public SlotInfo? slotInfo;
    public ISlotableElement? slotableElement;
    public int quantity;
    public bool unlocked;

    /// <summary>Empty, locked, no kind.</summary>
    public Slot(SlotInfo slotInfo) => this.slotInfo = slotInfo;

    /// <summary>Rebuilt from its saved record.</summary>
    public Slot(SavedData savedData, SlotInfoDatabase slotInfoDatabase, SlotableElementDatabase slotableElementDatabase)
        : this(savedData, slotInfoDatabase.GetSlotInfoByID(savedData.slimeSlotInfoID), slotableElementDatabase) { }

    protected Slot(SavedData savedData, SlotInfo? slotInfo, SlotableElementDatabase slotableElementDatabase)
    {
        this.slotInfo = slotInfo;
        // A kind found in neither database is dropped, but the count is kept.
        slotableElement = string.IsNullOrEmpty(savedData.slotableElementID)
            ? null
            : slotableElementDatabase.GetSlotableElementByID(savedData.slotableElementID);
        quantity = savedData.quantity;
        unlocked = savedData.unlocked;
    }

    /// <summary>No capacity check: a slot holds any number. The change is told to the run's <paramref name="signals"/>.</summary>
    public void Add(ISlotableElement element, GameSignals signals)
    {
        slotableElement = element;
        quantity += 1;
        signals.RaiseOnSlotChanged();
    }

    /// <summary>Takes one element out; an empty slot does nothing. The kind stays.</summary>
    public void Eject(GameSignals signals)
    {
        if (quantity <= 0) return;
        slotableElement?.Ejected(signals);
        quantity -= 1;
        signals.RaiseOnSlotChanged();
    }

    public virtual void Unlock()
    {
        unlocked = true;
        slotInfo?.RaiseEvent_OnUnlock();
    }

    public virtual void Lock()
    {
        unlocked = false;
        slotableElement = null;
        quantity = 0;
        slotInfo?.RaiseEvent_OnLock();
    }

    public bool IsEmpty() => quantity <= 0;

    /// <summary>The record written into the saved game.</summary>
    public virtual SavedData ToSavedData() => new()
    {
        slotableElementID = slotableElement?.GetID() ?? "",
        slimeSlotInfoID = slotInfo?.id ?? "",
        quantity = quantity,
        unlocked = unlocked,
        currentTimer = 0f,
    };

    public partial class SavedData
    {
        /// <summary>Id of the kind held; empty when none.</summary>
        public string slotableElementID = "";
        public string slimeSlotInfoID = "";
        public int quantity;
        public bool unlocked;
        /// <summary>Seconds of opening left for a time-limited slot; 0 for the others.</summary>
        public float currentTimer;

        public SavedData() { }
    }
}
