namespace Slimestead.Game.Buildings;

/// <summary>What the build menu shows and sells: a plot's offer.</summary>
public interface IStore
{
    bool IsPurchasableElementAvailable(PurchasableElement element);

    /// <summary>The items in menu order; the store's own list, not a copy.</summary>
    IReadOnlyList<PurchasableElement> GetElementsToPurchase();

    string GetStoreTitle();
}
