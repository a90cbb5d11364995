namespace Slimestead.Game.Suction3000.SlimeSlots;

// The slots module comes later; its saved form is fixed now because it is part of the saved game.
public partial class SlotsModule
{
    public partial class SavedData
    {
        public Slot.SavedData[] slimeSlotsSG = Array.Empty<Slot.SavedData>();

        public SavedData() { }
    }
}
