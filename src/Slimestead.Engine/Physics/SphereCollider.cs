/*
 * Answers ray, overlap and capsule queries for a sphere. Centre and radius are set in local space,
 * and ComputeWorld turns them into a cached world centre and radius plus the bounds. The query
 * methods read only those cached values, so after a shape or transform change ComputeWorld must
 * run before they give current answers.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    internal Vector3 WorldCenterCached;
    internal float WorldRadiusCached;

    public Vector3 Center
    {
        get => _center;
        set { if (!CheckFinite(value)) throw new ArgumentException("centre must be finite", nameof(value)); _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            // The negated comparison also rejects NaN, which a plain "value < 0" test would let
            // through.
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be a finite number >= 0");
            _radius = value; ShapeChanged();
        }
    }

    /// <summary>Centre in world space.</summary>
    public Vector3 WorldCenter => Owner.TransformPoint(_center);

    /// <summary>Radius in world units (scaled by the object's largest scale axis).</summary>
    public float WorldRadius => _radius * MaxAbs(Owner.LossyScale);

    internal override ColliderShape Shape => ColliderShape.Sphere;

    internal override Bounds ComputeWorld()
    {
        WorldCenterCached = WorldCenter;
        WorldRadiusCached = WorldRadius;
        return WorldBounds = new Bounds(WorldCenterCached, new Vector3(WorldRadiusCached));
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        normal = default;
        if (!PhysicsMath.RaySphere(origin, dir, WorldCenterCached, WorldRadiusCached, maxDistance, out distance)) return false;
        normal = MathEx.SafeNormalize(origin + dir * distance - WorldCenterCached);
        return true;
    }

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        // Comparing squares avoids a square root, and touching counts: radii 1 and 0.5 at distance
        // 1.5 give 2.25 <= 2.25, an overlap.
        var r = radius + WorldRadiusCached;
        return Vector3.DistanceSquared(center, WorldCenterCached) <= r * r;
    }

    internal override bool OverlapsBox(in Obb box) =>
        Vector3.DistanceSquared(box.ClosestPoint(WorldCenterCached), WorldCenterCached) <= WorldRadiusCached * WorldRadiusCached;

    internal override bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        var p = PhysicsMath.ClosestOnSegment(WorldCenterCached, a, b, out _);
        var d = p - WorldCenterCached;
        var dist = d.Length();
        // Depth is the radii's sum minus the distance from centre to segment: 0.5 + 1 - 1.2 = 0.3.
        // Exact touching gives 0 and, unlike in the overlap tests, is no contact.
        depth = r + WorldRadiusCached - dist;
        // Points from the sphere towards the capsule; with the centre practically on the segment
        // there is no direction to divide out, so up is used.
        normal = dist > PhysicsMath.Epsilon ? d / dist : Vector3.UnitY;
        return depth > 0f;
    }
}
