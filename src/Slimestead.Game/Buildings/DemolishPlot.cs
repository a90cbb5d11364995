namespace Slimestead.Game.Buildings;

/// <summary>The store item that demolishes the plot's building.</summary>
public sealed class DemolishPlot : PurchasableElement
{
}
