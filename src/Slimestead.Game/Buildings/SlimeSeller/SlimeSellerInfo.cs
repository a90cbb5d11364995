namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>A kind of slime seller: the points that make one poop, and the poops its plot may hold before it closes.</summary>
public class SlimeSellerInfo : BuildingInfo
{
    public const string TAG = "SlimeSeller";

    public float pointsToPoop = 5f;
    public int maxPoopsPerPlot = 20;

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new SlimeSellerConfig(this);
}
