namespace Slimestead.Game.Buildings.Cage;

public partial class CageConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the slime behaviour and the plots call: the count and the
    // double-production test, which the real cage answers from its running power-up.
    public int numSlimesInside;
    public bool isCageX2;

    public CageConfig() { }

    public CageConfig(BuildingInfo buildingInfo) : base(buildingInfo) { }

    public CageConfig(CageConfigSavedData savedData, BuildingDatabase buildingDatabase) : base(savedData, buildingDatabase) =>
        numSlimesInside = savedData.numSlimesInside;

    // The rest zones rebuild a cage with the slime kinds too, as the real cage needs them.
    public CageConfig(CageConfigSavedData savedData, BuildingDatabase buildingDatabase, Slimes.SlimeVisualDatabase? slimeVisualDatabase)
        : this(savedData, buildingDatabase) { }

    public bool IsCageX2() => isCageX2;

    public override BuildingConfigSavedData GetSavedData() => new CageConfigSavedData(this);

    public partial class CageConfigSavedData : BuildingConfigSavedData
    {
        public int numSlimesInside;

        public CageConfigSavedData() { }

        public CageConfigSavedData(CageConfig config) : base(config) => numSlimesInside = config.numSlimesInside;
    }
}
