using System.Diagnostics;
using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using Slimestead.Engine;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Scenes;
using Slimestead.Showcases;

namespace Slimestead.Bench;

/// <summary>
/// The window's frame cost on fixed routes, for each quality level, next to the ceiling program's lit
/// ground quad measured in the same rounds (A B A B): the machine is shared, so only figures from one
/// run compare. Runs the desktop executable under the display in DISPLAY as a child process, with the
/// frame cap lifted, twice per route and level in each round:
///   - for the frame time (frame ms, fps, longest and crossing frame): without the statistics file, so
///     the game's main thread and the renderer's threads overlap as they do for a player; the figures are
///     the state dump's wall clock after its warm-up (frame ms is 1000 / fps, a mean);
///   - for draws, triangles, uploads and each pass's milliseconds: with the statistics file, which
///     finishes every pass on the GPU and so serialises the renderer (its own frame time is printed
///     beside, labelled, to show what the finishing costs). --no-pass-stats skips this run.
/// Then, with the 60 fps cap on, the capped routes (the home farm unless told) beside the ceiling capped
/// the same way: their rate is the dump's wall-clock frames per second, again without the statistics file.
///
///   dotnet run -c Release --project bench/Slimestead.Bench -- render [--rounds N] [--quality low,medium,high]
///       [--routes home,fly,crowd] [--capped-routes home|none] [--exe Slimestead.dll] [--ceiling limit.dll]
///       [--legacy] [--out DIR] [--tiers low,medium,high] [--no-pass-stats]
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

    /// <summary>A run without the statistics file: the dump's wall-clock figures after its warm-up (NaN: the dump has none).</summary>
    private sealed record FrameSample(double Fps, double LongestMs, double CrossingMs, int ZoneChanges, long MeasuredFrames, string Measured)
    {
        /// <summary>The mean frame time of the measured frames: the dump holds their count and wall time, not each frame.</summary>
        public double FrameMs => 1000 / Fps;
    }

    /// <summary>
    /// A run with the statistics file (every pass finished on the GPU): medians of its frames after the
    /// warm-up, uploads summed. Its frame time is its dump's wall-clock mean, measured as a frame-time
    /// run's is, so the two compare; the file's median frame is beside it.
    /// </summary>
    private sealed record PassSample(double FrameMs, double MedianFrameMs, double Draws, double Triangles, double Uploads, double ShadowMs,
        double WorldMs, double UiMs, double LongestMs, int Frames);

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
        var passStats = true;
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
                case "--no-pass-stats": passStats = false; break;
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
        Console.WriteLine(File.Exists(ceiling) ? $"set-up: ceiling program {ceiling}" : $"set-up: no ceiling program at {ceiling} (build bench/GlCeiling); no ratios");

        // An older build takes neither the cap nor the statistics file: its dump is all there is.
        if (legacy) { cappedRoutes = Array.Empty<string>(); passStats = false; }
        Console.WriteLine(passStats
            ? "set-up: each route and level runs twice a round: frame time without the statistics file, draws, triangles, uploads and pass times with it"
            : "set-up: frame time only (no run with the statistics file)");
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
        string CeilingKey(string level)
        {
            var (shadow, msaa) = Switches(pictureOf.GetValueOrDefault(level, level));
            return $"ground shadow={shadow} msaa={msaa}";
        }
        var frames = new Dictionary<string, List<FrameSample>>();
        var passes = new Dictionary<string, List<PassSample>>();
        var ceilings = new Dictionary<string, List<double>>();
        var capped = new Dictionary<string, List<double>>();
        var cappedCeilings = new Dictionary<string, List<double>>();
        var ceilingEstimated = false;
        for (var round = 1; round <= rounds; round++)
        {
            foreach (var q in qualities)
            {
                // A: the ceiling with the features this quality switches on; B: the game's routes.
                var (shadow, msaa) = Switches(pictureOf.GetValueOrDefault(q, q));
                var key = CeilingKey(q);
                double? ceilingMs = null;
                if (File.Exists(ceiling))
                {
                    var ms = RunCeiling(ceiling, shadow, msaa);
                    Add(ceilings, key, ms);
                    ceilingMs = ms;
                    Console.WriteLine($"round {round}: ceiling {key}: {ms:F1} ms");
                }
                foreach (var r in routes)
                {
                    var route = RouteFor(r, repo, output);
                    var f = RunFrameTime(exe, route, levelOption, q, legacy, save, output, round);
                    Add(frames, r + "/" + q, f);
                    Console.WriteLine($"round {round}: {r} {q}, checked: {f.Measured}");
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {round}: {r} {q}, no statistics file: {f.FrameMs:F1} ms ({f.Fps:F1} fps, wall-clock mean of {f.MeasuredFrames} frames)" +
                        $"{(ceilingMs is { } c ? $", {f.FrameMs / c:F2} x the ceiling" : "")}, longest {Ms(f.LongestMs)} ms, crossing {Ms(f.CrossingMs)} ms, {f.ZoneChanges} zone changes"));
                    if (!passStats) continue;
                    var p = RunPassStats(exe, route, levelOption, q, save, output, round);
                    Add(passes, r + "/" + q, p);
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"round {round}: {r} {q}, finished per pass: {p.FrameMs:F1} ms mean ({p.MedianFrameMs:F1} median), {p.Draws:F0} draws, {p.Triangles:F0} triangles, {p.Uploads:F0} uploads, " +
                        $"shadow {p.ShadowMs:F1} world {p.WorldMs:F1} ui {p.UiMs:F1} ms, longest {p.LongestMs:F0} ms, {p.Frames} frames"));
                }
                if (cappedRoutes.Length == 0) continue;
                // With the cap on: the ceiling capped the same way, then the capped routes.
                if (File.Exists(ceiling))
                {
                    var (ms, wasCapped) = RunCeiling(ceiling, shadow, msaa, Cap);
                    ceilingEstimated |= !wasCapped;
                    var fps = wasCapped ? 1000 / ms : Math.Min(Cap, 1000 / ms);
                    Add(cappedCeilings, key, fps);
                    Console.WriteLine($"round {round}: ceiling {key} capped at {Cap}: {fps:F1} fps{(wasCapped ? "" : " (estimated: this build of the ceiling takes no cap)")}");
                }
                foreach (var r in cappedRoutes)
                {
                    var fps = RunCapped(exe, RouteFor(r, repo, output), levelOption, q, save, output, round);
                    Add(capped, r + "/" + q, fps);
                    Console.WriteLine($"round {round}: {r} {q} capped at {Cap}: {fps:F1} fps");
                }
            }
        }

        Console.WriteLine();
        var levelName = byTier ? "tier" : "quality";
        Console.WriteLine("Frame ms to crossing ms: the runs without the statistics file, " +
            (legacy ? "at the build's own frame cap (an older build takes no --uncapped)" : "the window's cap lifted") + " (the dump's wall clock after " +
            "the warm-up; frame ms is 1000 / fps, the mean; ratio is frame ms over the ceiling's lit ground quad with the same features, " +
            "medians of the same rounds; goal at most 1.5)." +
            (passStats ? " Draws to the last column: the separate runs with it (medians of the frames after the warm-up, uploads summed over them; " +
                "each pass finished on the GPU, which serialises the renderer; its frame ms is that run's wall-clock mean, measured as the first " +
                "column is, to show what finishing every pass costs, not the player's frame)." : ""));
        Console.WriteLine($"| route | {levelName} | frame ms | fps | ceiling ms | ratio | longest ms | crossing ms |" +
            (passStats ? " draws | triangles | uploads | shadow ms (finished per pass) | world ms (finished per pass) | ui ms (finished per pass) | frame ms (finished per pass) | longest ms (finished per pass) |" : ""));
        Console.WriteLine("|---|---|---|---|---|---|---|---|" + (passStats ? "---|---|---|---|---|---|---|---|" : ""));
        foreach (var (key, samples) in frames)
        {
            var parts = key.Split('/');
            var frameMs = Median(samples.Select(s => s.FrameMs).ToList());
            var ceil = ceilings.TryGetValue(CeilingKey(parts[1]), out var c) ? Median(c) : double.NaN;
            var row = new StringBuilder(string.Create(CultureInfo.InvariantCulture,
                $"| {parts[0]} | {parts[1]} | {frameMs:F1} | {Median(samples.Select(s => s.Fps).ToList()):F1} | {Ms(ceil, "F1")} | {Ratio(frameMs, ceil)} | " +
                $"{Ms(MaxOf(samples.Select(s => s.LongestMs)))} | {Ms(MaxOf(samples.Select(s => s.CrossingMs)))} |"));
            if (passStats && passes.TryGetValue(key, out var p))
            {
                double M(Func<PassSample, double> f) => Median(p.Select(f).ToList());
                row.Append(string.Create(CultureInfo.InvariantCulture,
                    $" {M(s => s.Draws):F0} | {M(s => s.Triangles):F0} | {M(s => s.Uploads):F0} | {M(s => s.ShadowMs):F1} | {M(s => s.WorldMs):F1} | " +
                    $"{M(s => s.UiMs):F1} | {M(s => s.FrameMs):F1} | {p.Max(s => s.LongestMs):F0} |"));
            }
            Console.WriteLine(row.ToString());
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
                var game = Median(list);
                var ceil = cappedCeilings.TryGetValue(CeilingKey(parts[1]), out var c) ? Median(c) : 0;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {parts[0]} | {parts[1]} | {game:F1} | {(ceil > 0 ? ceil.ToString("F1", CultureInfo.InvariantCulture) : "-")} | {(ceil > 0 ? (game / ceil).ToString("F2", CultureInfo.InvariantCulture) : "-")} |"));
            }
        }
        return 0;
    }

    /// <summary>The ceiling's shadow and multisampling switches for a picture quality.</summary>
    private static (int Shadow, int Msaa) Switches(string picture) => picture switch { "low" => (0, 0), "medium" => (1, 0), _ => (1, 1) };

    private static void Add<T>(Dictionary<string, List<T>> to, string key, T value)
    {
        if (!to.TryGetValue(key, out var list)) to[key] = list = new List<T>();
        list.Add(value);
    }

    /// <summary>Milliseconds for the printout; "-" where the run had no such figure (NaN), or no crossing (0).</summary>
    private static string Ms(double ms, string format = "F0") =>
        double.IsNaN(ms) || ms <= 0 ? "-" : ms.ToString(format, CultureInfo.InvariantCulture);

    private static string Ratio(double ms, double ceilingMs) =>
        double.IsNaN(ceilingMs) || ceilingMs <= 0 ? "-" : (ms / ceilingMs).ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>The largest of the rounds' figures; NaN when no round had one.</summary>
    private static double MaxOf(IEnumerable<double> values)
    {
        var max = double.NaN;
        foreach (var v in values)
            if (!double.IsNaN(v) && (double.IsNaN(max) || v > max)) max = v;
        return max;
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

    /// <summary>One run of a route in its own copy of the save, with the given options; its state dump.</summary>
    private static JsonNode RunGame(string exe, Route route, string tag, string quality, string save, string output, int round, IEnumerable<string> options)
    {
        var name = $"{tag}-{route.Name}-{quality}-{round}";
        var dataDir = Path.Combine(output, "data-" + name);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
        Directory.CreateDirectory(dataDir);
        File.Copy(save, Path.Combine(dataDir, DataManager.STATE_FILE_NAME));
        // An earlier round's dump must not stand in for this run's.
        var dump = Path.Combine(output, $"dump-{name}.json");
        File.Delete(dump);
        var args = new List<string> { exe, "--data-dir", dataDir, "--seed", "7", "--frames", route.Frames.ToString(CultureInfo.InvariantCulture), "--dump-state", dump };
        args.AddRange(route.Args);
        args.AddRange(options);
        var (code, _) = Exec("dotnet", args, TimeSpan.FromMinutes(10));
        if (code != 0) throw new InvalidOperationException($"the game exited with {code} on route {route.Name} ({quality}, {tag})");
        if (!File.Exists(dump)) throw new InvalidOperationException($"route {route.Name} ({quality}, {tag}) wrote no state dump");
        var root = JsonNode.Parse(File.ReadAllText(dump))!;
        Checked(route, quality, tag, root);
        return root;
    }

    /// <summary>
    /// What the run measured, from its dump, refused where the route did not do what it names (a
    /// hover that crossed a border, a flight that crossed fewer than two, a crowd with no slimes).
    /// </summary>
    private static string Checked(Route route, string quality, string tag, JsonNode root)
    {
        string Fail(string why) => throw new InvalidOperationException($"route {route.Name} ({quality}, {tag}): {why}");
        if (route.Name == "crowd")
        {
            var slimes = (int?)Find(root, "slimes") ?? 0;
            if (slimes <= 0) Fail("no slime live in the crowd");
            return $"{slimes} slimes, {(int?)Find(root, "candies")} candies, {(int?)Find(root, "poops")} poops live";
        }
        // An older build's dump may lack a figure: what it lacks goes unchecked, and says so.
        var crossings = Find(root, "zoneChanges") is JsonArray changes ? changes.Count(c => c?["from"] is not null) : (int?)null;
        if (route.Name == "home" && crossings > 0) Fail($"the hover crossed {crossings} borders");
        if (route.Name == "fly" && crossings < 2) Fail($"the flight crossed {crossings} borders, not two");
        var live = "unknown (no zones in the dump)";
        // The map's zones (the rest zones have a list of the same name).
        if (root["world"]?["zones"] is JsonArray zones)
        {
            live = string.Join(", ", zones.Where(z => (string?)z?["state"] == "LOADED").Select(z => $"{z!["id"]} ({z["liveSlimes"]} slimes)"));
            if (live.Length == 0) Fail("no zone loaded");
        }
        return $"hand-over at frame {Find(root, "handOverFrame")?.ToString() ?? "?"}, {crossings?.ToString() ?? "?"} crossings, " +
            $"ended in {Find(root, "currentZone")?.ToString() ?? "?"}; zones loaded: {live}";
    }

    /// <summary>One capped run of a route: the wall-clock frames per second its dump reports after the warm-up.</summary>
    private static double RunCapped(string exe, Route route, string levelOption, string quality, string save, string output, int round)
    {
        var root = RunGame(exe, route, "capped", quality, save, output, round, new[] { levelOption, quality });
        var fps = (double?)Find(root, "framesPerSecond") ?? 0;
        if (fps <= 0) throw new InvalidOperationException($"the capped route {route.Name} ({quality}) reported no frame rate");
        return fps;
    }

    /// <summary>
    /// The frame time a player gets: the cap lifted and no statistics file, so nothing finishes a pass
    /// mid-frame. The figures are the dump's: its wall clock over the frames after the warm-up (the
    /// hand-over's for the map routes, the crowd director's own for the crowd, whose dump has no longest frame).
    /// </summary>
    private static FrameSample RunFrameTime(string exe, Route route, string levelOption, string quality, bool legacy, string save, string output, int round)
    {
        var options = legacy ? Array.Empty<string>() : new[] { levelOption, quality, "--uncapped" };
        var root = RunGame(exe, route, "uncapped", quality, save, output, round, options);
        var fps = (double?)Find(root, "framesPerSecond") ?? 0;
        var measured = (long?)Find(root, "measuredFrames") ?? 0;
        if (fps <= 0 || measured <= 0) throw new InvalidOperationException($"route {route.Name} ({quality}) measured no frame after its warm-up");
        var changes = Find(root, "zoneChanges") is JsonArray a ? a.Count : 0;
        return new FrameSample(fps, (double?)Find(root, "longestFrameMs") ?? double.NaN,
            (double?)Find(root, "longestCrossingFrameMs") ?? double.NaN, changes, measured, Checked(route, quality, "uncapped", root));
    }

    /// <summary>Draws, triangles, uploads and each pass's time: a run with the statistics file, which finishes every pass on the GPU.</summary>
    private static PassSample RunPassStats(string exe, Route route, string levelOption, string quality, string save, string output, int round)
    {
        var stats = Path.Combine(output, $"frames-{route.Name}-{quality}-{round}.csv");
        File.Delete(stats);
        var root = RunGame(exe, route, "passes", quality, save, output, round, new[] { levelOption, quality, "--uncapped", "--frame-stats", stats });
        if (!File.Exists(stats)) throw new InvalidOperationException($"route {route.Name} ({quality}) wrote no statistics file (an older build: --legacy, or --no-pass-stats)");

        // The same frames the dump's figures cover: after the hand-over's warm-up, or the crowd's own
        // (its scene has no hand-over and times from its first frames).
        var handOver = (long?)Find(root, "handOverFrame");
        if (handOver < 0) throw new InvalidOperationException($"route {route.Name} ({quality}) never reached the hand-over");
        var skip = handOver is { } h ? h + Slimestead.Game.MapZones.WorldStats.WARMUP_FRAMES : SlimeWorldBenchDirector.WARMUP_FRAMES;
        var rows = File.ReadLines(stats).Skip(1).Select(l => l.Split(',').Select(v => double.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Where(v => v[0] > skip).ToList();
        if (rows.Count == 0) throw new InvalidOperationException($"route {route.Name} ({quality}) recorded no frame after frame {skip}");
        var fps = (double?)Find(root, "framesPerSecond") ?? 0;
        if (fps <= 0) throw new InvalidOperationException($"route {route.Name} ({quality}) with the statistics file measured no frame after its warm-up");
        double Col(int c) => Median(rows.Select(v => v[c]).ToList());
        return new PassSample(1000 / fps, Col(1), Col(2), Col(3), rows.Sum(v => v[7]), Col(4), Col(5), Col(6), rows.Max(v => v[1]), rows.Count);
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
