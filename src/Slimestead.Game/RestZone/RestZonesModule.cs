namespace Slimestead.Game.RestZone;

// The rest zones module comes later; its saved form is fixed now because it is part of the saved game.
public partial class RestZonesModule
{
    public partial class SavedData
    {
        public List<RestZoneConfig.SavedData> restZones = new();
        public string lastRestZoneVisitedID = "";

        public SavedData() { }
    }
}
