/*
 * Describes a rotated box by its centre and axes, so that points and directions can be moved into
 * a frame where the box is axis-aligned and a plain clamp or comparison is enough. The constructor
 * turns the rotation into axes once; the conversions then need only dot products, which undo the
 * rotation because the axes are perpendicular and of unit length. The quaternion must be
 * normalized for that to hold.
 */
using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>An oriented box in world space: centre, three unit axes and half sizes along them.</summary>
internal struct Obb
{
    public Vector3 Center;
    public Vector3 AxisX, AxisY, AxisZ;
    public Vector3 HalfExtents;

    public Obb(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        Center = center;
        AxisX = Vector3.Transform(Vector3.UnitX, rotation);
        AxisY = Vector3.Transform(Vector3.UnitY, rotation);
        AxisZ = Vector3.Transform(Vector3.UnitZ, rotation);
        // Negative sizes are made positive because ClosestPoint clamps between -HalfExtents and
        // HalfExtents, which needs the lower limit first.
        HalfExtents = Vector3.Abs(halfExtents);
    }

    public readonly Vector3 ToLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 ToWorld(Vector3 local) => Center + AxisX * local.X + AxisY * local.Y + AxisZ * local.Z;

    /// <summary>
    /// Directions are only rotated; subtracting Center as ToLocal does would corrupt them.
    /// </summary>
    public readonly Vector3 DirToLocal(Vector3 d) => new(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));

    public readonly Vector3 DirToWorld(Vector3 d) => AxisX * d.X + AxisY * d.Y + AxisZ * d.Z;

    /// <summary>
    /// A point inside the box comes back as itself, apart from rounding.
    /// </summary>
    public readonly Vector3 ClosestPoint(Vector3 p) => ToWorld(Vector3.Clamp(ToLocal(p), -HalfExtents, HalfExtents));

    /// <summary>World extents of the box's axis-aligned bounds.</summary>
    public readonly Vector3 AabbExtents =>
        Vector3.Abs(AxisX) * HalfExtents.X + Vector3.Abs(AxisY) * HalfExtents.Y + Vector3.Abs(AxisZ) * HalfExtents.Z;
}
