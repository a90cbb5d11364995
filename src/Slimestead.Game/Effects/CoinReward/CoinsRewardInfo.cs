using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Effects.CoinReward;

/// <summary>The coin burst's authored values (content/coins_reward.json), read by the burst and its coins.</summary>
public sealed record CoinsRewardInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "coins_reward.json";

    public string Id { get; init; } = "coinsReward";

    /// <summary>Coin objects made once; a burst uses the first of them.</summary>
    public required int coins { get; init; }
    /// <summary>Seconds of each coin's flight to the destination.</summary>
    public required float timeToReachDst { get; init; }
    /// <summary>Base seconds of the spreading phase.</summary>
    public required float timeToDeploy { get; init; }
    /// <summary>Bounds of the factor drawn per coin for its spreading time.</summary>
    public required Vector2 deployFactorLimits { get; init; }
    /// <summary>Degrees about the view axis of a coin at the start.</summary>
    public required Vector2 initialRotationLimits { get; init; }
    /// <summary>Degrees a coin turns further about the view axis while spreading.</summary>
    public required Vector2 dstRotationLimits { get; init; }
    /// <summary>Uniform scale of a coin on arrival.</summary>
    public required float dstScale { get; init; }
    /// <summary>Seconds between one coin leaving for the destination and the next, in coin order.</summary>
    public required float timeBetweenCoins { get; init; }
    /// <summary>Seconds from a burst's start to the counter announcement.</summary>
    public required float timerToStartCounter { get; init; }
    /// <summary>Seconds of one turn of the coin's spin at speed 1.</summary>
    public required float coinSpinSeconds { get; init; }
    /// <summary>The spin's speed during a burst (the coin animation's "SPEED").</summary>
    public required float coinSpinSpeed { get; init; }
    /// <summary>World units across a coin.</summary>
    public required float coinDiameter { get; init; }
    public required Color coinColor { get; init; }
    public required Color rimColor { get; init; }
    /// <summary>Vertical field of view of the burst's camera, degrees.</summary>
    public required float fieldOfView { get; init; }
    /// <summary>World units from the burst's camera to the plane the coins spread about.</summary>
    public required float planeDistance { get; init; }
    /// <summary>The burst shown when a slime seller's poop reaches the wallet.</summary>
    public required CoinsRewardAnimationConfig sellerPayout { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(coins >= 1 && coins <= 256, "coins", "must be from 1 to 256");
        check.Require(timeToReachDst > 0f, "timeToReachDst", "must be above 0");
        check.Require(timeToDeploy > 0f, "timeToDeploy", "must be above 0");
        check.Require(deployFactorLimits.X > 0f && deployFactorLimits.Y >= deployFactorLimits.X, "deployFactorLimits",
            "needs a lower bound above 0 and an upper bound no smaller than it");
        check.Require(initialRotationLimits.Y >= initialRotationLimits.X, "initialRotationLimits", "the upper bound is below the lower");
        check.Require(dstRotationLimits.Y >= dstRotationLimits.X, "dstRotationLimits", "the upper bound is below the lower");
        check.Require(dstScale >= 0f, "dstScale", "must be 0 or more");
        check.Require(timeBetweenCoins >= 0f, "timeBetweenCoins", "must be 0 or more");
        check.Require(timerToStartCounter >= 0f, "timerToStartCounter", "must be 0 or more");
        check.Require(coinSpinSeconds > 0f, "coinSpinSeconds", "must be above 0");
        check.Require(coinSpinSpeed >= 0f, "coinSpinSpeed", "must be 0 or more");
        check.Require(coinDiameter > 0f, "coinDiameter", "must be above 0");
        check.Require(fieldOfView > 1f && fieldOfView < 170f, "fieldOfView", "must be between 1 and 170 degrees");
        check.Require(planeDistance > 0f, "planeDistance", "must be above 0");
        sellerPayout.Validate(check, "sellerPayout");
    }
}
