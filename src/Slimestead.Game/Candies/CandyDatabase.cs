using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Candies;

/// <summary>Every candy kind (content/candies.json).</summary>
public sealed class CandyDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "candies.json";

    public string Id { get; init; } = "candies";

    public required List<CandyInfo> candyInfos { get; init; }

    /// <summary>The first kind with this id (ordinal), or null.</summary>
    public CandyInfo? GetCandyInfoByID(string candyID)
    {
        for (var i = 0; i < candyInfos.Count; i++)
            if (string.Equals(candyInfos[i].Id, candyID, StringComparison.Ordinal)) return candyInfos[i];
        return null;
    }

    /// <summary>A kind drawn uniformly; pass the world's random source so seeded runs repeat.</summary>
    public CandyInfo GetRandomCandyInfo(GameRandom random) => candyInfos[random.Range(0, candyInfos.Count)];

    public void Validate(ContentValidation check) =>
        // Places that make candies draw a kind from here, so an empty list would fail in play.
        check.Require(candyInfos.Count > 0, "candyInfos", "at least one candy kind is needed");
}
