namespace Slimestead.Game.Buildings.Candytron;

public partial class CandytronConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the plots call.
    public int amountCandiesInPlot;

    public CandytronConfig() { }

    public CandytronConfig(BuildingInfo buildingInfo) : base(buildingInfo) { }

    public CandytronConfig(CandytronConfigSavedData savedData, BuildingDatabase buildingDatabase) : base(savedData, buildingDatabase) =>
        amountCandiesInPlot = savedData.amountCandiesInPlot;

    public override BuildingConfigSavedData GetSavedData() => new CandytronConfigSavedData(this);

    public partial class CandytronConfigSavedData : BuildingConfigSavedData
    {
        public int amountCandiesInPlot;

        public CandytronConfigSavedData() { }

        public CandytronConfigSavedData(CandytronConfig config) : base(config) => amountCandiesInPlot = config.amountCandiesInPlot;
    }
}
