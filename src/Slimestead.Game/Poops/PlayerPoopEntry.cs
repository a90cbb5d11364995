namespace Slimestead.Game.Poops;

// The wallet entry itself comes with the wallet; only its saved form is here so the file format is fixed.
public partial class PlayerPoopEntry
{
    public partial class SavedData
    {
        public string id = "";
        public int amount;

        public SavedData() { }

        public void CopyFrom(SavedData other)
        {
            id = other.id;
            amount = other.amount;
        }
    }
}
