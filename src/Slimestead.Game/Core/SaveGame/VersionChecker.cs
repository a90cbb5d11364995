using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>Decides what happens to a file written by an older version, and converts 2.0.x files.</summary>
public sealed class VersionChecker
{
    public const string CAGE_ID = "cage_01";
    public const string CANDYTRON_ID = "candytron_01";
    public const string SLIME_SELLER_ID = "slime_seller_01";
    public const string FIRST_REST_ZONE_ID = "rest_zone_01";

    // Versions whose files are not loaded as they are.
    private static readonly string[] s_convertible = { "0.0.0", "1.0.0", "2.0.0", "2.0.1" };
    private const int UNLOCKED_SLOTS_AFTER_CONVERSION = 2;

    /// <summary>Makes the buildings carried over from a 2.0.x file; without it none are carried over.</summary>
    public IConvertedBuildingSource? buildingDatabase;

    public bool NeedToConvert(string? versionRetrieved)
    {
        if (string.IsNullOrWhiteSpace(versionRetrieved)) return true;
        return Array.IndexOf(s_convertible, versionRetrieved) >= 0;
    }

    public void CheckVersion(SavedGame savedGame, string? versionRetrieved, string savedJson)
    {
        if (versionRetrieved is "2.0.0" or "2.0.1") ConvertFrom_V_2(savedGame, savedJson);
    }

    /// <summary>Runs after every module has set its defaults: keeps the first rest zone's buildings.</summary>
    public void ConvertFrom_V_2(SavedGame savedGame, string savedJson)
    {
        var old = new SavedGame();
        SavedGameJson.Overlay(old, savedJson);

        var newZones = savedGame.restZonesModuleSG.restZones;
        var oldZones = old.restZonesModuleSG.restZones;
        if (newZones.Count > 0 && oldZones.Count > 0 && buildingDatabase != null)
        {
            var newPlots = newZones[0].plotsConfigs;
            var oldPlots = oldZones[0].plotsConfigs;
            // Plots are matched by position; an old file with more plots than the zone has now loses the extra ones.
            for (var i = 0; i < oldPlots.Count && i < newPlots.Count; i++)
                CarryOverBuilding(oldPlots[i], newPlots[i], buildingDatabase);
        }

        var slots = savedGame.slotsModuleSG.slimeSlotsSG;
        for (var i = 0; i < slots.Length && i < UNLOCKED_SLOTS_AFTER_CONVERSION; i++) slots[i].unlocked = true;

        savedGame.restZonesModuleSG.lastRestZoneVisitedID = FIRST_REST_ZONE_ID;
        savedGame.playerConfigSG.tutorialData.state = TutorialData.TutorialState.FINISHED;
    }

    // Only the kind (and a cage's slime count) survives; timers, contents and power-ups start afresh.
    private static void CarryOverBuilding(PlotConfig.SavedData oldPlot, PlotConfig.SavedData newPlot, IConvertedBuildingSource buildings)
    {
        switch (oldPlot.buildingSavedData?.buildingID)
        {
            case CAGE_ID:
                if (buildings.CreateBuildingSavedData(CAGE_ID, oldPlot.cageSavedData?.numSlimesInside ?? 0) is CageConfig.CageConfigSavedData cage)
                {
                    newPlot.cageSavedData = cage;
                    newPlot.buildingSavedData = cage;
                }
                break;
            case CANDYTRON_ID:
                if (buildings.CreateBuildingSavedData(CANDYTRON_ID, 0) is CandytronConfig.CandytronConfigSavedData candytron)
                {
                    newPlot.candytronSavedData = candytron;
                    newPlot.buildingSavedData = candytron;
                }
                break;
            case SLIME_SELLER_ID:
                if (buildings.CreateBuildingSavedData(SLIME_SELLER_ID, 0) is SlimeSellerConfig.SlimeSellerConfigSavedData seller)
                {
                    newPlot.slimeSellerSavedData = seller;
                    newPlot.buildingSavedData = seller;
                }
                break;
        }
    }
}
