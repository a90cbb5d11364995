// Stand-in until its owner lands; only what the slots call.
using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Poops;

/// <summary>Every poop kind (content/poops.json).</summary>
public sealed class PoopDatabase : IAsset
{
    public const string FILE_NAME = "poops.json";

    public string Id { get; init; } = "poopDatabase";

    [JsonPropertyName("poopInfos")] public required List<PoopInfo> poopInfos { get; init; }
}
