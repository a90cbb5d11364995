/*
 * Runs the same JSON text through ContentLoader twice, once with UseLibraryReader set and once
 * without, and compares the outcomes. Good files are compared by serializing both object trees,
 * bad files by their ContentException messages, so a row states only the input. Farm is the root
 * type, and Nest gathers the member shapes the reader has to handle. Since agreement alone does
 * not show which values were read, a few tests also check results directly. Load always writes
 * farm.json in the test's own temporary directory, which keeps file names in the two messages
 * alike.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Engine.Tests.Content;

/// <summary>
/// Our content reader against the library reading with the content's options: the same objects from
/// good files, the same message (file, place, line, id, problem) from bad ones.
/// </summary>
public class ContentReaderTests : IDisposable
{
    /// <summary>
    /// Written in files as CALM and VERY_GRUMPY. The good file also uses "calm", so case does not
    /// matter.
    /// </summary>
    public enum Temper { Calm, VeryGrumpy }

    public sealed class Egg : IAsset
    {
        public required string Id { get; init; }
    }

    /// <summary>
    /// The "kind" value picks the class to build. Without it the object is read as Cost itself, as
    /// { "amount": 1 } is in the good file. An unknown kind is an error, and so is a kind that
    /// comes after another member.
    /// </summary>
    [JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
    [JsonDerivedType(typeof(Cost), "plain")]
    [JsonDerivedType(typeof(EggCost), "eggs")]
    public class Cost
    {
        public int Amount { get; init; }
    }

    public sealed class EggCost : Cost
    {
        public required AssetRef<Egg> Egg { get; init; }
        /// <summary>
        /// The nullable reference accepts null, while null for the required Egg above is one of the
        /// bad files.
        /// </summary>
        public AssetRef<Egg>? Spare { get; init; }
    }

    /// <summary>
    /// Has two required members, so the bad files can leave out one or both and compare how the
    /// message lists them.
    /// </summary>
    public sealed class Spot
    {
        public required string Name { get; init; }
        public required float Height { get; init; }
        public string? Note { get; init; }
        /// <summary>
        /// Vectors are written as number arrays, [1, 2, 3] here and [4, 5] for Size. An array of
        /// the wrong length is an error, as the path row with [1, 2] shows.
        /// </summary>
        public Vector3 At { get; init; }
        public Vector2? Size { get; init; }
    }

    /// <summary>
    /// One asset with many member shapes: numbers of several widths, nullable and plain values,
    /// lists, arrays, dictionaries, nested objects and references. A new shape in the content needs
    /// a member here and rows that use it, or the two readers are not compared on it.
    /// </summary>
    public sealed class Nest : IAsset
    {
        /// <summary>
        /// The id is read from nestID, so finding the id for an error message cannot rest on a key
        /// named just "id".
        /// </summary>
        [JsonPropertyName("nestID")] public required string Id { get; init; }
        public Temper Temper { get; init; } = Temper.Calm;
        public Temper? Mood { get; init; }
        public Color Tint { get; init; } = Color.White;
        public float Size { get; init; } = 1f;
        public int Count { get; init; }
        public long Big { get; init; }
        public double Fine { get; init; }
        /// <summary>
        /// The range is checked: 255 is in a good file and 256 in a bad one.
        /// </summary>
        public byte Small { get; init; }
        public float? Limit { get; init; }
        public bool Hidden { get; init; }
        /// <summary>
        /// Not nullable, so an explicit null is an error. Leaving the name out is fine and keeps
        /// "none".
        /// </summary>
        public string Label { get; init; } = "none";
        public string[] Tags { get; init; } = Array.Empty<string>();
        /// <summary>
        /// Differs from Tags only in its annotation. Null elements are accepted in both, because
        /// the annotation of an element is not enforced, unlike that of the member itself.
        /// </summary>
        public string?[] Loose { get; init; } = Array.Empty<string?>();
        public List<string> Names { get; init; } = new();
        public Dictionary<string, string> Words { get; init; } = new();
        public List<Spot> Spots { get; init; } = new();
        public IReadOnlyList<float> Steps { get; init; } = Array.Empty<float>();
        /// <summary>
        /// The good file gives the key "one" twice, with 1 and then 2, so both readers must settle
        /// on the same value.
        /// </summary>
        public Dictionary<string, int> Scores { get; init; } = new();
        /// <summary>
        /// Keys go through the enum names too, so "ANGRY" as a key is an error. The values show
        /// both ways to write a colour, as numbers and as hex text.
        /// </summary>
        public Dictionary<Temper, Color> Shades { get; init; } = new();
        public IReadOnlyDictionary<string, Spot>? Named { get; init; }
        public Cost? Cost { get; init; }
        public List<Cost> Costs { get; init; } = new();
        public AssetRef<Egg>? Egg { get; init; }
        public Spot? Extra { get; set; }
        /// <summary>
        /// The name is known but its value is passed over, so "ignored" in a file is not reported
        /// as unknown and the initial text stays.
        /// </summary>
        [JsonIgnore] public string Ignored { get; set; } = "kept";
        /// <summary>
        /// Serialization skips public fields by default; JsonInclude brings this one in.
        /// </summary>
        [JsonInclude] public int counted;
        /// <summary>
        /// The private setter is used only because of JsonInclude.
        /// </summary>
        [JsonInclude] public int Kept { get; private set; }
        /// <summary>
        /// Has no setter. The good file gives "area": 12 for a nest with Count 0: the name is
        /// accepted, the value dropped, and Area remains 0.
        /// </summary>
        public int Area => Count * 2;
        public Vector3[] Path { get; init; } = Array.Empty<Vector3>();
#nullable disable
        /// <summary>
        /// Declared with nullable annotations off, so nothing forbids null here: "oblivious": null
        /// is read where "label": null is refused.
        /// </summary>
        public string Oblivious { get; init; }
#nullable restore
    }

    public sealed class Farm
    {
        /// <summary>
        /// No test file sets this, so it shows that an absent name leaves the initializer's value
        /// in place.
        /// </summary>
        public string Id { get; init; } = "farm";
        public List<Egg> Eggs { get; init; } = new();
        public List<Nest> Nests { get; init; } = new();
        public Nest? Single { get; init; }
    }

    /// <summary>
    /// A new directory per test case, as xUnit builds a new instance for each one.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("content-reader-test").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A fragment without outer braces, spliced into the files below. It supplies the eggs that
    /// references such as "egg": "white" resolve to.
    /// </summary>
    private const string EGGS = """ "eggs": [ { "id": "white" }, { "id": "brown" } ] """;

    // Good files: every feature the content uses, each read to the same objects.
    public static TheoryData<string> GoodFiles => new()
    {
        $$"""{ {{EGGS}} }""",
        $$"""
        // comments and trailing commas, as authors write them
        { {{EGGS}}, /* here too */ "nests": [ { "nestID": "a", }, ], }
        """,
        $$"""
        { {{EGGS}}, "nests": [ { "nestID": "a", "temper": "VERY_GRUMPY", "mood": "calm", "tint": "#FF8000", "size": 2.5, "count": 3,
            "big": 12345678901, "fine": 0.125, "small": 255, "limit": 4, "hidden": true, "label": "x", "tags": ["p", "q"],
            "loose": [null, "r"], "spots": [ { "name": "s", "height": 1, "note": null, "at": [1, 2, 3], "size": [4, 5] }, { "height": 2, "name": "t", "size": null } ],
            "steps": [0.5, 1], "scores": { "one": 1, "one": 2, "two b": 3 }, "shades": { "CALM": [0.1, 0.2, 0.3], "VERY_GRUMPY": "#00000080" },
            "named": { "n": { "name": "nn", "height": 0 } }, "cost": { "kind": "eggs", "amount": 2, "egg": "white", "spare": null },
            "costs": [ { "amount": 1 }, { "kind": "plain", "amount": 4 }, { "kind": "eggs", "egg": "brown" } ],
            "egg": "brown", "extra": null, "counted": 7, "kept": 9, "path": [[0, 0, 0], [1, 1, 1]], "oblivious": null, "limit": null } ],
          "single": { "nestID": "b", "tint": [1, 0, 0, 0.5], "area": 12 } }
        """,
        // nulls inside lists and dictionaries are kept, whatever the annotation; ignored names are passed over
        """{ "nests": [ { "nestID": "a", "tags": [null], "names": [null, "n"], "words": { "w": null }, "spots": [null], "ignored": "x" } ] }""",
    };

    [Theory]
    [MemberData(nameof(GoodFiles))]
    public void Good_files_read_to_what_the_library_reads(string json)
    {
        var library = Load(json, library: true);
        // Overwrites the same farm.json; the first load has already returned its database by then.
        var ours = Load(json, library: false);
        // Comparing the serialized text covers the whole tree without an equality method on each
        // type. What JsonIgnore hides is not in that text, so the next test checks Ignored
        // directly.
        var options = new JsonSerializerOptions(ContentLoader.JsonOptions) { IncludeFields = true, WriteIndented = true };
        Assert.Equal(JsonSerializer.Serialize(library.Root<Farm>(), options), JsonSerializer.Serialize(ours.Root<Farm>(), options));
    }

    [Fact]
    public void Members_are_set_as_the_library_sets_them()
    {
        var farm = Load($$"""{ {{EGGS}}, "nests": [ { "nestID": "a", "counted": 7, "kept": 9, "cost": { "kind": "eggs", "egg": "white" } } ] }""", library: false).Root<Farm>();
        var nest = farm.Nests[0];
        // The first two values come from the file through a field and a private setter. The other
        // three are not in the file and must still hold their initial values.
        Assert.Equal((7, 9, "kept", "none", Temper.Calm), (nest.counted, nest.Kept, nest.Ignored, nest.Label, nest.Temper));
        // IsType wants exactly EggCost, so reading the object as its base class would fail. Same
        // then shows the reference was resolved to the egg in the list.
        Assert.Same(farm.Eggs[0], Assert.IsType<EggCost>(nest.Cost).Egg.Value);
        Assert.Equal("farm", farm.Id);
    }

    // Bad files: the message must be the library's, word for word.
    public static TheoryData<string> BadFiles => new()
    {
        // not JSON
        "{ \"eggs\": [ { \"id\": \"white\" } \n, , ] }",
        "{ \"eggs\": [ ] } }",
        "{ \"eggs\": [ ] ",
        "",
        "[ ]",
        "null",
        "{ \"nests\": [ { \"nestID\": \"a\", \"tint\": [1, 0, ] } ] }",
        // unknown names, and names in another case
        """{ "egs": [ ] }""",
        """{ "nests": [ { "nestID": "a", "Temper": "CALM" } ] }""",
        // missing required values, one and several
        """{ "eggs": [ { } ] }""",
        """{ "nests": [ { "nestID": "a", "spots": [ { "note": "n" } ] } ] }""",
        """{ "nests": [ { "nestID": "a", "spots": [ { "height": 1 } ] } ] }""",
        """{ "nests": [ { "nestID": "a", "scores": { "one": 1, "two": [] } } ] }""",
        """{ "nests": [ { "nestID": "a", "scores": { , } } ] }""",
        "{ \"nests\": [ { \"temper\": \"CALM\",\n  \"size\": 2\n } ] }",
        """{ "nests": [ { "nestID": "a", "cost": { "kind": "eggs" } } ] }""",
        // nulls
        """{ "eggs": [ { "id": null } ] }""",
        """{ "nests": [ { "nestID": "a", "label": null } ] }""",
        """{ "nests": [ { "nestID": "a", "tags": null } ] }""",
        """{ "nests": [ { "nestID": "a", "size": null } ] }""",
        """{ "nests": [ { "nestID": "a", "temper": null } ] }""",
        """{ "nests": [ { "nestID": "a", "tint": null } ] }""",
        """{ "nests": [ { "nestID": "a", "steps": [null] } ] }""",
        """{ "nests": [ { "nestID": "a", "cost": { "kind": "eggs", "egg": null } } ] }""",
        // wrong kinds of value
        """{ "nests": [ { "nestID": "a", "count": 1.5 } ] }""",
        """{ "nests": [ { "nestID": "a", "count": "1" } ] }""",
        """{ "nests": [ { "nestID": "a", "small": 256 } ] }""",
        """{ "nests": [ { "nestID": "a", "hidden": 1 } ] }""",
        """{ "nests": [ { "nestID": "a", "label": 5 } ] }""",
        """{ "nests": [ { "nestID": "a", "limit": "x" } ] }""",
        """{ "nests": [ { "nestID": "a", "temper": "ANGRY" } ] }""",
        """{ "nests": [ { "nestID": "a", "temper": 1 } ] }""",
        """{ "nests": [ { "nestID": "a", "mood": "ANGRY" } ] }""",
        """{ "nests": [ { "nestID": "a", "tint": "pink" } ] }""",
        """{ "nests": [ { "nestID": "a", "tint": [1, "0", 0] } ] }""",
        """{ "nests": [ { "nestID": "a", "path": [[1, 2]] } ] }""",
        """{ "nests": [ { "nestID": "a", "tags": "p" } ] }""",
        """{ "nests": [ { "nestID": "a", "tags": { } } ] }""",
        """{ "nests": [ { "nestID": "a", "spots": [ 3 ] } ] }""",
        """{ "nests": { } }""",
        """{ "nests": [ { "nestID": "a", "scores": [ ] } ] }""",
        """{ "nests": [ { "nestID": "a", "scores": { "x y": "1" } } ] }""",
        """{ "nests": [ { "nestID": "a", "shades": { "ANGRY": "#FFFFFF" } } ] }""",
        """{ "nests": [ { "nestID": "a", "egg": 3 } ] }""",
        """{ "nests": [ { "nestID": "a", "egg": "" } ] }""",
        // polymorphic kinds
        """{ "nests": [ { "nestID": "a", "cost": { "kind": "gold" } } ] }""",
        """{ "nests": [ { "nestID": "a", "cost": { "amount": 1, "kind": "plain" } } ] }""",
        """{ "nests": [ { "nestID": "a", "cost": { "kind": 3 } } ] }""",
        """{ "nests": [ { "nestID": "a", "cost": { "kind": true } } ] }""",
        """{ "nests": [ { "nestID": "a", "cost": { "kind": { } } } ] }""",
        """{ "nests": [ { "nestID": "a", "costs": [ { "kind": "eggs", "egg": "white", "kind": "eggs" } ] } ] }""",
        // after reading: references, ids
        $$"""{ {{EGGS}}, "nests": [ { "nestID": "a", "egg": "green" } ] }""",
        $$"""{ {{EGGS}}, "nests": [ { "nestID": "a", "costs": [ { "kind": "eggs", "egg": "blue" } ] } ] }""",
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_files_give_the_library_readers_message(string json)
    {
        // Both readers must refuse the file, and with exactly ContentException. A file that only
        // one of them accepts fails here rather than at the comparison.
        var library = Assert.Throws<ContentException>(() => Load(json, library: true));
        var ours = Assert.Throws<ContentException>(() => Load(json, library: false));
        // A plain comparison with its own text, so a failure prints both messages in full.
        Assert.True(library.Message == ours.Message, $"the library: {library.Message}\nours: {ours.Message}");
    }

    [Fact]
    public void Bytes_are_read_as_the_text_of_the_file()
    {
        // A byte-order mark is passed over; bytes that are not UTF-8 become the replacement character.
        var utf8 = System.Text.Encoding.UTF8;
        // Written as bytes because a string cannot carry the lone 0xFF, which is never valid in
        // UTF-8. It sits between "wh" and "ite", inside the id.
        File.WriteAllBytes(Path.Combine(_dir, "farm.json"), [0xEF, 0xBB, 0xBF, .. utf8.GetBytes("""{ "eggs": [ { "id": "wh"""), 0xFF, .. utf8.GetBytes("""ite" } ] }""")]);
        foreach (var library in new[] { true, false })
            Assert.Equal("wh\uFFFDite", new ContentLoader(_dir) { UseLibraryReader = library }.AddFile<Farm>("farm.json").Load().All<Egg>().Single().Id);
    }

    [Fact]
    public void A_type_the_reader_cannot_read_as_the_library_would_is_refused()
    {
        // Better no start than a value read differently from how the library reads it; and so again
        // next time, not a type left half described.
        for (var i = 0; i < 2; i++)
            Assert.Throws<NotSupportedException>(() => ContentReader.Read("""{ "inner": { "when": "2020-01-01" } }""", typeof(HoldsUnreadable)));
    }

    /// <summary>
    /// Puts the unreadable type one level down, so the refusal has to come through the description
    /// of the outer type.
    /// </summary>
    public sealed class HoldsUnreadable
    {
        public Unreadable? Inner { get; init; }
    }

    /// <summary>
    /// The int can be read and the DateTime cannot, so the refusal comes after part of the type has
    /// been looked at. That is the state a second call must not mistake for a finished description.
    /// </summary>
    public sealed class Unreadable
    {
        public int Count { get; init; }
        public DateTime When { get; init; }
    }

    /// <summary>
    /// Both readers go through the same loader, so reference checks and the wrapping of errors take
    /// part in the comparison too.
    /// </summary>
    private ContentDatabase Load(string json, bool library)
    {
        File.WriteAllText(Path.Combine(_dir, "farm.json"), json);
        return new ContentLoader(_dir) { UseLibraryReader = library }.AddFile<Farm>("farm.json").Load();
    }
}
