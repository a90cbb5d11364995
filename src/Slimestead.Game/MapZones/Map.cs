using System.Text.Json.Serialization;

namespace Slimestead.Game.MapZones;

/// <summary>Every zone of the world (content/map.json); their order is the order of a new game's zone records.</summary>
public sealed class Map
{
    public const string FILE_NAME = "map.json";

    public MapZone[] mapZones = Array.Empty<MapZone>();
    public MapZonePersistent[] mapZonesPersistent = Array.Empty<MapZonePersistent>();

    [JsonPropertyName("mapZones")]
    public MapZone[] MapZones { get => mapZones; init => mapZones = value; }

    public MapZone? GetMapZoneByID(string? id)
    {
        if (id == null) return null;
        for (var i = 0; i < mapZones.Length; i++)
            if (string.Equals(mapZones[i].id, id, StringComparison.Ordinal)) return mapZones[i];
        return null;
    }

    /// <summary>The first rest zone of the map, where a game starts when nothing says otherwise.</summary>
    public MapZone? GetFirstRestZone()
    {
        for (var i = 0; i < mapZones.Length; i++)
            if (mapZones[i].isRestZone) return mapZones[i];
        return mapZones.Length > 0 ? mapZones[0] : null;
    }

    /// <summary>Fills the zones' neighbours and environments, and each environment's zones, from the loaded references.</summary>
    public void ResolveReferences()
    {
        for (var i = 0; i < mapZones.Length; i++) mapZones[i].ResolveReferences();
        // The bookkeeping record of each zone's prop scene, kept for whoever reads the map; the game does not.
        mapZonesPersistent = new MapZonePersistent[mapZones.Length];
        for (var i = 0; i < mapZones.Length; i++)
            mapZonesPersistent[i] = new MapZonePersistent { id = mapZones[i].id, sceneIndex = mapZones[i].propSceneInfo.sceneIndex };
        var seen = new HashSet<Environment>();
        for (var i = 0; i < mapZones.Length; i++)
        {
            var env = mapZones[i].environment;
            if (env == null || !seen.Add(env)) continue;
            var list = new List<MapZone>();
            for (var j = 0; j < mapZones.Length; j++)
                if (ReferenceEquals(mapZones[j].environment, env)) list.Add(mapZones[j]);
            env.mapZones = list.ToArray();
        }
    }
}
