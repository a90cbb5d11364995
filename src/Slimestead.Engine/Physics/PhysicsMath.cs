/*
 * Provides the geometry behind the colliders' queries, as stateless functions that build on one
 * another. Segment and triangle distances are assembled from the point and segment routines, the
 * capsule ray from a cylinder and two spheres, and the box overlaps from projections onto
 * candidate separating axes. Ray directions are expected to have unit length, which PhysicsWorld
 * ensures before casting, so that t is a distance. Small thresholds guard the divisions against
 * degenerate input such as zero-length segments and parallel lines.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>Closest points, ray and overlap tests on primitive shapes, all in world space.</summary>
internal static class PhysicsMath
{
    public const float Epsilon = 1e-6f;

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b, out float t)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Projects p onto the line and clamps to the ends; a segment of almost no length counts as
        // the point a. For a = (0,0,0), b = (4,0,0) and p = (5,2,0), 20 / 16 = 1.25 is clamped to
        // 1, which gives b.
        t = len2 < 1e-12f ? 0f : Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points of two segments (p1-q1 and p2-q2).</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s, t;
        // Segments shorter than about 1e-6 are treated as points, since a and e are squared
        // lengths and become divisors below.
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f) { s = 0; t = Math.Clamp(f / e, 0f, 1f); }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= 1e-12f) { t = 0; s = Math.Clamp(-c / a, 0f, 1f); }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // Finds the closest place on the first line to the second line. For parallel lines
                // denom is about 0 and many pairs are equally close, so s starts at 0 and t
                // follows from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is clamped to an end of the second segment, the earlier s no longer fits,
                // so s is found again as the closest place to that end.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    /// <summary>Closest point of a triangle to a point (by Voronoi regions).</summary>
    public static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a; var ac = c - a; var ap = p - a;
        var d1 = Vector3.Dot(ab, ap); var d2 = Vector3.Dot(ac, ap);
        // The corners are ruled out first, then the edges, and what remains is the face. Each test
        // relies on the dot products computed so far, so the order matters.
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp); var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        var vc = d1 * d4 - d3 * d2;
        // The divisor d1 - d3 equals the squared length of ab, so the quotient is the fraction
        // along the edge. With a = (0,0,0), b = (4,0,0), c = (0,4,0) and p = (1,-2,0) it is 4 /
        // 16, giving (1,0,0).
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp); var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        var vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        var va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // va, vb and vc are the unscaled weights of the three corners. For the same triangle and p
        // = (1,1,5) they are 128, 64 and 64, so b and c get 0.25 each and the result is (1,1,0).
        var denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    /// <summary>Closest points between a segment and a triangle; returns the squared distance.</summary>
    public static float ClosestSegmentTriangle(Vector3 p, Vector3 q, Vector3 a, Vector3 b, Vector3 c, out Vector3 onSeg, out Vector3 onTri)
    {
        // Crossing the triangle: distance 0 at the crossing point.
        var n = Vector3.Cross(b - a, c - a);
        var dp = Vector3.Dot(p - a, n);
        var dq = Vector3.Dot(q - a, n);
        // dp and dq are heights above the plane, scaled by the length of n. Opposite signs, or a
        // zero, mean that the segment reaches the plane.
        if ((dp <= 0f && dq >= 0f) || (dp >= 0f && dq <= 0f))
        {
            var den = dp - dq;
            // Both heights are about 0 when the segment lies in the plane or the triangle has no
            // area. There is no single crossing point then, and the end and edge tests below
            // decide.
            if (MathF.Abs(den) > 1e-12f)
            {
                var x = p + (q - p) * (dp / den);
                if (PointInTriangle(x, a, b, c, n)) { onSeg = x; onTri = x; return 0f; }
            }
        }
        // Without a crossing, the shortest distance involves an end of the segment or an edge of
        // the triangle, so two ends and three edges cover it.
        onSeg = p; onTri = ClosestOnTriangle(p, a, b, c);
        var best = Vector3.DistanceSquared(onSeg, onTri);
        var tq = ClosestOnTriangle(q, a, b, c);
        var d = Vector3.DistanceSquared(q, tq);
        if (d < best) { best = d; onSeg = q; onTri = tq; }
        Edge(p, q, a, b, ref best, ref onSeg, ref onTri);
        Edge(p, q, b, c, ref best, ref onSeg, ref onTri);
        Edge(p, q, c, a, ref best, ref onSeg, ref onTri);
        return best;
    }

    private static void Edge(Vector3 p, Vector3 q, Vector3 e0, Vector3 e1, ref float best, ref Vector3 onSeg, ref Vector3 onTri)
    {
        ClosestSegmentSegment(p, q, e0, e1, out var c1, out var c2);
        var d = Vector3.DistanceSquared(c1, c2);
        // The strict comparison keeps the earlier candidate on a tie, so the order of the calls
        // fixes which points are returned.
        if (d < best) { best = d; onSeg = c1; onTri = c2; }
    }

    /// <summary>
    /// Expects x in the triangle's plane and n from the same corner order, so that all three
    /// products are non-negative inside. Points on an edge count as inside.
    /// </summary>
    private static bool PointInTriangle(Vector3 x, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, x - a), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(c - b, x - b), n) >= 0f &&
        Vector3.Dot(Vector3.Cross(a - c, x - c), n) >= 0f;

    /// <summary>Entry distance of a ray into a sphere; a ray starting inside reports nothing.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxDist, out float t)
    {
        t = 0f;
        var m = o - c;
        var cc = Vector3.Dot(m, m) - r * r;
        // cc is at most 0 when the origin is inside or on the sphere.
        if (cc <= 0f) return false;
        var b = Vector3.Dot(m, d);
        // From outside, a ray heading away from the centre can never enter.
        if (b > 0f) return false;
        var disc = b * b - cc;
        if (disc < 0f) return false;
        // The smaller root is the entry. From the origin along +X to a sphere at x = 5 with r = 2,
        // b = -5 and cc = 21, so disc = 4 and t = 5 - 2 = 3.
        t = -b - MathF.Sqrt(disc);
        return t <= maxDist;
    }

    /// <summary>Entry distance of a ray into a box centred at the origin; a ray starting inside reports nothing.</summary>
    public static bool RayBoxLocal(Vector3 o, Vector3 d, Vector3 he, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        if (MathF.Abs(o.X) <= he.X && MathF.Abs(o.Y) <= he.Y && MathF.Abs(o.Z) <= he.Z) return false;
        // The ray is narrowed to the stretch that lies within all three pairs of faces; axis and
        // sign remember which face set tmin, since that is the one it enters through.
        var tmin = 0f; var tmax = maxDist; var axis = -1; var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            var di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            var hi = i == 0 ? he.X : i == 1 ? he.Y : he.Z;
            // A ray parallel to a pair of faces never crosses them, so it either stays between
            // them or misses. This also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi) return false;
                continue;
            }
            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            var s = -1f;
            // A ray going in the negative direction meets the positive face first, hence the swap
            // and the outward normal of +1. From x = -5 along +X at a box with half size 1, no
            // swap occurs: t is 4 and the normal (-1,0,0).
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            if (t2 < tmax) tmax = t2;
            if (tmin > tmax) return false;
        }
        if (axis < 0) return false;
        t = tmin;
        normal = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        return true;
    }

    /// <summary>Ray against a capsule (segment a-b, radius r); a ray starting inside reports nothing.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxDist, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var onSeg = ClosestOnSegment(o, a, b, out _);
        if (Vector3.DistanceSquared(o, onSeg) <= r * r) return false;
        // float.MaxValue means no hit yet, so maxDist has to be smaller for the check near the end
        // to reject a miss.
        var best = float.MaxValue;
        // Cylinder body.
        var ab = b - a;
        var len2 = ab.LengthSquared();
        if (len2 > 1e-12f)
        {
            var axis = ab / MathF.Sqrt(len2);
            var ao = o - a;
            // Removing the part along the axis reduces the cylinder to a circle in the plane
            // across it, and leaves an ordinary quadratic for t.
            var dPerp = d - axis * Vector3.Dot(d, axis);
            var oPerp = ao - axis * Vector3.Dot(ao, axis);
            var qa = Vector3.Dot(dPerp, dPerp);
            // A ray parallel to the axis cannot enter through the side, so only the end spheres
            // can be hit.
            if (qa > 1e-12f)
            {
                var qb = Vector3.Dot(oPerp, dPerp);
                var qc = Vector3.Dot(oPerp, oPerp) - r * r;
                var disc = qb * qb - qa * qc;
                if (disc >= 0f)
                {
                    var tc = (-qb - MathF.Sqrt(disc)) / qa;
                    if (tc >= 0f)
                    {
                        var s = Vector3.Dot(ao + d * tc, axis);
                        // The quadratic describes an endless cylinder. Entries beyond either end
                        // of the segment are dropped and left to the spheres.
                        if (s >= 0f && s * s <= len2) best = tc;
                    }
                }
            }
        }
        // The capsule is entered where the first of its parts is entered, so the smallest distance
        // wins even if a sphere is met again inside the body.
        if (RaySphere(o, d, a, r, maxDist, out var ta) && ta < best) best = ta;
        if (RaySphere(o, d, b, r, maxDist, out var tb) && tb < best) best = tb;
        if (best > maxDist) return false;
        t = best;
        var p = o + d * t;
        // The surface lies r away from the nearest point of the segment, so this one direction is
        // right for both the side and the ends.
        normal = MathEx.SafeNormalize(p - ClosestOnSegment(p, a, b, out _));
        return true;
    }

    /// <summary>Ray against a triangle, from either side; the normal faces the ray's origin.</summary>
    public static bool RayTriangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, float maxDist, bool twoSided, out float t, out Vector3 normal)
    {
        t = 0f; normal = default;
        var e1 = b - a; var e2 = c - a;
        var n = Vector3.Cross(e1, e2);
        var dn = Vector3.Dot(d, n);
        // When twoSided is false, rays that travel along n or within the plane are rejected,
        // leaving only hits on the side n faces.
        if (!twoSided && dn >= 0f) return false;
        var pv = Vector3.Cross(d, e2);
        var det = Vector3.Dot(e1, pv);
        // det is -dn, so it is close to 0 for a ray parallel to the plane or a triangle without
        // area.
        if (MathF.Abs(det) < 1e-12f) return false;
        var inv = 1f / det;
        var tv = o - a;
        // u and v are the weights of b and c at the hit, and a gets the rest; a negative weight or
        // a sum above 1 lies outside. For a = (0,0,0), b = (1,0,0), c = (0,1,0) and a ray from
        // (0.25,0.25,2) along -Z, u and v are 0.25 and t is 2.
        var u = Vector3.Dot(tv, pv) * inv;
        if (u < 0f || u > 1f) return false;
        var qv = Vector3.Cross(tv, e1);
        var v = Vector3.Dot(d, qv) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, qv) * inv;
        if (t < 0f || t > maxDist) return false;
        normal = Vector3.Normalize(dn > 0f ? -n : n);
        return true;
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool ObbOverlap(in Obb a, in Obb b)
    {
        Span<Vector3> aa = stackalloc Vector3[3] { a.AxisX, a.AxisY, a.AxisZ };
        Span<Vector3> ba = stackalloc Vector3[3] { b.AxisX, b.AxisY, b.AxisZ };
        var d = b.Center - a.Center;
        // The six face axes go first because they are cheap and settle many pairs. If none
        // separates the boxes, the nine edge cross products must still be tried, as two boxes can
        // miss each other edge to edge.
        if (!SeparatedOn(a.AxisX, d, a, b) && !SeparatedOn(a.AxisY, d, a, b) && !SeparatedOn(a.AxisZ, d, a, b) &&
            !SeparatedOn(b.AxisX, d, a, b) && !SeparatedOn(b.AxisY, d, a, b) && !SeparatedOn(b.AxisZ, d, a, b))
        {
            for (var i = 0; i < 3; i++)
                for (var j = 0; j < 3; j++)
                {
                    var axis = Vector3.Cross(aa[i], ba[j]);
                    if (axis.LengthSquared() < 1e-10f) continue; // parallel edges: face axes already decided
                    if (SeparatedOn(axis, d, a, b)) return false;
                }
            return true;
        }
        return false;
    }

    /// <summary>
    /// Half the length of the box's shadow on the axis. The axis need not be of unit length: both
    /// sides of the comparison in SeparatedOn scale alike.
    /// </summary>
    private static float Radius(in Obb o, Vector3 axis) =>
        MathF.Abs(Vector3.Dot(o.AxisX, axis)) * o.HalfExtents.X +
        MathF.Abs(Vector3.Dot(o.AxisY, axis)) * o.HalfExtents.Y +
        MathF.Abs(Vector3.Dot(o.AxisZ, axis)) * o.HalfExtents.Z;

    /// <summary>
    /// Strictly greater, so boxes that only touch are reported as overlapping.
    /// </summary>
    private static bool SeparatedOn(Vector3 axis, Vector3 d, in Obb a, in Obb b) =>
        MathF.Abs(Vector3.Dot(d, axis)) > Radius(a, axis) + Radius(b, axis);

    /// <summary>Separating-axis test of an oriented box and a triangle.</summary>
    public static bool ObbTriangleOverlap(in Obb box, Vector3 a, Vector3 b, Vector3 c)
    {
        // In the box's frame the box is an AABB at the origin.
        var v0 = box.ToLocal(a); var v1 = box.ToLocal(b); var v2 = box.ToLocal(c);
        var h = box.HalfExtents;
        // The box's own face axes: the triangle misses if all its corners lie beyond the same
        // face.
        if (MathF.Max(v0.X, MathF.Max(v1.X, v2.X)) < -h.X || MathF.Min(v0.X, MathF.Min(v1.X, v2.X)) > h.X) return false;
        if (MathF.Max(v0.Y, MathF.Max(v1.Y, v2.Y)) < -h.Y || MathF.Min(v0.Y, MathF.Min(v1.Y, v2.Y)) > h.Y) return false;
        if (MathF.Max(v0.Z, MathF.Max(v1.Z, v2.Z)) < -h.Z || MathF.Min(v0.Z, MathF.Min(v1.Z, v2.Z)) > h.Z) return false;
        var n = Vector3.Cross(v1 - v0, v2 - v0);
        // The triangle's plane is the next candidate, which catches a large triangle passing
        // beside a corner of the box.
        if (!AxisOverlaps(n, v0, v1, v2, h)) return false;
        Span<Vector3> edges = stackalloc Vector3[3] { v1 - v0, v2 - v1, v0 - v2 };
        for (var i = 0; i < 3; i++)
        {
            var e = edges[i];
            // These are the cross products of the box's X, Y and Z axes with the edge, written out
            // because two components of each axis are 0.
            if (!AxisOverlaps(new Vector3(0, -e.Z, e.Y), v0, v1, v2, h)) return false;
            if (!AxisOverlaps(new Vector3(e.Z, 0, -e.X), v0, v1, v2, h)) return false;
            if (!AxisOverlaps(new Vector3(-e.Y, e.X, 0), v0, v1, v2, h)) return false;
        }
        return true;
    }

    private static bool AxisOverlaps(Vector3 axis, Vector3 v0, Vector3 v1, Vector3 v2, Vector3 h)
    {
        // An axis of almost no length comes from parallel edges or a triangle without area. It
        // can't separate anything, so it must not end the test.
        if (axis.LengthSquared() < 1e-12f) return true;
        var p0 = Vector3.Dot(v0, axis); var p1 = Vector3.Dot(v1, axis); var p2 = Vector3.Dot(v2, axis);
        var r = h.X * MathF.Abs(axis.X) + h.Y * MathF.Abs(axis.Y) + h.Z * MathF.Abs(axis.Z);
        return !(MathF.Min(p0, MathF.Min(p1, p2)) > r || MathF.Max(p0, MathF.Max(p1, p2)) < -r);
    }

    /// <summary>
    /// Closest points of a segment and a box. The distance from a point of the segment to a box is convex
    /// along the segment, so a golden-section search finds its minimum. Returns the distance.
    /// </summary>
    public static float ClosestSegmentObb(Vector3 p, Vector3 q, in Obb box, out Vector3 onSeg, out Vector3 onBox)
    {
        var lp = box.ToLocal(p);
        var lq = box.ToLocal(q);
        var h = box.HalfExtents;
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        // The two probes start at about 0.382 and 0.618 of the segment.
        var x1 = hi - g * (hi - lo); var x2 = lo + g * (hi - lo);
        var f1 = DistToBox(Vector3.Lerp(lp, lq, x1), h);
        var f2 = DistToBox(Vector3.Lerp(lp, lq, x2), h);
        // Each step shrinks the range to 0.618 of its width, so it falls below 1e-5 after about 24
        // steps; the count is an upper limit.
        for (var i = 0; i < 28 && hi - lo > 1e-5f; i++)
        {
            // The minimum lies on the side of the lower probe, so the far part is cut off. The
            // golden ratio puts the surviving probe where the other is needed next, which leaves
            // one new distance per step.
            if (f1 <= f2) { hi = x2; x2 = x1; f2 = f1; x1 = hi - g * (hi - lo); f1 = DistToBox(Vector3.Lerp(lp, lq, x1), h); }
            else { lo = x1; x1 = x2; f1 = f2; x2 = lo + g * (hi - lo); f2 = DistToBox(Vector3.Lerp(lp, lq, x2), h); }
        }
        var t = (lo + hi) * 0.5f;
        // The ends can be the minimum; the search only brackets it.
        var best = DistToBox(Vector3.Lerp(lp, lq, t), h);
        var f0 = DistToBox(lp, h); if (f0 < best) { best = f0; t = 0f; }
        var fe = DistToBox(lq, h); if (fe < best) { best = fe; t = 1f; }
        var ls = Vector3.Lerp(lp, lq, t);
        onSeg = box.ToWorld(ls);
        // Where the segment runs inside the box the clamp changes nothing, so both points coincide
        // and the distance is 0.
        onBox = box.ToWorld(Vector3.Clamp(ls, -h, h));
        return best;
    }

    /// <summary>
    /// Takes p in the box's frame. Distances there equal world distances because the box's axes
    /// have unit length.
    /// </summary>
    private static float DistToBox(Vector3 p, Vector3 h) => Vector3.Distance(p, Vector3.Clamp(p, -h, h));
}
