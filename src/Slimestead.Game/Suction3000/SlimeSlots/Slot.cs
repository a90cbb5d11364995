namespace Slimestead.Game.Suction3000.SlimeSlots;

// The slot itself comes with the slots module; its saved form is fixed now.
public partial class Slot
{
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
