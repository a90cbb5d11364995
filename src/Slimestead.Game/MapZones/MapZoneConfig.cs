using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

// The map zone config comes with the map zones; its saved form is fixed now.
public partial class MapZoneConfig
{
    public partial class SavedData
    {
        public string mapZoneID = "";
        public List<CandyTransformConfig> candiesInTheZoneSD = new();
        public List<PoopTransformConfig> poopsInTheZoneSD = new();
        public List<SlimeTransformConfig> slimesInTheZoneSD = new();

        public SavedData() { }
    }
}
