/*
 * Keeps a triangle mesh twice, as the local vertices that were set and as a world-space copy that
 * the shape tests read. SetMesh replaces the local data, ComputeWorld refills the world copy from
 * the owner's transform, and Tri fetches corners from it for the queries. ComputeWorld must
 * therefore run after a mesh or pose change and before a query; PhysicsWorld does this when it
 * registers a collider and when it syncs the moved ones. The ray and capsule tests keep the best
 * triangle, while the sphere and box tests stop at the first match.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// A triangle mesh for static scenery (generated rocks, ramps). Triangles are hit from both sides;
/// the mesh is a surface, not a solid, so nothing counts as inside it. Meant for a few hundred
/// triangles per collider: every query tests each triangle against its own bounds first.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private int[] _indices = Array.Empty<int>();
    /// <summary>
    /// World positions, index for index with _vertices, so _indices serves both arrays.
    /// </summary>
    private Vector3[] _world = Array.Empty<Vector3>();

    public int TriangleCount => _indices.Length / 3;

    /// <summary>Sets the mesh in the object's local space (copied; later edits of the arrays change nothing).</summary>
    public void SetMesh(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> indices)
    {
        // All checks come before the first assignment, so a rejected mesh leaves the previous one
        // in place.
        if (indices.Length % 3 != 0) throw new ArgumentException($"index count {indices.Length} is not a multiple of 3", nameof(indices));
        for (var i = 0; i < vertices.Length; i++)
            if (!CheckFinite(vertices[i])) throw new ArgumentException($"vertex {i} is not finite", nameof(vertices));
        // The unsigned comparison also catches negative indices, which wrap to huge values. Tri
        // relies on this and does no checking of its own.
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)vertices.Length)
                throw new ArgumentException($"index {i} ({indices[i]}) is outside the {vertices.Length} vertices", nameof(indices));
        _vertices = vertices.ToArray();
        _indices = indices.ToArray();
        _world = new Vector3[_vertices.Length];
        ShapeChanged();
    }

    internal override ColliderShape Shape => ColliderShape.Mesh;

    protected override void OnCloned()
    {
        base.OnCloned();
        // ComputeWorld writes into this array in place, so a clone needs its own or two objects
        // would overwrite each other's world positions.
        _world = new Vector3[_vertices.Length];
    }

    internal override Bounds ComputeWorld()
    {
        // With no vertices the loop would leave min above max, so an empty mesh gets zero-size
        // bounds at its owner's position.
        if (_vertices.Length == 0) return WorldBounds = new Bounds(Owner.Position, Vector3.Zero);
        var m = Owner.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < _vertices.Length; i++)
        {
            var w = Vector3.Transform(_vertices[i], m);
            _world[i] = w;
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return WorldBounds = Bounds.FromMinMax(min, max);
    }

    private void Tri(int t, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = _world[_indices[t * 3]];
        b = _world[_indices[t * 3 + 1]];
        c = _world[_indices[t * 3 + 2]];
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // distance doubles as the search limit: each hit shortens it, so later triangles count
        // only if they are no farther away. Without a hit it stays at maxDistance.
        distance = maxDistance; normal = default;
        var hit = false;
        for (var t = 0; t < TriangleCount; t++)
        {
            Tri(t, out var a, out var b, out var c);
            if (PhysicsMath.RayTriangle(origin, dir, a, b, c, distance, true, out var d, out var n))
            {
                hit = true; distance = d; normal = n;
            }
        }
        return hit;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var r2 = radius * radius;
        for (var t = 0; t < TriangleCount; t++)
        {
            Tri(t, out var a, out var b, out var c);
            // Squared distances avoid a square root, and a sphere that just touches the surface
            // counts as overlapping.
            if (Vector3.DistanceSquared(PhysicsMath.ClosestOnTriangle(center, a, b, c), center) <= r2) return true;
        }
        return false;
    }

    internal override bool OverlapsBox(in Obb box)
    {
        var bounds = new Bounds(box.Center, box.AabbExtents);
        for (var t = 0; t < TriangleCount; t++)
        {
            Tri(t, out var a, out var b, out var c);
            // Comparing axis-aligned bounds is far cheaper than the separating-axis test below and
            // discards the triangles that are nowhere near the box.
            if (!bounds.Intersects(Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))))) continue;
            if (PhysicsMath.ObbTriangleOverlap(box, a, b, c)) return true;
        }
        return false;
    }

    internal override bool CapsuleContact(Vector3 p, Vector3 q, float r, out Vector3 normal, out float depth)
    {
        depth = 0f; normal = Vector3.UnitY;
        var found = false;
        // The segment's bounds grown by the radius enclose the whole capsule, so a triangle
        // outside them cannot touch it.
        var reach = Bounds.FromMinMax(Vector3.Min(p, q), Vector3.Max(p, q)).Expanded(r);
        for (var t = 0; t < TriangleCount; t++)
        {
            Tri(t, out var a, out var b, out var c);
            if (!reach.Intersects(Bounds.FromMinMax(Vector3.Min(a, Vector3.Min(b, c)), Vector3.Max(a, Vector3.Max(b, c))))) continue;
            // Only the deepest contact survives. As depth starts at 0, a found contact has a
            // positive depth.
            if (TriangleContact(p, q, r, a, b, c, out var n, out var d) && d > depth)
            {
                found = true; depth = d; normal = n;
            }
        }
        return found;
    }

    /// <summary>Capsule against one triangle; shared with the height field.</summary>
    internal static bool TriangleContact(Vector3 p, Vector3 q, float r, Vector3 a, Vector3 b, Vector3 c, out Vector3 normal, out float depth)
    {
        var d2 = PhysicsMath.ClosestSegmentTriangle(p, q, a, b, c, out var onSeg, out var onTri);
        if (d2 > r * r) { normal = default; depth = 0f; return false; }
        var dist = MathF.Sqrt(d2);
        if (dist > PhysicsMath.Epsilon)
        {
            normal = (onSeg - onTri) / dist;
            depth = r - dist;
            // The normal points from the triangle to the capsule's segment. At a distance of
            // exactly r the depth is 0, which is a touch and not a contact.
            return depth > 0f;
        }
        // The segment crosses the triangle: push along the face normal, towards the side the capsule's
        // middle is on, far enough to clear the end on the other side.
        var n = MathEx.SafeNormalize(Vector3.Cross(b - a, c - a));
        // A triangle without area has no face normal, so up is used instead.
        if (n == Vector3.Zero) n = Vector3.UnitY;
        var mid = (p + q) * 0.5f;
        if (Vector3.Dot(mid - a, n) < 0f) n = -n;
        // How far the lower end reaches behind the face. With ends at -0.3 and 0.7 along n and r =
        // 0.5, behind is 0.3 and depth 0.8; moving by that puts the lower end at 0.5, just clear.
        var behind = MathF.Max(0f, -MathF.Min(Vector3.Dot(p - a, n), Vector3.Dot(q - a, n)));
        normal = n;
        depth = r + behind;
        return true;
    }
}
