using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>A kind of candy machine: how often it throws, how many candies its plot may hold, how a throw turns.</summary>
public class CandytronInfo : BuildingInfo
{
    public const string TAG = "Candytron";

    /// <summary>Degrees: the low end of the random turn of a thrown candy about its own up axis.</summary>
    public required float minAngleVariation { get; init; }
    /// <summary>Degrees: the high end of that turn.</summary>
    public required float maxAngleVariation { get; init; }
    /// <summary>Seconds between candies.</summary>
    public required float timeBetweenCandies { get; init; }
    /// <summary>Most candies that may lie on the machine's plot at once.</summary>
    public required int maxCandiesPerPlot { get; init; }

    /// <summary>The authored id of the doubling power-up (content/power_ups.json).</summary>
    [JsonPropertyName("puCandytronX2")]
    public AssetRef<PowerUpBuilding>? puCandytronX2Ref { get; init; }

    /// <summary>The power-up that throws double.</summary>
    [JsonIgnore]
    public PowerUpBuilding? puCandytronX2 => puCandytronX2Ref is { IsResolved: true } r ? r.Value : null;

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new CandytronConfig(this);

    /// <summary>The free price while the player owns no machine of this kind anywhere, else the usual one.</summary>
    public override Price? GetPrice(bool isTutorial, RestZonesModule? farms = null)
    {
        if (freePrice != null && farms != null && farms.GetQuantityOfBuildings(this) == 0) return freePrice;
        return base.GetPrice(isTutorial, farms);
    }

    public override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Require(timeBetweenCandies > 0f, "timeBetweenCandies", "must be above 0 seconds");
        check.Require(maxCandiesPerPlot >= 1, "maxCandiesPerPlot", "must be 1 or more");
        check.Require(maxAngleVariation >= minAngleVariation, "maxAngleVariation", "must be at least minAngleVariation");
    }
}
