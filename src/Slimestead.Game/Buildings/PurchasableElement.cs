using System.Text.Json.Serialization;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Prices;

namespace Slimestead.Game.Buildings;

/// <summary>Anything that can be bought on a plot: a building, a power-up, the demolition.</summary>
public abstract class PurchasableElement : IAsset, IValidatedAsset
{
    /// <summary>Key in the saved game; never rename a shipped id.</summary>
    public required string Id { get; init; }

    /// <summary>The same as <see cref="Id"/>, the name the game's code reads it by.</summary>
    [JsonIgnore] public string id => Id;

    /// <summary>Text key of the name shown in the build menu.</summary>
    public required string keyElementName { get; init; }
    /// <summary>Text key of the description shown in the build menu.</summary>
    public required string keyDescription { get; init; }

    /// <summary>Where the keys are looked up; bound after loading. Without it the keys are shown.</summary>
    [JsonIgnore] public LocalizationData? localizationData;

    /// <summary>The usual price.</summary>
    public required Price price { get; init; }
    /// <summary>Price while the tutorial runs; the normal price when not authored.</summary>
    public Price? tutorialPrice { get; init; }
    /// <summary>Price of the first of its kind, where a kind offers one (the candy machine).</summary>
    public Price? freePrice { get; init; }

    /// <summary>The menu picture; drawn from <see cref="iconColor"/> the first time, or set by the scene.</summary>
    [JsonIgnore] public Texture? spIcon;

    /// <summary>Main colour of the generated menu icon.</summary>
    public required Engine.Color iconColor { get; init; }

    public virtual bool IsAvailableToPurchase() => true;

    /// <param name="farms">The run's farms, for prices that depend on what the player owns; null when there are none.</param>
    public virtual Price? GetPrice(bool isTutorial, RestZone.RestZonesModule? farms = null) => isTutorial ? tutorialPrice ?? price : price;

    public virtual AdsManager.VideoRewardPlacement GetVideoRewardPlacement() => AdsManager.VideoRewardPlacement.NONE;

    public string GetLocalizedElementName() => localizationData?.GetLocalizedText(keyElementName) ?? keyElementName;

    public string GetLocalizedDescription() => localizationData?.GetLocalizedText(keyDescription) ?? keyDescription;

    /// <summary>Binds the texts of the element and of its poop prices (their free text).</summary>
    public void SetLocalizationData(LocalizationData data)
    {
        localizationData = data;
        if (price is PoopPrice p) p.localizationData = data;
        if (tutorialPrice is PoopPrice t) t.localizationData = data;
        if (freePrice is PoopPrice f) f.localizationData = data;
    }

    public virtual void Validate(ContentValidation check)
    {
        check.Require(keyElementName.Length > 0, "keyElementName", "a name key is needed");
        CheckPoopPrice(check, price, "price");
        CheckPoopPrice(check, tutorialPrice, "tutorialPrice");
        CheckPoopPrice(check, freePrice, "freePrice");
    }

    private static void CheckPoopPrice(ContentValidation check, Price? p, string field)
    {
        if (p is not PoopPrice pp) return;
        check.Require(pp.poopInfo != null, field, "a poop price names its poop kind");
        check.Require(pp.amount >= 0, field + ".amount", "must be 0 (free) or more");
    }

    public override string ToString() => $"{GetType().Name} '{Id}'";
}
