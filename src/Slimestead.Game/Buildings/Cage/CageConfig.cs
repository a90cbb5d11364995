namespace Slimestead.Game.Buildings.Cage;

public partial class CageConfig : BuildingConfig
{
    // Stand-in until its owner lands; only what the slime behaviour calls: the count and the
    // double-production test, which the real cage answers from its running power-up.
    public int numSlimesInside;
    public bool isCageX2;

    public bool IsCageX2() => isCageX2;

    public partial class CageConfigSavedData : BuildingConfigSavedData
    {
        public int numSlimesInside;

        public CageConfigSavedData() { }
    }
}
