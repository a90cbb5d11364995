/*
 * Holds one config per zone of the map and converts the set to and from the saved game. A new game
 * goes through SetDefaultSavedData and a loaded one through OverwriteData; either fills
 * mapZoneConfigs, which lookups and UpdateSavedGame then read.
 */
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;

namespace Slimestead.Game.MapZones;

/// <summary>Owns every zone's config and carries them into and out of the saved game.</summary>
public partial class MapZonesModule : Module
{
    public MapZone? defaultMapZone;
    public Map map;
    public MapZoneConfig[] mapZoneConfigs = Array.Empty<MapZoneConfig>();

    public MapZonesModule(SavedGame savedGame, Map map) : base(savedGame)
    {
        this.map = map ?? throw new ArgumentNullException(nameof(map));
        defaultMapZone = map.GetFirstRestZone();
    }

    public override void Init() { }

    public override void SetDefaultSavedData()
    {
        mapZoneConfigs = new MapZoneConfig[map.mapZones.Length];
        for (var i = 0; i < mapZoneConfigs.Length; i++) mapZoneConfigs[i] = new MapZoneConfig(map.mapZones[i]);
        savedGame.mapZonesModuleSG = new SavedData(mapZoneConfigs);
    }

    /// <summary>
    /// Saved records in saved order. A record naming no zone of the map (or a zone already read) is
    /// skipped; a zone of the map without a record gets an empty config, so every zone has one.
    /// </summary>
    public override void OverwriteData()
    {
        // A save without this module's data counts as an empty list, so the second loop below
        // gives each zone a fresh config.
        var saved = savedGame.mapZonesModuleSG?.mapZoneConfigsSD ?? Array.Empty<MapZoneConfig.SavedData>();
        var configs = new List<MapZoneConfig>(map.mapZones.Length);
        // With map zones A, B, C and saved records C, X, A, C, this loop keeps C and A, and the
        // next one appends B: the result is C, A, B. The record for X is gone from the next save,
        // since UpdateSavedGame writes only these configs.
        for (var i = 0; i < saved.Length; i++)
        {
            var record = saved[i];
            if (record == null) continue;
            var zone = map.GetMapZoneByID(record.mapZoneID);
            if (zone == null || Find(configs, zone) != null) continue;
            configs.Add(new MapZoneConfig(record, zone));
        }
        for (var i = 0; i < map.mapZones.Length; i++)
            if (Find(configs, map.mapZones[i]) == null) configs.Add(new MapZoneConfig(map.mapZones[i]));
        mapZoneConfigs = configs.ToArray();
    }

    public override void UpdateSavedGame() => savedGame.mapZonesModuleSG = new SavedData(mapZoneConfigs);

    /// <summary>
    /// Matches by reference, not by ID. Gives null for a null zone, for one outside the map, and
    /// for any zone before the configs are filled.
    /// </summary>
    public MapZoneConfig? GetMapZoneConfigByMapZone(MapZone? mapZone)
    {
        if (mapZone == null) return null;
        for (var i = 0; i < mapZoneConfigs.Length; i++)
            if (ReferenceEquals(mapZoneConfigs[i].mapZone, mapZone)) return mapZoneConfigs[i];
        return null;
    }

    private static MapZoneConfig? Find(List<MapZoneConfig> configs, MapZone zone)
    {
        for (var i = 0; i < configs.Count; i++)
            if (ReferenceEquals(configs[i].mapZone, zone)) return configs[i];
        return null;
    }

    public partial class SavedData
    {
        public MapZoneConfig.SavedData[] mapZoneConfigsSD = Array.Empty<MapZoneConfig.SavedData>();

        public SavedData() { }

        public SavedData(MapZoneConfig[] configs)
        {
            mapZoneConfigsSD = new MapZoneConfig.SavedData[configs.Length];
            for (var i = 0; i < configs.Length; i++) mapZoneConfigsSD[i] = new MapZoneConfig.SavedData(configs[i]);
        }
    }
}
