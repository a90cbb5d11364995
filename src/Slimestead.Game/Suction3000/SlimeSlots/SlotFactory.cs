namespace Slimestead.Game.Suction3000.SlimeSlots;

/// <summary>Makes the right kind of slot for an info: a timed slot for a video slot, a plain one otherwise.</summary>
public static class SlotFactory
{
    public static Slot CreateSlot(SlotInfo slotInfo) =>
        slotInfo is SlotTimerInfo timerInfo ? new SlotTimer(timerInfo) : new Slot(slotInfo);

    public static Slot CreateSlot(Slot.SavedData savedData, SlotInfoDatabase slotInfoDatabase, SlotableElementDatabase slotableElementDatabase) =>
        slotInfoDatabase.GetSlotInfoByID(savedData.slimeSlotInfoID) is SlotTimerInfo timerInfo
            ? CreateSlotTimer(savedData, timerInfo, slotableElementDatabase)
            : new Slot(savedData, slotInfoDatabase, slotableElementDatabase);

    public static SlotTimer CreateSlotTimer(Slot.SavedData savedData, SlotTimerInfo slotInfo, SlotableElementDatabase slotableElementDatabase) =>
        new(savedData, slotInfo, slotableElementDatabase);
}
