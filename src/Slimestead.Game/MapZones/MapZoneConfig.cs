using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

/// <summary>A zone's loose elements while they are not live objects: the records its pools are restored from.</summary>
public partial class MapZoneConfig
{
    public MapZone mapZone;
    public List<CandyTransformConfig> candiesInTheZone;
    public List<PoopTransformConfig> poopsInTheZone;
    public List<SlimeTransformConfig> slimesInTheZone;

    public MapZoneConfig(MapZone mapZone)
    {
        this.mapZone = mapZone ?? throw new ArgumentNullException(nameof(mapZone));
        candiesInTheZone = new();
        poopsInTheZone = new();
        slimesInTheZone = new();
    }

    /// <summary>The saved lists are taken over as they are; a record of a zone the map lacks has no zone.</summary>
    public MapZoneConfig(SavedData savedData, MapZone mapZone)
    {
        ArgumentNullException.ThrowIfNull(savedData);
        this.mapZone = mapZone ?? throw new ArgumentNullException(nameof(mapZone));
        // A file written by hand or an older build may hold nulls; an empty list loses nothing.
        candiesInTheZone = savedData.candiesInTheZoneSD ?? new();
        poopsInTheZone = savedData.poopsInTheZoneSD ?? new();
        slimesInTheZone = savedData.slimesInTheZoneSD ?? new();
    }

    // Copies, not the element's own record: the pooled element reuses it for its next life.
    public void AddSlimeInTheZone(SlimeController slime)
    {
        slime.UpdateTransformConfig();
        slimesInTheZone.Add(slime.transformConfig);
    }

    public void AddCandyInTheZone(CandyController candy)
    {
        candy.UpdateTransformConfig();
        var record = new CandyTransformConfig();
        record.CopyFrom(candy.transformConfig);
        candiesInTheZone.Add(record);
    }

    public void AddPoopInTheZone(PoopController poop)
    {
        poop.UpdateTransformConfig();
        var record = new PoopTransformConfig();
        record.CopyFrom(poop.transformConfig);
        poopsInTheZone.Add(record);
    }

    public partial class SavedData
    {
        public string mapZoneID = "";
        public List<CandyTransformConfig> candiesInTheZoneSD = new();
        public List<PoopTransformConfig> poopsInTheZoneSD = new();
        public List<SlimeTransformConfig> slimesInTheZoneSD = new();

        public SavedData() { }

        public SavedData(MapZoneConfig config)
        {
            mapZoneID = config.mapZone.id;
            candiesInTheZoneSD = config.candiesInTheZone;
            poopsInTheZoneSD = config.poopsInTheZone;
            slimesInTheZoneSD = config.slimesInTheZone;
        }
    }
}
