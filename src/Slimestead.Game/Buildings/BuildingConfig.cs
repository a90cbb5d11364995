namespace Slimestead.Game.Buildings;

// The building configs come with the buildings; their saved forms are fixed now.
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
