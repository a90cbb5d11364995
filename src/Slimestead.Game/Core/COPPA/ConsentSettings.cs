using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.COPPA;

/// <summary>Authored settings of the age gate and the consent stand-in (content/consent.json).</summary>
public sealed class ConsentSettings : IAsset, IValidatedAsset
{
    // An asset, so that loading checks it like every other authored file.
    public string Id { get; init; } = "consent";

    /// <summary>How the consent forms behave on this machine.</summary>
    public required ConsentSimulation Simulation { get; init; }

    /// <summary>The privacy-policy page the data-collection pop-up opens.</summary>
    public required string PrivacyPolicyUrl { get; init; }

    /// <summary>Lowest age the age gate's slider offers.</summary>
    public required int AgeSliderMin { get; init; }
    /// <summary>Highest age the slider offers.</summary>
    public required int AgeSliderMax { get; init; }
    /// <summary>Age the slider starts at.</summary>
    public required int AgeSliderStart { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(Platforms.WebAddress.IsWeb(PrivacyPolicyUrl),
            "privacyPolicyUrl", "must be an http or https address");
        check.Require(AgeSliderMin >= 0 && AgeSliderMax > AgeSliderMin, "ageSliderMax", "the age range must be at least two values, from 0 up");
        check.Require(AgeSliderStart >= AgeSliderMin && AgeSliderStart <= AgeSliderMax, "ageSliderStart", "must lie inside the age range");
    }
}
