// Stand-in until its owner lands; only what the plots and the build menu call.
namespace Slimestead.Game.Buildings.SlimeSeller;

public class SlimeSellerInfo : BuildingInfo
{
    public const string TAG = "SlimeSeller";

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig? CreateEmptyBuildingConfig() => new SlimeSellerConfig(this);
}
