/*
 * Damages a realistic saved game in many ways and checks that the game survives each one. The main
 * test builds a list of cases from one seeded random source, writes each to its own folder and
 * passes it to `Check`, which loads it, runs the modules over it and then saves and loads again.
 * JSON damage is done on a parsed tree, with paths such as `$.a[0].b` linking the method that
 * lists the values to those that find, replace or remove them. The last test boots the full game
 * on a file with several kinds of damage at once.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.SaveGame;

/// <summary>
/// Mutated copies of a rich saved game (bytes, values of the wrong type, nulls, lost keys, duplicates,
/// huge lists), read by the real modules: the game never crashes, never resets without keeping the
/// file aside, and what it saves afterwards reads back whole.
/// </summary>
public class SavedGameMutationTests
{
    /// <summary>
    /// A fixed seed gives the same cases on each run, so a case number in a failure message can be
    /// reproduced. The generators draw from one `Random` in turn, so changing a count or their
    /// order changes the later cases too.
    /// </summary>
    private const int SEED = 1616;

    /// <summary>
    /// The rich save is written once, on first use, and then kept in memory. The array is shared
    /// between cases, so a mutation must work on a copy.
    /// </summary>
    private static readonly Lazy<byte[]> s_rich = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-rich").FullName;
        try { return RichSave.Write(dir); }
        finally { Directory.Delete(dir, true); }
    });

    private static string RichJson => NrbfStringFile.Decode(new MemoryStream(s_rich.Value));

    [Fact]
    public void No_mutated_file_crashes_resets_silently_or_is_lost()
    {
        var random = new Random(SEED);
        var cases = new List<(string What, byte[] File)>();
        for (var i = 0; i < 40; i++) cases.Add(ByteMutation(random));
        // The paths come from the undamaged tree and stay valid for each case, because each
        // mutation parses a new copy of the same JSON.
        var paths = Paths(JsonNode.Parse(RichJson)!);
        for (var i = 0; i < 160; i++) cases.Add(ValueMutation(random, paths));
        for (var i = 0; i < 30; i++) cases.Add(Removal(random, paths));
        for (var i = 0; i < 8; i++) cases.Add(HugeList(random, paths));
        // This is done on the text because a `JsonObject` cannot hold the same key twice. The bad
        // age is put in front of the real one, so the reader meets the key with a wrong type first
        // and with a good value later.
        cases.Add(("a repeated key with a bad value", Encode(RichJson.Replace("\"playerConfigSG\":{", "\"playerConfigSG\":{\"age\":\"x\","))));

        // Failures are collected instead of thrown, so one run reports each bad case and not just
        // the first.
        var failures = new List<string>();
        var root = Directory.CreateTempSubdirectory("slimestead-mutations").FullName;
        try
        {
            for (var n = 0; n < cases.Count; n++)
            {
                var (what, bytes) = cases[n];
                // Each case needs a folder of its own, as backups and files kept aside by one case
                // would otherwise be found by the next.
                var dir = Path.Combine(root, n.ToString());
                Directory.CreateDirectory(dir);
                File.WriteAllBytes(Path.Combine(dir, SavedGameSystem.STATE_FILE_NAME), bytes);
                var problem = Check(dir, bytes);
                if (problem != null) failures.Add($"case {n} ({what}): {problem}");
            }
        }
        finally { Directory.Delete(root, true); }
        Assert.True(failures.Count == 0, string.Join("\n", failures));
    }

    /// <summary>One run of the boot's reading steps over a mutated file; null when every rule holds.</summary>
    private static string? Check(string dir, byte[] original)
    {
        var (_, assets, log) = RichSave.NewRun(dir);
        var system = assets.SavedGameSystem;
        try
        {
            system.LoadData();
            // Each step goes through the whole module list before the next step starts, so a
            // module can meet the damaged data in any of the three. An exception in any of them
            // counts as a crash.
            foreach (var module in assets.Modules) module.Init();
            foreach (var module in assets.Modules) module.OverwriteData();
            foreach (var module in assets.Modules) module.UpdateSavedGame();
        }
        catch (Exception e)
        {
            return "crashed: " + e;
        }

        // A copy counts only when it has the same bytes as the mutated file. A file kept aside
        // under the right name but with other content does not.
        var keptWhole = system.KeptAside.Any(p => File.ReadAllBytes(p).AsSpan().SequenceEqual(original));
        var stillInPlace = File.Exists(system.FilePath) && File.ReadAllBytes(system.FilePath).AsSpan().SequenceEqual(original);
        // This is a second opinion on the file, made without the save system, so the system's own
        // report is not the only evidence.
        var readWhole = ReadsStrictly(original);
        // These checks have to come before the save below, which replaces the file they look for.
        if (system.LastLoadResult != SavedGameLoadResult.LOADED && !keptWhole) return $"{system.LastLoadResult} without keeping the file aside";
        // A load may report LOADED and still have dropped a bad field. The player's original must
        // then be kept, since the next save would lose that field for good.
        if (!readWhole && !keptWhole) return "a file that was not read whole was not kept aside";
        if (!keptWhole && !stillInPlace) return "the file is gone";
        // Setting a file aside has to leave at least one line in the log.
        if (system.KeptAside.Count > 0 && log.Lines.Count == 0) return "kept aside without a word";

        // The game only ever writes files that read back whole.
        system.WriteSavedDataFile();
        var (_, again, _) = RichSave.NewRun(dir);
        again.SavedGameSystem.LoadData();
        if (again.SavedGameSystem.LastLoadResult != SavedGameLoadResult.LOADED || again.SavedGameSystem.KeptAside.Count > 0)
            return $"its own save read back as {again.SavedGameSystem.LastLoadResult}, kept aside: {again.SavedGameSystem.KeptAside.Count}";
        return null;
    }

    /// <summary>
    /// True only when the bytes decode, the JSON fits the model and the text holds no null. The
    /// null search is needed because the serializer accepts null for reference types without an
    /// error. The listed exceptions mean unreadable input, and any other type escapes and fails the
    /// test.
    /// </summary>
    private static bool ReadsStrictly(byte[] file)
    {
        try
        {
            var text = NrbfStringFile.Decode(new MemoryStream(file));
            return JsonSerializer.Deserialize<Core.SaveGame.SavedGame>(text, SavedGameJson.Options) != null && !text.Contains("null", StringComparison.Ordinal);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or IOException or EndOfStreamException or NotSupportedException)
        {
            return false;
        }
    }

    private static byte[] Encode(string json) => NrbfStringFile.Encode(Encoding.UTF8.GetBytes(json));

    private static (string, byte[]) ByteMutation(Random random)
    {
        // The bit flip writes into the array, so without the clone the damage would leak into
        // later cases.
        var bytes = (byte[])s_rich.Value.Clone();
        switch (random.Next(3))
        {
            case 0:
                var at = random.Next(bytes.Length);
                // The shift gives a mask with one bit set, so exactly one bit changes: a draw of 3
                // gives the mask 8.
                bytes[at] ^= (byte)(1 << random.Next(8));
                return ($"bit flipped at {at}", bytes);
            case 1:
                // The draw stays below the length, so at least one byte is lost, and a draw of 0
                // leaves an empty file.
                var cut = random.Next(bytes.Length);
                return ($"cut at {cut}", bytes[..cut]);
            default:
                var where = random.Next(bytes.Length);
                // The upper bound is exclusive, so between 1 and 15 bytes are inserted.
                var junk = new byte[random.Next(1, 16)];
                random.NextBytes(junk);
                return ($"{junk.Length} bytes inserted at {where}", bytes[..where].Concat(junk).Concat(bytes[where..]).ToArray());
        }
    }

    /// <summary>
    /// Each entry is JSON text. Some fit some fields, such as 0 for a number, so a case is not
    /// always damage, and `Check` decides by reading the file. 1e40 is a valid number but beyond
    /// the range of a float.
    /// </summary>
    private static readonly string[] s_wrongValues = { "\"x\"", "\"12\"", "0", "1", "-1", "1.5", "1e40", "true", "null", "{}", "[]", "[null]", "{\"x\":1}" };

    private static (string, byte[]) ValueMutation(Random random, List<string> paths)
    {
        var root = JsonNode.Parse(RichJson)!;
        var path = paths[random.Next(paths.Count)];
        var value = s_wrongValues[random.Next(s_wrongValues.Length)];
        Replace(root, path, value == "null" ? null : JsonNode.Parse(value));
        return ($"{path} = {value}", Encode(root.ToJsonString()));
    }

    private static (string, byte[]) Removal(Random random, List<string> paths)
    {
        var root = JsonNode.Parse(RichJson)!;
        var path = paths[random.Next(paths.Count)];
        SavedGameJson.RemoveAt(root, path);
        return ($"{path} removed", Encode(root.ToJsonString()));
    }

    private static (string, byte[]) HugeList(Random random, List<string> paths)
    {
        var root = JsonNode.Parse(RichJson)!;
        // Empty lists are left out because the first element is the one copied.
        var lists = paths.Where(p => Find(root, p) is JsonArray { Count: > 0 }).ToList();
        var path = lists[random.Next(lists.Count)];
        var list = (JsonArray)Find(root, path)!;
        var first = list[0];
        // A node can have only one parent, so each added element must be a clone. If the first
        // element is null, nulls are added.
        for (var i = 0; i < 5000; i++) list.Add(first?.DeepClone());
        return ($"{path} made 5000 longer", Encode(root.ToJsonString()));
    }

    /// <summary>Every value's path in the reader's notation.</summary>
    private static List<string> Paths(JsonNode root)
    {
        var paths = new List<string>();
        void Walk(JsonNode? node, string path)
        {
            // The root is left out because replacing or removing a value needs a parent. For
            // {"a":[{"b":1}]} the result is `$.a`, `$.a[0]` and `$.a[0].b`.
            if (path != "$") paths.Add(path);
            switch (node)
            {
                case JsonObject o:
                    foreach (var (k, v) in o) Walk(v, path + "." + k);
                    break;
                case JsonArray a:
                    for (var i = 0; i < a.Count; i++) Walk(a[i], $"{path}[{i}]");
                    break;
            }
        }
        Walk(root, "$");
        return paths;
    }

    /// <summary>
    /// Follows a path from the root. `$.a[0].b` becomes `.a.[0].b` and splits into `a`, `[0]` and
    /// `b`. A missing key or a node of the wrong kind gives null, but an index past the end of a
    /// list throws. Keys must not contain a dot or an opening bracket.
    /// </summary>
    private static JsonNode? Find(JsonNode root, string path)
    {
        JsonNode? node = root;
        foreach (var part in path[1..].Replace("[", ".[").Split('.', StringSplitOptions.RemoveEmptyEntries))
            node = part.StartsWith('[') ? (node as JsonArray)?[int.Parse(part[1..^1])] : (node as JsonObject)?[part];
        return node;
    }

    private static void Replace(JsonNode root, string path, JsonNode? value)
    {
        // The last dot or bracket separates the parent from the final step. `$.a[0]` is cut into
        // `$.a` and `[0]`, and `$.a[0].b` into `$.a[0]` and `.b`. For `$.a` the parent is `$`,
        // which `Find` resolves to the root.
        var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        var parent = Find(root, path[..cut]);
        var last = path[cut..];
        if (last.StartsWith('[')) ((JsonArray)parent!)[int.Parse(last[1..^1])] = value;
        else ((JsonObject)parent!)[last[1..]] = value;
    }

    [Fact]
    public void The_game_boots_into_play_on_a_file_with_null_records_bad_fields_and_damaged_ids()
    {
        var root = JsonNode.Parse(RichJson)!;
        var zones = root["mapZonesModuleSG"]!["mapZoneConfigsSD"]!.AsArray();
        foreach (var zone in zones)
        {
            // One list gets its null at the front, which moves the real records along by one, and
            // the other gets it at the end.
            zone!["candiesInTheZoneSD"]!.AsArray().Insert(0, null);
            zone["poopsInTheZoneSD"]!.AsArray().Add(null);
        }
        root["playerConfigSG"]!["muted"] = 0;
        var farms = root["restZonesModuleSG"]!["restZones"]!.AsArray();
        // The last character is a letter l where the real ID has the digit 1. The zone must still
        // be found under its right ID below.
        farms[0]!["restZoneInfoID"] = "rest_zone_0l";
        // Two plots now claim the same ID. The string value is read out first because the node
        // itself already has a parent and cannot be put in a second place.
        farms[0]!["plotsConfigs"]![1]!["plotID"] = farms[0]!["plotsConfigs"]![0]!["plotID"]!.GetValue<string>();
        var dir = Directory.CreateTempSubdirectory("slimestead-damaged-boot").FullName;
        try
        {
            File.WriteAllBytes(Path.Combine(dir, SavedGameSystem.STATE_FILE_NAME), Encode(root.ToJsonString()));
            using var game = new GameHarness(dir);
            game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && game.IsLoaded("REST_AREA") && !game.IsLoaded("LOADING"), 3000, "the game");
            game.Frames(60);

            var home = game.Assets.RestZonesModule.restZones.First(z => z.restZoneInfo.id == "rest_zone_01");
            Assert.NotNull(home.plotsConfig[0].buildingConfig);  // the cage
            Assert.NotNull(home.plotsConfig[1].buildingConfig);  // and the candy machine, each on its own plot
            // A new game starts with age -1, so 30 shows that the progress was read and not reset.
            Assert.Equal(30, game.Assets.PlayerConfigModule.age);
            // The game loaded, but parts of the file were bad, so the file must also be kept,
            // under a name that says damaged and not unreadable.
            Assert.Contains(Directory.GetFiles(dir), f => Path.GetFileName(f).StartsWith("gameData.dat.damaged-", StringComparison.Ordinal));
            game.Quit();
        }
        finally { Directory.Delete(dir, true); }
    }
}
