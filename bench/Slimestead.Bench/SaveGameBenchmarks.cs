/*
 * Times saving, encoding and loading a synthetic game state. Setup builds the state in memory,
 * writes it through the saved-game system into a temporary folder of its own, then loads it back
 * and compares the record count before anything is timed. Save and Load go through that system and
 * its file, while Encode sends the system's current saved game to a reused memory stream. Cleanup
 * deletes the folder.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimes;

namespace Slimestead.Bench;

/// <summary>
/// One save and one load of "gameData.dat" holding 1,000 slime records spread over map zones, plus a
/// farm of built plots: time and allocations; the file's size is printed at set-up.
/// </summary>
[MemoryDiagnoser]
public class SaveGameBenchmarks
{
    private const string VERSION = "3.0.0";
    private string _dir = null!;
    private SavedGameSystem _system = null!;

    [Params(1000)]
    public int Slimes;

    [GlobalSetup]
    public void Setup()
    {
        // The GUID gives each set-up its own folder, so runs do not share a file and Cleanup can
        // delete the whole tree.
        _dir = Path.Combine(Path.GetTempPath(), "slimestead-bench-save-" + Guid.NewGuid().ToString("N"));
        var platform = new HeadlessPlatform(_dir) { ApplicationVersion = VERSION };
        var sg = new SavedGame();
        // Same value as the platform's ApplicationVersion, so the save and the running application
        // agree on the version.
        sg.playerConfigSG.lastVersion = VERSION;
        const int zones = 8;
        var zoneRecords = new MapZoneConfig.SavedData[zones];
        for (var z = 0; z < zones; z++) zoneRecords[z] = new MapZoneConfig.SavedData { mapZoneID = $"map_zone_{z:00}" };
        for (var i = 0; i < Slimes; i++)
        {
            // Records go round-robin over the zones, 125 in each of 8 for 1,000 slimes, on a
            // circle of radius 40. For example, i = 10 lands in zone 2 as slime_10 and, being a
            // multiple of 5, carries plot_01.
            var angle = i * 0.37f;
            zoneRecords[i % zones].slimesInTheZoneSD.Add(new SlimeTransformConfig(
                $"slime_{i % 27:00}", new Vector3(MathF.Cos(angle) * 40f, 0.5f, MathF.Sin(angle) * 40f),
                Quaternion.CreateFromYawPitchRoll(angle, 0, 0), i % 5 == 0 ? "plot_01" : ""));
        }
        sg.mapZonesModuleSG.mapZoneConfigsSD = zoneRecords;
        var farm = new RestZoneConfig.SavedData { restZoneInfoID = "rest_zone_01", accumulatedTimeSD = 12.5f };
        for (var p = 0; p < 6; p++)
        {
            // One cage object fills both fields of the plot; the cages hold 0 to 5 slimes.
            var cage = new CageConfig.CageConfigSavedData { buildingID = "cage_01", numSlimesInside = p };
            farm.plotsConfigs.Add(new PlotConfig.SavedData { plotID = $"plot_{p:00}", buildingSavedData = cage, cageSavedData = cage });
        }
        sg.restZonesModuleSG.restZones.Add(farm);

        _system = new SavedGameSystem(sg, Array.Empty<Module>(), new VersionChecker(), platform, new MemoryLog());
        _system.WriteSavedDataFile();
        // Check what is timed: the file reads back whole with every slime record.
        _system.LoadData();
        var read = 0;
        foreach (var zone in sg.mapZonesModuleSG.mapZoneConfigsSD) read += zone.slimesInTheZoneSD.Count;
        // Throwing here stops the run, so a failed or partial load is never timed.
        if (_system.LastLoadResult != SavedGameLoadResult.LOADED || read != Slimes)
            throw new InvalidOperationException($"the set-up file read back as {_system.LastLoadResult} with {read} slime records, not {Slimes}");
        Console.WriteLine($"// gameData.dat with {read} slime records: {new FileInfo(_system.FilePath).Length} bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dir, recursive: true);

    [Benchmark]
    public void Save() => _system.WriteSavedDataFile();

    private readonly SavedGameWriter _writer = new();
    private readonly MemoryStream _memory = new();

    /// <summary>The file's bytes alone, without the disk: the part of a save that is the game's own work.</summary>
    [Benchmark]
    public void Encode()
    {
        // Rewinding lets each call overwrite the same buffer; otherwise the stream would grow with
        // every call and its reallocations would be measured too.
        _memory.Position = 0;
        _writer.WriteFile(_system.savedGame, _memory);
    }

    /// <summary>
    /// Needs the file that Setup wrote.
    /// </summary>
    [Benchmark]
    public void Load() => _system.LoadData();
}
