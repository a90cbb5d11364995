using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Ads;

namespace Slimestead.Game.Buildings;

/// <summary>A timed boost bought for a building.</summary>
public sealed class PowerUpBuilding : PurchasableElement
{
    /// <summary>Seconds the boost runs.</summary>
    public required float powerUpTime { get; init; }

    /// <summary>What the rewarded video reports when it pays for this boost.</summary>
    public required AdsManager.VideoRewardPlacement videoRewardPlacement { get; init; }

    public override AdsManager.VideoRewardPlacement GetVideoRewardPlacement() => videoRewardPlacement;

    public override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Require(powerUpTime > 0f, "powerUpTime", "a power-up lasts more than 0 seconds");
    }
}
