namespace Slimestead.Game.Buildings.SlimeSeller;

public partial class SlimeSellerConfig : BuildingConfig
{
    public partial class SlimeSellerConfigSavedData : BuildingConfigSavedData
    {
        public float currentPointsSold;
        public int amountPoopsInPlot;

        public SlimeSellerConfigSavedData() { }
    }
}
