using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slimestead.Engine.Content;

/// <summary>
/// Enums as their names in SNAKE_CASE_UPPER, never as numbers; read as the library's string-enum
/// converter reads them (the written name exactly, or the member's own name in any case; names joined
/// by commas are combined). Its per-enum part is small: the runtime compiles 2 of its methods for each
/// enum type the content holds, where it compiled 17 of the library's, when the content is first read.
/// </summary>
public sealed class EnumJsonConverter : JsonConverterFactory
{
    public override bool CanConvert(Type t) => t.IsEnum;

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(t), NamesOf(t))!;

    private static readonly Dictionary<Type, Names> s_names = new();

    private static Names NamesOf(Type t)
    {
        lock (s_names) return s_names.TryGetValue(t, out var n) ? n : s_names[t] = new Names(t);
    }

    /// <summary>Reads <paramref name="text"/> as a value of the enum <paramref name="t"/> (boxed), as the converter reads it.</summary>
    internal static bool TryRead(Type t, string text, out object value)
    {
        var ok = NamesOf(t).TryRead(text, out var bits);
        value = ok ? Enum.ToObject(t, bits) : null!;
        return ok;
    }

    // The tables hold the values as bits, so that they are shared code rather than code per enum.
    private sealed class Names
    {
        private readonly Dictionary<string, ulong> _written = new(StringComparer.Ordinal);
        private readonly Dictionary<string, ulong> _members = new(StringComparer.OrdinalIgnoreCase);
        private readonly Dictionary<ulong, string> _byValue = new();
        private readonly bool _signed;

        public Names(Type t)
        {
            var underlying = Enum.GetUnderlyingType(t);
            _signed = underlying == typeof(sbyte) || underlying == typeof(short) || underlying == typeof(int) || underlying == typeof(long);
            var names = Enum.GetNames(t);
            var values = Enum.GetValuesAsUnderlyingType(t);
            for (var i = 0; i < names.Length; i++)
            {
                var bits = Bits(values.GetValue(i)!);
                var name = JsonNamingPolicy.SnakeCaseUpper.ConvertName(names[i]);
                _written.TryAdd(name, bits);
                _members.TryAdd(names[i], bits);
                _byValue.TryAdd(bits, name);
            }
        }

        public ulong Bits(object value) => _signed ? unchecked((ulong)((IConvertible)value).ToInt64(null)) : ((IConvertible)value).ToUInt64(null);

        // Names are joined by commas; one comma may trail, but no name may be empty.
        public bool TryRead(string text, out ulong bits)
        {
            bits = 0;
            var parts = text.Split(',');
            var count = parts.Length > 1 && parts[^1].Trim().Length == 0 ? parts.Length - 1 : parts.Length;
            for (var i = 0; i < count; i++)
            {
                var name = parts[i].Trim();
                if (name.Length == 0 || !_written.TryGetValue(name, out var one) && !_members.TryGetValue(name, out one)) return false;
                bits |= one;
            }
            return true;
        }

        public string? NameOf(ulong bits) => _byValue.GetValueOrDefault(bits);
    }

    private sealed class Converter<T> : JsonConverter<T> where T : struct, Enum
    {
        private readonly Names _names;

        public Converter(Names names) => _names = names;

        // A bare JsonException gets the reader's own message, place and line, as the library's converter's.
        public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (reader.TokenType != JsonTokenType.String || !_names.TryRead(reader.GetString()!, out var bits)) throw new JsonException();
            return (T)Enum.ToObject(typeof(T), bits);
        }

        public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WriteStringValue(NameOf(value));

        // Enums may key a dictionary, by the same names.
        public override T ReadAsPropertyName(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            if (!_names.TryRead(reader.GetString()!, out var bits)) throw new JsonException();
            return (T)Enum.ToObject(typeof(T), bits);
        }

        public override void WriteAsPropertyName(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
            writer.WritePropertyName(NameOf(value));

        private string NameOf(T value) =>
            _names.NameOf(_names.Bits(value)) ?? throw new JsonException($"{value} has no name in {typeof(T).Name}");
    }
}
