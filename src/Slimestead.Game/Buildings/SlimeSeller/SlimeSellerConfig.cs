namespace Slimestead.Game.Buildings.SlimeSeller;

public partial class SlimeSellerConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the plots call.
    public float currentPointsSold;
    public int amountPoopsInPlot;

    public SlimeSellerConfig() { }

    public SlimeSellerConfig(BuildingInfo buildingInfo) : base(buildingInfo) { }

    public SlimeSellerConfig(SlimeSellerConfigSavedData savedData, BuildingDatabase buildingDatabase) : base(savedData, buildingDatabase)
    {
        currentPointsSold = savedData.currentPointsSold;
        amountPoopsInPlot = savedData.amountPoopsInPlot;
    }

    public override BuildingConfigSavedData GetSavedData() => new SlimeSellerConfigSavedData(this);

    public partial class SlimeSellerConfigSavedData : BuildingConfigSavedData
    {
        public float currentPointsSold;
        public int amountPoopsInPlot;

        public SlimeSellerConfigSavedData() { }

        public SlimeSellerConfigSavedData(SlimeSellerConfig config) : base(config)
        {
            currentPointsSold = config.currentPointsSold;
            amountPoopsInPlot = config.amountPoopsInPlot;
        }
    }
}
