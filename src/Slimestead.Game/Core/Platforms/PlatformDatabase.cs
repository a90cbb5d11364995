using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Platforms;

/// <summary>Every store's settings (content/platforms.json).</summary>
public sealed class PlatformDatabase : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "platforms.json";

    public string Id { get; init; } = "platforms";

    public required List<PlatformData> platforms { get; init; }

    /// <summary>The first entry for that store, or null.</summary>
    public PlatformData? GetPlatformData(Platform platform)
    {
        foreach (var p in platforms)
            if (p.platform == platform) return p;
        return null;
    }

    public void Validate(ContentValidation check)
    {
        // Every store a build can be made for needs its entry, or its cross-promotion would have no defaults.
        foreach (var platform in Enum.GetValues<Platform>())
            check.Require(GetPlatformData(platform) != null, "platforms", $"no entry for {platform}");
    }
}
