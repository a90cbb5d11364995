// Stand-in until its owner lands; only what the plots and the build menu call.
namespace Slimestead.Game.Buildings.Cage;

public class CageInfo : BuildingInfo
{
    public const string TAG = "Cage";

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig? CreateEmptyBuildingConfig() => new CageConfig(this);
}
