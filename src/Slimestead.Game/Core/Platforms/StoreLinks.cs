namespace Slimestead.Game.Core.Platforms;

/// <summary>
/// Where store links point (content/store_links.json). The addresses are release settings; the parts
/// that carry the package name are fixed in <see cref="StudioUtils.GetAppURL"/>.
/// </summary>
public sealed class StoreLinks
{
    /// <summary>Web address of the first store; its app page is "/store/apps/details?id=..." below it.</summary>
    public string WebStoreAddress { get; init; } = "https://store.example";

    /// <summary>App-page link of the second store; the package goes in its "p" query key.</summary>
    public string SecondStoreAppPage { get; init; } = "store-two://apps/desktop";

    /// <summary>Link root of the third store; the page is "ProductDetail/" and the package below it.</summary>
    public string ThirdStoreAddress { get; init; } = "store-three://";
}
