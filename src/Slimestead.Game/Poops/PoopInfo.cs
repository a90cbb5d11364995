// Stand-in until its owner lands; only what the slots call.
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Poops;

/// <summary>A kind of poop: one of the wallet's currencies.</summary>
public sealed class PoopInfo : IAsset
{
    [JsonPropertyName("id")] public required string id { get; init; }

    string IAsset.Id => id;
}
