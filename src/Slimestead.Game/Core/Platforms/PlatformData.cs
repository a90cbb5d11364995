using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Remote;

namespace Slimestead.Game.Core.Platforms;

/// <summary>The settings of one store: its pages and the remote-settings keys of the build for it (content/platforms.json).</summary>
public sealed class PlatformData : IAsset, IValidatedAsset
{
    [JsonIgnore] public string Id => platform.ToString();

    /// <summary>Which store.</summary>
    public required Platform platform { get; init; }
    /// <summary>The maker's page on that store.</summary>
    public required string urlDeveloper { get; init; }
    /// <summary>Remote-settings key of the cross-promotion record.</summary>
    public required string crosspromoKey { get; init; }
    /// <summary>Remote-settings key reserved for switching the in-app review; nothing reads it.</summary>
    public required string inAppReviewEnabledKey { get; init; }
    /// <summary>Build symbol of the store.</summary>
    public string platformDefineSymbol { get; init; } = "DEFAULT_STORE";
    /// <summary>Store page the cross-promotion button opens when the remote settings give none; empty hides it.</summary>
    public required string defaultURL { get; init; }
    /// <summary>Id of the game image shown by default.</summary>
    public required string defaultImageID { get; init; }
    /// <summary>Default rating page of this game on that store.</summary>
    public required string urlRateUsDefault { get; init; }

    public CrossPromoConfig GetDefaultCrossPromoConfig() => new(defaultImageID, defaultURL, false, urlRateUsDefault);

    public void Validate(ContentValidation check)
    {
        check.Require(Array.IndexOf(RemoteConfigValues.CROSS_PROMO_KEYS, crosspromoKey) >= 0, "crosspromoKey",
            $"must be one of {string.Join(", ", RemoteConfigValues.CROSS_PROMO_KEYS)}");
        // Addresses the game opens: web pages or nothing.
        check.Require(urlDeveloper.Length == 0 || WebAddress.IsWeb(urlDeveloper), "urlDeveloper", "must be empty or an http or https address");
        check.Require(defaultURL.Length == 0 || WebAddress.IsWeb(defaultURL), "defaultURL", "must be empty or an http or https address");
        check.Require(urlRateUsDefault.Length == 0 || WebAddress.IsWeb(urlRateUsDefault), "urlRateUsDefault", "must be empty or an http or https address");
    }
}
