using Slimestead.Game.Slimes;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>A placed cage: how many slimes it counts, and whether its doubling power-up runs.</summary>
public partial class CageConfig : BuildingConfig
{
    public int numSlimesInside;
    public CageInfo? cageInfo;

    public CageConfig() { }

    public CageConfig(BuildingInfo buildingInfo, int numSlimesInside) : base(buildingInfo)
    {
        cageInfo = buildingInfo as CageInfo;
        this.numSlimesInside = numSlimesInside;
    }

    // The slime kinds are not needed to rebuild the count; the parameter keeps the rebuild's shape.
    public CageConfig(CageConfigSavedData savedData, BuildingDatabase buildingDatabase, SlimeVisualDatabase? slimeVisualDatabase)
        : base(savedData, buildingDatabase)
    {
        cageInfo = buildingInfo as CageInfo;
        numSlimesInside = savedData.numSlimesInside;
    }

    public override BuildingConfigSavedData GetSavedData() => new CageConfigSavedData(this);

    public bool IsCageX2() =>
        activePowerUpConfig != null && cageInfo?.puCageX2 != null
        && ReferenceEquals(activePowerUpConfig.powerUpBuilding, cageInfo.puCageX2);

    public partial class CageConfigSavedData : BuildingConfigSavedData
    {
        public int numSlimesInside;

        public CageConfigSavedData() { }

        public CageConfigSavedData(CageConfig config) : base(config) => numSlimesInside = config.numSlimesInside;
    }
}
