using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.Buildings;

/// <summary>The buildings a plot can carry.</summary>
public sealed record BuildingDatabase : IAsset, IValidatedAsset, IConvertedBuildingSource
{
    private List<BuildingInfo>? _buildings;

    /// <summary>The key a plot names its database by.</summary>
    public required string Id { get; init; }

    /// <summary>The kinds offered, in the build menu's order.</summary>
    [JsonPropertyName("buildings")]
    public required List<AssetRef<BuildingInfo>> buildingsRefs { get; init; }

    /// <summary>A database made in code over kinds already loaded (the catalogue of every kind, test kinds).</summary>
    public static BuildingDatabase Of(string id, IEnumerable<BuildingInfo> kinds) =>
        new() { Id = id, buildingsRefs = kinds.Select(AssetRef<BuildingInfo>.To).ToList() };

    [JsonIgnore]
    public List<BuildingInfo> buildings
    {
        get
        {
            if (_buildings != null) return _buildings;
            var list = new List<BuildingInfo>(buildingsRefs.Count);
            for (var i = 0; i < buildingsRefs.Count; i++) list.Add(buildingsRefs[i].Value);
            return _buildings = list;
        }
    }

    /// <summary>The first kind with this id (ordinal), or null.</summary>
    public BuildingInfo? GetBuildingInfoByID(string? id)
    {
        if (id == null) return null;
        var list = buildings;
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].id, id, StringComparison.Ordinal)) return list[i];
        return null;
    }

    /// <summary>A freshly built building's record, as a purchase makes it (the old-file conversion).</summary>
    public BuildingConfig.BuildingConfigSavedData? CreateBuildingSavedData(string buildingID, int numSlimesInside)
    {
        var config = GetBuildingInfoByID(buildingID)?.CreateEmptyBuildingConfig();
        if (config == null) return null;
        if (config is CageConfig cage) cage.numSlimesInside = Math.Max(0, numSlimesInside);
        return config.GetSavedData();
    }

    public void Validate(ContentValidation check)
    {
        check.Require(buildingsRefs.Count > 0, "buildings", "a building database lists at least one building");
        for (var i = 0; i < buildingsRefs.Count; i++)
            for (var j = 0; j < i; j++)
                if (buildingsRefs[i].Id == buildingsRefs[j].Id) check.Fail("buildings", $"'{buildingsRefs[i].Id}' is listed twice");
    }
}
