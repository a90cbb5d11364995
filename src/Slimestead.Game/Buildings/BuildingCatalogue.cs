using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings;

/// <summary>The building databases plots refer to and the demolition item (content/buildings.json).</summary>
public sealed class BuildingCatalogue : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "buildings.json";

    public string Id { get; init; } = "buildings";

    /// <summary>The building databases the plots offer, by id.</summary>
    public required List<BuildingDatabase> buildingDatabases { get; init; }

    /// <summary>The store item that clears a built plot.</summary>
    public required DemolishPlot demolishPlot { get; init; }

    /// <summary>Building objects of each kind kept ready: the most that can stand at once in one loaded farm.</summary>
    public required int cagePoolSize { get; init; }
    /// <summary>The same for candy machines.</summary>
    public required int candytronPoolSize { get; init; }
    /// <summary>The same for sellers.</summary>
    public required int slimeSellerPoolSize { get; init; }

    /// <summary>Seconds the machine hovers over a plot button before the menu opens.</summary>
    public required float timeToOpenBuildMenu { get; init; }

    /// <summary>The database with this id (ordinal), or null.</summary>
    public BuildingDatabase? GetBuildingDatabaseByID(string id)
    {
        for (var i = 0; i < buildingDatabases.Count; i++)
            if (string.Equals(buildingDatabases[i].Id, id, StringComparison.Ordinal)) return buildingDatabases[i];
        return null;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(cagePoolSize >= 0 && candytronPoolSize >= 0 && slimeSellerPoolSize >= 0, "cagePoolSize", "pool sizes are 0 or more");
        check.Require(timeToOpenBuildMenu >= 0f, "timeToOpenBuildMenu", "a time is 0 or more");
    }
}
