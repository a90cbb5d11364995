// Stand-in until its owner lands; only what the slime looks call.
using Slimestead.Engine.Content;

namespace Slimestead.Game.Poops;

/// <summary>Every poop kind (content/poops.json).</summary>
public sealed class PoopDatabase : IAsset
{
    public const string FILE_NAME = "poops.json";

    public string Id { get; init; } = "poops";

    public required List<PoopInfo> PoopInfos { get; init; }

    [System.Text.Json.Serialization.JsonIgnore] public List<PoopInfo> poopInfos => PoopInfos;

    public PoopInfo? GetPoopInfoByID(string id)
    {
        foreach (var p in PoopInfos)
            if (string.Equals(p.Id, id, StringComparison.Ordinal)) return p;
        return null;
    }
}
