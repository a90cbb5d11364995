// Stand-in until its owner lands; only what the buildings area calls.
namespace Slimestead.Game.Buildings;

/// <summary>
/// Describes a purchasable building that carries its own list of further purchases, with tag and
/// config defaults subclasses can override.
/// </summary>
public class BuildingInfo : PurchasableElement
{
    public List<PurchasableElement> purchasableElements = new();
    public int plotTriggerLayer;
    public int buildingLayer;

    public virtual string GetBuildingTag() => "Untagged";

    public virtual BuildingConfig? CreateEmptyBuildingConfig() => null;

    public PowerUpBuilding? GetPowerUpBuildingByID(string id)
    {
        // Ids match case-sensitively, and the first match in list order wins if two share an id.
        foreach (var e in purchasableElements)
            if (e is PowerUpBuilding p && string.Equals(p.id, id, StringComparison.Ordinal)) return p;
        return null;
    }

    public string GetFullCageTag() => "FullCage";
}
