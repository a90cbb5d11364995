namespace Slimestead.Game.Buildings;

// Stand-in so the purchase channel can be typed before the store catalogue exists. The buildings code
// brings the real class under the same name and namespace; delete this file then.
public abstract class PurchasableElement
{
}
