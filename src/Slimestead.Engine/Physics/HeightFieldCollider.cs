/*
 * Stores a grid of height samples and answers surface, ray, overlap and contact queries against
 * the two triangles of each cell. SetHeights fills the local samples, ComputeWorld derives the
 * world origin and scale factors from the owner, and P and CellTriangle build world-space corners
 * from both on demand. Point lookups go through SurfaceAt, area queries visit the cells given by
 * CellRange, and rays walk from cell to cell. Until SetHeights has succeeded the sample count is
 * zero and the queries report nothing. The cached world values must be current before a query
 * reads them.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// Static ground as a grid of heights. Sample (0, 0) sits at the object's position and the grid runs
/// along +X and +Z; each cell is two triangles. The object's scale stretches cells (X, Z) and heights (Y);
/// its rotation is ignored, ground is laid out along the world axes. Everything below the surface counts
/// as solid, so overlaps find objects sunk into the ground; rays hit the surface from above only.
/// </summary>
public sealed class HeightFieldCollider : Collider
{
    private float[] _heights = Array.Empty<float>();
    private int _countX, _countZ;
    private float _cellSize = 1f;
    /// <summary>
    /// Lowest and highest sample in local units, kept so that ComputeWorld can size the bounds
    /// without scanning the grid again.
    /// </summary>
    private float _minHeight, _maxHeight;
    private Vector3 _origin;
    /// <summary>
    /// World size of a cell along X and Z, and the plain height multiplier for Y. ComputeWorld sets
    /// them together with _origin.
    /// </summary>
    private float _sx = 1f, _sy = 1f, _sz = 1f;

    private float _thickness = 50f;

    /// <summary>How far below the lowest sample the ground still counts as solid (world units).</summary>
    public float Thickness
    {
        get => _thickness;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "thickness must be a finite number >= 0");
            _thickness = value; ShapeChanged();
        }
    }

    public int CountX => _countX;
    public int CountZ => _countZ;
    public float CellSize => _cellSize;

    /// <summary>Sets the grid: heights[z * countX + x] in local units (copied).</summary>
    public void SetHeights(ReadOnlySpan<float> heights, int countX, int countZ, float cellSize)
    {
        if (countX < 2 || countZ < 2) throw new ArgumentException($"a height field needs at least 2 x 2 samples, not {countX} x {countZ}");
        if (heights.Length != countX * countZ)
            throw new ArgumentException($"{heights.Length} heights given for a {countX} x {countZ} grid", nameof(heights));
        if (!(cellSize > 0f) || float.IsInfinity(cellSize)) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "cell size must be a finite number > 0");
        var min = float.MaxValue; var max = float.MinValue;
        for (var i = 0; i < heights.Length; i++)
        {
            // All checks come before the first field is assigned, so a refused call leaves the
            // previous grid intact.
            if (!float.IsFinite(heights[i])) throw new ArgumentException($"height {i} is not finite", nameof(heights));
            min = MathF.Min(min, heights[i]); max = MathF.Max(max, heights[i]);
        }
        _heights = heights.ToArray();
        _countX = countX; _countZ = countZ; _cellSize = cellSize;
        _minHeight = min; _maxHeight = max;
        ShapeChanged();
    }

    /// <summary>A sample's local height.</summary>
    public float GetHeight(int x, int z) => _heights[z * _countX + x];

    /// <summary>Height of the surface in world space under a world (x, z); false outside the grid.</summary>
    public bool TryGetHeight(float worldX, float worldZ, out float worldY)
    {
        // SurfaceAt reads the cached origin and scales, so they are brought up to date first:
        // directly when unregistered, otherwise through the physics world.
        if (!Registered) ComputeWorld(); else World.Physics.SyncMoved();
        return SurfaceAt(worldX, worldZ, out worldY, out _);
    }

    internal override ColliderShape Shape => ColliderShape.HeightField;

    internal override Bounds ComputeWorld()
    {
        var s = Vector3.Abs(Owner.LossyScale);
        _origin = Owner.Position;
        _sx = _cellSize * s.X; _sz = _cellSize * s.Z; _sy = s.Y;
        // Without samples the bounds shrink to a point at the object's position.
        if (_countX < 2) return WorldBounds = new Bounds(_origin, Vector3.Zero);
        // Thickness is subtracted after scaling because it is in world units. With the object at
        // height 0, scale 1, a lowest sample of -2 and thickness 50, the solid ground ends at -52.
        var min = _origin + new Vector3(0, _minHeight * _sy - _thickness, 0);
        var max = _origin + new Vector3((_countX - 1) * _sx, _maxHeight * _sy, (_countZ - 1) * _sz);
        return WorldBounds = Bounds.FromMinMax(min, max);
    }

    private Vector3 P(int x, int z) => _origin + new Vector3(x * _sx, _heights[z * _countX + x] * _sy, z * _sz);

    /// <summary>Triangle k (0 or 1) of cell (x, z), wound so that its normal points up.</summary>
    private void CellTriangle(int x, int z, int k, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        // Both triangles share the diagonal from (x, z) to (x + 1, z + 1). SurfaceAt relies on
        // this split when it picks k, so the two must change together.
        a = P(x, z);
        if (k == 0) { b = P(x, z + 1); c = P(x + 1, z + 1); }
        else { b = P(x + 1, z + 1); c = P(x + 1, z); }
    }

    private bool SurfaceAt(float wx, float wz, out float y, out Vector3 normal)
    {
        y = 0f; normal = Vector3.UnitY;
        if (_countX < 2 || _sx <= 0f || _sz <= 0f) return false;
        var u = (wx - _origin.X) / _sx;
        var v = (wz - _origin.Z) / _sz;
        // Negated so that NaN coordinates are refused as well. The far edges are inside the grid.
        if (!(u >= 0f && v >= 0f && u <= _countX - 1 && v <= _countZ - 1)) return false;
        // On the far edge u equals _countX - 1, where no cell starts, so the last cell is used.
        // With 5 samples, u = 4 gives x = 3 and fx = 1.
        var x = Math.Min((int)u, _countX - 2);
        var z = Math.Min((int)v, _countZ - 2);
        var fx = u - x; var fz = v - z;
        // Points with fz >= fx lie on the +Z side of the diagonal, which is triangle 0.
        CellTriangle(x, z, fz >= fx ? 0 : 1, out var a, out var b, out var c);
        var n = Vector3.Cross(b - a, c - a);
        normal = MathEx.SafeNormalize(n);
        // An almost vertical or degenerate triangle cannot be solved for y, so the corner's height
        // stands in.
        if (MathF.Abs(n.Y) < 1e-12f) { y = a.Y; return true; }
        // Plane through a: n . (p - a) = 0, solved for y.
        y = a.Y - (n.X * (wx - a.X) + n.Z * (wz - a.Z)) / n.Y;
        return true;
    }

    private void CellRange(Vector3 min, Vector3 max, out int x0, out int z0, out int x1, out int z1)
    {
        // The range is inclusive and clamped to existing cells. An area off the grid gives a start
        // above its end, so the callers' loops do not run: with 5 samples, cells 7 to 8 become x0
        // = 7 and x1 = 3.
        x0 = Math.Max(0, (int)MathF.Floor((min.X - _origin.X) / _sx));
        z0 = Math.Max(0, (int)MathF.Floor((min.Z - _origin.Z) / _sz));
        x1 = Math.Min(_countX - 2, (int)MathF.Floor((max.X - _origin.X) / _sx));
        z1 = Math.Min(_countZ - 2, (int)MathF.Floor((max.Z - _origin.Z) / _sz));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f; normal = default;
        if (_countX < 2 || _sx <= 0f || _sz <= 0f) return false;
        // Walk the cells under the ray in order (grid traversal in cell units); the first hit is the nearest.
        var u0 = (origin.X - _origin.X) / _sx; var v0 = (origin.Z - _origin.Z) / _sz;
        // Origin and direction are both divided by the cell size, so t remains a world distance
        // along the unit ray.
        var du = dir.X / _sx; var dv = dir.Z / _sz;
        float tMin = 0f, tMax = maxDistance;
        // Cuts the ray to the part above or below the grid; the walk starts at tMin and gives up
        // past tMax.
        if (!Clip(u0, du, _countX - 1, ref tMin, ref tMax) || !Clip(v0, dv, _countZ - 1, ref tMin, ref tMax)) return false;
        var u = u0 + du * tMin; var v = v0 + dv * tMin;
        var x = Math.Clamp((int)MathF.Floor(u), 0, _countX - 2);
        var z = Math.Clamp((int)MathF.Floor(v), 0, _countZ - 2);
        var stepX = du > 0 ? 1 : -1; var stepZ = dv > 0 ? 1 : -1;
        // Distance at which the ray crosses its next X grid line; tDeltaX is the spacing of later
        // crossings. With u0 = 0.25 and du = 0.5 the crossings are at 1.5, 3.5 and so on. A ray
        // parallel to the lines gets MaxValue.
        var tNextX = MathF.Abs(du) < 1e-12f ? float.MaxValue : ((du > 0 ? x + 1 : x) - u0) / du;
        var tNextZ = MathF.Abs(dv) < 1e-12f ? float.MaxValue : ((dv > 0 ? z + 1 : z) - v0) / dv;
        var tDeltaX = MathF.Abs(du) < 1e-12f ? float.MaxValue : 1f / MathF.Abs(du);
        var tDeltaZ = MathF.Abs(dv) < 1e-12f ? float.MaxValue : 1f / MathF.Abs(dv);
        for (var guard = 0; guard < _countX + _countZ + 4; guard++)
        {
            for (var k = 0; k < 2; k++)
            {
                CellTriangle(x, z, k, out var a, out var b, out var c);
                if (PhysicsMath.RayTriangle(origin, dir, a, b, c, maxDistance, false, out var t, out var n))
                {
                    // A zero normal means no hit yet. Both triangles are tested because the ray
                    // may cross both, and the nearer hit wins.
                    if (t < distance || normal == default) { distance = t; normal = n; }
                }
            }
            if (normal != default) return true;
            if (tNextX < tNextZ) { if (tNextX > tMax) break; x += stepX; tNextX += tDeltaX; }
            else { if (tNextZ > tMax) break; z += stepZ; tNextZ += tDeltaZ; }
            if (x < 0 || z < 0 || x > _countX - 2 || z > _countZ - 2) break;
        }
        return false;
    }

    private static bool Clip(float o, float d, float size, ref float tMin, ref float tMax)
    {
        // A parallel ray is inside the slab for its whole length or not at all, and dividing by d
        // would fail.
        if (MathF.Abs(d) < 1e-12f) return o >= 0f && o <= size;
        var t1 = (0f - o) / d; var t2 = (size - o) / d;
        if (t1 > t2) (t1, t2) = (t2, t1);
        tMin = MathF.Max(tMin, t1); tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    private bool Below(Vector3 p) => SurfaceAt(p.X, p.Z, out var y, out _) && p.Y <= y && p.Y >= WorldBounds.Min.Y;

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        if (_countX < 2) return false;
        // A centre deep underground may be far from every triangle, so the solid volume is tested
        // before the surface.
        if (Below(center)) return true;
        CellRange(center - new Vector3(radius), center + new Vector3(radius), out var x0, out var z0, out var x1, out var z1);
        var r2 = radius * radius;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                for (var k = 0; k < 2; k++)
                {
                    CellTriangle(x, z, k, out var a, out var b, out var c);
                    if (Vector3.DistanceSquared(PhysicsMath.ClosestOnTriangle(center, a, b, c), center) <= r2) return true;
                }
        return false;
    }

    internal override bool OverlapsBox(in Obb box)
    {
        if (_countX < 2) return false;
        if (Below(box.Center)) return true;
        var e = box.AabbExtents;
        CellRange(box.Center - e, box.Center + e, out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                for (var k = 0; k < 2; k++)
                {
                    CellTriangle(x, z, k, out var a, out var b, out var c);
                    if (PhysicsMath.ObbTriangleOverlap(box, a, b, c)) return true;
                }
        return false;
    }

    internal override bool CapsuleContact(Vector3 p, Vector3 q, float r, out Vector3 normal, out float depth)
    {
        depth = 0f; normal = Vector3.UnitY;
        if (_countX < 2) return false;
        var found = false;
        // An end sunk below the surface: push it back up along the surface normal.
        var low = p.Y <= q.Y ? p : q;
        if (SurfaceAt(low.X, low.Z, out var h, out var sn) && low.Y < h)
        {
            found = true;
            normal = sn;
            // Projecting the vertical gap onto the normal gives the distance to the surface plane,
            // and r then clears the round end. On a 45 degree slope, a gap of 1 with r = 0.5 gives
            // about 0.71 + 0.5 = 1.21.
            depth = (h - low.Y) * MathF.Max(sn.Y, 1e-3f) + r;
        }
        CellRange(Vector3.Min(p, q) - new Vector3(r), Vector3.Max(p, q) + new Vector3(r), out var x0, out var z0, out var x1, out var z1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
                for (var k = 0; k < 2; k++)
                {
                    CellTriangle(x, z, k, out var a, out var b, out var c);
                    // Only a deeper contact replaces the current one, including the sunk-end
                    // result above.
                    if (MeshCollider.TriangleContact(p, q, r, a, b, c, out var n, out var d) && d > depth)
                    {
                        // A downward normal is flipped so that the ground does not push a capsule
                        // further down.
                        found = true; depth = d; normal = n.Y < 0f ? -n : n;
                    }
                }
        return found;
    }
}
