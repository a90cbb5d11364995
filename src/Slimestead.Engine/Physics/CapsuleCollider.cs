/*
 * Keeps a capsule as local centre, radius, height and axis, and answers ray, overlap and contact
 * tests for it in world space. ComputeWorld combines these values with the owner's pose into two
 * segment ends and a radius, and the tests read only that cached result, so it must be current
 * before they run. Each property setter validates its value first and then calls ShapeChanged,
 * which reports a registered collider to the physics world as moved.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// A capsule: a segment along a local axis with a radius. Height is the full length, caps included;
/// a height below twice the radius makes a sphere.
/// </summary>
public class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;
    internal Vector3 WorldA, WorldB;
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
            // Negating the comparison also refuses NaN, for which value >= 0 is false.
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "radius must be a finite number >= 0");
            _radius = value; ShapeChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "height must be a finite number >= 0");
            _height = value; ShapeChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            // The unsigned cast turns a negative value into a huge one, so a single comparison
            // guards both ends of the range.
            if ((uint)value > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "direction is X, Y or Z");
            _direction = value; ShapeChanged();
        }
    }

    /// <summary>Ends of the capsule's inner segment and its radius, in world space.</summary>
    public (Vector3 A, Vector3 B, float Radius) WorldSegment
    {
        get { if (!Registered) ComputeWorld(); else World.Physics.SyncMoved(); return (WorldA, WorldB, WorldRadiusCached); }
    }

    /// <summary>A character's capsule stays upright whatever its object's rotation.</summary>
    internal virtual bool FollowsRotation => true;

    internal override ColliderShape Shape => ColliderShape.Capsule;

    internal override Bounds ComputeWorld()
    {
        // A mirrored owner has negative scale; without Abs the radius and half length could turn
        // negative.
        var s = Vector3.Abs(Owner.LossyScale);
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case CapsuleDirection.X: axisScale = s.X; radiusScale = MathF.Max(s.Y, s.Z); axis = Vector3.UnitX; break;
            case CapsuleDirection.Z: axisScale = s.Z; radiusScale = MathF.Max(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: axisScale = s.Y; radiusScale = MathF.Max(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        var r = _radius * radiusScale;
        // The caps take r off each end. With height 2, radius 0.5 and scale (1, 2, 1), r is 0.5
        // and half is 2 - 0.5 = 1.5, giving a full length of 4. With scale (3, 1, 1), r is 1.5 and
        // 1 - 1.5 is clamped to 0, so both ends meet in a sphere.
        var half = MathF.Max(_height * 0.5f * axisScale - r, 0f);
        Vector3 c;
        if (FollowsRotation)
        {
            c = Owner.TransformPoint(_center);
            axis = Vector3.Transform(axis, Owner.Rotation);
        }
        else c = Owner.Position + _center * s;
        WorldA = c - axis * half;
        WorldB = c + axis * half;
        WorldRadiusCached = r;
        var min = Vector3.Min(WorldA, WorldB) - new Vector3(r);
        var max = Vector3.Max(WorldA, WorldB) + new Vector3(r);
        return WorldBounds = Bounds.FromMinMax(min, max);
    }

    internal override bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal) =>
        PhysicsMath.RayCapsule(origin, dir, WorldA, WorldB, WorldRadiusCached, maxDistance, out distance, out normal);

    internal override bool OverlapsSphere(Vector3 center, float radius)
    {
        var p = PhysicsMath.ClosestOnSegment(center, WorldA, WorldB, out _);
        var r = radius + WorldRadiusCached;
        // Exact touching counts as overlap here, whereas CapsuleContact needs a depth above zero.
        return Vector3.DistanceSquared(p, center) <= r * r;
    }

    internal override bool OverlapsBox(in Obb box) =>
        PhysicsMath.ClosestSegmentObb(WorldA, WorldB, box, out _, out _) <= WorldRadiusCached;

    internal override bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth)
    {
        PhysicsMath.ClosestSegmentSegment(a, b, WorldA, WorldB, out var onOther, out var onMine);
        var d = onOther - onMine;
        var dist = d.Length();
        depth = r + WorldRadiusCached - dist;
        // The normal points from this capsule towards the other one, the way the other must move
        // to get free. When the segments meet there is no direction to normalise, so up is used
        // and depth is nearly the sum of both radii.
        normal = dist > PhysicsMath.Epsilon ? d / dist : Vector3.UnitY;
        return depth > 0f;
    }
}
