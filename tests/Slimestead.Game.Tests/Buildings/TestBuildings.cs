using Slimestead.Engine.Content;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Tests.Buildings;

/// <summary>
/// Building kinds and store items made in code, with every value content must author: no name keys,
/// the price is free (no price type, so no menu button), the icon grey, the layers 0.
/// Tests pass the values they are about; the shipped kinds are in <see cref="BuildingScene.Content"/>.
/// </summary>
internal static class TestBuildings
{
    private static readonly Engine.Color Grey = new(0.8f, 0.8f, 0.8f);

    private static List<AssetRef<PurchasableElement>> Offers(params PurchasableElement?[] elements) =>
        elements.OfType<PurchasableElement>().Select(AssetRef<PurchasableElement>.To).ToList();

    private static AssetRef<PowerUpBuilding>? Ref(PowerUpBuilding? powerUp) => powerUp == null ? null : AssetRef<PowerUpBuilding>.To(powerUp);

    public static PowerUpBuilding PowerUp(string id, float powerUpTime = 600f, AdsManager.VideoRewardPlacement placement = AdsManager.VideoRewardPlacement.NONE) => new()
    {
        Id = id, keyElementName = "", keyDescription = "", price = new VideoPrice(), iconColor = Grey,
        powerUpTime = powerUpTime, videoRewardPlacement = placement,
    };

    public static DemolishPlot Demolition() => new()
    {
        Id = "demolish_plot", keyElementName = "", keyDescription = "", price = new PoopPrice(), iconColor = Grey,
    };

    /// <summary>A kind that is none of the three a plot can rebuild.</summary>
    public static BuildingInfo Plain(string id) => new()
    {
        Id = id, keyElementName = "", keyDescription = "", price = new PoopPrice(), iconColor = Grey,
        purchasableElementsRefs = Offers(), plotTriggerLayer = 0, buildingLayer = 0,
    };

    /// <summary>A cage kind; its doubling power-up, when given, is also what its plot offers.</summary>
    public static CageInfo Cage(PowerUpBuilding? x2 = null) => new()
    {
        Id = "cage_01", keyElementName = "", keyDescription = "", price = new PoopPrice(), iconColor = Grey,
        purchasableElementsRefs = Offers(x2), plotTriggerLayer = 0, buildingLayer = 0, puCageX2Ref = Ref(x2),
    };

    /// <summary>A candy machine kind throwing at any turn; its doubling power-up, when given, is also what its plot offers.</summary>
    public static CandytronInfo Candytron(float timeBetweenCandies, int maxCandiesPerPlot, PowerUpBuilding? x2 = null,
        Price? price = null, Price? tutorialPrice = null, Price? freePrice = null) => new()
    {
        Id = "candytron_01", keyElementName = "", keyDescription = "", price = price ?? new PoopPrice(), iconColor = Grey,
        tutorialPrice = tutorialPrice, freePrice = freePrice,
        purchasableElementsRefs = Offers(x2), plotTriggerLayer = 0, buildingLayer = 0, puCandytronX2Ref = Ref(x2),
        timeBetweenCandies = timeBetweenCandies, maxCandiesPerPlot = maxCandiesPerPlot, minAngleVariation = 0f, maxAngleVariation = 360f,
    };

    public static SlimeSellerInfo Seller(float pointsToPoop, int maxPoopsPerPlot) => new()
    {
        Id = "slime_seller_01", keyElementName = "", keyDescription = "", price = new PoopPrice(), iconColor = Grey,
        purchasableElementsRefs = Offers(), plotTriggerLayer = 0, buildingLayer = 0,
        pointsToPoop = pointsToPoop, maxPoopsPerPlot = maxPoopsPerPlot,
    };
}
