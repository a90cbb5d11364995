namespace Slimestead.Game.Buildings;

// The running power-up comes with the power-up buildings; its saved form is fixed now.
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
