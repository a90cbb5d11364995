using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Buildings;

/// <summary>One plot of a farm: its saved-game key and the buildings it can carry.</summary>
public sealed class PlotInfo : IAsset
{
    public const string STR_KEY_STORE_TITLE_NEW_BUILDING = "str_ExpandFarm";
    public const string STR_KEY_STORE_TITLE_UPGRADES = "str_Upgrades";

    /// <summary>Key of the plot in the saved game; never rename a shipped id.</summary>
    public string Id { get; init; } = "";

    [JsonIgnore] public string id { get => Id; init => Id = value; }

    [JsonPropertyName("buildingDatabase")]
    public AssetRef<BuildingDatabase>? buildingDatabaseRef { get; set; }

    private BuildingDatabase? _buildingDatabase;

    [JsonIgnore]
    public BuildingDatabase? buildingDatabase
    {
        get => _buildingDatabase ?? (buildingDatabaseRef is { IsResolved: true } r ? r.Value : null);
        set => _buildingDatabase = value;
    }

    /// <summary>Bound after loading; without it the keys are shown.</summary>
    [JsonIgnore] public LocalizationData? localizationData;

    private static readonly List<BuildingInfo> NoBuildings = new();

    public IReadOnlyList<PurchasableElement> GetAvailableBuildings() => buildingDatabase?.buildings ?? NoBuildings;

    public string GetStoreTitle(BuildingConfig? buildingConfig)
    {
        var key = buildingConfig != null ? STR_KEY_STORE_TITLE_UPGRADES : STR_KEY_STORE_TITLE_NEW_BUILDING;
        return localizationData?.GetLocalizedText(key) ?? key;
    }

    public override string ToString() => $"plot '{Id}'";
}
