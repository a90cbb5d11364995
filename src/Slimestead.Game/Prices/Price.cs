using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Prices;

/// <summary>
/// Base of all prices. In content a price names its class with "kind" ("poop" or "video") and its
/// token with "priceType" (an id of content/prices.json).
/// </summary>
[JsonPolymorphic(TypeDiscriminatorPropertyName = "kind", UnknownDerivedTypeHandling = JsonUnknownDerivedTypeHandling.FailSerialization)]
[JsonDerivedType(typeof(PoopPrice), "poop")]
[JsonDerivedType(typeof(VideoPrice), "video")]
public class Price
{
    private PriceType? _priceType;

    /// <summary>The authored reference to the token; code that builds prices sets <see cref="priceType"/> instead.</summary>
    [JsonPropertyName("priceType")]
    public AssetRef<PriceType>? priceTypeRef { get; init; }

    /// <summary>Which kind of price this is.</summary>
    [JsonIgnore]
    public PriceType? priceType
    {
        get => _priceType ?? (priceTypeRef is { IsResolved: true } r ? r.Value : null);
        set => _priceType = value;
    }
}
