/*
 * Measures ray, overlap and movement-sync costs in the physics engine against one shared world.
 * Setup builds that world and the query points once, MoveSlimes then shifts the slimes ahead of
 * each iteration, and the benchmarks read the state these two leave behind. Query benchmarks walk
 * the same precomputed points and return a summed result, which BenchmarkDotNet consumes so the
 * calls cannot be optimised away. MoveAndSync is the exception: it changes the world as it is
 * measured.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Slimestead.Engine;
using Slimestead.Engine.Physics;

namespace Slimestead.Bench;

/// <summary>
/// A farm-sized scene: height-field ground, 2,000 static colliders (rocks, fences, props, a few meshes)
/// and 500 moving slimes that are moved before every iteration (32 batches). Each benchmark runs a batch of queries;
/// figures are per query.
/// </summary>
[MemoryDiagnoser]
[InvocationCount(32)] // several batches per iteration setup, so the measured code is fully compiled
public class PhysicsBenchmarks
{
    /// <summary>
    /// Serves as both the array length and OperationsPerInvoke, so the per-query division stays
    /// right when it changes.
    /// </summary>
    private const int Batch = 1024;
    /// <summary>
    /// Layers are bit positions: queries take masks, so layer 8 is selected by 1 &lt;&lt; 8 = 256.
    /// </summary>
    private const int GroundLayer = 8, PropLayer = 9, SlimeLayer = 10, TriggerLayer = 11;
    private World _world = null!;
    private readonly List<SceneObject> _movers = new();
    /// <summary>
    /// Result arrays are reused across calls, keeping their allocation out of the MemoryDiagnoser
    /// figures.
    /// </summary>
    private readonly Collider[] _buffer = new Collider[4];
    private readonly RaycastHit[] _hits = new RaycastHit[8];
    private Vector3[] _points = null!;
    private Vector3[] _dirs = null!;
    private Random _rng = null!;

    /// <summary>
    /// Count is enters minus exits, so it falls back as colliders leave the plot.
    /// </summary>
    private sealed class Listener : Component
    {
        public int Count;
        protected override void OnTriggerEnter(Collider other) => Count++;
        protected override void OnTriggerExit(Collider other) => Count--;
    }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        // The fixed seed repeats the scene from run to run. Adding or reordering a draw shifts
        // every later position, so figures from before and after such a change describe different
        // scenes.
        _rng = new Random(1);
        const float span = 400f;
        var ground = _world.CreateObject("ground");
        ground.Layer = GroundLayer;
        // Starting at the corner (-200, -200) centres the 400-unit field on the origin, matching
        // the range of Rand. 201 samples make 200 intervals of 2 units.
        ground.Position = new Vector3(-span / 2, 0, -span / 2);
        var n = 201;
        var heights = new float[n * n];
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
                heights[z * n + x] = MathF.Sin(x * 0.1f) * MathF.Cos(z * 0.07f) * 2f;
        ground.AddComponent<HeightFieldCollider>().SetHeights(heights, n, n, span / (n - 1));

        var rock = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(0, 0, 1), new Vector3(0, 1.5f, 0) };
        // Four triangles: three sides meeting at vertex 3, then the base.
        var rockIdx = new[] { 0, 1, 3, 1, 2, 3, 2, 0, 3, 0, 2, 1 };
        for (var i = 0; i < 2000; i++)
        {
            var o = _world.CreateObject("prop" + i);
            o.Layer = PropLayer;
            o.Position = Rand(span, 1f);
            o.LocalRotation = MathEx.Euler(0, _rng.Next(360), 0);
            // The remainder deals out 500 of each shape. Box sides come out as 1 to 4, since
            // Next(4) excludes 4.
            switch (i % 4)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(1 + _rng.Next(4), 2, 1 + _rng.Next(4)); break;
                case 1: o.AddComponent<SphereCollider>().Radius = 0.5f + (float)_rng.NextDouble(); break;
                case 2: o.AddComponent<CapsuleCollider>().Height = 3f; break;
                default: o.AddComponent<MeshCollider>().SetMesh(rock, rockIdx); break;
            }
        }
        for (var i = 0; i < 40; i++)
        {
            var plot = _world.CreateObject("plot" + i);
            plot.Layer = TriggerLayer;
            plot.Position = Rand(span, 1f);
            var t = plot.AddComponent<BoxCollider>();
            t.Size = new Vector3(8, 4, 8);
            t.IsTrigger = true;
            plot.AddComponent<Listener>();
        }
        for (var i = 0; i < 500; i++)
        {
            var s = _world.CreateObject("slime" + i);
            s.Layer = SlimeLayer;
            s.Position = Rand(span, 0.5f);
            s.AddComponent<SphereCollider>().Radius = 0.5f;
            _movers.Add(s);
        }
        _points = new Vector3[Batch];
        _dirs = new Vector3[Batch];
        for (var i = 0; i < Batch; i++)
        {
            // Nine tenths of the span keeps points within 180 of the centre, 20 units inside the
            // ground's edge.
            _points[i] = Rand(span * 0.9f, 1f);
            var a = (float)(_rng.NextDouble() * Math.PI * 2);
            // The horizontal part has length 1, so the ray drops 0.1 per unit travelled across;
            // the vector is slightly longer than 1.
            _dirs[i] = new Vector3(MathF.Cos(a), -0.1f, MathF.Sin(a));
        }
        _world.Physics.Step();
    }

    private Vector3 Rand(float span, float y) =>
        new((float)(_rng.NextDouble() - 0.5) * span, y, (float)(_rng.NextDouble() - 0.5) * span);

    /// <summary>Every slime hops somewhere new, so the grid has 500 changed colliders to take in.</summary>
    [IterationSetup]
    public void MoveSlimes()
    {
        for (var i = 0; i < _movers.Count; i++)
        {
            var p = _movers[i].Position;
            // Each axis shifts by -2 up to 2 from the current position, so the moves accumulate as
            // a random walk; height is kept.
            _movers[i].Position = p + new Vector3((float)_rng.NextDouble() * 4 - 2, 0, (float)_rng.NextDouble() * 4 - 2);
        }
        // Syncing here keeps the cost of these moves out of the query timings.
        _world.Physics.SyncMoved();
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int GroundRay()
    {
        // Rays run from y = 4 down to -6, which spans the ground's whole height range.
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.Physics.Raycast(_points[i] + new Vector3(0, 3, 0), -Vector3.UnitY, 10f, 1 << GroundLayer, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int ObstacleRay()
    {
        // Short rays against props and slimes only; the mask leaves out ground and trigger plots.
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.Physics.Raycast(_points[i], _dirs[i], 3f, (1 << PropLayer) | (1 << SlimeLayer), out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int AimingRay()
    {
        // Starting at y = 5 and falling about 6 over 60 units, these long rays end near y = -1,
        // with every layer in the mask.
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            if (_world.Physics.Raycast(_points[i] + new Vector3(0, 4, 0), _dirs[i], 60f, ~0, out _)) hits++;
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int RaycastAll()
    {
        var hits = 0;
        for (var i = 0; i < Batch; i++)
            hits += _world.Physics.RaycastAll(_points[i], _dirs[i], 30f, _hits);
        return hits;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int OverlapSphere()
    {
        // The inverted mask clears just the ground bit, so trigger plots stay included.
        var found = 0;
        for (var i = 0; i < Batch; i++)
            found += _world.Physics.OverlapSphere(_points[i], 1.5f, _buffer, ~(1 << GroundLayer));
        return found;
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int OverlapBox()
    {
        var found = 0;
        // Built once outside the loop, so its cost is not charged to each query.
        var rot = MathEx.Euler(0, 30, 0);
        for (var i = 0; i < Batch; i++)
            found += _world.Physics.OverlapBox(_points[i], new Vector3(2, 1, 2), rot, _buffer, ~(1 << GroundLayer));
        return found;
    }

    /// <summary>Per slime: moving it and bringing the grid up to date.</summary>
    [Benchmark(OperationsPerInvoke = 500)]
    public void MoveAndSync()
    {
        // The literal 500 in the attribute must match the number of slimes Setup creates. The 32
        // invocations of an iteration carry each slime 32 * 0.05 = 1.6 units along x.
        for (var i = 0; i < _movers.Count; i++)
            _movers[i].Position += new Vector3(0.05f, 0, 0);
        _world.Physics.SyncMoved();
    }

    /// <summary>The scene the benchmarks query (for <see cref="TriggerBenchmarks"/>).</summary>
    internal World World => _world;
}
