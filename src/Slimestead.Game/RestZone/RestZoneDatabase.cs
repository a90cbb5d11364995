using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Buildings;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.RestZone;

/// <summary>Every rest zone of the map (content/rest_zones.json), the first one being the home farm.</summary>
public sealed class RestZoneDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "rest_zones.json";

    public string Id { get; init; } = "restZoneDatabase";

    [JsonPropertyName("restZones")] public required List<RestZoneInfo> restZones { get; init; }

    public RestZoneInfo? GetRestZoneInfoByID(string? id)
    {
        if (id == null) return null;
        for (var i = 0; i < restZones.Count; i++)
            if (string.Equals(restZones[i].id, id, StringComparison.Ordinal)) return restZones[i];
        return null;
    }

    public RestZoneInfo? GetRestZoneInfoByMapZone(MapZone? mapZone)
    {
        if (mapZone == null) return null;
        for (var i = 0; i < restZones.Count; i++)
            if (ReferenceEquals(restZones[i].mapZone, mapZone)) return restZones[i];
        return null;
    }

    /// <summary>Binds every zone to the map and the plot catalogue (see <see cref="RestZoneInfo.Bind"/>).</summary>
    public void Bind(Map map, Func<string, PlotInfo?> findPlot)
    {
        for (var i = 0; i < restZones.Count; i++) restZones[i].Bind(map, findPlot, FILE_NAME);
    }

    public void Validate(ContentValidation check)
    {
        // A new game starts in the first rest zone, so there must be one.
        check.Require(restZones.Count > 0, "restZones", "the map needs at least one rest zone");
        var plots = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < restZones.Count; i++)
        {
            var zone = restZones[i];
            check.Require(zone.Id.Length > 0, $"restZones[{i}].id", "empty id");
            check.Require(zone.MapZoneID.Length > 0, $"restZones[{i}].mapZone", "empty map zone id");
            for (var p = 0; p < zone.PlotPlacements.Count; p++)
            {
                // Plot ids are the saved game's keys: one plot in two zones would share its building.
                var plot = zone.PlotPlacements[p].Plot;
                check.Require(plot.Length > 0, $"restZones[{i}].plots[{p}].plot", "empty plot id");
                check.Require(plots.Add(plot), $"restZones[{i}].plots[{p}].plot", $"'{plot}' appears twice");
            }
        }
    }
}
