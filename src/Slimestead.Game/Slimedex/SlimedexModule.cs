namespace Slimestead.Game.Slimedex;

// The slimedex module comes later; its saved form is fixed now because it is part of the saved game.
public partial class SlimedexModule
{
    public partial class SavedData
    {
        public SlimedexEntry.SavedData[] entriesSD = Array.Empty<SlimedexEntry.SavedData>();

        public SavedData() { }
    }
}
