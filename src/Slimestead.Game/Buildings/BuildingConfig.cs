namespace Slimestead.Game.Buildings;

// The building configs come with the buildings; their saved forms are fixed now.
// Stand-in until its owner lands; only what the rest zones call: the kind, the time away and the record.
public abstract partial class BuildingConfig
{
    public BuildingInfo? buildingInfo;

    /// <summary>Stand-in only: the time handed over so far, so callers can be checked before the kinds exist.</summary>
    public float processedTime;

    protected BuildingConfig() { }

    protected BuildingConfig(BuildingInfo? buildingInfo) => this.buildingInfo = buildingInfo;

    protected BuildingConfig(BuildingConfigSavedData savedData, BuildingDatabase? buildingDatabase) =>
        buildingInfo = buildingDatabase?.GetBuildingInfoByID(savedData.buildingID);

    public virtual void ProcessAccumulatedTime(float seconds) => processedTime += seconds;

    public abstract BuildingConfigSavedData GetSavedData();

    /// <summary>Base of every building kind's saved record.</summary>
    public partial class BuildingConfigSavedData
    {
        public string buildingID = "";
        /// <summary>The running power-up, or null.</summary>
        public PowerUpBuildingConfig.SavedData? powerUpBuildingConfigSD;

        public BuildingConfigSavedData() { }
    }
}
