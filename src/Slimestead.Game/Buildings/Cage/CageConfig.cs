namespace Slimestead.Game.Buildings.Cage;

public partial class CageConfig : BuildingConfig
{
    public partial class CageConfigSavedData : BuildingConfigSavedData
    {
        public int numSlimesInside;

        public CageConfigSavedData() { }
    }
}
