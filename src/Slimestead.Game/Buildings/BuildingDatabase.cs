// Stand-in until its owner lands; only what the rest zones call.
namespace Slimestead.Game.Buildings;

public class BuildingDatabase
{
    public List<BuildingInfo> buildings = new();

    public BuildingInfo? GetBuildingInfoByID(string? id)
    {
        if (id == null) return null;
        for (var i = 0; i < buildings.Count; i++)
            if (string.Equals(buildings[i].id, id, StringComparison.Ordinal)) return buildings[i];
        return null;
    }
}
