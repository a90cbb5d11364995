using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;

namespace Slimestead.Game.Buildings.Candytron;

/// <summary>A kind of candy machine: how often it throws, how many candies its plot may hold, how a throw turns.</summary>
public class CandytronInfo : BuildingInfo
{
    public const string TAG = "Candytron";

    /// <summary>Counts the machines the player owns, for the first one's free price.</summary>
    public RestZonesModule? restZonesModule;
    /// <summary>Degrees: the range of the random turn of a thrown candy about its own up axis.</summary>
    public float minAngleVariation, maxAngleVariation;
    /// <summary>Seconds between candies.</summary>
    public float timeBetweenCandies = 30f;
    public int maxCandiesPerPlot = 10;
    /// <summary>The power-up that throws double.</summary>
    public PowerUpBuilding? puCandytronX2;

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new CandytronConfig(this);

    public override Price? GetPrice(bool isTutorial)
    {
        if (restZonesModule != null && restZonesModule.GetQuantityOfBuildings(this) == 0) return freePrice;
        return base.GetPrice(isTutorial);
    }
}
