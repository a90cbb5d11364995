using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings;

/// <summary>A kind of building: what it costs, what its plot offers once it stands, its layers and tag.</summary>
public class BuildingInfo : PurchasableElement
{
    public const string TAG_UNTAGGED = "Untagged";
    public const string TAG_FULL_CAGE = "FullCage";

    private List<PurchasableElement>? _purchasableElements;

    /// <summary>Authored ids of the power-ups and the demolition offered on a built plot.</summary>
    [JsonPropertyName("purchasableElements")]
    public required List<AssetRef<PurchasableElement>> purchasableElementsRefs { get; init; }

    /// <summary>What the plot's store offers once this building stands (resolved once, in authored order).</summary>
    [JsonIgnore]
    public List<PurchasableElement> purchasableElements
    {
        get
        {
            if (_purchasableElements != null) return _purchasableElements;
            var list = new List<PurchasableElement>(purchasableElementsRefs.Count);
            for (var i = 0; i < purchasableElementsRefs.Count; i++) list.Add(purchasableElementsRefs[i].Value);
            return _purchasableElements = list;
        }
    }

    /// <summary>Layer given to the plot's trigger volume while this building stands.</summary>
    public required int plotTriggerLayer { get; init; }

    /// <summary>Layer given to the plot's solid colliders while this building stands.</summary>
    public required int buildingLayer { get; init; }

    public virtual string GetBuildingTag() => TAG_UNTAGGED;

    /// <summary>A new config of this kind for a fresh purchase; the base kind has none.</summary>
    public virtual BuildingConfig? CreateEmptyBuildingConfig() => null;

    /// <summary>The first offered element with this id (ordinal), or null.</summary>
    public PurchasableElement? GetPowerUpBuildingByID(string id)
    {
        var list = purchasableElements;
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].id, id, StringComparison.Ordinal)) return list[i];
        return null;
    }

    public string GetFullCageTag() => TAG_FULL_CAGE;

    public override void Validate(ContentValidation check)
    {
        base.Validate(check);
        check.Require(plotTriggerLayer is >= 0 and < 32, "plotTriggerLayer", "a layer is 0 to 31");
        check.Require(buildingLayer is >= 0 and < 32, "buildingLayer", "a layer is 0 to 31");
    }
}
