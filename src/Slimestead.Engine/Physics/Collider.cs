using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>
/// Base of every collider shape. Pose and scale come from the owner object, layer and tag too.
/// A collider takes part in queries and trigger events while it is enabled on an active object:
/// it joins <see cref="PhysicsWorld"/> in OnEnable and leaves in OnDisable.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    // Bookkeeping owned by PhysicsWorld.
    internal bool Registered;
    internal bool Dirty;
    internal int QueryStamp;
    internal int CellMinX, CellMinZ, CellMaxX, CellMaxZ;
    internal bool InLargeList;
    internal bool InGrid;
    internal Bounds WorldBounds;

    /// <summary>A trigger only reports overlaps and never blocks a character; queries can include or skip triggers.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            if (Registered) World.Physics.OnTriggerFlagChanged(this);
        }
    }

    /// <summary>World-space bounds of the shape as it stands now.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Registered) { World.Physics.SyncMoved(); return WorldBounds; }
            return ComputeWorld();
        }
    }

    /// <summary>Ray against this collider alone (ignores layers and the trigger flag).</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var d = MathEx.SafeNormalize(ray.Direction);
        if (d == Vector3.Zero || !(maxDistance >= 0f)) return false;
        if (Registered) World.Physics.SyncMoved(); else ComputeWorld();
        if (!RaycastShape(ray.Origin, d, maxDistance, out var t, out var n)) return false;
        hit = new RaycastHit { Point = ray.Origin + d * t, Normal = n, Distance = t, Collider = this };
        return true;
    }

    internal abstract ColliderShape Shape { get; }

    /// <summary>Static ground (meshes, height fields) is never paired with triggers.</summary>
    internal bool IsStaticGround => Shape is ColliderShape.Mesh or ColliderShape.HeightField;

    /// <summary>Recomputes the cached world-space shape from the owner's pose; returns its bounds.</summary>
    internal abstract Bounds ComputeWorld();

    /// <summary>First hit along a unit direction; rays starting inside a solid shape report nothing.</summary>
    internal abstract bool RaycastShape(Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal);

    internal abstract bool OverlapsSphere(Vector3 center, float radius);

    internal abstract bool OverlapsBox(in Obb box);

    /// <summary>
    /// Penetration of a capsule (segment a-b, radius r) into this shape: the direction that pushes the
    /// capsule out and how far. False when they do not touch.
    /// </summary>
    internal abstract bool CapsuleContact(Vector3 a, Vector3 b, float r, out Vector3 normal, out float depth);

    /// <summary>Shape parameters changed: the cached world shape and the broad phase need a refresh.</summary>
    protected void ShapeChanged()
    {
        if (Registered) World.Physics.MarkMoved(this);
    }

    protected sealed override void OnEnable() => World.Physics.Register(this);

    protected sealed override void OnDisable() => World.Physics.Unregister(this);

    protected sealed override void OnDestroy() => World.Physics.Unregister(this);

    protected override void OnCloned()
    {
        // The copy starts outside the physics world; it joins when it is enabled.
        Registered = Dirty = InLargeList = InGrid = false;
        QueryStamp = 0;
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    internal static bool CheckFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}

internal enum ColliderShape
{
    Sphere,
    Box,
    Capsule,
    Mesh,
    HeightField,
}
