using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.RateUs;

/// <summary>Authored settings of the store-review stand-in (content/rate_us.json).</summary>
public sealed record RateUsSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "rate_us.json";

    public string Id { get; init; } = "rateUs";

    /// <summary>How the store's review flow answers on this machine.</summary>
    public required ReviewOutcome Outcome { get; init; }

    /// <summary>Real seconds the store takes to answer a ticket request.</summary>
    public required float RequestSeconds { get; init; }

    public void Validate(ContentValidation check) =>
        check.Require(RequestSeconds >= 0f && RequestSeconds <= 30f, "requestSeconds", "must be 0 to 30 seconds");
}
