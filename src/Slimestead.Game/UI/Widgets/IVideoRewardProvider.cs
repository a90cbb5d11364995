using Slimestead.Game.Core.Ads;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// What the video-reward button needs from the advert service: the ads manager answers it in the game;
/// a screen or a test may hand the button another provider.
/// </summary>
public interface IVideoRewardProvider
{
    bool IsNetworkReachable();

    bool IsVideoRewardedAvailable();

    /// <summary>Shows a rewarded video; <paramref name="successfulCallback"/> runs only if the reward is earned.</summary>
    void ShowVideoRewarded(Action? successfulCallback, AdsManager.VideoRewardPlacement placement);
}
