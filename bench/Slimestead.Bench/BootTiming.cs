using System.Diagnostics;
using System.Globalization;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Scenes;

namespace Slimestead.Bench;

/// <summary>
/// How long a cold start takes to reach the hand-over (every gameplay scene active), as a player meets
/// it: a fresh process of the game per boot, on a returning player's save (age gate passed, tutorial
/// over). A boot is a whole process, so BenchmarkDotNet's in-process loop would time a warm JIT instead.
/// Several builds are run in turns (A B A B) so that a busy machine hits them alike; medians are printed.
///
///   dotnet run -c Release --project bench/Slimestead.Bench -- boot [--rounds N] [--window | --both]
///       [--tutorial] [--game path/Slimestead.dll ...]
///
/// Without --game it times the game built beside this benchmark. --window runs the desktop host
/// (needs DISPLAY); its figure includes the window's own start-up. --both boots each game headless
/// and then in the window in every round, and prints how far the window is behind.
/// </summary>
public static class BootTiming
{
    private const int FRAMES_AFTER_HAND_OVER = 30;

    public static int Run(string[] args)
    {
        var rounds = 5;
        var hosts = new[] { false };
        var tutorial = false;
        var games = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--window": hosts = new[] { true }; break;
                case "--both": hosts = new[] { false, true }; break;
                case "--tutorial": tutorial = true; break;
                case "--game": games.Add(Path.GetFullPath(args[++i])); break;
                default: Console.Error.WriteLine($"boot: unknown option {args[i]}"); return 2;
            }
        }
        if (games.Count == 0) games.Add(DefaultGame());
        foreach (var g in games)
            if (!File.Exists(g)) { Console.Error.WriteLine($"boot: no game at {g}"); return 2; }

        var work = Directory.CreateTempSubdirectory("slimestead-boot-timing").FullName;
        try
        {
            var save = Path.Combine(work, "save");
            var content = Path.Combine(work, "content");
            PrepareContent(content);
            WriteReturningSave(save, content, GameVersion(games[0]), tutorial);
            Console.WriteLine($"boot timing: {string.Join(" then ", hosts.Select(HostName))}, {rounds} rounds, save {(tutorial ? "in the tutorial" : "after the tutorial")}, time server 127.0.0.1 (refused at once)");

            // One series per game and host, in the order they run within a round.
            var runs = games.SelectMany((_, g) => hosts.Select(w => (Game: g, Window: w))).ToArray();
            var frames = runs.Select(_ => new List<long>()).ToArray();
            var seconds = runs.Select(_ => new List<double>()).ToArray();
            for (var round = 0; round < rounds; round++)
                for (var r = 0; r < runs.Length; r++)
                {
                    var (g, window) = runs[r];
                    var (frame, s) = BootOnce(games[g], save, content, Path.Combine(work, $"run{round}-{r}"), window);
                    frames[r].Add(frame);
                    seconds[r].Add(s);
                    Console.WriteLine($"  round {round + 1} {Name(games, g)} {HostName(window)}: hand-over at frame {frame} after {s:F3} s");
                }
            Console.WriteLine();
            Console.WriteLine("| game | host | hand-over frame | seconds to hand-over (median) | min | max |");
            Console.WriteLine("|---|---|---|---|---|---|");
            for (var r = 0; r < runs.Length; r++)
                Console.WriteLine($"| {Name(games, runs[r].Game)} | {HostName(runs[r].Window)} | {Median(frames[r].Select(f => (double)f).ToList()):F0} | {Median(seconds[r]):F3} | {seconds[r].Min():F3} | {seconds[r].Max():F3} |");
            if (hosts.Length == 2)
                for (var g = 0; g < games.Count; g++)
                {
                    // Round by round, so both boots of a difference met the same load on the machine.
                    var behind = seconds[g * 2 + 1].Zip(seconds[g * 2], (w, h) => w - h).ToList();
                    Console.WriteLine($"{Name(games, g)}: the window is {Median(behind):F3} s behind headless (median of the rounds' differences; min {behind.Min():F3}, max {behind.Max():F3})");
                }
            return 0;
        }
        finally
        {
            if (Environment.GetEnvironmentVariable("BOOT_TIMING_KEEP") == null) try { Directory.Delete(work, true); } catch (IOException) { }
        }
    }

    private static string HostName(bool window) => window ? "window" : "headless";

    private static string Name(List<string> games, int g) => games.Count == 1 ? "game" : $"{(char)('A' + g)} ({games[g]})";

    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToList();
        var n = sorted.Count;
        return n % 2 == 1 ? sorted[n / 2] : (sorted[n / 2 - 1] + sorted[n / 2]) / 2;
    }

    // The game's project builds next to this one: bench/Slimestead.Bench/bin/<config>/<tfm>/ -> src/Slimestead/bin/...
    private static string DefaultGame()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var tfm = dir.Name;
        var config = dir.Parent!.Name;
        var repo = dir.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(repo, "src", "Slimestead", "bin", config, tfm, "Slimestead.dll");
    }

    // The shipped content with the time servers on this machine, where nothing answers: the request
    // fails at once instead of waiting on a name server, which would time the network, not the boot.
    private static void PrepareContent(string dir)
    {
        CopyDirectory(GameContent.DefaultDirectory, dir);
        var path = Path.Combine(dir, "internet_time.json");
        var text = File.ReadAllText(path);
        var node = JsonNode.Parse(text, documentOptions: new System.Text.Json.JsonDocumentOptions { CommentHandling = System.Text.Json.JsonCommentHandling.Skip })!;
        node["ntpServers"] = new JsonArray("127.0.0.1:9");
        File.WriteAllText(path, node.ToJsonString());
    }

    private static void CopyDirectory(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var sub in Directory.GetDirectories(from)) CopyDirectory(sub, Path.Combine(to, Path.GetFileName(sub)));
    }

    /// <summary>A returning player's file: the age gate passed as an adult, the first slot open and, unless asked otherwise, the tutorial over.</summary>
    private static void WriteReturningSave(string dataDir, string content, string version, bool inTutorial)
    {
        Directory.CreateDirectory(dataDir);
        // Written as by this version of the game, or the boot would convert the file as an old one.
        var world = new World(new HeadlessPlatform(dataDir) { ApplicationVersion = version }, seed: 1);
        var assets = new GameAssets(world, GameContent.Load(content, new[] { "en" }));
        assets.SavedGameSystem.SetDefaultData();
        var player = assets.PlayerConfigModule;
        player.ageGateAccepted = true;
        player.age = 30;
        if (!inTutorial)
        {
            player.TutorialFinished();
            assets.SlotsModule.slimeSlots[0].Unlock();
        }
        foreach (var module in assets.Modules) module.UpdateSavedGame();
        assets.SavedGameSystem.WriteSavedDataFile();
    }

    private static string GameVersion(string game)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true };
        psi.ArgumentList.Add(game);
        psi.ArgumentList.Add("--version");
        using var p = Process.Start(psi)!;
        var version = p.StandardOutput.ReadToEnd().Trim();
        p.WaitForExit();
        return version;
    }

    private static (long Frame, double Seconds) BootOnce(string game, string save, string content, string dir, bool window)
    {
        CopyDirectory(save, Path.Combine(dir, "data"));
        var dump = Path.Combine(dir, "dump.json");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(game);
        if (!window) psi.ArgumentList.Add("--headless");
        foreach (var a in new[] { "--frames", "400", "--seed", "1", "--data-dir", Path.Combine(dir, "data"), "--content", content, "--dump-state", dump })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000)) { p.Kill(true); throw new InvalidOperationException("the game did not end within two minutes"); }
        if (p.ExitCode != 0) throw new InvalidOperationException($"the game ended with {p.ExitCode}: {errors.Result}{output.Result}");
        var world = JsonNode.Parse(File.ReadAllText(dump))!["world"] ?? throw new InvalidOperationException("the dump has no world entry");
        var frame = world["handOverFrame"]!.GetValue<long>();
        if (frame < 0 || frame + FRAMES_AFTER_HAND_OVER > 400) throw new InvalidOperationException($"no hand-over within 400 frames (frame {frame})");
        return (frame, world["handOverSeconds"]!.GetValue<double>());
    }
}
