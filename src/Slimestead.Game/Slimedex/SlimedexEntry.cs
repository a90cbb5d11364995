/*
 * Holds one slime kind's state in the book: locked, then unlocked but new, then viewed. Unlock and
 * Viewed set their flag before raising the signal, so a listener that asks IsNewEntry during it
 * reads the new state. SavedData takes the flags and the slime's ID from an entry, and the
 * constructor that accepts it looks the slime up again by that ID.
 */
using Slimestead.Game.Gameplay;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Slimedex;

/// <summary>One kind's page of the collection book: locked until a slime of the kind is first caged.</summary>
public partial class SlimedexEntry
{
    public int index;
    public bool unlocked;
    public bool viewed;
    public SlimeVisualConfig? slimeInfo;

    public SlimedexEntry(SlimeVisualConfig slimeInfo, bool unlocked, int index)
    {
        this.slimeInfo = slimeInfo;
        this.unlocked = unlocked;
        this.index = index;
        viewed = false;
    }

    public SlimedexEntry(SavedData savedData, SlimeVisualDatabase slimeVisualDatabase, int index)
    {
        unlocked = savedData.unlocked;
        viewed = savedData.viewed;
        slimeInfo = slimeVisualDatabase.GetSlimeVisualByID(savedData.slimeInfoID);
        // The index comes from the caller, not from savedData.
        this.index = index;
    }

    /// <summary>The number the book shows, from 1.</summary>
    public int GetVisualIndex() => index + 1;

    public void Unlock(GameSignals signals)
    {
        unlocked = true;
        signals.RaiseOnEntryUnlocked();
    }

    public void Viewed(GameSignals signals)
    {
        viewed = true;
        signals.RaiseOnEntryViewed();
    }

    public bool IsNewEntry() => unlocked && !viewed;

    public partial class SavedData
    {
        public bool unlocked;
        public bool viewed;
        public string slimeInfoID = "";

        public SavedData() { }

        public SavedData(SlimedexEntry entry)
        {
            unlocked = entry.unlocked;
            viewed = entry.viewed;
            // An entry without a slime or ID is saved with an empty string instead of null.
            slimeInfoID = entry.slimeInfo?.slimeID ?? "";
        }
    }
}
