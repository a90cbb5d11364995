using System.Text.RegularExpressions;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Core.Ads;

/// <summary>Authored settings of the adverts (content/ads.json): the ids, the pacing and the local network's behaviour.</summary>
public sealed partial class AdsSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "ads.json";

    public string Id { get; init; } = "ads";

    /// <summary>The mediation app key: 8 lowercase hexadecimal characters.</summary>
    public required string AppKey { get; init; }
    /// <summary>Ad-unit ids of the three formats: 16 lowercase letters and digits each.</summary>
    public required string BannerUnitId { get; init; }
    public required string InterstitialUnitId { get; init; }
    public required string RewardedUnitId { get; init; }

    /// <summary>Seconds of frame time between checks of whether a rewarded video is ready.</summary>
    public float TimeToCheckVideoReward { get; init; } = 5f;

    /// <summary>The interstitial countdown's length, in <see cref="InterstitialTimerUnit"/>.</summary>
    public float InterstitialTimer { get; init; } = 3f;
    public TimeUnit InterstitialTimerUnit { get; init; } = TimeUnit.MINUTES;

    /// <summary>How the local ad network behaves.</summary>
    public AdNetworkMode Network { get; init; } = AdNetworkMode.AVAILABLE;
    /// <summary>Seconds the network takes to initialise, and to load a video, a banner, an interstitial.</summary>
    public float InitDelay { get; init; } = 0.5f;
    public float RewardedLoadDelay { get; init; } = 2f;
    public float BannerLoadDelay { get; init; } = 1f;
    public float InterstitialLoadDelay { get; init; } = 2f;
    /// <summary>The banner alone fails to load (the full-screen formats follow <see cref="Network"/>).</summary>
    public bool BannerFails { get; init; }

    /// <summary>Seconds a video must be watched to earn the reward.</summary>
    public float VideoLength { get; init; } = 5f;
    /// <summary>Height of the banner strip in reference pixels (1280x720).</summary>
    public float BannerHeight { get; init; } = 56f;

    public void Validate(ContentValidation check)
    {
        check.Require(AppKeyForm().IsMatch(AppKey), "appKey", "must be 8 lowercase hexadecimal characters");
        check.Require(UnitIdForm().IsMatch(BannerUnitId), "bannerUnitId", "must be 16 lowercase letters and digits");
        check.Require(UnitIdForm().IsMatch(InterstitialUnitId), "interstitialUnitId", "must be 16 lowercase letters and digits");
        check.Require(UnitIdForm().IsMatch(RewardedUnitId), "rewardedUnitId", "must be 16 lowercase letters and digits");
        check.Require(TimeToCheckVideoReward > 0f, "timeToCheckVideoReward", "must be a positive number of seconds");
        check.Require(InterstitialTimer >= 0f, "interstitialTimer", "must be 0 or more");
        check.Require(InitDelay >= 0f && RewardedLoadDelay >= 0f && BannerLoadDelay >= 0f && InterstitialLoadDelay >= 0f,
            "initDelay", "delays must be 0 or more seconds");
        check.Require(VideoLength > 0f, "videoLength", "must be a positive number of seconds");
        check.Require(BannerHeight > 0f, "bannerHeight", "must be positive");
    }

    [GeneratedRegex("^[0-9a-f]{8}$")] private static partial Regex AppKeyForm();
    [GeneratedRegex("^[0-9a-z]{16}$")] private static partial Regex UnitIdForm();
}
