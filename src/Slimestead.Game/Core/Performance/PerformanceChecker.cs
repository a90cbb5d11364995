using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Core.Performance;

/// <summary>
/// Classifies the machine once at start by its graphics memory (a software renderer is the low tier
/// whatever it reports) and picks the tier's view distances and picture quality. The frame rate is the
/// display's, or a fixed 30 or 60, whatever the tier: a desktop monitor should not be halved.
/// </summary>
public sealed class PerformanceChecker : Singleton<PerformanceChecker>
{
    public const string TAG = "PerformanceChecker";

    public enum DeviceType
    {
        HIGH = 0,
        MEDIUM = 1,
        LOW = 2,
    }

    /// <summary>When the display does not say its refresh rate.</summary>
    public const int FALLBACK_FRAME_RATE = 60;

    /// <summary>Referenced, not read.</summary>
    public SharedInstances? sharedInstances;
    public PerformanceSettings settings = null!;
    public GraphicsQualitySettings? graphicsQuality;
    /// <summary>A quality level chosen by the player (or --quality); when set, it stands over the tier's.</summary>
    public string? qualityOverride;
    /// <summary>A tier named on the command line (to measure or show one tier on any machine); when set, it stands over the classification.</summary>
    public DeviceType? tierOverride;

    public int gpuMemory;
    public bool softwareRenderer;
    public DeviceType deviceType;

    public PerformanceConfig lowConfig => settings.lowConfig;
    public PerformanceConfig highConfig => settings.highConfig;

    protected override void Awake()
    {
        World.Clock.TargetFrameRate = TargetFrameRate(settings.targetFrameRate, World.Platform.DisplayRefreshRate);
        RefreshDeviceData();
    }

    /// <summary>The frame rate to aim at: a fixed setting, or the display's rate (60 when unknown).</summary>
    public static int TargetFrameRate(int setting, int displayRefreshRate) =>
        setting > 0 ? setting : displayRefreshRate > 0 ? displayRefreshRate : FALLBACK_FRAME_RATE;

    public void RefreshDeviceData()
    {
        gpuMemory = World.Platform.GraphicsMemoryMB;
        softwareRenderer = World.Platform.SoftwareRenderer;
        CalculateDeviceType();
        ApplyQuality();
        World.Log?.Info($"performance tier {deviceType}{(tierOverride != null ? " (named on the command line)" : "")}: graphics memory {gpuMemory} MB" +
            $"{(softwareRenderer ? ", software renderer" : "")}; picture {QualityLevel()}{(qualityOverride != null ? " (chosen)" : "")}");
    }

    public void CalculateDeviceType() => deviceType = tierOverride ?? Classify(gpuMemory, softwareRenderer, settings);

    public static DeviceType Classify(int memoryMB, bool softwareRenderer, PerformanceSettings settings)
    {
        if (softwareRenderer || memoryMB <= settings.lowMemoryMB) return DeviceType.LOW;
        return memoryMB <= settings.mediumMemoryMB ? DeviceType.MEDIUM : DeviceType.HIGH;
    }

    public PerformanceConfig GetPerformanceConfigSelected() => deviceType == DeviceType.HIGH ? highConfig : lowConfig;

    /// <summary>The quality level drawn: the override when there is one, else the tier's.</summary>
    public string QualityLevel() => qualityOverride ?? settings.qualityByTier[deviceType.ToString()];

    public void ApplyQuality()
    {
        if (graphicsQuality?.Find(QualityLevel()) is RenderQuality quality) World.Rendering.Quality = quality;
    }
}
