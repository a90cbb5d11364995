using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slimestead.Engine.Content;

/// <summary>
/// Reads a content file into its typed root the way <see cref="ContentLoader.JsonOptions"/> has the
/// library read it (camel-case names, comments and trailing commas, unknown names, nulls and missing
/// <c>required</c> values as errors, the same polymorphic kinds and converters), with the same error
/// texts, places and lines. It is ours, and not generic, because the library's first use compiles its
/// generic code once for every value type the content holds, which the game's ahead-of-time compiled
/// image cannot hold: most of the first read's cost. Here values are boxed and members set by
/// reflection, all of it code the game's image already has.
/// </summary>
public static class ContentReader
{
    private static readonly JsonReaderOptions s_readerOptions = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>Reads UTF-8 JSON (a leading byte-order mark is skipped) into a new <paramref name="rootType"/>.</summary>
    /// <exception cref="JsonException">The text is not JSON or does not fit the type; with the path and line, as the library's.</exception>
    public static object? Read(ReadOnlySpan<byte> utf8, Type rootType)
    {
        if (utf8.StartsWith("\uFEFF"u8)) utf8 = utf8[3..];
        // Bytes that are not UTF-8 read as the replacement character, as they do read as text.
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) utf8 = Encoding.UTF8.GetBytes(Encoding.UTF8.GetString(utf8));
        var state = new State(ShapeOf(rootType));
        var reader = new Utf8JsonReader(utf8, s_readerOptions);
        try
        {
            Next(ref reader, state);
            var root = ReadValue(ref reader, state, state.Root, null);
            // Anything after the root value is an error, as it is to the library.
            try { reader.Read(); }
            catch (JsonException e) when (e.LineNumber != null)
            {
                state.ReaderFault = e;
                throw;
            }
            return root;
        }
        catch (JsonException e) when (e.Path == null)
        {
            throw state.Error(ref reader, utf8, e);
        }
    }

    public static object? Read(string text, Type rootType) => Read(Encoding.UTF8.GetBytes(text), rootType);

    // --- reading -------------------------------------------------------------------------------------

    private static void Next(ref Utf8JsonReader reader, State state)
    {
        try
        {
            if (!reader.Read()) throw new JsonException(null);
        }
        catch (JsonException e) when (e.Path == null && e.LineNumber != null)
        {
            state.ReaderFault = e;
            throw;
        }
    }

    private static void Skip(ref Utf8JsonReader reader, State state)
    {
        try { reader.Skip(); }
        catch (JsonException e) when (e.Path == null && e.LineNumber != null)
        {
            state.ReaderFault = e;
            throw;
        }
    }

    // The reader stands on the value's first token; it is left on its last.
    private static object? ReadValue(ref Utf8JsonReader reader, State state, Shape shape, Member? member)
    {
        if (reader.TokenType == JsonTokenType.Null && shape.AcceptsNullToken)
        {
            if (member != null && !member.AllowsNull)
                throw state.Fail(ref reader, $"The property or field '{member.Name}' on type '{member.Owner}' doesn't allow setting null values. Consider updating its nullability annotation.");
            return null;
        }
        switch (shape.Kind)
        {
            case Kind.String:
                if (reader.TokenType != JsonTokenType.String) throw state.CannotConvert(ref reader, shape.Type);
                return reader.GetString();
            case Kind.Bool:
                if (reader.TokenType == JsonTokenType.True) return true;
                if (reader.TokenType == JsonTokenType.False) return false;
                throw state.CannotConvert(ref reader, shape.Type);
            case Kind.Number:
                return ReadNumber(ref reader, state, shape);
            case Kind.Enum:
                if (reader.TokenType != JsonTokenType.String || !EnumJsonConverter.TryRead(shape.Value, reader.GetString()!, out var e))
                    throw state.CannotConvert(ref reader, shape.Type);
                return e;
            case Kind.Color:
                return Convert(ref reader, state, shape, static (ref Utf8JsonReader r, Shape _) => ColorJsonConverter.ReadColor(ref r));
            case Kind.Vector2:
                return Convert(ref reader, state, shape, static (ref Utf8JsonReader r, Shape _) => Vector2JsonConverter.ReadVector(ref r));
            case Kind.Vector3:
                return Convert(ref reader, state, shape, static (ref Utf8JsonReader r, Shape _) => Vector3JsonConverter.ReadVector(ref r));
            case Kind.AssetRef:
                return Convert(ref reader, state, shape, static (ref Utf8JsonReader r, Shape s) => AssetRefConverterFactory.ReadRef(ref r, s.Value));
            case Kind.Array:
            case Kind.List:
                return ReadList(ref reader, state, shape);
            case Kind.Dictionary:
                return ReadDictionary(ref reader, state, shape);
            default:
                return ReadObject(ref reader, state, shape);
        }
    }

    private static readonly string s_bare = new JsonException().Message;

    private delegate object ValueReader(ref Utf8JsonReader reader, Shape shape);

    // Our converters' own failures keep their texts; a bare failure names the type, as the library does.
    private static object Convert(ref Utf8JsonReader reader, State state, Shape shape, ValueReader read)
    {
        try { return read(ref reader, shape); }
        catch (JsonException e) when (e.Path == null)
        {
            if (e.LineNumber != null) { state.ReaderFault = e; throw; } // the text itself is not JSON
            throw e.Message == s_bare ? state.CannotConvert(ref reader, shape.Type) : state.Fail(ref reader, e.Message);
        }
    }

    private static object ReadNumber(ref Utf8JsonReader reader, State state, Shape shape)
    {
        if (reader.TokenType != JsonTokenType.Number) throw state.CannotConvert(ref reader, shape.Type);
        object? v = Type.GetTypeCode(shape.Value) switch
        {
            TypeCode.Single => reader.TryGetSingle(out var f) ? f : null,
            TypeCode.Double => reader.TryGetDouble(out var d) ? d : null,
            TypeCode.Decimal => reader.TryGetDecimal(out var m) ? m : null,
            TypeCode.Int32 => reader.TryGetInt32(out var i) ? i : null,
            TypeCode.Int64 => reader.TryGetInt64(out var l) ? l : null,
            TypeCode.Int16 => reader.TryGetInt16(out var s) ? s : null,
            TypeCode.Byte => reader.TryGetByte(out var b) ? b : null,
            TypeCode.SByte => reader.TryGetSByte(out var sb) ? sb : null,
            TypeCode.UInt16 => reader.TryGetUInt16(out var us) ? us : null,
            TypeCode.UInt32 => reader.TryGetUInt32(out var ui) ? ui : null,
            TypeCode.UInt64 => reader.TryGetUInt64(out var ul) ? ul : null,
            _ => null,
        };
        return v ?? throw state.CannotConvert(ref reader, shape.Type);
    }

    private static object ReadList(ref Utf8JsonReader reader, State state, Shape shape)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw state.CannotConvert(ref reader, shape.Type);
        var items = (IList)Activator.CreateInstance(shape.ListType!)!;
        var depth = state.Path.Count;
        state.Path.Add(0);
        while (true)
        {
            // The library names the place by the items read so far, between items too.
            state.Path[depth] = items.Count;
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndArray) break;
            items.Add(ReadValue(ref reader, state, shape.Element!, null));
        }
        state.Path.RemoveAt(depth);
        if (shape.Kind == Kind.List) return items;
        var array = Array.CreateInstance(shape.Element!.Type, items.Count);
        items.CopyTo(array, 0);
        return array;
    }

    private static object ReadDictionary(ref Utf8JsonReader reader, State state, Shape shape)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw state.CannotConvert(ref reader, shape.Type);
        var map = (IDictionary)Activator.CreateInstance(shape.ListType!)!;
        var depth = state.Path.Count;
        state.Path.Add(null);
        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            var name = reader.GetString()!;
            state.Path[depth] = name;
            object key = name;
            if (shape.Key!.Kind == Kind.Enum && !EnumJsonConverter.TryRead(shape.Key.Value, name, out key))
                throw state.CannotConvert(ref reader, shape.Key.Type);
            Next(ref reader, state);
            // A key given twice keeps its last value, as the library's reading does.
            map[key] = ReadValue(ref reader, state, shape.Element!, null);
            state.Path[depth] = null;
        }
        state.Path.RemoveAt(depth);
        return map;
    }

    private static object ReadObject(ref Utf8JsonReader reader, State state, Shape shape)
    {
        if (reader.TokenType != JsonTokenType.StartObject) throw state.CannotConvert(ref reader, shape.Type);
        var depth = state.Path.Count;
        state.Path.Add(null);
        var discriminator = shape.Discriminator;
        var first = true;
        object? target = null;
        ulong seen = 0;
        while (true)
        {
            Next(ref reader, state);
            if (reader.TokenType == JsonTokenType.EndObject) break;
            var name = reader.GetString()!;
            state.Path[depth] = name;
            // The kind of a polymorphic object comes first or not at all, as the library reads it.
            if (first && discriminator != null && name == discriminator)
            {
                Next(ref reader, state);
                // A number names a kind by its digits, as the library reads it.
                var kind = reader.TokenType switch
                {
                    JsonTokenType.String => reader.GetString()!,
                    JsonTokenType.Number => Encoding.UTF8.GetString(reader.ValueSpan),
                    _ => throw state.Fail(ref reader, $"The '$id', '$ref' or '$type' metadata properties must be JSON strings. Current token type is '{reader.TokenType}'."),
                };
                state.Path[depth] = null;
                if (!shape.Derived!.TryGetValue(kind, out var derived))
                    throw state.Fail(ref reader, $"Read unrecognized type discriminator id '{kind}'.");
                shape = derived;
                first = false;
                continue;
            }
            first = false;
            target ??= shape.Create(state, ref reader);
            if (!shape.Members!.TryGetValue(name, out var member))
            {
                if (discriminator != null && name == discriminator)
                    throw state.Fail(ref reader, "The metadata property is either not supported by the type or is not the first property in the deserialized JSON object.");
                throw state.Fail(ref reader, $"The JSON property '{name}' could not be mapped to any .NET member contained in type '{shape.Type}'.");
            }
            Next(ref reader, state);
            if (member.Set == null)
            {
                // A member that cannot be set is passed over, value and all.
                Skip(ref reader, state);
                state.Path[depth] = null;
                continue;
            }
            var value = ReadValue(ref reader, state, member.Shape, member);
            member.Set(target, value);
            state.Path[depth] = null;
            if (member.RequiredBit != 0) seen |= member.RequiredBit;
        }
        target ??= shape.Create(state, ref reader);
        state.Path.RemoveAt(depth);
        if ((seen & shape.RequiredMask) != shape.RequiredMask)
        {
            var missing = new List<string>();
            foreach (var m in shape.Required!)
                if ((seen & m.RequiredBit) == 0) missing.Add($"'{m.Name}'");
            throw state.Fail(ref reader, $"JSON deserialization for type '{shape.Type}' was missing required properties including: {string.Join(", ", missing)}.");
        }
        return target;
    }

    // --- errors --------------------------------------------------------------------------------------

    private sealed class State
    {
        public readonly Shape Root;
        public readonly List<object?> Path = new();
        public JsonException? ReaderFault;
        private string? _message;

        public State(Shape root) => Root = root;

        public JsonException CannotConvert(ref Utf8JsonReader reader, Type type) => Fail(ref reader, $"The JSON value could not be converted to {type}.");

        public JsonException Fail(ref Utf8JsonReader reader, string message)
        {
            _message = message;
            return new JsonException(message);
        }

        // The place as the library names it: the path to the value being read, the line of the token the
        // reader stands on (counted from 0), and for the reader's own faults its own line and text.
        public JsonException Error(ref Utf8JsonReader reader, ReadOnlySpan<byte> utf8, JsonException e)
        {
            var path = JsonPath();
            if (ReaderFault != null)
            {
                var text = ReaderFault.Message;
                var cut = text.LastIndexOf(" LineNumber: ", StringComparison.Ordinal);
                if (cut >= 0) text = text[..cut];
                return new JsonException(text, path, ReaderFault.LineNumber, ReaderFault.BytePositionInLine, ReaderFault);
            }
            var at = (int)Math.Min(reader.TokenStartIndex, utf8.Length);
            var before = utf8[..at];
            long line = before.Count((byte)'\n');
            long column = at - (before.LastIndexOf((byte)'\n') + 1);
            return new JsonException(_message ?? e.Message, path, line, column);
        }

        private string JsonPath()
        {
            var b = new StringBuilder("$");
            foreach (var part in Path)
            {
                if (part == null) continue; // between an object's members
                if (part is int i) b.Append('[').Append(i).Append(']');
                else if (((string)part).AsSpan().IndexOfAny(s_special) >= 0) b.Append("['").Append((string)part).Append("']");
                else b.Append('.').Append((string)part);
            }
            return b.ToString();
        }

        private static readonly System.Buffers.SearchValues<char> s_special =
            System.Buffers.SearchValues.Create(". '/\"[]()\t\n\r\f\b\\\u0085\u2028\u2029");
    }

    // --- shapes: what a type is read as, found once per type ----------------------------------------

    private enum Kind { String, Bool, Number, Enum, Color, Vector2, Vector3, AssetRef, Array, List, Dictionary, Object }

    private sealed class Member
    {
        public required string Name;
        public required Type Owner;
        public required Shape Shape;
        public Action<object, object?>? Set;
        public bool Ignored;
        public bool AllowsNull;
        public ulong RequiredBit;
    }

    private sealed class Shape
    {
        public required Type Type;
        public required Kind Kind;
        /// <summary>The type itself, or what it holds when it is nullable; the asset type of a reference.</summary>
        public required Type Value;
        /// <summary>Null is read as null before any reading (references, nullable values); value types read the token themselves.</summary>
        public bool AcceptsNullToken;
        public Type? ListType;
        public Shape? Element;
        public Shape? Key;
        public Dictionary<string, Member>? Members;
        public Member[]? Required;
        public ulong RequiredMask;
        public string? Discriminator;
        public Dictionary<string, Shape>? Derived;
        public ConstructorInfo? Constructor;

        public object Create(State state, ref Utf8JsonReader reader)
        {
            if (Type.IsValueType) return Activator.CreateInstance(Type)!;
            if (Constructor == null)
                throw state.Fail(ref reader, Type.IsAbstract || Type.IsInterface
                    ? $"Deserialization of interface or abstract types is not supported. Type '{Type}'."
                    : $"Deserialization of types without a parameterless constructor, a singular parameterized constructor, or a parameterized constructor annotated with 'JsonConstructorAttribute' is not supported. Type '{Type}'.");
            return Constructor.Invoke(null);
        }
    }

    private static readonly Dictionary<Type, Shape> s_shapes = new();
    private static readonly Shape s_skipped = new() { Type = typeof(object), Kind = Kind.Object, Value = typeof(object) };

    private static readonly List<Type> s_adding = new();

    private static Shape ShapeOf(Type type)
    {
        lock (s_shapes)
        {
            try { return ShapeOfLocked(type); }
            catch
            {
                // No half-described type stays behind to be read later as if it were whole.
                foreach (var t in s_adding) s_shapes.Remove(t);
                throw;
            }
            finally { s_adding.Clear(); }
        }
    }

    private static Shape ShapeOfLocked(Type type)
    {
        if (s_shapes.TryGetValue(type, out var known)) return known;
        var inner = Nullable.GetUnderlyingType(type);
        var value = inner ?? type;
        var shape = new Shape { Type = type, Kind = KindOf(value), Value = value, AcceptsNullToken = inner != null || !type.IsValueType };
        // Registered before its members, so that a type holding itself is read.
        s_shapes[type] = shape;
        s_adding.Add(type);
        switch (shape.Kind)
        {
            case Kind.AssetRef:
                shape.Value = value.GetGenericArguments()[0];
                break;
            case Kind.Array:
                shape.Element = ShapeOfLocked(value.GetElementType()!);
                shape.ListType = typeof(List<>).MakeGenericType(value.GetElementType()!);
                break;
            case Kind.List:
                var element = value.GetGenericArguments()[0];
                shape.Element = ShapeOfLocked(element);
                shape.ListType = value.IsInterface ? typeof(List<>).MakeGenericType(element) : value;
                break;
            case Kind.Dictionary:
                var args = value.GetGenericArguments();
                shape.Key = ShapeOfLocked(args[0]);
                if (shape.Key.Kind is not (Kind.String or Kind.Enum))
                    throw new NotSupportedException($"content cannot key a dictionary by {args[0]} ({type})");
                shape.Element = ShapeOfLocked(args[1]);
                shape.ListType = value.IsInterface ? typeof(Dictionary<,>).MakeGenericType(args) : value;
                break;
            case Kind.Object:
                FillObject(shape, value);
                break;
        }
        return shape;
    }

    private static readonly Type[] s_listInterfaces =
        { typeof(List<>), typeof(IList<>), typeof(IReadOnlyList<>), typeof(ICollection<>), typeof(IReadOnlyCollection<>), typeof(IEnumerable<>) };

    private static readonly Type[] s_dictionaryTypes =
        { typeof(Dictionary<,>), typeof(IDictionary<,>), typeof(IReadOnlyDictionary<,>) };

    private static Kind KindOf(Type t)
    {
        if (t == typeof(string)) return Kind.String;
        if (t == typeof(bool)) return Kind.Bool;
        if (t.IsEnum) return Kind.Enum;
        if (t.IsPrimitive && t != typeof(char) && t != typeof(IntPtr) && t != typeof(UIntPtr) || t == typeof(decimal)) return Kind.Number;
        if (t == typeof(Color)) return Kind.Color;
        if (t == typeof(Vector2)) return Kind.Vector2;
        if (t == typeof(Vector3)) return Kind.Vector3;
        if (t.IsArray && t.GetArrayRank() == 1) return Kind.Array;
        if (t.IsGenericType)
        {
            var g = t.GetGenericTypeDefinition();
            if (g == typeof(AssetRef<>)) return Kind.AssetRef;
            if (Array.IndexOf(s_listInterfaces, g) >= 0) return Kind.List;
            if (Array.IndexOf(s_dictionaryTypes, g) >= 0) return Kind.Dictionary;
        }
        // Anything else the library would read differently (other converters, other collections,
        // primitives we do not author) stops at once rather than being read wrongly.
        if (t.IsPrimitive || t.IsPointer || typeof(IEnumerable).IsAssignableFrom(t) || t.IsDefined(typeof(JsonConverterAttribute), false)
            || t.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
            throw new NotSupportedException($"content cannot hold a {t}");
        return Kind.Object;
    }

    private static void FillObject(Shape shape, Type t)
    {
        shape.Constructor = t.IsAbstract || t.IsInterface ? null : t.GetConstructor(BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
        if (shape.Constructor == null && !t.IsValueType && !t.IsAbstract && !t.IsInterface)
            throw new NotSupportedException($"{t} has no public constructor without parameters");
        var members = new Dictionary<string, Member>(StringComparer.Ordinal);
        var required = new List<Member>();
        var setsRequired = shape.Constructor?.IsDefined(typeof(System.Diagnostics.CodeAnalysis.SetsRequiredMembersAttribute), false) == true;
        // Base members first, as the library orders them (and names missing values in that order).
        var chain = new List<Type>();
        for (var b = t; b != null && b != typeof(object); b = b.BaseType) chain.Insert(0, b);
        foreach (var level in chain)
        {
            const BindingFlags own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
            foreach (var p in level.GetProperties(own))
            {
                if (p.GetIndexParameters().Length > 0) continue;
                // Public members are read, and with [JsonInclude] those whose accessors are not public.
                var include = p.IsDefined(typeof(JsonIncludeAttribute), false);
                var getter = p.GetGetMethod(nonPublic: include);
                var setter = p.GetSetMethod(nonPublic: include);
                if (getter == null && setter == null) continue;
                AddMember(shape, t, members, required, setsRequired, p, p.PropertyType, p.Name,
                    setter == null ? null : (o, v) => p.SetValue(o, v));
            }
            foreach (var f in level.GetFields(own))
            {
                if (!f.IsPublic || !f.IsDefined(typeof(JsonIncludeAttribute), false)) continue;
                AddMember(shape, t, members, required, setsRequired, f, f.FieldType, f.Name,
                    f.IsInitOnly ? null : (o, v) => f.SetValue(o, v));
            }
        }
        shape.Members = members;
        shape.Required = required.ToArray();
        foreach (var m in required) shape.RequiredMask |= m.RequiredBit;

        var poly = t.GetCustomAttribute<JsonPolymorphicAttribute>(inherit: false);
        var derived = t.GetCustomAttributes<JsonDerivedTypeAttribute>(inherit: false).ToArray();
        if (derived.Length > 0)
        {
            shape.Discriminator = poly?.TypeDiscriminatorPropertyName ?? "$type";
            shape.Derived = new Dictionary<string, Shape>(StringComparer.Ordinal);
            foreach (var d in derived)
            {
                if (d.TypeDiscriminator is not string id) throw new NotSupportedException($"{t}: content kinds are named by strings");
                shape.Derived[id] = d.DerivedType == t ? shape : ShapeOfLocked(d.DerivedType);
            }
        }
    }

    private static void AddMember(Shape shape, Type owner, Dictionary<string, Member> members, List<Member> required, bool setsRequired,
        MemberInfo info, Type type, string name, Action<object, object?>? set)
    {
        // The attributes' data, not the attributes: making each attribute object was much of the first read.
        string? jsonName = null;
        var ignored = false;
        var isRequired = false;
        var allowNull = false;
        int? nullable = null;
        foreach (var a in info.CustomAttributes)
        {
            var at = a.AttributeType;
            if (at == typeof(JsonIgnoreAttribute))
            {
                var condition = JsonIgnoreCondition.Always;
                foreach (var n in a.NamedArguments)
                    if (n.MemberName == nameof(JsonIgnoreAttribute.Condition)) condition = (JsonIgnoreCondition)(int)n.TypedValue.Value!;
                ignored = condition == JsonIgnoreCondition.Always;
            }
            else if (at == typeof(JsonPropertyNameAttribute)) jsonName = (string)a.ConstructorArguments[0].Value!;
            else if (at == typeof(System.Runtime.CompilerServices.RequiredMemberAttribute) || at == typeof(JsonRequiredAttribute)) isRequired = !setsRequired;
            else if (at == typeof(System.Diagnostics.CodeAnalysis.AllowNullAttribute)) allowNull = true;
            else if (at.FullName == "System.Runtime.CompilerServices.NullableAttribute") nullable = FirstFlag(a);
            else if (typeof(JsonConverterAttribute).IsAssignableFrom(at))
                throw new NotSupportedException($"{owner}.{name}: content members take no converters of their own");
        }
        jsonName ??= JsonNamingPolicy.CamelCase.ConvertName(name);
        // An ignored member's name is known but never read: the library passes its value over.
        if (ignored)
        {
            if (!members.ContainsKey(jsonName)) members[jsonName] = new Member { Name = jsonName, Owner = owner, Shape = s_skipped, Ignored = true };
            return;
        }
        var member = new Member
        {
            Name = jsonName,
            Owner = owner,
            Shape = ShapeOfLocked(type),
            Set = set,
            // As the compiler annotates it: 1 is "not null", on the member or else the nearest enclosing context.
            AllowsNull = type.IsValueType || allowNull || (nullable ?? ContextFlag(info.DeclaringType)) != 1 || SetterAllowsNull(info),
        };
        // A derived member hiding or overriding a base one of the same name is the one read.
        if (members.TryGetValue(jsonName, out var clash)) required.Remove(clash);
        if (isRequired)
        {
            if (required.Count >= 64) throw new NotSupportedException($"{owner} has more than 64 required members");
            required.Add(member);
        }
        members[jsonName] = member;
        // Bits follow the list, so a member replaced above leaves no gap.
        for (var i = 0; i < required.Count; i++) required[i].RequiredBit = 1UL << i;
    }

    // The compiler writes one flag, or one per type in the member's type, the outermost first.
    private static int FirstFlag(CustomAttributeData a)
    {
        var v = a.ConstructorArguments[0].Value;
        return v switch
        {
            byte b => b,
            IReadOnlyCollection<CustomAttributeTypedArgument> list when list.Count > 0 => (byte)list.First().Value!,
            _ => 0,
        };
    }

    private static readonly Dictionary<Type, int> s_contexts = new();

    private static int ContextFlag(Type? t)
    {
        if (t == null) return 0;
        if (s_contexts.TryGetValue(t, out var known)) return known;
        var flag = -1;
        foreach (var a in t.CustomAttributes)
            if (a.AttributeType.FullName == "System.Runtime.CompilerServices.NullableContextAttribute") flag = FirstFlag(a);
        return s_contexts[t] = flag >= 0 ? flag : ContextFlag(t.DeclaringType);
    }

    // Asked last, as it is the dearest: a setter's value marked [AllowNull] takes null.
    private static bool SetterAllowsNull(MemberInfo info) =>
        info is PropertyInfo { SetMethod: { } setter } && setter.GetParameters()[0].IsDefined(typeof(System.Diagnostics.CodeAnalysis.AllowNullAttribute), false);
}
