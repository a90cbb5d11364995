using System.Numerics;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Slimestead.Game.Core.SaveGame;

/// <summary>
/// The JSON text of the saved game: records are objects of their public fields, keys exactly as the
/// fields are named, in declaration order (base class first), no white space, enumerations as numbers,
/// null records left out. Reading lays the text over defaults: absent keys keep them, unknown keys are
/// skipped.
/// </summary>
public static class SavedGameJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            IncludeFields = true,
            WriteIndented = false,
            PropertyNamingPolicy = null,
            PropertyNameCaseInsensitive = false,
            DefaultIgnoreCondition = JsonIgnoreCondition.WhenWritingNull,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
            // A stray NaN must not make every later save fail; it is written and read back by name.
            NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
            // The text goes to a file, not a web page: keep letters as they are.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { FieldsOnlyInDeclarationOrder } },
        };
        o.Converters.Add(new Vector3FieldsConverter());
        o.Converters.Add(new QuaternionFieldsConverter());
        o.MakeReadOnly();
        return o;
    }

    /// <summary>
    /// Writes and reads a new game's record once, wrapped as the file wraps it, on a worker: the reader's and
    /// writer's first use (their metadata and code) is most of a boot's load step, which then finds it done.
    /// Nothing is kept but what the options cache.
    /// </summary>
    public static Task WarmUp() => Task.Run(static () =>
    {
        var utf8 = SerializeToUtf8(new SavedGame());
        using var file = new MemoryStream(NrbfStringFile.Encode(utf8));
        _ = Read(NrbfStringFile.Decode(file), new List<string>());
    });

    public static byte[] SerializeToUtf8(SavedGame savedGame) => JsonSerializer.SerializeToUtf8Bytes(savedGame, Options);

    public static string Serialize(SavedGame savedGame) => JsonSerializer.Serialize(savedGame, Options);

    /// <summary>
    /// Lays <paramref name="json"/> over <paramref name="target"/>, leaving out what cannot be read as
    /// <see cref="Read"/> does; throws <see cref="JsonException"/> when the text is no JSON object.
    /// </summary>
    public static void Overlay(SavedGame target, string json)
    {
        // A fresh record holds the defaults; taking over its sub-records keeps the shared instance.
        target.CopyFrom(Read(json, new List<string>()));
    }

    /// <summary>Most fields one read gives up on before the file counts as unreadable.</summary>
    public const int MAX_DROPPED_FIELDS = 200;

    /// <summary>
    /// Reads the saved game from text that is JSON, giving up only what cannot be read: a field of the
    /// wrong type keeps its default, a null or broken entry of a list is left out. Each loss is added
    /// to <paramref name="dropped"/> as "place: reason". Throws <see cref="JsonException"/> when the
    /// text is not a JSON object.
    /// </summary>
    public static SavedGame Read(string json, List<string> dropped)
    {
        SavedGame? read;
        try
        {
            read = JsonSerializer.Deserialize<SavedGame>(json, Options);
        }
        catch (JsonException first) when (first.Path is { Length: > 1 })
        {
            read = ReadAround(json, first, dropped);
        }
        if (read == null) throw new JsonException("the saved game is null");
        SavedRecordCleaner.RemoveNullEntries(read, dropped);
        return read;
    }

    // The slow way, only for a damaged file: the text as a tree, each field the reader stops at taken out.
    private static SavedGame? ReadAround(string json, JsonException first, List<string> dropped)
    {
        JsonNode? root;
        try { root = JsonNode.Parse(json); }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            throw new JsonException(first.Message, first);
        }
        if (root is not JsonObject) throw new JsonException("the saved game is not an object", first);
        var error = first;
        for (var n = 0; n < MAX_DROPPED_FIELDS; n++)
        {
            var path = error.Path;
            if (path == null || !RemoveAt(root, path)) throw new JsonException(error.Message, error);
            dropped.Add($"{path}: {FirstLine(error.Message)}");
            try
            {
                return root.Deserialize<SavedGame>(Options);
            }
            catch (JsonException next) when (next.Path is { Length: > 1 })
            {
                error = next;
            }
        }
        throw new JsonException($"more than {MAX_DROPPED_FIELDS} fields could not be read", error);
    }

    private static string FirstLine(string message)
    {
        var end = message.IndexOfAny(new[] { '\r', '\n' });
        return end < 0 ? message : message[..end];
    }

    /// <summary>Takes out the node a reader's path ("$.a.b[3]['c d']") names; false when there is none.</summary>
    internal static bool RemoveAt(JsonNode root, string path)
    {
        if (!path.StartsWith('$')) return false;
        JsonNode? parent = null;
        var node = root;
        string? name = null;
        var index = -1;
        var i = 1;
        while (i < path.Length)
        {
            parent = node;
            name = null;
            index = -1;
            if (path[i] == '.')
            {
                var end = path.IndexOfAny(new[] { '.', '[' }, i + 1);
                if (end < 0) end = path.Length;
                name = path[(i + 1)..end];
                i = end;
            }
            else if (path.AsSpan(i).StartsWith("['"))
            {
                var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0) return false;
                name = path[(i + 2)..end];
                i = end + 2;
            }
            else if (path[i] == '[')
            {
                var end = path.IndexOf(']', i + 1);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), out index)) return false;
                i = end + 1;
            }
            else return false;

            node = name != null
                ? (parent as JsonObject)?[name]
                : parent is JsonArray a && index >= 0 && index < a.Count ? a[index] : null;
            // A null on the way means the reader stopped inside a value that the tree holds as null.
            if (node == null && i < path.Length) return false;
        }
        switch (parent)
        {
            case JsonObject o when name != null:
                return o.Remove(name);
            case JsonArray a when index >= 0 && index < a.Count:
                a.RemoveAt(index);
                return true;
            default:
                return false;
        }
    }

    private static readonly NullabilityInfoContext s_nullability = new();

    private static void FieldsOnlyInDeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var fields = new List<(JsonPropertyInfo Json, FieldInfo Field)>();
        foreach (var p in info.Properties)
            if (p.AttributeProvider is FieldInfo f) fields.Add((p, f));
        // Metadata order is declaration order within a class; base classes come first as in the file.
        fields.Sort(static (a, b) =>
        {
            var d = Depth(a.Field.DeclaringType!).CompareTo(Depth(b.Field.DeclaringType!));
            return d != 0 ? d : a.Field.MetadataToken.CompareTo(b.Field.MetadataToken);
        });
        info.Properties.Clear();
        var order = 0;
        foreach (var (p, f) in fields)
        {
            p.Order = order++;
            if (!f.FieldType.IsValueType && p.Set is { } set)
            {
                bool nullable;
                lock (s_nullability) nullable = s_nullability.Create(f).WriteState != NullabilityState.NotNull;
                // A null where a record, list or text is required would only crash later: the field is
                // refused, so the reader keeps its default and says so.
                if (!nullable) p.Set = (obj, value) => set(obj, value ?? throw new JsonException("a null where a value is needed"));
            }
            info.Properties.Add(p);
        }
    }

    private static int Depth(Type t)
    {
        var d = 0;
        for (var b = t.BaseType; b != null; b = b.BaseType) d++;
        return d;
    }

    /// <summary>Vectors as objects of x, y, z (the record layout of the file).</summary>
    private sealed class Vector3FieldsConverter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = Vector3.Zero;
            ReadObject(ref reader, (name, value) =>
            {
                switch (name)
                {
                    case "x": v.X = value; break;
                    case "y": v.Y = value; break;
                    case "z": v.Z = value; break;
                }
            });
            return v;
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X);
            WriteFloat(writer, "y", value.Y);
            WriteFloat(writer, "z", value.Z);
            writer.WriteEndObject();
        }
    }

    /// <summary>Rotations as objects of x, y, z, w; absent keys keep the identity's values.</summary>
    private sealed class QuaternionFieldsConverter : JsonConverter<Quaternion>
    {
        public override Quaternion Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var q = Quaternion.Identity;
            ReadObject(ref reader, (name, value) =>
            {
                switch (name)
                {
                    case "x": q.X = value; break;
                    case "y": q.Y = value; break;
                    case "z": q.Z = value; break;
                    case "w": q.W = value; break;
                }
            });
            return q;
        }

        public override void Write(Utf8JsonWriter writer, Quaternion value, JsonSerializerOptions options)
        {
            writer.WriteStartObject();
            WriteFloat(writer, "x", value.X);
            WriteFloat(writer, "y", value.Y);
            WriteFloat(writer, "z", value.Z);
            WriteFloat(writer, "w", value.W);
            writer.WriteEndObject();
        }
    }

    private delegate void FloatField(string name, float value);

    private static void ReadObject(ref Utf8JsonReader reader, FloatField set)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw new JsonException("expected an object of x, y, z");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            if (reader.TokenType != JsonTokenType.PropertyName) throw new JsonException("expected a key");
            var name = reader.GetString()!;
            reader.Read();
            // A component that is no number spoils the whole vector; the reader then keeps its default.
            if (reader.TokenType != JsonTokenType.Number) throw new JsonException($"'{name}' is not a number");
            set(name, reader.GetSingle());
        }
    }

    // Poses that went bad are stored as 0 rather than failing the whole save.
    private static void WriteFloat(Utf8JsonWriter writer, string name, float value) =>
        writer.WriteNumber(name, float.IsFinite(value) ? value : 0f);
}
