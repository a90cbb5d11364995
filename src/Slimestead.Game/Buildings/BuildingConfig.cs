namespace Slimestead.Game.Buildings;

// The building configs come with the buildings; their saved forms are fixed now.
// Stand-in until its owner lands; only what the buildings area calls (the members beside the record).
public abstract partial class BuildingConfig
{
    public BuildingInfo? buildingInfo;
    public PowerUpBuildingConfig? activePowerUpConfig;
    public Action? OnPowerUpFinished;

    protected BuildingConfig() { }

    protected BuildingConfig(BuildingInfo? buildingInfo) => this.buildingInfo = buildingInfo;

    protected BuildingConfig(BuildingConfigSavedData savedData, BuildingDatabase buildingDatabase)
    {
        buildingInfo = buildingDatabase.GetBuildingInfoByID(savedData.buildingID);
        if (savedData.powerUpBuildingConfigSD is { } sd && !string.IsNullOrEmpty(sd.powerUpBuildingID))
            activePowerUpConfig = new PowerUpBuildingConfig(sd, this);
    }

    public virtual void ProcessAccumulatedTime(float accumulatedTime) => activePowerUpConfig?.ProcessAccumulatedTime(accumulatedTime);

    public abstract BuildingConfigSavedData GetSavedData();

    public void PowerUpFinished()
    {
        activePowerUpConfig = null;
        OnPowerUpFinished?.Invoke();
    }

    public bool AreThereActivePowerUps() => activePowerUpConfig != null;

    /// <summary>Base of every building kind's saved record.</summary>
    public partial class BuildingConfigSavedData
    {
        public string buildingID = "";
        /// <summary>The running power-up, or null.</summary>
        public PowerUpBuildingConfig.SavedData? powerUpBuildingConfigSD;

        public BuildingConfigSavedData() { }

        public BuildingConfigSavedData(BuildingConfig config)
        {
            buildingID = config.buildingInfo?.id ?? "";
            powerUpBuildingConfigSD = config.activePowerUpConfig != null ? new PowerUpBuildingConfig.SavedData(config.activePowerUpConfig) : null;
        }
    }
}
