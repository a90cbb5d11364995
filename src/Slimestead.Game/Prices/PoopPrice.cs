// Stand-in until its owner lands; only what the slots call.
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Prices;

/// <summary>A price in one kind of poop.</summary>
public sealed class PoopPrice : Price
{
    [JsonPropertyName("poopInfo")] public required AssetRef<PoopInfo> poopInfo { get; init; }

    /// <summary>How many units; 0 or less means free.</summary>
    [JsonPropertyName("amount")] public int amount { get; init; }
}
