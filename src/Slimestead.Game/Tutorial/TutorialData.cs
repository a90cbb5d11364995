namespace Slimestead.Game.Tutorial;

/// <summary>The tutorial's progress, held by the player configuration.</summary>
public partial class TutorialData
{
    public enum TutorialState
    {
        FIRST_STEP = 0,
        SECOND_STEP = 1,
        FINISHED = 2,
    }

    public TutorialState state;

    /// <summary>A new player starts at the first step.</summary>
    public TutorialData() => state = TutorialState.FIRST_STEP;

    public TutorialData(SavedData savedData) => state = savedData.state;

    public void TutorialPassed() => state = TutorialState.FINISHED;

    public bool IsTutorial() => state != TutorialState.FINISHED;

    /// <summary>Saved form. A fresh record reads as finished, so an old file without it shows no tutorial.</summary>
    public partial class SavedData
    {
        public TutorialState state = TutorialState.FINISHED;

        public SavedData() { }

        public void Init(TutorialData tutorialData) => state = tutorialData.state;

        public void CopyFrom(SavedData other) => state = other.state;
    }
}
