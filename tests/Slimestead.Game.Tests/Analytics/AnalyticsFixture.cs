/*
 * Builds a small world holding an analytics manager, with a fixed clock, an in-memory log and a
 * temporary data folder, so that tests can log events and read back what reached the disk. The
 * constructor wires platform, world, player config and manager in that order, because each takes
 * the ones before it, and then runs Init unless told not to. Events parses the file the manager
 * writes, and Dispose removes the folder. WriteAdultSave is separate from this: it prepares a save
 * folder for tests that boot the whole game.
 */
using System.Text.Json;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.Analytics;

/// <summary>The analytics manager alone in a world of its own, writing into a temporary data folder.</summary>
internal sealed class AnalyticsFixture : IDisposable
{
    internal static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    public AnalyticsFixture(int age = 30, bool accepted = true, AnalyticsSettings? settings = null, bool init = true)
    {
        DataDir = Directory.CreateTempSubdirectory("slimestead-analytics").FullName;
        // The clock is pinned so that a test can compare an event's time stamp as an exact string.
        Platform = new HeadlessPlatform(DataDir) { UtcNow = new DateTime(2026, 12, 23, 9, 30, 0, DateTimeKind.Utc) };
        // Log is already set here, since property initialisers run before the constructor body.
        World = new World(Platform, seed: 1) { Log = Log };
        Settings = settings ?? Content.Analytics;
        PlayerConfig = new PlayerConfigModule(new SavedGame(), Platform, Content.PlayerConfig, World.Signals) { age = age, dataCollectionAccepted = accepted };
        Manager = World.CreateObject(AnalyticsManager.TAG).AddComponent(new AnalyticsManager { playerConfig = PlayerConfig, settings = Settings });
        if (init) Manager.Init();
    }

    public string DataDir { get; }
    public HeadlessPlatform Platform { get; }
    public World World { get; }
    public MemoryLog Log { get; } = new();
    public AnalyticsSettings Settings { get; }
    public PlayerConfigModule PlayerConfig { get; }
    public AnalyticsManager Manager { get; }

    /// <summary>
    /// Needs a manager whose controller is the engine's own; with another back end the cast throws.
    /// </summary>
    public LocalAnalyticsService Service => ((EngineAnalyticsController)Manager.analyticsController!).Service;
    public string FilePath => Path.Combine(DataDir, Settings.FileName);

    /// <summary>The events written so far, oldest first, as parsed JSON.</summary>
    public List<JsonElement> Events() => ReadEvents(FilePath);

    /// <summary>
    /// The file holds one JSON object per line. A missing file reads as no events, and Clone lets
    /// each element outlive the document it was parsed from.
    /// </summary>
    public static List<JsonElement> ReadEvents(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : new List<JsonElement>();

    public static string Param(JsonElement e, string key) => e.GetProperty("params").GetProperty(key).ToString();

    /// <summary>A data folder whose save is past the age gate and the tutorial, for an adult who accepted data collection.</summary>
    public static string WriteAdultSave()
    {
        // The caller owns the returned folder and has to delete it.
        var dir = Directory.CreateTempSubdirectory("slimestead-adult").FullName;
        var world = new World(new HeadlessPlatform(dir) { ApplicationVersion = Boot.GameHarness.VERSION }, seed: 1) { Log = new MemoryLog() };
        var assets = new Scenes.GameAssets(world, Content);
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.TutorialFinished();
        assets.PlayerConfigModule.ageGateAccepted = true;
        assets.PlayerConfigModule.age = 30;
        assets.PlayerConfigModule.dataCollectionAccepted = true;
        assets.SlotsModule.slimeSlots[0].Unlock();
        // The modules put their state into the saved game before the file is written; the other
        // way round, the changes above would be missing from it.
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
        return dir;
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDir, recursive: true); } catch (IOException) { }
    }
}
