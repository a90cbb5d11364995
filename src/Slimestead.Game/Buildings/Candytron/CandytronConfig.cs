namespace Slimestead.Game.Buildings.Candytron;

public partial class CandytronConfig : BuildingConfig
{
    public partial class CandytronConfigSavedData : BuildingConfigSavedData
    {
        public int amountCandiesInPlot;

        public CandytronConfigSavedData() { }
    }
}
