namespace Slimestead.Game.Buildings.Candytron;

public partial class CandytronConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the rest zones call.
    public int amountCandiesInPlot;

    public CandytronConfig(CandytronConfigSavedData savedData, BuildingDatabase? buildingDatabase)
        : base(savedData, buildingDatabase) => amountCandiesInPlot = savedData.amountCandiesInPlot;

    public override BuildingConfigSavedData GetSavedData() =>
        new CandytronConfigSavedData { buildingID = buildingInfo?.id ?? "", amountCandiesInPlot = amountCandiesInPlot };

    public partial class CandytronConfigSavedData : BuildingConfigSavedData
    {
        public int amountCandiesInPlot;

        public CandytronConfigSavedData() { }
    }
}
