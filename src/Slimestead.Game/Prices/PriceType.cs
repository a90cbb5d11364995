using Slimestead.Engine.Content;

namespace Slimestead.Game.Prices;

/// <summary>An identity token: two prices are of the same kind when they reference the same token.</summary>
public sealed class PriceType : IAsset
{
    public required string Id { get; init; }

    public override string ToString() => $"price type '{Id}'";
}
