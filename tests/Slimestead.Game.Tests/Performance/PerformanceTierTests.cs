/*
 * Checks how a tier is chosen from graphics memory and renderer, how the target frame rate is
 * worked out, and that a booted game applies the tier. The first two theories call
 * PerformanceChecker's functions directly. The third boots a written save on a platform with given
 * hardware, then reads the picture's level and the cull distances of the machine's camera.
 */
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Performance;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Analytics;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Remote;

namespace Slimestead.Game.Tests.Performance;

public class PerformanceTierTests
{
    private static PerformanceSettings Settings => AnalyticsFixture.Content.Performance;

    /// <summary>
    /// The rows sit on both sides of each limit, and a limit belongs to the tier below it: 256 is
    /// still LOW and 257 MEDIUM, 512 is MEDIUM and 513 HIGH.
    /// </summary>
    [Theory]
    [InlineData(0, false, PerformanceChecker.DeviceType.LOW)]
    [InlineData(256, false, PerformanceChecker.DeviceType.LOW)]
    [InlineData(257, false, PerformanceChecker.DeviceType.MEDIUM)]
    [InlineData(512, false, PerformanceChecker.DeviceType.MEDIUM)]
    [InlineData(513, false, PerformanceChecker.DeviceType.HIGH)]
    [InlineData(8192, false, PerformanceChecker.DeviceType.HIGH)]
    // A software renderer is the low tier whatever memory it reports.
    [InlineData(8192, true, PerformanceChecker.DeviceType.LOW)]
    public void The_tier_follows_the_graphics_memory_and_the_renderer(int memoryMB, bool software, PerformanceChecker.DeviceType tier) =>
        Assert.Equal(tier, PerformanceChecker.Classify(memoryMB, software, Settings));

    /// <summary>
    /// A setting of 0 follows the display, and a display that reports 0 gives 60. Any other setting
    /// here wins, so 60 on a 75 display stays 60.
    /// </summary>
    [Theory]
    [InlineData(0, 144, 144)]
    [InlineData(0, 0, 60)]
    [InlineData(30, 144, 30)]
    [InlineData(60, 75, 60)]
    public void The_frame_rate_is_the_displays_unless_fixed(int setting, int display, int expected) =>
        Assert.Equal(expected, PerformanceChecker.TargetFrameRate(setting, display));

    /// <summary>
    /// A chosen quality changes the picture alone: in the last row the software renderer draws
    /// "high" but keeps the low tier's 45.
    /// </summary>
    [Theory]
    // memory, software, --quality, the picture's level, the slimes' view distance (layer 12)
    [InlineData(4096, false, null, "high", 0f)]
    [InlineData(512, false, null, "medium", 45f)]
    [InlineData(4096, true, null, "low", 45f)]
    [InlineData(4096, true, "high", "high", 45f)]
    public void The_booted_game_draws_its_tier_and_the_machines_camera_gets_its_distances(int memoryMB, bool software, string? chosen, string level, float slimeDistance)
    {
        var dir = AnalyticsFixture.WriteAdultSave();
        using var cleanup = new DeleteOnDispose(dir);
        using var game = new GameHarness(dir, configure: a => a.QualityOverride = chosen);
        // Set before the frames that finish the boot, so the tier is worked out from these values.
        game.Platform.GraphicsMemoryMB = memoryMB;
        game.Platform.SoftwareRenderer = software;
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the game");

        Assert.Equal(level, game.World.Rendering.Quality!.Name);
        var distances = game.Assets.Shared.suction3000Controller!.cameraController!.cam!.LayerCullDistances;
        Assert.Equal(slimeDistance, distances[GameLayers.SLIME]);
        // A layer the tier does not name keeps the far plane.
        Assert.Equal(0f, distances[GameLayers.GROUND]);
        // LOW and MEDIUM share lowConfig: 512 MB is MEDIUM, yet its slime distance of 45 is read
        // from there.
        var config = PerformanceChecker.Classify(memoryMB, software, Settings) == PerformanceChecker.DeviceType.HIGH ? Settings.highConfig : Settings.lowConfig;
        foreach (var c in config.cullLayerConfigs) Assert.Equal(c.value, distances[c.layerIndex]);
    }
}
