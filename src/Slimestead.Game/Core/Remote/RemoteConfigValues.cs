/*
 * Holds the store keys as constants and gathers the same three in one array, so a new store's key
 * has to be added in both places.
 */
namespace Slimestead.Game.Core.Remote;

/// <summary>Remote-settings keys of the cross-promotion record, one per store.</summary>
public static class RemoteConfigValues
{
    public const string CROSS_PROMO_GOOGLEPLAY_KEY = "crosspromo_googleplay";
    public const string CROSS_PROMO_AMAZON_KEY = "crosspromo_amazon";
    public const string CROSS_PROMO_SAMSUNG_KEY = "crosspromo_samsung";

    public static readonly string[] CROSS_PROMO_KEYS = { CROSS_PROMO_GOOGLEPLAY_KEY, CROSS_PROMO_AMAZON_KEY, CROSS_PROMO_SAMSUNG_KEY };
}
