// Stand-in until its owner lands; only what the adverts and the tutorial call.
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.Analytics;

/// <summary>The scene-wide analytics reporter.</summary>
public sealed class AnalyticsManager : Singleton<AnalyticsManager>
{
    /// <summary>A rewarded video was requested; <paramref name="extraData"/> is not sent.</summary>
    public void LogVideoReward(AdsManager.VideoRewardPlacement placement, string extraData) { }

    /// <summary>The gameplay tutorial ended.</summary>
    public void LogTutorialFinished() { }
}
