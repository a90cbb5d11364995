/*
 * Loads small JSON files through ContentLoader and checks both the objects that come out and the
 * wording of the errors. The nested kinds stand for authored content: assets with ids, a reference
 * between assets, an asset with its own check, and a plain object inside an asset. Load writes the
 * text to kinds.json in a temporary directory and reads it with Kinds as the root type. Good
 * content is checked by object identity, bad content by fragments of the ContentException message.
 */
using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Engine.Tests.Content;

public class ContentLoaderTests : IDisposable
{
    public sealed class PoopKind : IAsset
    {
        public required string Id { get; init; }
        /// <summary>
        /// Used when the file gives no colour, as for the "blue" entry below.
        /// </summary>
        public Color Color { get; init; } = Color.White;
    }

    public sealed class SlimeKind : IAsset, IValidatedAsset
    {
        public required string Id { get; init; }
        public required AssetRef<PoopKind> Poop { get; init; }
        public float Speed { get; init; } = 1f;

        /// <summary>
        /// The name given here is added to the asset's own path, so a speed of 0 in the first slime
        /// is reported at $.slimes[0].speed. The test is strict: 0 fails, while the default of 1
        /// passes.
        /// </summary>
        public void Validate(ContentValidation check) => check.Require(Speed > 0, "speed", "must be above 0");
    }

    // A kind keyed by its own name, as the shipped slimes ("slimeID") and candies ("candyID") are.
    public sealed class CandyKind : IAsset
    {
        [JsonPropertyName("candyID")]
        public required string Id { get; init; }
        public required float Size { get; init; }
        /// <summary>
        /// Its JSON name, wrapperId, looks like an id key beside candyID. A test below relies on an
        /// object holding both.
        /// </summary>
        public string WrapperId { get; init; } = "";
        public Wrapper? Wrapping { get; init; }
    }

    /// <summary>
    /// Has no id of its own, so an error inside it is reported with the id of the candy around it.
    /// </summary>
    public sealed class Wrapper
    {
        public required string Paper { get; init; }
    }

    /// <summary>
    /// The root of the file. Its lists match the top-level names poops, slimes and candies, and a
    /// list the file leaves out stays empty.
    /// </summary>
    public sealed class Kinds
    {
        public List<PoopKind> Poops { get; init; } = new();
        public List<SlimeKind> Slimes { get; init; } = new();
        public List<CandyKind> Candies { get; init; } = new();
    }

    /// <summary>
    /// xUnit makes a new instance for each test case, so every case gets its own directory and
    /// Dispose removes it afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("content-test").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Errors in the content come out of this call as a ContentException. Its message names the
    /// file as content/kinds.json, not by the temporary path.
    /// </summary>
    private ContentDatabase Load(string json)
    {
        File.WriteAllText(Path.Combine(_dir, "kinds.json"), json);
        return new ContentLoader(_dir).AddFile<Kinds>("kinds.json").Load();
    }

    [Fact]
    public void GoodContentResolvesReferencesByIdInFileOrder()
    {
        var db = Load("""
            // comments are allowed in authored files
            { "poops": [ { "id": "pink", "color": "#FF80C0" }, { "id": "blue" } ],
              "slimes": [ { "id": "pinky", "poop": "pink", "speed": 2 }, { "id": "bluey", "poop": "blue" } ] }
            """);
        var pinky = db.Get<SlimeKind>("pinky");
        // Same, not Equal: the reference must lead to the very object the database holds, not to a
        // copy with the same id.
        Assert.Same(db.Get<PoopKind>("pink"), pinky.Poop.Value);
        Assert.Equal(1f, db.Get<PoopKind>("pink").Color.R);
        Assert.Equal(new[] { "pinky", "bluey" }, db.All<SlimeKind>().Select(s => s.Id));
        // The root and the lookup by id must also share their objects.
        Assert.Same(db.Root<Kinds>().Slimes[1], db.Get<SlimeKind>("bluey"));
    }

    public static TheoryData<string, string[]> BadFiles => new()
    {
        // invalid JSON: the line is named
        { "{ \"poops\": [ { \"id\": \"pink\" } \n, , ] }", new[] { "content/kinds.json", "line 2" } },
        // a reference to an id that does not exist: the place and the owner's id
        { """{ "poops": [ { "id": "pink" } ], "slimes": [ { "id": "pinky", "poop": "green" } ] }""",
          new[] { "content/kinds.json at $.slimes[0].poop ('pinky')", "no PoopKind has the id 'green'" } },
        // a missing required value
        { """{ "poops": [ { "id": "pink" } ], "slimes": [ { "id": "pinky" } ] }""",
          new[] { "content/kinds.json at $.slimes[0]", "('pinky')", "missing required value", "poop" } },
        // ... also in a kind keyed by its own name, and in an object inside it
        { """{ "candies": [ { "candyID": "mint" } ] }""", new[] { "$.candies[0]", "('mint')", "missing required value", "size" } },
        { """{ "candies": [ { "candyID": "mint", "size": 1, "wrapping": { } } ] }""", new[] { "$.candies[0].wrapping", "('mint')", "paper" } },
        // a misspelt name is not silently ignored
        { """{ "poops": [ { "id": "pink", "colour": "#FFFFFF" } ] }""", new[] { "$.poops[0]", "unknown value 'colour'" } },
        // the same id twice
        { """{ "poops": [ { "id": "pink" }, { "id": "pink" } ] }""", new[] { "$.poops[1] ('pink')", "already has this id" } },
        // an asset's own check
        { """{ "poops": [ { "id": "pink" } ], "slimes": [ { "id": "pinky", "poop": "pink", "speed": 0 } ] }""",
          new[] { "$.slimes[0].speed ('pinky')", "must be above 0" } },
        // a bad colour
        { """{ "poops": [ { "id": "pink", "color": "pinkish" } ] }""", new[] { "$.poops[0].color", "not a colour" } },
        // null where a value is needed
        { """{ "poops": [ { "id": null } ] }""", new[] { "$.poops[0]", "null" } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void BadContentStopsWithOneMessageNamingFilePlaceAndId(string json, string[] expectedParts)
    {
        var e = Assert.Throws<ContentException>(() => Load(json));
        foreach (var part in expectedParts) Assert.Contains(part, e.Message);
        // The message must stay on one line, even when the JSON itself spans several.
        Assert.DoesNotContain("\n", e.Message);
    }

    [Fact]
    public void AnObjectWithSeveralIdKeysNamesNoneOfThem()
    {
        // Two keys named like ids are a kind's references, not its identity: naming one would mislead.
        var e = Assert.Throws<ContentException>(() => Load("""{ "candies": [ { "candyID": "mint", "wrapperId": "gold" } ] }"""));
        // Loading fails because the required size is absent. With two id-like keys in the object,
        // only the path may say where.
        Assert.Contains("$.candies[0]", e.Message);
        Assert.DoesNotContain("mint", e.Message);
        Assert.DoesNotContain("gold", e.Message);
    }

    [Fact]
    public void AMissingFileIsNamed()
    {
        var e = Assert.Throws<ContentException>(() => new ContentLoader(_dir).AddFile<Kinds>("nope.json").Load());
        // With no JSON to point into, "the file" takes the place of a path.
        Assert.Equal("content/nope.json at the file: the file is missing", e.Message);
    }
}
