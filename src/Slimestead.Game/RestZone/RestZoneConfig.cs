using Slimestead.Game.Buildings;
using Slimestead.Game.Candies;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.RestZone;

// The rest zone config comes with the rest zones; its saved form is fixed now.
public partial class RestZoneConfig
{
    public partial class SavedData
    {
        public string restZoneInfoID = "";
        public List<PlotConfig.SavedData> plotsConfigs = new();
        // The three element lists are written but never read: a zone's elements live in its map-zone record.
        public List<CandyTransformConfig> candiesInTheZoneSD = new();
        public List<PoopTransformConfig> poopsInTheZoneSD = new();
        public List<SlimeTransformConfig> slimesInTheZoneSD = new();
        public float accumulatedTimeSD;

        public SavedData() { }
    }
}
