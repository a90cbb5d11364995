using Slimestead.Engine.Content;

namespace Slimestead.Game.Poops;

/// <summary>Every poop kind in authored order (content/poops.json); the order of a new wallet.</summary>
public sealed class PoopDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "poops.json";

    public string Id { get; init; } = "poops";

    public required List<PoopInfo> poopInfos { get; init; }

    /// <summary>The first kind with this id (ordinal), or null.</summary>
    public PoopInfo? GetPoopInfoByID(string id)
    {
        for (var i = 0; i < poopInfos.Count; i++)
            if (string.Equals(poopInfos[i].Id, id, StringComparison.Ordinal)) return poopInfos[i];
        return null;
    }

    public void Validate(ContentValidation check) =>
        check.Require(poopInfos.Count > 0, "poopInfos", "at least one poop kind is needed");
}
