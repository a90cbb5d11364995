using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.RestZone;

/// <summary>
/// A farm area of the map: its plots (in the order of its rest area's plot controllers), their places
/// on the yard, the machine's start point and the map zone it lies in. The zone and the plots are named
/// by id in content/rest_zones.json and bound once the map and the plot catalogue exist.
/// </summary>
public sealed class RestZoneInfo : IAsset
{
    public required string Id { get; init; }

    /// <summary>Id of the map zone the rest zone lies in.</summary>
    [JsonPropertyName("mapZone")] public required string MapZoneID { get; init; }

    [JsonPropertyName("playerSpawnPoint")] public RestZoneSpawnPoint PlayerSpawnPoint { get; init; } = new();

    [JsonPropertyName("plots")] public List<RestZonePlotPlacement> PlotPlacements { get; init; } = new();

    /// <summary>Not read by the game logic.</summary>
    public int SceneIndex { get; init; }

    /// <summary>The colour of the farm's portals; not read by the game logic.</summary>
    [JsonPropertyName("portalColor")] public required Color PortalColor { get; init; }

    /// <summary>
    /// The candy kinds the farm's candy machines throw; an empty list means every kind. A slot carries one
    /// kind, so the home farm keeps to as many kinds as a new player has slots (docs/economy.md).
    /// </summary>
    [JsonPropertyName("candies")] public List<AssetRef<CandyInfo>> CandyRefs { get; init; } = new();

    [JsonIgnore] public string id => Id;
    [JsonIgnore] public int sceneIndex => SceneIndex;
    [JsonIgnore] public Color portalColor => PortalColor;

    /// <summary>The zone's plots, bound from <see cref="PlotPlacements"/>; empty until bound.</summary>
    [JsonIgnore] public PlotInfo[] plots { get; private set; } = Array.Empty<PlotInfo>();

    /// <summary>The map zone named by <see cref="MapZoneID"/>; none until bound.</summary>
    [JsonIgnore] public MapZone? mapZone { get; set; }

    /// <summary>The kinds named by <see cref="CandyRefs"/> as a database to draw from; none when the list is empty.</summary>
    [JsonIgnore]
    public CandyDatabase? candyDatabase => CandyRefs.Count == 0 ? null : _candies ??= new CandyDatabase
    {
        Id = $"{Id}.candies",
        candyInfos = CandyRefs.ConvertAll(r => r.Value),
    };

    private CandyDatabase? _candies;

    public PlotInfo? GetPlotInfoByID(string? plotId)
    {
        if (plotId == null) return null;
        for (var i = 0; i < plots.Length; i++)
            if (string.Equals(plots[i].id, plotId, StringComparison.Ordinal)) return plots[i];
        return null;
    }

    /// <summary>
    /// Points the zone at its map zone and its plots. A map zone the map does not have, or one that is no
    /// rest zone, and a plot the catalogue does not know are errors at start.
    /// </summary>
    public void Bind(Map map, Func<string, PlotInfo?> findPlot, string file)
    {
        var zone = map.GetMapZoneByID(MapZoneID)
            ?? throw new ContentException(file, $"restZones[{Id}].mapZone", Id, $"the map has no zone '{MapZoneID}'");
        if (!zone.isRestZone) throw new ContentException(file, $"restZones[{Id}].mapZone", Id, $"the zone '{MapZoneID}' is no rest zone");
        mapZone = zone;
        var list = new PlotInfo[PlotPlacements.Count];
        for (var i = 0; i < list.Length; i++)
            list[i] = findPlot(PlotPlacements[i].Plot)
                ?? throw new ContentException(file, $"restZones[{Id}].plots[{i}]", Id, $"no plot '{PlotPlacements[i].Plot}'");
        plots = list;
    }
}
