namespace Slimestead.Game.Buildings.SlimeSeller;

public partial class SlimeSellerConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the rest zones call.
    public float currentPointsSold;
    public int amountPoopsInPlot;

    public SlimeSellerConfig(SlimeSellerConfigSavedData savedData, BuildingDatabase? buildingDatabase)
        : base(savedData, buildingDatabase)
    {
        currentPointsSold = savedData.currentPointsSold;
        amountPoopsInPlot = savedData.amountPoopsInPlot;
    }

    public override BuildingConfigSavedData GetSavedData() => new SlimeSellerConfigSavedData
    {
        buildingID = buildingInfo?.id ?? "",
        currentPointsSold = currentPointsSold,
        amountPoopsInPlot = amountPoopsInPlot,
    };

    public partial class SlimeSellerConfigSavedData : BuildingConfigSavedData
    {
        public float currentPointsSold;
        public int amountPoopsInPlot;

        public SlimeSellerConfigSavedData() { }
    }
}
