using Slimestead.Game.Core.Managers;
using Slimestead.Game.Utils;

namespace Slimestead.Game.Core.Ads;

// Stand-in for the ads manager so the video-reward button can be built and wired before the advert
// service exists. It only answers from its two flags and keeps the caller's action; it never shows an
// advert and never calls back. The ads code brings the real class under the same name and namespace
// (keeping the placements' values and implementing IVideoRewardProvider); delete this file then.
public class AdsManager : Singleton<AdsManager>, IVideoRewardProvider
{
    /// <summary>Where a rewarded video was offered; the values are reported to analytics.</summary>
    public enum VideoRewardPlacement
    {
        NONE = 0,
        ZONE_UNICORNS = 1,
        ZONE_CATS = 2,
        CAGE_X2 = 3,
        CANDYTRON_X2 = 4,
        SLIME_SELLER_X2 = 5,
        EXTRA_TIME_GAMEPLAY = 6,
        SLOT = 7,
        SAFARI = 8,
    }

    public const string TAG = "AdsManager";

    public bool isNetworkReachable;
    public bool isVideoRewardAvailable;
    public Action? actionAfterAd;

    public bool IsNetworkReachable() => isNetworkReachable;

    public bool IsVideoRewardedAvailable() => isVideoRewardAvailable;

    public void ShowVideoRewarded(Action? successfulCallback, VideoRewardPlacement placement)
    {
        if (!isVideoRewardAvailable) return;
        actionAfterAd = successfulCallback;
    }
}
