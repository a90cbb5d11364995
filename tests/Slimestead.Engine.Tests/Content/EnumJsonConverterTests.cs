/*
 * Checks EnumJsonConverter against the library's JsonStringEnumConverter by giving both the same
 * JSON. Two option sets differ only in the converter they hold. Read turns either a value or a
 * JsonException into one string, so success and failure are compared in the same way. The expected
 * result is never written down: it is whatever the library converter gives.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Engine.Tests.Content;

/// <summary>The content's enum reading is the library string-enum converter's, names, errors and all.</summary>
public class EnumJsonConverterTests
{
    /// <summary>
    /// The names probe the change to upper snake case, above all the digit in Xy2Z, which the rows
    /// try as XY2_Z and XY_2_Z. LeaveAsIs is 0, so it is also what a file without "mood" yields.
    /// Below adds a negative value.
    /// </summary>
    public enum Mood { LeaveAsIs, FooBar, Xy2Z, Below = -3 }

    /// <summary>
    /// Backed by a byte, so the converter cannot assume an int underneath.
    /// </summary>
    public enum Tiny : byte { Off, On }

    public sealed class Holder
    {
        public Mood Mood { get; set; }
        public Mood? Maybe { get; set; }
        public Tiny Tiny { get; set; }
        /// <summary>
        /// Dictionary keys take a separate path in a converter from values, so reading and writing
        /// them is tested as well.
        /// </summary>
        public Dictionary<Mood, int>? ByMood { get; set; }
    }

    /// <summary>
    /// Builds fresh options per converter, because options keep the converters they have resolved
    /// and are locked after first use. Camel case lets "byMood" match ByMood.
    /// </summary>
    private static JsonSerializerOptions With(JsonConverter enums)
    {
        var o = new JsonSerializerOptions { PropertyNamingPolicy = JsonNamingPolicy.CamelCase };
        o.Converters.Add(enums);
        return o;
    }

    /// <summary>
    /// With integers disallowed, the row with the number 1 must be refused, not read as FooBar.
    /// </summary>
    private static readonly JsonSerializerOptions s_library = With(new JsonStringEnumConverter(JsonNamingPolicy.SnakeCaseUpper, allowIntegerValues: false));
    private static readonly JsonSerializerOptions s_ours = With(new EnumJsonConverter());

    [Theory]
    [InlineData("""{ "mood": "FOO_BAR" }""")]
    [InlineData("""{ "mood": "BELOW", "tiny": "ON" }""")]
    [InlineData("""{ "mood": "XY2_Z" }""")]
    [InlineData("""{ "mood": "XY_2_Z" }""")]
    [InlineData("""{ "mood": "foo_bar" }""")]
    [InlineData("""{ "mood": "FooBar" }""")]
    [InlineData("""{ "mood": "fOObAR" }""")]
    [InlineData("""{ "mood": " FOO_BAR " }""")]
    [InlineData("""{ "mood": "FOO_BAR, XY2_Z" }""")]
    [InlineData("""{ "mood": "FOO_BAR," }""")]
    [InlineData("""{ "mood": ",FOO_BAR,,XY2_Z" }""")]
    [InlineData("""{ "mood": " , " }""")]
    [InlineData("""{ "mood": "," }""")]
    [InlineData("""{ "mood": "FOO_BAR,," }""")]
    [InlineData("""{ "mood": "FooBar , " }""")]
    [InlineData("""{ "mood": " ,FOO_BAR" }""")]
    [InlineData("""{ "mood": "FOO_BAR, NOPE" }""")]
    [InlineData("""{ "mood": "" }""")]
    [InlineData("""{ "mood": "1" }""")]
    [InlineData("""{ "mood": 1 }""")]
    [InlineData("""{ "mood": null }""")]
    [InlineData("""{ "mood": [] }""")]
    [InlineData("""{ "maybe": "LEAVE_AS_IS" }""")]
    [InlineData("""{ "maybe": null }""")]
    [InlineData("""{ "maybe": "NOPE" }""")]
    [InlineData("""{ "tiny": "OFF" }""")]
    [InlineData("""{ "byMood": { "FOO_BAR": 1, "Below": 2 } }""")]
    [InlineData("""{ "byMood": { "NOPE": 1 } }""")]
    public void Reads_as_the_library_converter_does(string json)
    {
        var expected = Read(json, s_library);
        Assert.Equal(expected, Read(json, s_ours));
    }

    [Fact]
    public void Writes_the_names_it_reads()
    {
        // One object covers a negative value, a nullable, a byte-backed enum and a dictionary key.
        var h = new Holder { Mood = Mood.Below, Maybe = Mood.Xy2Z, Tiny = Tiny.On, ByMood = new() { [Mood.FooBar] = 1 } };
        Assert.Equal(JsonSerializer.Serialize(h, s_library), JsonSerializer.Serialize(h, s_ours));
    }

    // The value read, or the error's type, message and place.
    private static string Read(string json, JsonSerializerOptions o)
    {
        // Only a JsonException becomes text. Another kind of exception escapes and fails the test,
        // even if both converters were to throw it.
        try
        {
            var h = JsonSerializer.Deserialize<Holder>(json, o)!;
            var keys = h.ByMood == null ? "" : string.Join(",", h.ByMood.Select(p => $"{p.Key}={p.Value}"));
            // For { "mood": "FOO_BAR" } this is "FooBar null Off " with nothing after the last
            // space, since ByMood is null.
            return $"{h.Mood} {h.Maybe?.ToString() ?? "null"} {h.Tiny} {keys}";
        }
        catch (JsonException e) { return $"{e.GetType().Name}: {e.Message} at {e.Path}"; }
    }
}
