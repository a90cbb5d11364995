// Stand-in until its owner lands; only what the buildings area calls.
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Buildings;

/// <summary>
/// Base for whatever can be bought, pairing its id, text keys and prices with overridable defaults.
/// </summary>
public abstract class PurchasableElement
{
    public string id = "";
    public string keyElementName = "";
    public string keyDescription = "";
    public Price? price;
    public Price? tutorialPrice;
    public Price? freePrice;

    public virtual bool IsAvailableToPurchase() => true;

    /// <summary>
    /// An unset tutorialPrice comes back as null rather than falling back to price; freePrice is
    /// not consulted.
    /// </summary>
    public virtual Price? GetPrice(bool isTutorial) => isTutorial ? tutorialPrice : price;

    public virtual AdsManager.VideoRewardPlacement GetVideoRewardPlacement() => AdsManager.VideoRewardPlacement.NONE;
}
