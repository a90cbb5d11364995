using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Performance;

/// <summary>The performance tiers (content/performance.json): memory limits, each tier's picture and view distances, the frame rate.</summary>
public sealed record PerformanceSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "performance.json";

    public string Id { get; init; } = "performance";

    /// <summary>Graphics memory (MB) at or below which a machine is the low tier.</summary>
    public required int lowMemoryMB { get; init; }
    /// <summary>At or below this (and above the low limit), the medium tier; above it, the high tier.</summary>
    public required int mediumMemoryMB { get; init; }

    /// <summary>Frames per second to aim at: 0 for the display's refresh rate (60 when it does not say), or 30 or 60.</summary>
    public required int targetFrameRate { get; init; }

    /// <summary>The picture's quality level (content/graphics_quality.json) of each tier, keyed HIGH, MEDIUM, LOW.</summary>
    public required Dictionary<string, string> qualityByTier { get; init; }

    /// <summary>View distances of the medium and low tiers.</summary>
    public required PerformanceConfig lowConfig { get; init; }
    /// <summary>View distances of the high tier.</summary>
    public required PerformanceConfig highConfig { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(lowMemoryMB > 0 && mediumMemoryMB > lowMemoryMB, "mediumMemoryMB", "the limits must rise: 0 < lowMemoryMB < mediumMemoryMB");
        check.Require(targetFrameRate is 0 or 30 or 60, "targetFrameRate", "must be 0 (the display's rate), 30 or 60");
        foreach (var tier in Enum.GetNames<PerformanceChecker.DeviceType>())
            check.Require(qualityByTier.ContainsKey(tier), "qualityByTier", $"no quality level for {tier}");
        foreach (var (tier, level) in qualityByTier)
        {
            check.Require(Enum.TryParse<PerformanceChecker.DeviceType>(tier, out _), $"qualityByTier.{tier}", "not a tier (HIGH, MEDIUM, LOW)");
            check.Require(check.Database.Root<global::Slimestead.Game.Content.GraphicsQualitySettings>().Find(level) != null, $"qualityByTier.{tier}", $"no quality level '{level}'");
        }
        foreach (var (name, config) in new[] { ("lowConfig", lowConfig), ("highConfig", highConfig) })
            foreach (var c in config.cullLayerConfigs)
                check.Require(c.layerIndex is >= 0 and <= 31 && c.value >= 0f, name, $"layer {c.layerIndex} at {c.value}: layers are 0 to 31, distances 0 or more");
    }
}
