using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Scenes;

namespace Slimestead.Bench;

/// <summary>
/// The window's frame cost on fixed routes, for each quality level, next to the ceiling program's lit
/// ground quad measured in the same rounds (A B A B): the machine is shared, so only figures from one
/// run compare. Runs the desktop executable under the display in DISPLAY as a child process, with the
/// frame cap lifted, and reads its per-frame statistics file and its state dump. Then, with the 60 fps cap
/// on, the capped routes (the home farm unless told) beside the ceiling capped the same way: their rate
/// is the dump's wall-clock frames per second, without the statistics file (which finishes every pass).
///
///   dotnet run -c Release --project bench/Slimestead.Bench -- render [--rounds N] [--quality low,medium,high]
///       [--routes home,fly,crowd] [--capped-routes home|none] [--exe Slimestead.dll] [--ceiling limit.dll]
///       [--legacy] [--out DIR] [--tiers low,medium,high]
///
/// --tiers runs each performance tier (--tier: its picture and its view distances) instead of each
/// picture quality; the ceiling then gets the switches of the tier's picture. The crowd is a showcase
/// scene with no tiers, so the routes are home and fly unless told.
///
/// The ceiling program is capped by a seventh argument (its frame-rate target); a build of it that
/// does not print "cap=60" back is not capped, and its capped rate is then only estimated as the
/// lower of 60 and its uncapped rate (said so in the output).
///
/// --legacy runs an executable without the quality, frame-cap and statistics options (an older build),
/// reporting only what its state dump holds.
/// </summary>
internal static class RenderBenchmark
{
    private sealed record Route(string Name, string[] Args, int Frames);

    /// <summary>The frame cap the window keeps in play, and the ceiling's same cap.</summary>
    private const int Cap = 60;

    private sealed record Sample(string Route, string Quality, double MedianMs, double Fps, double Draws, double Triangles,
        double ShadowMs, double WorldMs, double UiMs, double LongestMs, double CrossingMs, int ZoneChanges, int Frames);

    public static int Run(string[] args)
    {
        var rounds = 2;
        var qualities = new[] { "low", "medium", "high" };
        var routes = new[] { "home", "fly", "crowd" };
        var cappedRoutes = new[] { "home" };
        var repo = FindRepository();
        var exe = Path.Combine(repo, "src/Slimestead/bin/Release/net10.0/Slimestead.dll");
        // Our own copy of the ceiling program (bench/GlCeiling, built with this benchmark) takes the frame cap.
        var ceiling = Environment.GetEnvironmentVariable("GL_CEILING") ?? OwnCeiling(repo);
        var legacy = false;
        var byTier = false;
        var output = Path.Combine(Path.GetTempPath(), "slimestead-render-bench");
        for (var i = 1; i < args.Length; i++)
        {
            string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--rounds": rounds = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                case "--quality": qualities = Next().Split(','); break;
                case "--routes": routes = Next().Split(','); break;
                case "--capped-routes": cappedRoutes = Next() is "none" ? Array.Empty<string>() : args[i].Split(','); break;
                case "--exe": exe = Path.GetFullPath(Next()); break;
                case "--ceiling": ceiling = Path.GetFullPath(Next()); break;
                case "--legacy": legacy = true; qualities = new[] { "default" }; break;
                case "--out": output = Path.GetFullPath(Next()); break;
                case "--tiers": byTier = true; qualities = Next().Split(','); break;
                default: Console.Error.WriteLine($"render: unknown option '{args[i]}'"); return 2;
            }
        }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("render: no DISPLAY; start a virtual one first (Xvfb :NN -screen 0 1280x720x24 &)");
            return 1;
        }
        if (!File.Exists(exe)) { Console.Error.WriteLine($"render: build the game first (dotnet build -c Release): {exe} is missing"); return 1; }
        Directory.CreateDirectory(output);
        var save = Path.Combine(output, "returning-player.dat");
        WriteReturningPlayerSave(Path.Combine(repo, "content"), save);
        Console.WriteLine($"set-up: returning player's save {new FileInfo(save).Length} bytes; executable {exe}");

        if (legacy) cappedRoutes = Array.Empty<string>();
        // Each tier's picture, for the ceiling's switches (the tiers' own file says which).
        var pictureOf = new Dictionary<string, string>();
        var levelOption = "--quality";
        if (byTier)
        {
            if (legacy) { Console.Error.WriteLine("render: --tiers needs a build with --tier, not --legacy"); return 2; }
            if (!args.Contains("--routes")) routes = new[] { "home", "fly" };
            if (routes.Contains("crowd")) { Console.Error.WriteLine("render: the crowd scene has no performance tiers; choose home, fly"); return 2; }
            var performance = GameContent.Load(Path.Combine(repo, "content"), new[] { "en" }).Performance;
            foreach (var t in qualities)
            {
                var key = t.ToUpperInvariant();
                if (!performance.qualityByTier.TryGetValue(key, out var picture)) { Console.Error.WriteLine($"render: unknown tier '{t}' (low, medium, high)"); return 2; }
                pictureOf[t] = picture;
            }
            levelOption = "--tier";
            Console.WriteLine("set-up: tiers " + string.Join(", ", qualities.Select(t => $"{t} (picture {pictureOf[t]})")));
        }
        var all = new Dictionary<string, List<Sample>>();
        var ceilings = new Dictionary<string, List<double>>();
        var capped = new Dictionary<string, List<double>>();
        var cappedCeilings = new Dictionary<string, List<double>>();
        var ceilingEstimated = false;
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var q in qualities)
            {
                // A: the ceiling with the features this quality switches on; B: the game's routes.
                var (shadow, msaa) = pictureOf.GetValueOrDefault(q, q) switch { "low" => (0, 0), "medium" => (1, 0), _ => (1, 1) };
                var key = $"ground shadow={shadow} msaa={msaa}";
                if (File.Exists(ceiling))
                {
                    var ms = RunCeiling(ceiling, shadow, msaa);
                    if (!ceilings.TryGetValue(key, out var list)) ceilings[key] = list = new List<double>();
                    list.Add(ms);
                    Console.WriteLine($"round {round}: ceiling {key}: {ms:F1} ms");
                }
                foreach (var r in routes)
                {
                    var route = RouteFor(r, repo, output);
                    var s = RunRoute(exe, route, levelOption, q, legacy, save, output, round);
                    if (!all.TryGetValue(r + "/" + q, out var samples)) all[r + "/" + q] = samples = new List<Sample>();
                    samples.Add(s);
                    Console.WriteLine($"round {round}: {r} {q}: {s.MedianMs:F1} ms median, {s.Fps:F1} fps, {s.Draws:F0} draws, " +
                        $"{s.Triangles:F0} triangles, shadow {s.ShadowMs:F1} world {s.WorldMs:F1} ui {s.UiMs:F1} ms, longest {s.LongestMs:F0} ms, " +
                        $"crossing {s.CrossingMs:F0} ms, {s.ZoneChanges} zone changes, {s.Frames} frames");
                }
                if (cappedRoutes.Length == 0) continue;
                // With the cap on: the ceiling capped the same way, then the capped routes.
                if (File.Exists(ceiling))
                {
                    var (ms, wasCapped) = RunCeiling(ceiling, shadow, msaa, Cap);
                    ceilingEstimated |= !wasCapped;
                    var fps = wasCapped ? 1000 / ms : Math.Min(Cap, 1000 / ms);
                    if (!cappedCeilings.TryGetValue(key, out var list)) cappedCeilings[key] = list = new List<double>();
                    list.Add(fps);
                    Console.WriteLine($"round {round}: ceiling {key} capped at {Cap}: {fps:F1} fps{(wasCapped ? "" : " (estimated: this build of the ceiling takes no cap)")}");
                }
                foreach (var r in cappedRoutes)
                {
                    var fps = RunCapped(exe, RouteFor(r, repo, output), levelOption, q, save, output, round);
                    if (!capped.TryGetValue(r + "/" + q, out var list)) capped[r + "/" + q] = list = new List<double>();
                    list.Add(fps);
                    Console.WriteLine($"round {round}: {r} {q} capped at {Cap}: {fps:F1} fps");
                }
            }
        }

        Console.WriteLine();
        var levelName = byTier ? "tier" : "quality";
        Console.WriteLine($"| route | {levelName} | frame ms | fps | draws | triangles | shadow ms | world ms | ui ms | longest ms | crossing ms |");
        Console.WriteLine("|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var (key, samples) in all)
        {
            var parts = key.Split('/');
            double M(Func<Sample, double> f) => Median(samples.Select(f).ToList());
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"| {parts[0]} | {parts[1]} | {M(s => s.MedianMs):F1} | {M(s => s.Fps):F1} | {M(s => s.Draws):F0} | {M(s => s.Triangles):F0} | " +
                $"{M(s => s.ShadowMs):F1} | {M(s => s.WorldMs):F1} | {M(s => s.UiMs):F1} | {samples.Max(s => s.LongestMs):F0} | {samples.Max(s => s.CrossingMs):F0} |"));
        }
        foreach (var (key, list) in ceilings)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ceiling {key}: {Median(list):F1} ms ({1000 / Median(list):F1} fps), rounds {string.Join(" ", list.Select(v => v.ToString("F1", CultureInfo.InvariantCulture)))}"));
        if (capped.Count > 0)
        {
            Console.WriteLine();
            Console.WriteLine($"With the {Cap} fps cap on (goal: at least two thirds of the ceiling's capped rate){(ceilingEstimated ? "; the ceiling's capped rate estimated, its build takes no cap" : "")}:");
            Console.WriteLine($"| route | {levelName} | fps capped | ceiling fps capped | ratio |");
            Console.WriteLine("|---|---|---|---|---|");
            foreach (var (key, list) in capped)
            {
                var parts = key.Split('/');
                var (shadow, msaa) = pictureOf.GetValueOrDefault(parts[1], parts[1]) switch { "low" => (0, 0), "medium" => (1, 0), _ => (1, 1) };
                var game = Median(list);
                var ceil = cappedCeilings.TryGetValue($"ground shadow={shadow} msaa={msaa}", out var c) ? Median(c) : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {parts[0]} | {parts[1]} | {game:F1} | {(ceil > 0 ? ceil.ToString("F1", CultureInfo.InvariantCulture) : "-")} | {(ceil > 0 ? (game / ceil).ToString("F2", CultureInfo.InvariantCulture) : "-")} |"));
            }
        }
        return 0;
    }

    private static Route RouteFor(string name, string repo, string output) => name switch
    {
        // Hovering where a returning player starts: the home farm's yard.
        "home" => new Route("home", Array.Empty<string>(), 420),
        // East over two borders; a fixed step keeps the path the same however fast frames come.
        "fly" => new Route("fly", new[] { "--input-script", TrimmedScript(Path.Combine(repo, "scripts/fly-across-borders.txt"), output, 900), "--fixed-dt", "0.05" }, 900),
        "crowd" => new Route("crowd", new[] { "--scene", "slimeworld" }, 300),
        _ => throw new ArgumentException($"unknown route '{name}' (home, fly, crowd)"),
    };

    /// <summary>
    /// The script's events within the route's frames (the game refuses a script that goes on past
    /// its last frame); a key still held at the end stays held, so the path is the script's own.
    /// </summary>
    private static string TrimmedScript(string script, string output, int frames)
    {
        var kept = File.ReadLines(script).Where(line =>
        {
            var text = line.Split('#')[0].Trim();
            if (text.Length == 0) return false;
            var first = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)[0];
            return int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var frame) && frame <= frames;
        }).ToList();
        if (kept.Count == 0) throw new InvalidOperationException($"{script} has no event within the route's {frames} frames");
        var path = Path.Combine(output, $"{Path.GetFileNameWithoutExtension(script)}-{frames}.txt");
        File.WriteAllLines(path, kept);
        return path;
    }

    /// <summary>One capped run of a route: the wall-clock frames per second its dump reports after the warm-up.</summary>
    private static double RunCapped(string exe, Route route, string levelOption, string quality, string save, string output, int round)
    {
        var dataDir = Path.Combine(output, $"data-capped-{route.Name}-{quality}-{round}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        File.Copy(save, Path.Combine(dataDir, DataManager.STATE_FILE_NAME));
        var dump = Path.Combine(output, $"dump-capped-{route.Name}-{quality}-{round}.json");
        var args = new List<string> { exe, "--data-dir", dataDir, "--seed", "7", "--frames", route.Frames.ToString(CultureInfo.InvariantCulture), "--dump-state", dump, levelOption, quality };
        args.AddRange(route.Args);
        var (code, _) = Exec("dotnet", args, TimeSpan.FromMinutes(10));
        if (code != 0) throw new InvalidOperationException($"the game exited with {code} on the capped route {route.Name} ({quality})");
        var fps = (double?)Find(JsonNode.Parse(File.ReadAllText(dump)), "framesPerSecond") ?? 0;
        if (fps <= 0) throw new InvalidOperationException($"the capped route {route.Name} ({quality}) reported no frame rate");
        return fps;
    }

    private static Sample RunRoute(string exe, Route route, string levelOption, string quality, bool legacy, string save, string output, int round)
    {
        var dataDir = Path.Combine(output, $"data-{route.Name}-{quality}-{round}");
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        File.Copy(save, Path.Combine(dataDir, DataManager.STATE_FILE_NAME));
        var stats = Path.Combine(output, $"frames-{route.Name}-{quality}-{round}.csv");
        var dump = Path.Combine(output, $"dump-{route.Name}-{quality}-{round}.json");
        File.Delete(stats);
        var args = new List<string> { exe, "--data-dir", dataDir, "--seed", "7", "--frames", route.Frames.ToString(CultureInfo.InvariantCulture), "--dump-state", dump };
        args.AddRange(route.Args);
        if (!legacy) args.AddRange(new[] { levelOption, quality, "--uncapped", "--frame-stats", stats });
        var (code, _) = Exec("dotnet", args, TimeSpan.FromMinutes(10));
        if (code != 0) throw new InvalidOperationException($"the game exited with {code} on route {route.Name} ({quality})");

        var root = JsonNode.Parse(File.ReadAllText(dump))!;
        var handOver = (long?)Find(root, "handOverFrame") ?? 0;
        var fps = (double?)Find(root, "framesPerSecond") ?? 0;
        var longest = (double?)Find(root, "longestFrameMs") ?? 0;
        var crossing = (double?)Find(root, "longestCrossingFrameMs") ?? 0;
        var changes = Find(root, "zoneChanges") is JsonArray a ? a.Count : 0;
        if (legacy || !File.Exists(stats))
            return new Sample(route.Name, quality, fps > 0 ? 1000 / fps : 0, fps, 0, 0, 0, 0, 0, longest, crossing, changes, 0);

        // Frames after the hand-over and a warm-up (the crowd scene has no hand-over: skip its first frames).
        var skip = Math.Max(handOver, 0) + 60;
        var rows = File.ReadLines(stats).Skip(1).Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Where(v => v[0] > skip).ToList();
        if (rows.Count == 0) throw new InvalidOperationException($"route {route.Name} ({quality}) recorded no frame after frame {skip}");
        double Col(int c) => Median(rows.Select(v => v[c]).ToList());
        var median = Col(1);
        return new Sample(route.Name, quality, median, 1000 / median, Col(2), Col(3), Col(4), Col(5), Col(6),
            rows.Max(v => v[1]), crossing, changes, rows.Count);
    }

    private static double RunCeiling(string ceiling, int shadow, int msaa) => RunCeiling(ceiling, shadow, msaa, 0).Ms;

    /// <summary>The ceiling's median frame time, and whether it kept the cap it was given (0: none).</summary>
    private static (double Ms, bool Capped) RunCeiling(string ceiling, int shadow, int msaa, int cap)
    {
        var (code, text) = Exec("dotnet", new[] { ceiling, "ground", "2", "1", shadow.ToString(), msaa.ToString(), "3", cap.ToString(CultureInfo.InvariantCulture) }, TimeSpan.FromMinutes(2));
        if (code != 0) throw new InvalidOperationException($"the ceiling program exited with {code}: {text}");
        // Its one line names the median frame time: "... median_ms=13.66 ...".
        foreach (var word in text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries))
            if (word.StartsWith("median_ms=", StringComparison.Ordinal) &&
                double.TryParse(word.AsSpan("median_ms=".Length), NumberStyles.Float, CultureInfo.InvariantCulture, out var ms))
                return (ms, cap > 0 && text.Contains($"cap={cap}", StringComparison.Ordinal));
        throw new InvalidOperationException($"no frame time in the ceiling program's output: {text}");
    }

    private static (int, string) Exec(string file, IEnumerable<string> args, TimeSpan timeout)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var output = new StringBuilder();
        p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (output) output.AppendLine(e.Data); };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        if (!p.WaitForExit(timeout)) { p.Kill(true); throw new TimeoutException($"{file} {string.Join(' ', args)} took longer than {timeout}"); }
        p.WaitForExit();
        return (p.ExitCode, output.ToString());
    }

    private static JsonNode? Find(JsonNode? node, string name)
    {
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o)
                {
                    if (k == name) return v;
                    if (Find(v, name) is { } hit) return hit;
                }
                break;
            case JsonArray arr:
                foreach (var v in arr)
                    if (Find(v, name) is { } hit) return hit;
                break;
        }
        return null;
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return 0;
        values.Sort();
        var n = values.Count;
        return n % 2 == 1 ? values[n / 2] : (values[n / 2 - 1] + values[n / 2]) / 2;
    }

    /// <summary>A first save whose age gate and tutorial are behind the player, so the routes start in the open world.</summary>
    private static void WriteReturningPlayerSave(string content, string path)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-bench-save").FullName;
        try
        {
            var world = new World(new HeadlessPlatform(dir) { ApplicationVersion = "bench" }, seed: 1) { Log = new MemoryLog() };
            var assets = new GameAssets(world, GameContent.Load(content, new[] { "en" }));
            assets.SavedGameSystem.SetDefaultData();
            assets.PlayerConfigModule.TutorialFinished();
            assets.PlayerConfigModule.ageGateAccepted = true;
            assets.PlayerConfigModule.age = 30;
            assets.SlotsModule.slimeSlots[0].Unlock();
            foreach (var module in assets.Modules) module.UpdateSavedGame();
            assets.SavedGameSystem.WriteSavedDataFile();
            File.Copy(Path.Combine(dir, DataManager.STATE_FILE_NAME), path, overwrite: true);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>The ceiling program built beside this benchmark, in this benchmark's configuration if there is one.</summary>
    private static string OwnCeiling(string repo)
    {
        var bin = Path.Combine(repo, "bench/GlCeiling/bin");
        foreach (var config in new[] { "Release", "Debug" })
        {
            var dll = Path.Combine(bin, config, "net10.0/limit.dll");
            if (File.Exists(dll)) return dll;
        }
        return Path.Combine(bin, "Release/net10.0/limit.dll");
    }

    private static string FindRepository()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Slimestead.sln"))) return d.FullName;
        return Directory.GetCurrentDirectory();
    }
}
