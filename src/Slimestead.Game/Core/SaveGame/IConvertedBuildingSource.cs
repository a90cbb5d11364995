using Slimestead.Game.Buildings;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// What converting an old file needs from the buildings: the saved record of a freshly built building,
/// made the way a purchase makes it. The building database implements it.
/// </summary>
public interface IConvertedBuildingSource
{
    /// <summary>
    /// The record of a new building of the kind <paramref name="buildingID"/> (a cage holding
    /// <paramref name="numSlimesInside"/> slimes; other kinds ignore it), or null when no such building exists.
    /// </summary>
    BuildingConfig.BuildingConfigSavedData? CreateBuildingSavedData(string buildingID, int numSlimesInside);
}
