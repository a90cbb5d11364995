// Stand-in until its owner lands; only what the slime behaviour, candies and the rest zones call.
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Buildings;

public class PlotInfo
{
    public string id = "";
    public BuildingDatabase? buildingDatabase;
    public LocalizationData? localizationData;
}
