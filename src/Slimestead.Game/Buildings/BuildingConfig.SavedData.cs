namespace Slimestead.Game.Buildings;

// The saved form is fixed: its field names are keys of the saved-game file.
public abstract partial class BuildingConfig
{
    /// <summary>Base of every building kind's saved record.</summary>
    public partial class BuildingConfigSavedData
    {
        public string buildingID = "";
        /// <summary>The running power-up, or null.</summary>
        public PowerUpBuildingConfig.SavedData? powerUpBuildingConfigSD;

        public BuildingConfigSavedData() { }
    }
}
