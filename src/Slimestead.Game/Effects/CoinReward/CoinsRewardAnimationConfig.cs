using Slimestead.Engine.Content;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>What one burst looks like: passed with each burst, so every caller picks its own size.</summary>
[Serializable]
public sealed record CoinsRewardAnimationConfig
{
    /// <summary>Radius (world units in front of the burst's camera) of the sphere in which the coins spread.</summary>
    public required float burstRadius { get; init; }
    /// <summary>Coins in the burst; more than the coin objects made are not shown.</summary>
    public required int numCoins { get; init; }

    public void Validate(ContentValidation check, string place)
    {
        check.Require(burstRadius >= 0f, place + ".burstRadius", "must be 0 or more");
        check.Require(numCoins >= 1, place + ".numCoins", "must be 1 or more");
    }
}
