/*
 * Supplies the data behind the rest zone tests: a map, a database of two farms, a building
 * catalogue and the modules that work on a saved game. The map, database and catalogue live as
 * long as the fixture, while NewRun replaces the two modules and SaveAndReload also replaces the
 * saved game. A new module has not been filled yet, so a test calls SetDefaultSavedData or
 * OverwriteData on it before using the configs. The static helpers build saved plot records for
 * tests that write the saved game by hand.
 */
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Tests.Buildings;
using Slimestead.Game.Tests.SaveGame;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tests.RestZones;

/// <summary>
/// Two farms (three plots and two) on a map with a wild zone, a small building catalogue, and the
/// rest zones module over a saved game of its own.
/// </summary>
internal sealed class RestZoneFixture
{
    public readonly MapZone Home = new() { id = "farm_home", isRestZone = true };
    public readonly MapZone Second = new() { id = "farm_two", isRestZone = true };
    public readonly MapZone Wild = new() { id = "wild" };
    public readonly Map Map;
    public readonly RestZoneDatabase Database;
    public readonly CageInfo Cage = TestBuildings.Cage();
    public readonly CandytronInfo Candytron = TestBuildings.Candytron(timeBetweenCandies: 30f, maxCandiesPerPlot: 10);
    public readonly SlimeSellerInfo Seller = TestBuildings.Seller(pointsToPoop: 5f, maxPoopsPerPlot: 20);
    // A kind of building that is none of the three a plot can rebuild.
    public readonly BuildingInfo Statue = TestBuildings.Plain("statue");
    public readonly BuildingDatabase Buildings;
    /// <summary>
    /// Kept across runs, as are the purchases event and the catalogue; a machine put in here is
    /// still seen by the module of the next run.
    /// </summary>
    public readonly SharedInstances Shared = new();
    public readonly GameEvent1Param<PurchasableElement> Purchases = new() { Id = "purchases" };
    /// <summary>
    /// Not readonly, because SaveAndReload swaps in a new instance; a reference taken before that
    /// call points at the old save.
    /// </summary>
    public SavedGame SavedGame = new();
    public PlayerConfigModule PlayerConfig;
    public RestZonesModule Module;

    public RestZoneFixture()
    {
        Map = new Map { mapZones = new[] { Home, Second, Wild } };
        Database = new RestZoneDatabase
        {
            restZones = new()
            {
                Zone("rest_zone_01", "farm_home", "h1", "h2", "h3"),
                Zone("rest_zone_02", "farm_two", "t1", "t2"),
            },
        };
        // The zones name their map zone and plots by id, so they must be bound before a module
        // uses them. The second argument makes a bare PlotInfo for a plot id.
        Database.Bind(Map, id => new PlotInfo { id = id });
        Buildings = BuildingDatabase.Of("test_buildings", new BuildingInfo[] { Cage, Candytron, Seller, Statue });
        // C# does not count assignments made inside NewRun as the constructor's own, so these two
        // keep the non-null fields quiet until it runs.
        PlayerConfig = null!;
        Module = null!;
        NewRun();
    }

    /// <summary>Fresh modules over the current saved game, as a new run of the game makes them.</summary>
    public void NewRun()
    {
        // Both modules take the current SavedGame in their constructors, so they must be created
        // again whenever that field changes.
        PlayerConfig = new PlayerConfigModule(SavedGame, new Slimestead.Engine.Platform.HeadlessPlatform(Path.GetTempPath()), SaveFixture.Settings(), new GameSignals());
        Module = new RestZonesModule(SavedGame, Database)
        {
            playerConfigModule = PlayerConfig,
            buildingDatabase = Buildings,
            sharedInstances = Shared,
            GE_OnPurchaseElement = Purchases,
        };
    }

    /// <summary>Saves through the file's JSON and starts a new run that reads it back.</summary>
    public void SaveAndReload()
    {
        // The order matters. Live state is written to the saved game first, then only its JSON is
        // carried into an empty SavedGame, so a value that is not serialized gets lost here as it
        // would on disk. NewRun follows the swap so the modules see the new object, and
        // OverwriteData rebuilds the configs from it.
        Module.UpdateSavedGame();
        var json = SavedGameJson.Serialize(SavedGame);
        SavedGame = new SavedGame();
        SavedGameJson.Overlay(SavedGame, json);
        NewRun();
        Module.OverwriteData();
    }

    public RestZoneInfo HomeInfo => Database.restZones[0];
    public RestZoneInfo SecondInfo => Database.restZones[1];
    /// <summary>
    /// Looked up on each call because a reload creates new configs; one held from before
    /// SaveAndReload belongs to the old module.
    /// </summary>
    public RestZoneConfig HomeConfig => Module.GetRestZoneConfigByRestZoneInfo(HomeInfo)!;
    public RestZoneConfig SecondConfig => Module.GetRestZoneConfigByRestZoneInfo(SecondInfo)!;

    /// <summary>
    /// Plots are laid out 8 units apart in argument order, so three plots get X of 0, 8 and 16.
    /// That order is also the one used when saved plots are matched by position.
    /// </summary>
    private static RestZoneInfo Zone(string id, string mapZone, params string[] plots) => new()
    {
        Id = id,
        MapZoneID = mapZone,
        PortalColor = Slimestead.Engine.Color.White,
        PlotPlacements = plots.Select((p, i) => new RestZonePlotPlacement { Plot = p, X = i * 8f, Z = 2f }).ToList(),
    };

    public static PlotConfig.SavedData EmptyPlot(string plotId) => new() { plotID = plotId };

    /// <summary>
    /// The same object serves as the general building record and as the cage record, so both carry
    /// one building id. Passing an id that is not in the catalogue gives a record whose building
    /// cannot be rebuilt.
    /// </summary>
    public static PlotConfig.SavedData CagePlot(string plotId, int slimes, string buildingId = "cage_01")
    {
        var cage = new CageConfig.CageConfigSavedData { buildingID = buildingId, numSlimesInside = slimes };
        return new PlotConfig.SavedData { plotID = plotId, buildingSavedData = cage, cageSavedData = cage };
    }
}
