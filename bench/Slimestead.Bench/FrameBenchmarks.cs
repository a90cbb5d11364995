/*
 * Times one step of 1/60 s in a world where each object carries one small component, either
 * turning an angle in Update or nudging its object's position in LateUpdate, so a step runs both
 * phases.
 */
using BenchmarkDotNet.Attributes;
using Slimestead.Engine;

namespace Slimestead.Bench;

/// <summary>Cost of one headless frame with many live components doing trivial work (goal: 0 bytes a frame).</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    private sealed class Spinner : Component
    {
        public float Angle;
        protected override void Update() => Angle += Clock.DeltaTime * 90f;
    }

    private sealed class Follower : Component
    {
        protected override void LateUpdate() => Owner.LocalPosition += new System.Numerics.Vector3(0, Clock.DeltaTime * 0.001f, 0);
    }

    [Params(1000)]
    public int Components;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Components; i++)
        {
            var o = _world.CreateObject($"o{i}");
            // Even indices spin and odd ones move, so 1000 components make 500 of each.
            if (i % 2 == 0) o.AddComponent<Spinner>(); else o.AddComponent<Follower>();
        }
        for (var i = 0; i < 3; i++) _world.Step(1f / 60f); // past Start
    }

    [Benchmark]
    public void HeadlessFrame() => _world.Step(1f / 60f);
}
