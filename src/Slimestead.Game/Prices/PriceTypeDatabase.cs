/*
 * Pairs the poop and video price tokens, and its validation rejects a pair that could be taken for
 * one another.
 */
using Slimestead.Engine.Content;

namespace Slimestead.Game.Prices;

/// <summary>The two kinds of price the game knows (content/prices.json).</summary>
public sealed class PriceTypeDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "prices.json";

    public string Id { get; init; } = "price_types";

    public required PriceType poopPriceType { get; init; }
    public required PriceType videoPriceType { get; init; }

    /// <summary>
    /// Two separate objects sharing one id pass the reference test but fail the id test.
    /// </summary>
    public void Validate(ContentValidation check) =>
        check.Require(!ReferenceEquals(poopPriceType, videoPriceType) && poopPriceType.Id != videoPriceType.Id,
            "videoPriceType", "the video price type must differ from the poop price type");
}
