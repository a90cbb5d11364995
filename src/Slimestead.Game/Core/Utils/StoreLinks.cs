namespace Slimestead.Game.Core.Utils;

/// <summary>
/// Where store links point (content/store_links.json). The first store's web address and the other two
/// stores' link schemes are release settings; the paths and query keys that carry the package name are
/// fixed by the link forms in <see cref="TamberUtils.GetAppURL"/>.
/// </summary>
public sealed class StoreLinks
{
    /// <summary>Web address of the first store; its app page is "/store/apps/details?id=...".</summary>
    public string WebStoreAddress { get; init; } = "https://store.example";

    /// <summary>Link scheme of the second store; its app page is "apps/android?p=...".</summary>
    public string SecondStoreScheme { get; init; } = "store-two";

    /// <summary>Link scheme of the third store; its app page is "ProductDetail/...".</summary>
    public string ThirdStoreScheme { get; init; } = "store-three";
}
