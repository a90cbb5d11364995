/*
 * Reads and writes colours and vectors as JSON for System.Text.Json. Each converter's Read
 * forwards to a static method that has JsonFloats.Read collect the numbers and check how many
 * there are, then builds the value from them. Colours also take a string, which goes to
 * Color.TryParseHex instead. Bad input ends in a JsonException, so no partly filled value is
 * returned. Write emits plain number arrays of a length that the matching Read accepts.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slimestead.Engine.Content;

/// <summary>Colours as "#RRGGBB", "#RRGGBBAA" or [r, g, b(, a)] in 0..1.</summary>
public sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadColor(ref reader);

    internal static Color ReadColor(ref Utf8JsonReader reader)
    {
        if (reader.TokenType == JsonTokenType.String)
        {
            var s = reader.GetString();
            if (Color.TryParseHex(s, out var c)) return c;
            throw new JsonException($"'{s}' is not a colour (use #RRGGBB or #RRGGBBAA)");
        }
        var v = JsonFloats.Read(ref reader, 3, 4, "a colour");
        // A three-number array is opaque: [1, 0.5, 0] gives alpha 1.
        return new Color(v[0], v[1], v[2], v.Length > 3 ? v[3] : 1f);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options)
    {
        // Written as floats, not hex, because hex would round each channel to 1/255 steps and
        // could not hold values above 1.
        writer.WriteStartArray();
        writer.WriteNumberValue(value.R); writer.WriteNumberValue(value.G); writer.WriteNumberValue(value.B); writer.WriteNumberValue(value.A);
        writer.WriteEndArray();
    }
}

/// <summary>Vectors as [x, y, z].</summary>
public sealed class Vector3JsonConverter : JsonConverter<Vector3>
{
    public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadVector(ref reader);

    internal static Vector3 ReadVector(ref Utf8JsonReader reader)
    {
        var v = JsonFloats.Read(ref reader, 3, 3, "a vector [x, y, z]");
        return new Vector3(v[0], v[1], v[2]);
    }

    public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y); writer.WriteNumberValue(value.Z);
        writer.WriteEndArray();
    }
}

/// <summary>Vectors as [x, y].</summary>
public sealed class Vector2JsonConverter : JsonConverter<Vector2>
{
    public override Vector2 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) => ReadVector(ref reader);

    internal static Vector2 ReadVector(ref Utf8JsonReader reader)
    {
        var v = JsonFloats.Read(ref reader, 2, 2, "a vector [x, y]");
        return new Vector2(v[0], v[1]);
    }

    public override void Write(Utf8JsonWriter writer, Vector2 value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        writer.WriteNumberValue(value.X); writer.WriteNumberValue(value.Y);
        writer.WriteEndArray();
    }
}

internal static class JsonFloats
{
    /// <summary>
    /// Expects the reader on the opening bracket and leaves it on the closing one, where
    /// System.Text.Json requires a converter to stop.
    /// </summary>
    public static float[] Read(ref Utf8JsonReader reader, int min, int max, string what)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected {what}");
        var values = new List<float>(4);
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"expected numbers in {what}");
            var f = reader.GetSingle();
            // A number too large for a float, such as 1e39, can arrive here as infinity rather
            // than as an exception.
            if (!float.IsFinite(f)) throw new JsonException($"{what} must hold finite numbers");
            values.Add(f);
        }
        // Checked once the array ends, so both [1, 2] and [1, 2, 3, 4] are refused for a Vector3.
        if (values.Count < min || values.Count > max) throw new JsonException($"expected {what}");
        return values.ToArray();
    }
}
