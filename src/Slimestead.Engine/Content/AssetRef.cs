using System.Text.Json;
using System.Text.Json.Serialization;

namespace Slimestead.Engine.Content;

/// <summary>
/// A reference by id to another asset, written in JSON as the id string. The loader resolves every
/// reference after all files are read, so a missing id is an error at start-up, never later.
/// </summary>
[JsonConverter(typeof(AssetRefConverterFactory))]
public sealed class AssetRef<T> : IAssetRef where T : class, IAsset
{
    private T? _value;

    public AssetRef(string id) => Id = id;

    public string Id { get; }

    /// <summary>A reference already pointing at an asset made in code (tools, tests, generated content).</summary>
    public static AssetRef<T> To(T asset)
    {
        var r = new AssetRef<T>(asset.Id);
        r._value = asset;
        return r;
    }

    public T Value => _value ?? throw new InvalidOperationException($"reference to '{Id}' was never resolved");

    public bool IsResolved => _value != null;

    Type IAssetRef.TargetType => typeof(T);

    void IAssetRef.Resolve(object target) => _value = (T)target;

    public static implicit operator T(AssetRef<T> r) => r.Value;

    public override string ToString() => Id;
}

internal interface IAssetRef
{
    string Id { get; }
    Type TargetType { get; }
    void Resolve(object target);
}

internal sealed class AssetRefConverterFactory : JsonConverterFactory
{
    public override bool CanConvert(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(AssetRef<>);

    public override JsonConverter CreateConverter(Type t, JsonSerializerOptions options) =>
        (JsonConverter)Activator.CreateInstance(typeof(Converter<>).MakeGenericType(t.GetGenericArguments()[0]))!;

    /// <summary>A reference to an asset of <paramref name="target"/>, made without code per asset type.</summary>
    internal static IAssetRef ReadRef(ref Utf8JsonReader reader, Type target)
    {
        if (reader.TokenType != JsonTokenType.String)
            throw new JsonException($"expected the id of a {target.Name} as a string");
        var id = reader.GetString()!;
        if (id.Length == 0) throw new JsonException($"the id of a {target.Name} is empty");
        return (IAssetRef)Activator.CreateInstance(typeof(AssetRef<>).MakeGenericType(target), id)!;
    }

    private sealed class Converter<T> : JsonConverter<AssetRef<T>> where T : class, IAsset
    {
        public override AssetRef<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options) =>
            (AssetRef<T>)ReadRef(ref reader, typeof(T));

        public override void Write(Utf8JsonWriter writer, AssetRef<T> value, JsonSerializerOptions options) =>
            writer.WriteStringValue(value.Id);
    }
}
