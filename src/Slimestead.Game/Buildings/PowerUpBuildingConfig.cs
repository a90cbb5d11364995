using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Buildings;

/// <summary>One running power-up: which boost, on which building, and its countdown.</summary>
public partial class PowerUpBuildingConfig
{
    public BuildingConfig buildingConfig;
    public PowerUpBuilding? powerUpBuilding;
    public RealTimeTimer currentTimer;

    /// <summary>A purchase: the full length, started.</summary>
    public PowerUpBuildingConfig(PowerUpBuilding powerUpBuilding, BuildingConfig buildingConfig)
    {
        ArgumentNullException.ThrowIfNull(powerUpBuilding);
        ArgumentNullException.ThrowIfNull(buildingConfig);
        this.buildingConfig = buildingConfig;
        this.powerUpBuilding = powerUpBuilding;
        currentTimer = new RealTimeTimer(powerUpBuilding.powerUpTime, TimeUnit.SECONDS, false, PowerUpFinished);
        currentTimer.RunTimer();
    }

    /// <summary>A load: the length from the kind's list, the time left from the record, started.</summary>
    public PowerUpBuildingConfig(SavedData savedData, BuildingConfig buildingConfig)
    {
        ArgumentNullException.ThrowIfNull(savedData);
        ArgumentNullException.ThrowIfNull(buildingConfig);
        this.buildingConfig = buildingConfig;
        powerUpBuilding = buildingConfig.buildingInfo?.GetPowerUpBuildingByID(savedData.powerUpBuildingID) as PowerUpBuilding;
        currentTimer = new RealTimeTimer(powerUpBuilding?.powerUpTime ?? 0f, TimeUnit.SECONDS, false, PowerUpFinished);
        // A hand-edited record cannot stretch a boost past its length.
        var left = savedData.currentTimer;
        if (float.IsNaN(left) || left < 0f) left = 0f;
        currentTimer.SetCurrentTimer(Math.Min(left, currentTimer.timerInSeconds));
        currentTimer.RunTimer();
    }

    public void PowerUpFinished() => buildingConfig.PowerUpFinished();

    public void ProcessAccumulatedTime(float accumulatedTime) => currentTimer.Advance(accumulatedTime);

    /// <summary>The per-frame step while the building stands in a loaded rest area.</summary>
    public void UpdateTimer(float deltaTime) => currentTimer.Advance(deltaTime);

    public void RunTimer() => currentTimer.RunTimer();

    public bool IsPowerUp(PurchasableElement? element) => element != null && ReferenceEquals(element, powerUpBuilding);

    public partial class SavedData
    {
        public SavedData(PowerUpBuildingConfig config)
        {
            ArgumentNullException.ThrowIfNull(config);
            powerUpBuildingID = config.powerUpBuilding?.id ?? "";
            currentTimer = config.currentTimer.GetCurrentTimer();
        }
    }
}
