using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.Cage;

public partial class CageConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the slime behaviour calls: the count and the
    // double-production test, which the real cage answers from its running power-up; and the rest
    // zones' rebuild from the saved record.
    public int numSlimesInside;
    public bool isCageX2;

    public CageConfig() { }

    public CageConfig(CageConfigSavedData savedData, BuildingDatabase? buildingDatabase, SlimeVisualDatabase? slimeVisualDatabase)
        : base(savedData, buildingDatabase) => numSlimesInside = savedData.numSlimesInside;

    public bool IsCageX2() => isCageX2;

    public override BuildingConfigSavedData GetSavedData() =>
        new CageConfigSavedData { buildingID = buildingInfo?.id ?? "", numSlimesInside = numSlimesInside };

    public partial class CageConfigSavedData : BuildingConfigSavedData
    {
        public int numSlimesInside;

        public CageConfigSavedData() { }
    }
}
