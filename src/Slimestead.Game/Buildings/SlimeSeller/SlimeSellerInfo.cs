using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>A kind of slime seller: the points that make one poop, and the poops its plot may hold before it closes.</summary>
public class SlimeSellerInfo : BuildingInfo
{
    public const string TAG = "SlimeSeller";

    /// <summary>Points of sold slimes that make one poop paid out.</summary>
    public required float pointsToPoop { get; init; }
    /// <summary>Most paid-out poops that may lie on the seller's plot at once.</summary>
    public required int maxPoopsPerPlot { get; init; }

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new SlimeSellerConfig(this);

    public override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Require(pointsToPoop > 0f, "pointsToPoop", "must be above 0");
        check.Require(maxPoopsPerPlot >= 1, "maxPoopsPerPlot", "must be 1 or more");
    }
}
