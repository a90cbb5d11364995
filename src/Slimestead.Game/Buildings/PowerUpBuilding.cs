// Stand-in until its owner lands; only what the buildings area calls.
using Slimestead.Game.Core.Ads;

namespace Slimestead.Game.Buildings;

public class PowerUpBuilding : PurchasableElement
{
    public float powerUpTime;
    public AdsManager.VideoRewardPlacement videoRewardPlacement;

    public override AdsManager.VideoRewardPlacement GetVideoRewardPlacement() => videoRewardPlacement;
}
