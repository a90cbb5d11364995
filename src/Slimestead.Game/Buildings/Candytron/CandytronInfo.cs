// Stand-in until its owner lands; only what the plots and the build menu call.
namespace Slimestead.Game.Buildings.Candytron;

public class CandytronInfo : BuildingInfo
{
    public const string TAG = "Candytron";

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig? CreateEmptyBuildingConfig() => new CandytronConfig(this);
}
