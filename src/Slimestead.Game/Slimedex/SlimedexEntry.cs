namespace Slimestead.Game.Slimedex;

// The slimedex entry comes with the slimedex; its saved form is fixed now.
public partial class SlimedexEntry
{
    public partial class SavedData
    {
        public bool unlocked;
        public bool viewed;
        public string slimeInfoID = "";

        public SavedData() { }
    }
}
