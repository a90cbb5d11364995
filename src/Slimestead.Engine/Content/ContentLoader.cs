using System.Collections;
using System.Reflection;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slimestead.Engine.Content;

/// <summary>
/// Reads the authored JSON files of a content folder into typed objects, then registers every asset
/// by id, resolves every <see cref="AssetRef{T}"/> and runs each asset's own checks. Any problem stops
/// loading with a <see cref="ContentException"/> naming the file, the place and the id.
/// </summary>
public sealed class ContentLoader
{
    private readonly string _directory;
    private readonly List<(string File, Type Root)> _files = new();

    public ContentLoader(string directory) => _directory = directory;

    /// <summary>
    /// Reads the files with the library and <see cref="JsonOptions"/> instead of <see cref="ContentReader"/>:
    /// the reference the tests hold our reader to, results and error messages alike.
    /// </summary>
    internal bool UseLibraryReader { get; init; }

    /// <summary>The settings every content file is read with (strict: unknown names and nulls are errors).</summary>
    public static JsonSerializerOptions JsonOptions => LibraryOptions.Value;

    // Made only when asked for: the game's own reading never touches the library's serializer.
    private static class LibraryOptions
    {
        public static readonly JsonSerializerOptions Value = CreateOptions();
    }

    private static JsonSerializerOptions CreateOptions()
    {
        var o = new JsonSerializerOptions
        {
            PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
            ReadCommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
            RespectNullableAnnotations = true,
            RespectRequiredConstructorParameters = true,
        };
        o.Converters.Add(new EnumJsonConverter());
        o.Converters.Add(new ColorJsonConverter());
        o.Converters.Add(new Vector3JsonConverter());
        o.Converters.Add(new Vector2JsonConverter());
        return o;
    }

    /// <summary>The files registered so far, in order, with the type each is read into.</summary>
    public IReadOnlyList<(string File, Type Root)> Files => _files;

    public ContentLoader AddFile<TRoot>(string fileName) where TRoot : class
    {
        _files.Add((fileName, typeof(TRoot)));
        return this;
    }

    public ContentDatabase Load()
    {
        // Otherwise the first file of the list would be reported missing, not the folder.
        if (!Directory.Exists(_directory))
            throw new ContentException(_directory, "the folder", null, "the content folder is missing");
        var db = new ContentDatabase();
        var refs = new List<(IAssetRef Ref, string File, string Place, string? Owner)>();
        var assets = new List<(IAsset Asset, string File, string Place)>();

        foreach (var (file, rootType) in _files)
        {
            var root = ReadFile(file, rootType);
            db.AddRoot(rootType, root);
            Walk(root, ShownName(file), "$", null, assets, refs, new HashSet<object>(ReferenceEqualityComparer.Instance));
        }

        foreach (var (asset, file, place) in assets)
        {
            if (string.IsNullOrEmpty(asset.Id)) throw new ContentException(file, place, null, "the id is missing");
            var clash = db.Add(asset);
            if (clash != null) throw new ContentException(file, place, asset.Id, $"another {clash.Name} already has this id");
        }

        foreach (var (r, file, place, owner) in refs)
        {
            if (!db.TryGet(r.TargetType, r.Id, out var target))
                throw new ContentException(file, place, owner, $"no {r.TargetType.Name} has the id '{r.Id}'");
            r.Resolve(target);
        }

        foreach (var (asset, file, place) in assets)
            if (asset is IValidatedAsset v) v.Validate(new ContentValidation(db, file, place, asset.Id));

        return db;
    }

    // Messages name files as authors see them in the repository.
    private static string ShownName(string file) => "content/" + file.Replace('\\', '/');

    private object ReadFile(string file, Type rootType)
    {
        var path = Path.Combine(_directory, file);
        var shown = ShownName(file);
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(shown, "the file", null, e is FileNotFoundException or DirectoryNotFoundException ? "the file is missing" : e.Message);
        }
        try
        {
            var root = UseLibraryReader
                ? JsonSerializer.Deserialize(TextOf(bytes), rootType, JsonOptions)
                : ContentReader.Read(bytes, rootType);
            return root ?? throw new ContentException(shown, "$", null, "the file holds null");
        }
        catch (JsonException e)
        {
            var text = TextOf(bytes);
            var place = $"{e.Path ?? "$"} (line {(e.LineNumber ?? 0) + 1})";
            throw new ContentException(shown, place, IdAt(text, e.Path), Explain(e));
        }
    }

    // As the file is read as text: without its byte-order mark.
    private static string TextOf(byte[] bytes) =>
        Encoding.UTF8.GetString(bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsSpan(3) : bytes);

    /// <summary>
    /// The id of the nearest object at or above a JSON path ("$.kinds[2].blink"), so that an error the
    /// serializer finds (a missing value) names the kind it is in; null when none has one or the text
    /// cannot be read that far.
    /// </summary>
    private static string? IdAt(string text, string? path)
    {
        if (path == null) return null;
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            string? id = null;
            var node = doc.RootElement;
            var i = 1; // past the "$"
            while (true)
            {
                if (node.ValueKind == JsonValueKind.Object) id = OwnId(node) ?? id;
                if (i >= path.Length) return id;
                if (path[i] == '.')
                {
                    var end = path.IndexOfAny(new[] { '.', '[' }, i + 1);
                    if (end < 0) end = path.Length;
                    if (node.ValueKind != JsonValueKind.Object || !TryGetCaseless(node, path[(i + 1)..end], out node)) return id;
                    i = end;
                }
                else if (path[i] == '[')
                {
                    var end = path.IndexOf(']', i);
                    if (end < 0 || node.ValueKind != JsonValueKind.Array || !int.TryParse(path[(i + 1)..end], out var index)
                        || index < 0 || index >= node.GetArrayLength()) return id;
                    node = node[index];
                    i = end + 1;
                }
                else return id;
            }
        }
        catch (JsonException) { return null; }
    }

    /// <summary>
    /// An object's own id: its "id", or else its one key named like "slimeID" or "candyId" (kinds keyed by
    /// their own name). Several such keys are references to others, not an identity, so none is named.
    /// </summary>
    private static string? OwnId(JsonElement obj)
    {
        string? named = null;
        var count = 0;
        foreach (var p in obj.EnumerateObject())
        {
            if (p.Value.ValueKind != JsonValueKind.String) continue;
            if (p.Name == "id") return p.Value.GetString();
            if (p.Name.Length > 2 && (p.Name.EndsWith("ID", StringComparison.Ordinal) || p.Name.EndsWith("Id", StringComparison.Ordinal)))
            {
                named = p.Value.GetString();
                count++;
            }
        }
        return count == 1 ? named : null;
    }

    // The serializer's paths use the member names as read, which match the file's case-insensitively.
    private static bool TryGetCaseless(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase)) { value = p.Value; return true; }
        value = default;
        return false;
    }

    /// <summary>Rewords the serializer's messages so that an author knows what to fix.</summary>
    private static string Explain(JsonException e)
    {
        var m = e.Message;
        const string missing = "missing required properties including: ";
        var i = m.IndexOf(missing, StringComparison.Ordinal);
        if (i >= 0) return "missing required value " + m[(i + missing.Length)..].TrimEnd('.').Trim();
        const string unmapped = "The JSON property '";
        i = m.IndexOf(unmapped, StringComparison.Ordinal);
        if (i >= 0 && m.Contains("could not be mapped", StringComparison.Ordinal))
        {
            var end = m.IndexOf('\'', i + unmapped.Length);
            return $"unknown value '{m[(i + unmapped.Length)..end]}'";
        }
        if (m.Contains("null", StringComparison.OrdinalIgnoreCase) && m.Contains("nullable", StringComparison.OrdinalIgnoreCase))
            return "a value is null where one is required";
        var path = m.IndexOf(" Path:", StringComparison.Ordinal);
        return path > 0 ? m[..path] : m;
    }

    private static void Walk(object node, string file, string place, string? ownerId,
        List<(IAsset, string, string)> assets, List<(IAssetRef, string, string, string?)> refs, HashSet<object> seen)
    {
        if (!seen.Add(node)) return;
        switch (node)
        {
            case IAssetRef r:
                refs.Add((r, file, place, ownerId));
                return;
            case string:
                return;
            case IDictionary dict:
                foreach (DictionaryEntry e in dict)
                    if (e.Value != null && IsWalkable(e.Value.GetType())) Walk(e.Value, file, $"{place}.{e.Key}", ownerId, assets, refs, seen);
                return;
            case IEnumerable list:
                var index = 0;
                foreach (var item in list)
                {
                    if (item != null && IsWalkable(item.GetType())) Walk(item, file, $"{place}[{index}]", ownerId, assets, refs, seen);
                    index++;
                }
                return;
        }
        if (node is IAsset asset)
        {
            assets.Add((asset, file, place));
            ownerId = asset.Id;
        }
        foreach (var p in PropertiesOf(node.GetType()))
        {
            var value = p.Property.GetValue(node);
            if (value != null && IsWalkable(value.GetType())) Walk(value, file, $"{place}.{p.JsonName}", ownerId, assets, refs, seen);
        }
    }

    private static bool IsWalkable(Type t) => !t.IsPrimitive && !t.IsEnum && !t.IsValueType && t != typeof(string);

    private static readonly Dictionary<Type, (PropertyInfo Property, string JsonName)[]> s_props = new();

    private static (PropertyInfo Property, string JsonName)[] PropertiesOf(Type t)
    {
        lock (s_props)
        {
            if (s_props.TryGetValue(t, out var cached)) return cached;
            var list = new List<(PropertyInfo, string)>();
            foreach (var p in t.GetProperties(BindingFlags.Instance | BindingFlags.Public))
            {
                if (p.GetIndexParameters().Length > 0 || p.GetMethod == null) continue;
                if (p.GetCustomAttribute<JsonIgnoreAttribute>() != null) continue;
                var name = p.GetCustomAttribute<JsonPropertyNameAttribute>()?.Name ?? JsonNamingPolicy.CamelCase.ConvertName(p.Name);
                list.Add((p, name));
            }
            return s_props[t] = list.ToArray();
        }
    }
}
