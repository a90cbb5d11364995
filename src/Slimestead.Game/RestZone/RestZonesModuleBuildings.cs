// Stand-in until its owner lands; only what the buildings area calls.
using Slimestead.Game.Buildings;

namespace Slimestead.Game.RestZone;

public partial class RestZonesModule
{
    /// <summary>Stand-in only: the buildings owned per kind, set by whoever builds them.</summary>
    public readonly Dictionary<BuildingInfo, int> ownedBuildings = new();

    public int GetQuantityOfBuildings(BuildingInfo buildingInfo) =>
        ownedBuildings.TryGetValue(buildingInfo, out var n) ? n : 0;
}
