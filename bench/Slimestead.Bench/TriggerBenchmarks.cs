using BenchmarkDotNet.Attributes;
using Slimestead.Engine;

namespace Slimestead.Bench;

/// <summary>
/// The trigger step on the physics benchmarks' scene. Kept apart from them: their iteration setup cuts
/// every benchmark of the class to a few calls per iteration, and a call this short would then be
/// timed before the JIT has optimised it (four times slower than in a running game).
/// </summary>
[MemoryDiagnoser]
public class TriggerBenchmarks
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var scene = new PhysicsBenchmarks();
        scene.Setup();
        _world = scene.World;
    }

    /// <summary>One frame's trigger step for the whole scene (40 plot triggers, 2,500 other colliders, nothing moving).</summary>
    [Benchmark]
    public void TriggerStep() => _world.Physics.Step();
}
