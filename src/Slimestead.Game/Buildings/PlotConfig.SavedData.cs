using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;

namespace Slimestead.Game.Buildings;

// The saved form is fixed: its field names are keys of the saved-game file.
public partial class PlotConfig
{
    /// <summary>
    /// One plot. A built plot holds its building's record twice: under buildingSavedData and under the
    /// field of its kind. An empty plot has only plotID (null records are not written).
    /// </summary>
    public partial class SavedData
    {
        public string plotID = "";
        public BuildingConfig.BuildingConfigSavedData? buildingSavedData;
        public CageConfig.CageConfigSavedData? cageSavedData;
        public CandytronConfig.CandytronConfigSavedData? candytronSavedData;
        public SlimeSellerConfig.SlimeSellerConfigSavedData? slimeSellerSavedData;

        public SavedData() { }
    }
}
