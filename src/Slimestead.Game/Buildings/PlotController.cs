// Stand-in until its owner lands; only what the slime behaviour, candies and the tutorial call.
using Slimestead.Engine;

namespace Slimestead.Game.Buildings;

public class PlotController : Component
{
    public PlotInfo? plotInfo;
    public BuildingController? buildingController;

    /// <summary>Stand-in only: how many objects reported leaving, for tests of the callers.</summary>
    public int elementsOut;

    /// <summary>Stand-in only: the last purchase handed over, for tests of the callers.</summary>
    public PurchasableElement? lastPurchase;

    /// <summary>Builds what was bought on this plot.</summary>
    public void OnPurchaseElement(PurchasableElement element) => lastPurchase = element;

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element)
    {
        elementsOut++;
        buildingController?.ElementOutPlot(element);
    }
}
