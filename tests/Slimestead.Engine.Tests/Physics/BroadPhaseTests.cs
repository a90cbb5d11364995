/*
 * Exercises raycasts and sphere overlaps while colliders lie across, and move between, the cells
 * of the physics grid. The first test fills a world with random shapes and repeats every query as
 * a plain scan with the same layer mask, then moves half the shapes and asks again. The second
 * walks a crowd through a reserved area and measures that stepping and querying allocate nothing
 * on the calling thread.
 */
using System.Numerics;
using Slimestead.Engine.Physics;

namespace Slimestead.Engine.Tests.Physics;

/// <summary>The grid must never change an answer: compare against testing every collider directly.</summary>
public class BroadPhaseTests
{
    [Fact]
    public void Queries_match_a_brute_force_scan_before_and_after_objects_move()
    {
        var world = new World();
        world.Physics.CellSize = 4f;
        // The fixed seed makes a failure repeatable. Shapes and queries draw from the same
        // sequence, so one extra draw changes everything after it.
        var rng = new Random(7);
        // Only x and z follow the span: R(120) gives them -60 to 60, while y stays within -3 to 3.
        Vector3 R(float span) => new((float)rng.NextDouble() * span - span / 2, (float)rng.NextDouble() * 6 - 3, (float)rng.NextDouble() * span - span / 2);
        var all = new List<Collider>();
        for (var i = 0; i < 400; i++)
        {
            var o = world.CreateObject("c" + i);
            o.Position = R(120);
            o.Layer = i % 4;
            o.LocalRotation = MathEx.Euler(rng.Next(360), rng.Next(360), 0);
            Collider c = (i % 3) switch
            {
                0 => o.AddComponent<SphereCollider>(),
                1 => o.AddComponent<BoxCollider>(),
                _ => o.AddComponent<CapsuleCollider>(),
            };
            if (c is BoxCollider b) b.Size = new Vector3(1 + rng.Next(3), 1, 1 + rng.Next(20)); // some span many cells
            all.Add(c);
        }
        var wall = world.CreateObject("wall");
        var big = wall.AddComponent<BoxCollider>();
        big.Size = new Vector3(500, 1, 500); // too big for the grid: goes on the large list
        wall.Position = new Vector3(0, -10, 0);
        // Added last so that the moving loop, which stops short of the final entry, leaves the
        // wall where it is.
        all.Add(big);

        // Larger than the 401 colliders, so an overlap result can't be cut short by the buffer.
        var buf = new Collider[512];
        for (var round = 0; round < 2; round++)
        {
            for (var q = 0; q < 300; q++)
            {
                var origin = R(140);
                // Every fifth ray gets 5 taken from its y, which leaves it between -8 and -2
                // before normalising. It surely points down, towards the wall below the other
                // shapes.
                var dir = Vector3.Normalize(R(2) + (q % 5 == 0 ? new Vector3(0, -5, 0) : Vector3.Zero));
                // Odd queries see only layers 0 and 2 of the four in use, so filtering is compared
                // as well.
                var mask = q % 2 == 0 ? ~0 : 0b0101;
                var hit = world.Physics.Raycast(origin, dir, 80f, mask, out var h);
                Collider? best = null; var bestT = float.MaxValue;
                foreach (var c in all)
                    if ((mask & (1 << c.Owner.Layer)) != 0 && c.Raycast(new Ray(origin, dir), 80f, out var ch) && ch.Distance < bestT)
                    { bestT = ch.Distance; best = c; }
                Assert.Equal(best != null, hit);
                // Compares distance and not the collider, so either of two equally near shapes is
                // accepted.
                if (hit) Assert.Equal(bestT, h.Distance, 4);

                var center = R(120); var radius = 1f + q % 6;
                var n = world.Physics.OverlapSphere(center, radius, buf, mask);
                var expected = all.Where(c => (mask & (1 << c.Owner.Layer)) != 0 && c.OverlapsSphere(center, radius)).ToList();
                // Compares order too: OverlapSphere must list colliders in the order they were
                // added, even after moves have put them in other cells.
                Assert.Equal(expected, buf.Take(n));
            }
            // Move half of them (some far, across many cells) and ask again.
            for (var i = 0; i < all.Count - 1; i += 2) all[i].Owner.Position = R(120);
        }
    }

    [Fact]
    public void Crowds_moving_over_a_reserved_area_allocate_nothing_and_are_still_found()
    {
        var world = new World();
        world.Physics.ReserveArea(new Vector2(-100, -100), new Vector2(100, 100));
        var crowd = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            var o = world.CreateObject("slime" + i);
            o.AddComponent<SphereCollider>().Radius = 0.5f;
            crowd.Add(o);
        }
        var buf = new Collider[16];
        // Filled during the walk and checked afterwards, because asserting inside the measured
        // stretch could itself allocate.
        var found = new int[30];
        void Walk(float from)
        {
            // The whole crowd on one spot, stepping through cells none of them has been in.
            for (var k = 0; k < found.Length; k++)
            {
                var x = from + k * 3f;
                foreach (var o in crowd) o.Position = new Vector3(x, 0, x * 0.5f);
                world.Step(1f / 60f);
                found[k] = world.Physics.OverlapSphere(new Vector3(x, 0, x * 0.5f), 1f, buf, ~0);
            }
        }
        Walk(-95f); // the first walk runs every path once (the JIT's first calls allocate)
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Covers x from 1 to 88, while the first walk covered -95 to -8, so these cells are new to
        // the crowd but still inside the reserved area.
        Walk(1f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.All(found, n => Assert.Equal(crowd.Count, n));
        Assert.Equal(0, allocated);
    }
}
