namespace Slimestead.Game.Poops;

// The wallet module comes later; its saved form is fixed now because it is part of the saved game.
public partial class PlayerPoopsModule
{
    public partial class SavedData
    {
        public List<PlayerPoopEntry.SavedData> accumulatedPoops = new();

        public SavedData() { }
    }
}
