using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes;

/// <summary>The two ground-snapping operations of a slime, by its authored ground ray and offset.</summary>
public static class SlimePhysicsUtils
{
    /// <summary>Puts the slime on the ground under its own feet; without ground it stays where it is.</summary>
    public static void CorrectFloorPosition(SlimeController controller)
    {
        var slime = controller.Owner;
        var up = slime.Up;
        var info = controller.info;
        if (!slime.World.Physics.Raycast(slime.LocalPosition, -Vector3.Normalize(up), info.GroundRaycastLength + info.GroundOffset, controller.layerMasks.Ground, out var hit))
            return;
        slime.Position = hit.Point + up * info.GroundOffset;
    }

    /// <summary>Tilts the slime by the shortest rotation so that its up axis is the floor's normal.</summary>
    public static void CorrectFloorRotation(SceneObject slime, Vector3 floorNormal)
    {
        var n = MathEx.SafeNormalize(floorNormal);
        if (n == Vector3.Zero) return;
        slime.Rotation = Quaternion.Normalize(FromToRotation(slime.Up, n) * slime.Rotation);
    }

    /// <summary>The shortest rotation that turns direction <paramref name="from"/> onto <paramref name="to"/>.</summary>
    public static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = MathEx.SafeNormalize(from);
        to = MathEx.SafeNormalize(to);
        var d = Vector3.Dot(from, to);
        if (d >= 1f - 1e-7f) return Quaternion.Identity;
        if (d <= -1f + 1e-7f)
        {
            // Opposite: any axis at right angles will do.
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitZ, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + d));
    }
}
