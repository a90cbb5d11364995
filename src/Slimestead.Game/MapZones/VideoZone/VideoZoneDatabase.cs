using Slimestead.Engine.Content;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>The root of content/video_zone.json: every safari of the map.</summary>
public sealed class VideoZoneDatabase : IAsset
{
    public string Id { get; init; } = "video_zones";

    public required List<VideoZoneInfo> videoZones { get; init; }

    /// <summary>The safari inside that zone, or none.</summary>
    public VideoZoneInfo? GetByMapZone(MapZone? zone)
    {
        if (zone == null) return null;
        foreach (var v in videoZones)
            if (ReferenceEquals(v.mapZone, zone)) return v;
        return null;
    }
}
