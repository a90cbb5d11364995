namespace Slimestead.Game.Suction3000.SlimeSlots;

// Stand-in until its owner lands; only what candies call. Its saved form below is fixed already.
public partial class SlotsModule
{
    /// <summary>Offers an absorbed kind to the slots; the stand-in only remembers the last one.</summary>
    public void SlotableElementAbsorbed(ISlotableElement element) => lastAbsorbed = element;

    /// <summary>Stand-in only, for tests of the callers.</summary>
    public ISlotableElement? lastAbsorbed;

    public partial class SavedData
    {
        public Slot.SavedData[] slimeSlotsSG = Array.Empty<Slot.SavedData>();

        public SavedData() { }
    }
}
