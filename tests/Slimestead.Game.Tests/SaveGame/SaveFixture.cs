/*
 * Gives a save test a private folder, a fixed clock and a SavedGameSystem wired to one real module
 * and one recording module. The constructor makes the platform and then calls NewRun, which
 * replaces the SavedGame, modules and system but keeps the folder, platform and log. A test can
 * therefore save, call NewRun and load again as a restarted game would. Calls shows which world
 * module steps ran, and Dispose deletes the folder.
 */
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>A data folder of its own, a saved-game system over it, and modules that stand for the world.</summary>
internal sealed class SaveFixture : IDisposable
{
    public const string RUNNING_VERSION = "3.0.0";

    /// <summary>
    /// Only the path is made here. The folder appears when something writes to it, so a fixture
    /// also covers a first start with no folder.
    /// </summary>
    public readonly string Dir = Path.Combine(Path.GetTempPath(), "slimestead-save-tests", Guid.NewGuid().ToString("N"));
    public readonly HeadlessPlatform Platform;
    public readonly MemoryLog Log = new();
    /// <summary>
    /// Filled by WorldDefaultsModule in call order. An entry world.SetDefaultSavedData after a load
    /// means the game was reset, so an empty list means it was not.
    /// </summary>
    public readonly List<string> Calls = new();
    public readonly FakeBuildings Buildings = new();
    public SavedGame SavedGame = new();
    public PlayerConfigModule PlayerConfig = null!;
    public SavedGameSystem System = null!;

    public SaveFixture(string runningVersion = RUNNING_VERSION)
    {
        // Has to be set before NewRun, which hands the platform to the module and the system.
        Platform = new HeadlessPlatform(Dir) { ApplicationVersion = runningVersion, UtcNow = new DateTime(2024, 3, 1, 12, 30, 5, DateTimeKind.Utc) };
        NewRun();
    }

    /// <summary>A new run of the game over the same folder: fresh objects, same files.</summary>
    public void NewRun()
    {
        // Only the calls are cleared. Log lines pile up over the runs of one fixture, so a test
        // that counts them counts the earlier runs too.
        Calls.Clear();
        // Must be a new object before the modules are made, since the modules and the system all
        // keep working on this one instance.
        SavedGame = new SavedGame();
        PlayerConfig = new PlayerConfigModule(SavedGame, Platform, Settings(), new GameSignals());
        var world = new WorldDefaultsModule(SavedGame, Calls);
        System = new SavedGameSystem(SavedGame, new Module[] { PlayerConfig, world }, new VersionChecker { buildingDatabase = Buildings }, Platform, Log);
    }

    /// <summary>
    /// The default is written with its namespace because the plain name Platform means the field in
    /// this class. Only two stores get a host, which leaves the others without a rating link.
    /// </summary>
    public static PlayerConfigSettings Settings(Platform platform = Core.Platforms.Platform.MAIN_STORE) => new()
    {
        Platform = platform,
        PackageName = "com.example.slimes",
        RateLinkHosts = new() { ["MAIN_STORE"] = "first.store.example", ["SECOND_STORE"] = "second.store.example" },
    };

    public string FilePath => System.FilePath;

    /// <summary>Writes a file holding exactly this JSON text.</summary>
    public void WriteJson(string json)
    {
        Directory.CreateDirectory(Dir);
        // The global prefix is needed because the field named System hides the namespace. The text
        // is wrapped as a real save would be, so broken JSON still arrives in a readable wrapper.
        File.WriteAllBytes(FilePath, NrbfStringFile.Encode(global::System.Text.Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// Sorted by ordinal value because the file system promises no order; a folder that was never
    /// made counts as empty.
    /// </summary>
    public string[] FilesInDir() => Directory.Exists(Dir) ? Directory.GetFiles(Dir).Select(p => Path.GetFileName(p)).OrderBy(n => n, StringComparer.Ordinal).ToArray() : Array.Empty<string>();

    public void Dispose()
    {
        // A missing folder throws DirectoryNotFoundException, which is an IOException, so a test
        // that wrote nothing ends quietly too.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}

/// <summary>
/// Stands for the world modules: its defaults are two locked slots and one rest zone with three empty plots,
/// as the authored data would give.
/// </summary>
internal sealed class WorldDefaultsModule : Module
{
    /// <summary>
    /// The fixture's own list, not a copy, so entries are visible through SaveFixture.Calls.
    /// </summary>
    private readonly List<string> _calls;

    public WorldDefaultsModule(Core.SaveGame.SavedGame savedGame, List<string> calls) : base(savedGame) => _calls = calls;

    public override void Init() => _calls.Add("world.Init");
    public override void OverwriteData() => _calls.Add("world.OverwriteData");
    public override void UpdateSavedGame() => _calls.Add("world.UpdateSavedGame");

    public override void SetDefaultSavedData()
    {
        _calls.Add("world.SetDefaultSavedData");
        // Whole new records are assigned, so whatever the saved game held in these parts before is
        // dropped.
        savedGame.slotsModuleSG = new SlotsModule.SavedData
        {
            slimeSlotsSG = new[] { new Slot.SavedData { slimeSlotInfoID = "slot_01" }, new Slot.SavedData { slimeSlotInfoID = "slot_02" }, new Slot.SavedData { slimeSlotInfoID = "slot_03" } },
        };
        var zone = new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01" };
        // Gives plot_01 to plot_03 with no building data, which is how an empty plot is stored.
        for (var i = 1; i <= 3; i++) zone.plotsConfigs.Add(new PlotConfig.SavedData { plotID = $"plot_0{i}" });
        savedGame.restZonesModuleSG = new RestZonesModule.SavedData { restZones = { zone }, lastRestZoneVisitedID = "rest_zone_01" };
        savedGame.adsModuleSG = new Core.SaveGame.SavedGame.AdsModuleSG { currentTimerInterstitials = 180f };
    }
}

/// <summary>Makes fresh building records the way the buildings will; knows the three kinds of the first zone.</summary>
internal sealed class FakeBuildings : IConvertedBuildingSource
{
    /// <summary>
    /// The slime count matters to the cage alone. An unknown ID gives null, so the caller has to
    /// cope with a building that cannot be made.
    /// </summary>
    public BuildingConfig.BuildingConfigSavedData? CreateBuildingSavedData(string buildingID, int numSlimesInside) => buildingID switch
    {
        "cage_01" => new CageConfig.CageConfigSavedData { buildingID = buildingID, numSlimesInside = numSlimesInside },
        "candytron_01" => new CandytronConfig.CandytronConfigSavedData { buildingID = buildingID },
        "slime_seller_01" => new SlimeSellerConfig.SlimeSellerConfigSavedData { buildingID = buildingID },
        _ => null,
    };
}
