namespace Slimestead.Game.MapZones;

/// <summary>Every zone of the world; their order is the order of a new game's zone records.</summary>
public sealed class Map
{
    public MapZone[] mapZones = Array.Empty<MapZone>();
    public MapZonePersistent[] mapZonesPersistent = Array.Empty<MapZonePersistent>();

    public MapZone? GetMapZoneByID(string? id)
    {
        if (id == null) return null;
        for (var i = 0; i < mapZones.Length; i++)
            if (string.Equals(mapZones[i].id, id, StringComparison.Ordinal)) return mapZones[i];
        return null;
    }
}
