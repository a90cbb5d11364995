using BenchmarkDotNet.Attributes;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Showcases;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Bench;

/// <summary>
/// One headless host frame of a crowded zone: 300 wild slimes (hopping under the authored cap), 60
/// caged slimes, 150 candies and 200 poops, with eating and pooping going on (goal: 0 bytes a frame).
/// </summary>
[MemoryDiagnoser]
public class SlimeWorldBenchmarks
{
    /// <summary>Ten seconds of game: every slime past its first state, candies eaten and poops made.</summary>
    public const int WARMUP_FRAMES = 600;

    private HeadlessHost _host = null!;
    private IDisposable? _binding;

    [GlobalSetup]
    public void Setup()
    {
        var content = GameContent.Load(GameContent.DefaultDirectory);
        var world = new World(new HeadlessPlatform(Path.Combine(Path.GetTempPath(), "slimestead-bench")), seed: 1);
        _binding = GameWorld.Bind(world);
        _host = new HeadlessHost(world, new HostOptions());
        _host.Start(new SlimeWorldBench(content));
        for (var i = 0; i < WARMUP_FRAMES; i++) _host.StepFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Stop();
        _binding?.Dispose();
    }

    [Benchmark]
    public bool HeadlessFrame() => _host.StepFrame();
}
