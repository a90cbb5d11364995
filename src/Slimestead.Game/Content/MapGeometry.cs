using System.Numerics;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Content;

/// <summary>
/// How the zones' rectangles meet: the borders two zones share (crossed through triggers), the corners
/// where two zones touch only at a point, and the stretches of a zone's edge that no zone shares (walled).
/// </summary>
public static class MapGeometry
{
    private const float EPS = 0.01f;

    /// <summary>A straight stretch of a zone's edge. <see cref="Outward"/> points out of the zone.</summary>
    public readonly record struct Border(Vector2 From, Vector2 To, Vector2 Outward)
    {
        public Vector2 Mid => (From + To) * 0.5f;
        public float Length => Vector2.Distance(From, To);
    }

    public static bool Overlap(ZoneLayout a, ZoneLayout b) =>
        a.Min.X < b.Max.X - EPS && b.Min.X < a.Max.X - EPS && a.Min.Y < b.Max.Y - EPS && b.Min.Y < a.Max.Y - EPS;

    /// <summary>The four edges of a zone: west, east, south, north.</summary>
    public static Border[] Edges(ZoneLayout z) => new[]
    {
        new Border(new Vector2(z.Min.X, z.Min.Y), new Vector2(z.Min.X, z.Max.Y), -Vector2.UnitX),
        new Border(new Vector2(z.Max.X, z.Min.Y), new Vector2(z.Max.X, z.Max.Y), Vector2.UnitX),
        new Border(new Vector2(z.Min.X, z.Min.Y), new Vector2(z.Max.X, z.Min.Y), -Vector2.UnitY),
        new Border(new Vector2(z.Min.X, z.Max.Y), new Vector2(z.Max.X, z.Max.Y), Vector2.UnitY),
    };

    /// <summary>The border from <paramref name="a"/> into <paramref name="b"/> when they share one of some length.</summary>
    public static Border? SharedBorder(ZoneLayout a, ZoneLayout b)
    {
        foreach (var e in Edges(a))
        {
            var alongX = e.Outward.X == 0f; // a south or north edge runs along x
            var at = alongX ? e.From.Y : e.From.X;
            // b's facing edge must lie on the same line.
            var facing = alongX ? (e.Outward.Y > 0 ? b.Min.Y : b.Max.Y) : (e.Outward.X > 0 ? b.Min.X : b.Max.X);
            if (MathF.Abs(facing - at) > EPS) continue;
            var lo = alongX ? MathF.Max(a.Min.X, b.Min.X) : MathF.Max(a.Min.Y, b.Min.Y);
            var hi = alongX ? MathF.Min(a.Max.X, b.Max.X) : MathF.Min(a.Max.Y, b.Max.Y);
            if (hi - lo <= EPS) continue;
            return alongX
                ? new Border(new Vector2(lo, at), new Vector2(hi, at), e.Outward)
                : new Border(new Vector2(at, lo), new Vector2(at, hi), e.Outward);
        }
        return null;
    }

    /// <summary>The point where two zones touch corner to corner only, if they do.</summary>
    public static Vector2? SharedCorner(ZoneLayout a, ZoneLayout b)
    {
        if (SharedBorder(a, b) != null) return null;
        foreach (var ca in Corners(a))
            foreach (var cb in Corners(b))
                if (Vector2.DistanceSquared(ca, cb) < EPS * EPS) return ca;
        return null;
    }

    /// <summary>Whether the two zones touch at all (a border or a corner).</summary>
    public static bool Touch(ZoneLayout a, ZoneLayout b) => SharedBorder(a, b) != null || SharedCorner(a, b) != null;

    private static Vector2[] Corners(ZoneLayout z) => new[]
    {
        z.Min, new Vector2(z.Max.X, z.Min.Y), z.Max, new Vector2(z.Min.X, z.Max.Y),
    };

    /// <summary>The stretches of the zone's edges that no other zone shares: the map's rim and the lake shore.</summary>
    public static List<Border> OpenEdges(ZoneLayout zone, IReadOnlyList<ZoneLayout> all)
    {
        var result = new List<Border>();
        foreach (var e in Edges(zone))
        {
            var alongX = e.Outward.X == 0f;
            var at = alongX ? e.From.Y : e.From.X;
            var pieces = new List<(float Lo, float Hi)> { alongX ? (e.From.X, e.To.X) : (e.From.Y, e.To.Y) };
            foreach (var other in all)
            {
                if (ReferenceEquals(other, zone) || SharedBorder(zone, other) is not { } shared) continue;
                if (shared.Outward != e.Outward) continue;
                var (lo, hi) = alongX ? (shared.From.X, shared.To.X) : (shared.From.Y, shared.To.Y);
                var next = new List<(float, float)>();
                foreach (var (pl, ph) in pieces)
                {
                    if (hi <= pl || lo >= ph) { next.Add((pl, ph)); continue; }
                    if (lo > pl) next.Add((pl, lo));
                    if (hi < ph) next.Add((hi, ph));
                }
                pieces = next;
            }
            foreach (var (lo, hi) in pieces)
                if (hi - lo > EPS)
                    result.Add(alongX
                        ? new Border(new Vector2(lo, at), new Vector2(hi, at), e.Outward)
                        : new Border(new Vector2(at, lo), new Vector2(at, hi), e.Outward));
        }
        return result;
    }

    /// <summary>Distance from a point to a rectangle (0 inside).</summary>
    public static float DistanceToRect(Vector2 p, Vector2 min, Vector2 max)
    {
        var dx = MathF.Max(MathF.Max(min.X - p.X, 0f), p.X - max.X);
        var dz = MathF.Max(MathF.Max(min.Y - p.Y, 0f), p.Y - max.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
