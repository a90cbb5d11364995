// Stand-in until its owner lands; only what the buildings area calls.
namespace Slimestead.Game.Buildings;

public class BuildingDatabase
{
    public List<BuildingInfo> buildings = new();

    public BuildingInfo? GetBuildingInfoByID(string id)
    {
        foreach (var b in buildings)
            if (string.Equals(b.id, id, StringComparison.Ordinal)) return b;
        return null;
    }
}
