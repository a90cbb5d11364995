using System.Diagnostics;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;

namespace Slimestead.Tests;

/// <summary>
/// The executable boots without garbage collections and gives the collector back once the loading
/// screen is done with: at the hand-over, or when the loading screen goes before one (on the way to
/// the age gate). Run in a process of its own: the region is the whole process's.
/// </summary>
public sealed class BootCollectorTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_boot_runs_without_collections_and_gives_the_collector_back(bool returningPlayer)
    {
        var data = Directory.CreateTempSubdirectory("slimestead-boot-collector").FullName;
        try
        {
            if (returningPlayer) WriteReturningSave(data);
            var dump = RunHeadless(data, frames: 200);
            Assert.False(dump["collectorPausedAtExit"]!.GetValue<bool>(), "the boot's region without collections outlived the loading screen");
            var world = dump["world"];
            if (!returningPlayer)
            {
                // A first start stops at the age gate: the loading screen has gone, with no world handed over.
                Assert.Contains("COPPA_SCENE", dump["scenes"]!.AsArray().Select(s => s!.GetValue<string>()));
                Assert.DoesNotContain("LOADING", dump["scenes"]!.AsArray().Select(s => s!.GetValue<string>()));
                return;
            }
            Assert.NotNull(world);
            Assert.True(world["handOverFrame"]!.GetValue<long>() > 0);
            // Starting the region may collect once, before the content is read; none after that.
            var atHandOver = world["handOverCollections"]!.GetValue<int>();
            Assert.InRange(atHandOver, 0, 1);
            // The boot's garbage is collected once the world is handed over, not left for a frame of play.
            Assert.True(world["collectionsAtExit"]!.GetValue<int>() > atHandOver, "no collection followed the boot");
        }
        finally
        {
            try { Directory.Delete(data, recursive: true); } catch (IOException) { }
        }
    }

    private static JsonNode RunHeadless(string data, int frames)
    {
        var dump = Path.Combine(data, "dump.json");
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Slimestead.dll"), "--headless", "--frames", frames.ToString(),
                     "--seed", "1", "--data-dir", data, "--content", content, "--dump-state", dump })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the game did not end");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {errors.Result}{output.Result}");
        return JsonNode.Parse(File.ReadAllText(dump))!;
    }

    /// <summary>A returning player's file: age gate passed as an adult, tutorial over, so the boot goes straight to the map.</summary>
    private static void WriteReturningSave(string dataDir)
    {
        var world = new World(new HeadlessPlatform(dataDir) { ApplicationVersion = App.Version }, seed: 1) { Log = new MemoryLog() };
        var assets = new GameAssets(world, GameContent.Load(Path.Combine(AppContext.BaseDirectory, "content"), new[] { "en" }));
        assets.SavedGameSystem.SetDefaultData();
        assets.PlayerConfigModule.ageGateAccepted = true;
        assets.PlayerConfigModule.age = 30;
        assets.PlayerConfigModule.TutorialFinished();
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
    }
}
