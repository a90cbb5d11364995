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
    /// <summary>The interstitial's ad-unit id.</summary>
    public required string InterstitialUnitId { get; init; }
    /// <summary>The rewarded video's ad-unit id.</summary>
    public required string RewardedUnitId { get; init; }

    /// <summary>Seconds of frame time between checks of whether a rewarded video is ready.</summary>
    public required float TimeToCheckVideoReward { get; init; }

    /// <summary>The interstitial countdown's length, in <see cref="InterstitialTimerUnit"/>.</summary>
    public required float InterstitialTimer { get; init; }
    /// <summary>The unit of that length.</summary>
    public required TimeUnit InterstitialTimerUnit { get; init; }

    /// <summary>How the local ad network behaves.</summary>
    public required AdNetworkMode Network { get; init; }
    /// <summary>Seconds the network takes to initialise, and to load a video, a banner, an interstitial.</summary>
    public required float InitDelay { get; init; }
    /// <summary>Seconds a rewarded video takes to load.</summary>
    public required float RewardedLoadDelay { get; init; }
    /// <summary>Seconds a banner takes to load.</summary>
    public required float BannerLoadDelay { get; init; }
    /// <summary>Seconds an interstitial takes to load.</summary>
    public required float InterstitialLoadDelay { get; init; }
    /// <summary>The banner alone fails to load (the full-screen formats follow <see cref="Network"/>).</summary>
    public bool BannerFails { get; init; }

    /// <summary>Seconds a video must be watched to earn the reward.</summary>
    public required float VideoLength { get; init; }
    /// <summary>Height of the banner strip in reference pixels (1280x720).</summary>
    public required float BannerHeight { get; init; }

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
