using Slimestead.Game.Core.Utils;

namespace Slimestead.Game.Buildings;

// The running power-up comes with the power-up buildings; its saved form is fixed now.
// Stand-in until its owner lands; only what the buildings area calls (the members beside the record).
public partial class PowerUpBuildingConfig
{
    public BuildingConfig buildingConfig;
    public PowerUpBuilding? powerUpBuilding;
    public RealTimeTimer currentTimer;

    public PowerUpBuildingConfig(PowerUpBuilding powerUpBuilding, BuildingConfig buildingConfig)
    {
        this.powerUpBuilding = powerUpBuilding;
        this.buildingConfig = buildingConfig;
        currentTimer = new RealTimeTimer(powerUpBuilding.powerUpTime, TimeUnit.SECONDS, false, PowerUpFinished);
        currentTimer.RunTimer();
    }

    public PowerUpBuildingConfig(SavedData savedData, BuildingConfig buildingConfig)
    {
        this.buildingConfig = buildingConfig;
        powerUpBuilding = buildingConfig.buildingInfo?.GetPowerUpBuildingByID(savedData.powerUpBuildingID);
        currentTimer = new RealTimeTimer(powerUpBuilding?.powerUpTime ?? 0f, TimeUnit.SECONDS, false, PowerUpFinished);
        currentTimer.SetCurrentTimer(savedData.currentTimer);
        currentTimer.RunTimer();
    }

    public void PowerUpFinished() => buildingConfig.PowerUpFinished();

    public void ProcessAccumulatedTime(float accumulatedTime) => currentTimer.Advance(accumulatedTime);

    public void Advance(float deltaTime) => currentTimer.Advance(deltaTime);

    public void RunTimer() => currentTimer.RunTimer();

    public partial class SavedData
    {
        public string powerUpBuildingID = "";
        /// <summary>Seconds left.</summary>
        public float currentTimer;

        public SavedData() { }

        public SavedData(PowerUpBuildingConfig config)
        {
            powerUpBuildingID = config.powerUpBuilding?.id ?? "";
            currentTimer = config.currentTimer.GetCurrentTimer();
        }
    }
}
