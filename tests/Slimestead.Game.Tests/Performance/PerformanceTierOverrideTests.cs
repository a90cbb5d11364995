using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Performance;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Analytics;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Remote;

namespace Slimestead.Game.Tests.Performance;

/// <summary>A tier named on the command line (to measure or show one tier anywhere) stands over the machine's own.</summary>
public class PerformanceTierOverrideTests
{
    [Theory]
    // memory, software, named tier, the player's quality, the picture drawn, the slimes' view distance (layer 12)
    [InlineData(8192, true, PerformanceChecker.DeviceType.HIGH, "", "high", 0f)]
    [InlineData(8192, false, PerformanceChecker.DeviceType.MEDIUM, "", "medium", 45f)]
    [InlineData(8192, false, PerformanceChecker.DeviceType.LOW, "", "low", 45f)]
    // The player's own picture still stands over the tier's; the distances stay the tier's.
    [InlineData(128, false, PerformanceChecker.DeviceType.HIGH, "low", "low", 0f)]
    public void The_named_tier_decides_the_distances_and_the_picture_unless_the_player_chose_one(
        int memoryMB, bool software, PerformanceChecker.DeviceType tier, string playerQuality, string level, float slimeDistance)
    {
        var dir = AnalyticsFixture.WriteAdultSave();
        using var cleanup = new DeleteOnDispose(dir);
        using var game = new GameHarness(dir, configure: a =>
        {
            a.TierOverride = tier;
            a.Settings.Quality = playerQuality;
        });
        game.Platform.GraphicsMemoryMB = memoryMB;
        game.Platform.SoftwareRenderer = software;
        game.FramesUntil(() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING"), what: "the game");

        Assert.Equal(tier, PerformanceChecker.GetInstance(game.World)!.deviceType);
        Assert.Equal(level, game.World.Rendering.Quality!.Name);
        var distances = game.Assets.Shared.suction3000Controller!.cameraController!.cam!.LayerCullDistances;
        Assert.Equal(slimeDistance, distances[GameLayers.SLIME]);
    }
}
