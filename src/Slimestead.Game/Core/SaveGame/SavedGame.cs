using Slimestead.Game.Core.Modules;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// All of the player's progress. The field order is the key order of the saved file, so keep it.
/// One instance is shared by every module; replace sub-records, never the instance.
/// </summary>
public sealed class SavedGame
{
    public TimeManagerSG timeManagerSG = new();
    public PlayerConfigModule.SavedData playerConfigSG = new();
    public AdsModuleSG adsModuleSG = new();
    public SlotsModule.SavedData slotsModuleSG = new();
    public PlayerPoopsModule.SavedData playerPoopsModuleSG = new();
    public RestZonesModule.SavedData restZonesModuleSG = new();
    public SlimedexModule.SavedData slimedexModuleSG = new();
    public MapZonesModule.SavedData mapZonesModuleSG = new();

    /// <summary>Replaces every sub-record by a freshly constructed one.</summary>
    public void Init()
    {
        timeManagerSG = new TimeManagerSG();
        playerConfigSG = new PlayerConfigModule.SavedData();
        adsModuleSG = new AdsModuleSG();
        slotsModuleSG = new SlotsModule.SavedData();
        playerPoopsModuleSG = new PlayerPoopsModule.SavedData();
        restZonesModuleSG = new RestZonesModule.SavedData();
        slimedexModuleSG = new SlimedexModule.SavedData();
        mapZonesModuleSG = new MapZonesModule.SavedData();
    }

    /// <summary>Takes over the sub-records of a record that was just read.</summary>
    internal void CopyFrom(SavedGame other)
    {
        timeManagerSG = other.timeManagerSG;
        playerConfigSG = other.playerConfigSG;
        adsModuleSG = other.adsModuleSG;
        slotsModuleSG = other.slotsModuleSG;
        playerPoopsModuleSG = other.playerPoopsModuleSG;
        restZonesModuleSG = other.restZonesModuleSG;
        slimedexModuleSG = other.slimedexModuleSG;
        mapZonesModuleSG = other.mapZonesModuleSG;
    }

    /// <summary>The adverts module's part: seconds left on the interstitial countdown.</summary>
    public sealed class AdsModuleSG
    {
        public float currentTimerInterstitials;

        public AdsModuleSG() { }
    }
}
