namespace Slimestead.Game.Poops;

/// <summary>One balance of the wallet.</summary>
public partial class PlayerPoopEntry
{
    public string id = "";
    public int amount;

    public PlayerPoopEntry(PoopInfo poopInfo) => id = poopInfo.Id;

    public PlayerPoopEntry(SavedData savedData) => SetValues(savedData);

    public void SetValues(SavedData savedData)
    {
        id = savedData.id ?? "";
        amount = savedData.amount;
    }

    /// <summary>Adds to the balance; stops at the largest balance rather than wrapping to a negative one.</summary>
    public void Accumulate(int accum)
    {
        var sum = (long)amount + accum;
        amount = (int)Math.Clamp(sum, int.MinValue, int.MaxValue);
    }

    public partial class SavedData
    {
        public string id = "";
        public int amount;

        public SavedData() { }

        public SavedData(PlayerPoopEntry entry)
        {
            id = entry.id;
            amount = entry.amount;
        }

        public void CopyFrom(SavedData other)
        {
            id = other.id;
            amount = other.amount;
        }
    }
}
