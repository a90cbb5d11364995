namespace Slimestead.Game.Buildings;

// Stand-in so the purchase channel can be typed before the store catalogue exists. The buildings code
// brings the real class under the same name and namespace; delete this file then.
// The rest zones read only the id.
public abstract class PurchasableElement
{
    public string id = "";
}
