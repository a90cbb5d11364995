namespace Slimestead.Game.Buildings;

/// <summary>The persistent state of one placed building: its kind and its running power-up.</summary>
public abstract partial class BuildingConfig
{
    public BuildingInfo? buildingInfo;

    /// <summary>The running power-up, or null.</summary>
    public PowerUpBuildingConfig? activePowerUpConfig;

    /// <summary>Raised when the power-up ends (its countdown ran out, or the building is demolished).</summary>
    public event Action? OnPowerUpFinished;

    protected BuildingConfig() { }

    protected BuildingConfig(BuildingInfo buildingInfo) => this.buildingInfo = buildingInfo;

    /// <summary>
    /// From a saved record. A saved power-up the kind no longer lists cannot be rebuilt (its length lives
    /// only in the kind's list), so it is dropped rather than kept with a guessed length.
    /// </summary>
    protected BuildingConfig(BuildingConfigSavedData savedData, BuildingDatabase buildingDatabase)
    {
        ArgumentNullException.ThrowIfNull(savedData);
        ArgumentNullException.ThrowIfNull(buildingDatabase);
        buildingInfo = buildingDatabase.GetBuildingInfoByID(savedData.buildingID);
        var pu = savedData.powerUpBuildingConfigSD;
        if (pu == null || string.IsNullOrEmpty(pu.powerUpBuildingID)) return;
        if (buildingInfo?.GetPowerUpBuildingByID(pu.powerUpBuildingID) is PowerUpBuilding)
            activePowerUpConfig = new PowerUpBuildingConfig(pu, this);
    }

    /// <summary>Time spent away from the rest zone; the base runs the power-up down, kinds add production.</summary>
    public virtual void ProcessAccumulatedTime(float seconds) => activePowerUpConfig?.ProcessAccumulatedTime(seconds);

    /// <summary>The kind's saved record (also written under the kind's own field of the plot record).</summary>
    public abstract BuildingConfigSavedData GetSavedData();

    public void PowerUpFinished()
    {
        activePowerUpConfig = null;
        OnPowerUpFinished?.Invoke();
    }

    public bool AreThereActivePowerUps() => activePowerUpConfig != null;

    public partial class BuildingConfigSavedData
    {
        /// <summary>The kind's id and the running power-up, as they are now.</summary>
        public BuildingConfigSavedData(BuildingConfig config)
        {
            ArgumentNullException.ThrowIfNull(config);
            buildingID = config.buildingInfo?.id ?? "";
            powerUpBuildingConfigSD = config.activePowerUpConfig != null
                ? new PowerUpBuildingConfig.SavedData(config.activePowerUpConfig)
                : null;
        }
    }
}
