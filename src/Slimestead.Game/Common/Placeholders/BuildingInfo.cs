namespace Slimestead.Game.Buildings;

// Stand-in so the building channel can be typed before the building catalogue exists. The buildings
// code brings the real class under the same name and namespace; delete this file then.
public class BuildingInfo : PurchasableElement
{
}
