/*
 * Compares two ways of reading the same JSON: the library's serializer and ContentReader. The
 * first test reads each registered file both ways and hands the two object graphs to Difference,
 * which walks them together and returns the path of the first mismatch, or null when they agree.
 * The second test changes a value on one side to prove that the walk can notice it. PairComparer
 * lets the walk remember which pairs of objects it has already entered.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Slimestead.Engine.Content;
using Slimestead.Game.Content;
using Slimestead.Game.Tests.Localization;

namespace Slimestead.Game.Tests.ContentChecks;

/// <summary>Our content reader reads every shipped file to exactly what the JSON library reads from it.</summary>
public class ContentReaderTests
{
    [Fact]
    public void Every_shipped_file_reads_to_what_the_library_reads()
    {
        var files = GameContent.CreateLoader(RepositoryContent.Directory).Files;
        // Guards against passing for nothing: with an empty list the loop below would compare no
        // file at all.
        Assert.True(files.Count > 30, "the game registers its content files");
        foreach (var (file, root) in files)
        {
            var bytes = File.ReadAllBytes(Path.Combine(RepositoryContent.Directory, file));
            var library = JsonSerializer.Deserialize(File.ReadAllText(Path.Combine(RepositoryContent.Directory, file)), root, ContentLoader.JsonOptions);
            var ours = ContentReader.Read(bytes, root);
            // A new set for each file, as the pairs already visited belong to this one comparison.
            var difference = Difference(library, ours, "$", new HashSet<(object, object)>(PairComparer.Instance));
            Assert.True(difference == null, $"{file}: {difference}");
        }
    }

    [Fact]
    public void The_comparison_sees_a_changed_value_deep_inside()
    {
        // The comparison above is only as good as its walk: a value changed deep in one side must show.
        var (file, root) = GameContent.CreateLoader(RepositoryContent.Directory).Files.First(f => f.File == "slimes.json");
        var text = File.ReadAllText(Path.Combine(RepositoryContent.Directory, file));
        var library = JsonSerializer.Deserialize(text, root, ContentLoader.JsonOptions);
        var edited = System.Text.RegularExpressions.Regex.Replace(text, "\"pointsToSell\":\\s*\\d+", "\"pointsToSell\": 98765", default, TimeSpan.FromSeconds(1));
        // If the pattern matched nothing, both sides would be read from the same text and the test
        // would prove nothing about the walk.
        Assert.NotEqual(text, edited);
        var ours = ContentReader.Read(System.Text.Encoding.UTF8.GetBytes(edited), root);
        Assert.NotNull(Difference(library, ours, "$", new HashSet<(object, object)>(PairComparer.Instance)));
    }

    // Every field of both graphs, private ones included, so that nothing the game keeps can differ unseen.
    private static string? Difference(object? a, object? b, string at, HashSet<(object, object)> seen)
    {
        // Two nulls agree; a single null is reported along with the value it stands against.
        if (a == null || b == null) return a == b ? null : $"{at}: {a ?? "null"} against {b ?? "null"}";
        var t = a.GetType();
        if (t != b.GetType()) return $"{at}: {t} against {b.GetType()}";
        // Values compared whole with Equals, which ends the walk here. System value types belong
        // to this group, while the game's own structs go on to the field walk, except Color.
        if (t.IsPrimitive || t.IsEnum || a is string or decimal || t.IsValueType && t.Namespace != null && t.Namespace.StartsWith("System", StringComparison.Ordinal)
            || t == typeof(Slimestead.Engine.Color))
            return a.Equals(b) ? null : $"{at}: {a} against {b}";
        // Delegates are left out of the comparison; two separately built graphs need not hold
        // equal ones.
        if (a is Delegate) return null;
        // The pair is added before its contents are walked, so a cycle ends here. Null is right
        // for a repeated pair, because any mismatch inside it is reported by its first visit.
        // Structs are skipped: each read boxes them anew, so their identity means nothing.
        if (!t.IsValueType && !seen.Add((a, b))) return null;
        if (a is IDictionary da)
        {
            var db = (IDictionary)b;
            // With equal counts it is enough to look up the keys of one side in the other; the
            // order of entries does not matter.
            if (da.Count != db.Count) return $"{at}: {da.Count} entries against {db.Count}";
            foreach (DictionaryEntry e in da)
            {
                if (!db.Contains(e.Key)) return $"{at}.{e.Key}: missing";
                if (Difference(e.Value, db[e.Key], $"{at}.{e.Key}", seen) is { } d) return d;
            }
            return null;
        }
        // Lists and arrays are compared by position, and their internals, such as spare capacity,
        // are not looked at.
        if (a is IList la)
        {
            var lb = (IList)b;
            if (la.Count != lb.Count) return $"{at}: {la.Count} items against {lb.Count}";
            for (var i = 0; i < la.Count; i++)
                if (Difference(la[i], lb[i], $"{at}[{i}]", seen) is { } d) return d;
            return null;
        }
        // Climbs the base classes one at a time, because reflection on a derived type does not
        // return the private fields of its bases. Auto-properties are covered through their
        // backing fields.
        for (var level = t; level != null && level != typeof(object); level = level.BaseType)
            foreach (var f in level.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (Difference(f.GetValue(a), f.GetValue(b), $"{at}.{f.Name}", seen) is { } d) return d;
        return null;
    }

    /// <summary>
    /// Compares by reference on both sides. The default tuple comparison would call Equals, and two
    /// distinct records with equal values would then count as one pair.
    /// </summary>
    private sealed class PairComparer : IEqualityComparer<(object, object)>
    {
        public static readonly PairComparer Instance = new();
        public bool Equals((object, object) x, (object, object) y) => ReferenceEquals(x.Item1, y.Item1) && ReferenceEquals(x.Item2, y.Item2);
        public int GetHashCode((object, object) p) => HashCode.Combine(
            System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item1), System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(p.Item2));
    }
}
