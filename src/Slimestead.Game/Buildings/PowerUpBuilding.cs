using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Ads;

namespace Slimestead.Game.Buildings;

/// <summary>A timed boost bought for a building.</summary>
public sealed class PowerUpBuilding : PurchasableElement
{
    /// <summary>Seconds the boost runs.</summary>
    public float powerUpTime { get; set; } = 300f;

    public AdsManager.VideoRewardPlacement videoRewardPlacement { get; set; } = AdsManager.VideoRewardPlacement.NONE;

    public override AdsManager.VideoRewardPlacement GetVideoRewardPlacement() => videoRewardPlacement;

    public override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Require(powerUpTime > 0f, "powerUpTime", "a power-up lasts more than 0 seconds");
    }
}
