namespace Slimestead.Game.MapZones;

// The map zones module comes later; its saved form is fixed now because it is part of the saved game.
public partial class MapZonesModule
{
    public partial class SavedData
    {
        public MapZoneConfig.SavedData[] mapZoneConfigsSD = Array.Empty<MapZoneConfig.SavedData>();

        public SavedData() { }
    }
}
