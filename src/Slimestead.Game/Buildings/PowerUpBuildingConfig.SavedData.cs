namespace Slimestead.Game.Buildings;

// The saved form is fixed: its field names are keys of the saved-game file.
public partial class PowerUpBuildingConfig
{
    public partial class SavedData
    {
        public string powerUpBuildingID = "";
        /// <summary>Seconds left.</summary>
        public float currentTimer;

        public SavedData() { }
    }
}
