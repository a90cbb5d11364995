/*
 * Describes a box in its owner's local space and answers ray, overlap and capsule queries against
 * a world-space copy of it. ComputeWorld builds that copy from the owner's transform, and the
 * queries read it as last computed, so it must be refreshed after a move before they are asked.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>A box of a local size around a local centre, turned with the object and scaled per axis.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    internal Obb WorldBox;

    public Vector3 Center
    {
        get => _center;
        set { if (!CheckFinite(value)) throw new ArgumentException("centre must be finite", nameof(value)); _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!CheckFinite(value) || value.X < 0f || value.Y < 0f || value.Z < 0f)
                throw new ArgumentOutOfRangeException(nameof(value), value, "size must be finite and not negative");
            _size = value; ShapeChanged();
        }
    }

    internal override ColliderShape Shape => ColliderShape.Box;

    internal override Bounds ComputeWorld()
    {
        // Abs keeps half extents from going negative under a mirrored scale: size 2 at scale -3
        // gives 3.
        WorldBox = new Obb(Owner.TransformPoint(_center), Owner.Rotation, _size * 0.5f * Vector3.Abs(Owner.LossyScale));
        return WorldBounds = new Bounds(WorldBox.Center, WorldBox.AabbExtents);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        // The ray is tested in the box's own axes, and the normal found there is turned back to
        // world space.
        var hit = PhysicsMath.RayBoxLocal(WorldBox.ToLocal(origin), WorldBox.DirToLocal(dir), WorldBox.HalfExtents, maxDistance, out distance, out var n);
        normal = hit ? WorldBox.DirToWorld(n) : default;
        return hit;
    }

    /// <summary>
    /// Compares squares to spare a root; a sphere that just touches counts.
    /// </summary>
    internal override bool OverlapsSphere(Vector3 center, float radius) =>
        Vector3.DistanceSquared(WorldBox.ClosestPoint(center), center) <= radius * radius;

    internal override bool OverlapsBox(in Obb box) => PhysicsMath.ObbOverlap(WorldBox, box);

    internal override bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        var dist = PhysicsMath.ClosestSegmentObb(a, b, WorldBox, out var onSeg, out var onBox);
        if (dist > PhysicsMath.Epsilon)
        {
            // With r 0.5 and a gap of 0.3 the depth is 0.2; exact touching gives 0 and is no
            // contact.
            depth = r - dist;
            normal = (onSeg - onBox) / dist;
            return depth > 0f;
        }
        // The segment runs into the box: push out through the face nearest to the inside point found;
        // the mover repeats its passes, so a deeper segment is cleared over a few of them.
        var h = WorldBox.HalfExtents;
        var l = WorldBox.ToLocal(onSeg);
        // Distance from the inside point to the nearer face on each axis; the smallest wins, ties
        // going to X, then Y.
        var px = h.X - MathF.Abs(l.X); var py = h.Y - MathF.Abs(l.Y); var pz = h.Z - MathF.Abs(l.Z);
        float best; Vector3 ln;
        if (px <= py && px <= pz) { best = px; ln = new Vector3(l.X < 0 ? -1 : 1, 0, 0); }
        else if (py <= pz) { best = py; ln = new Vector3(0, l.Y < 0 ? -1 : 1, 0); }
        else { best = pz; ln = new Vector3(0, 0, l.Z < 0 ? -1 : 1); }
        var bestN = WorldBox.DirToWorld(ln);
        // The segment must first reach the face, then clear it by the radius: 0.1 inside with r
        // 0.5 gives 0.6.
        depth = r + best;
        normal = bestN;
        return true;
    }
}
