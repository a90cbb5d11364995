using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Controls;

/// <summary>
/// Reads rotations back as Euler angles in degrees, in the order <see cref="MathEx.Euler(float,float,float)"/>
/// builds them (roll, then pitch, then yaw). Angles come back signed, in (-180, 180], so a view tilted
/// slightly up reads as a small negative pitch and clamping it stays meaningful.
/// </summary>
public static class EulerAngles
{
    public static Vector3 FromRotation(Quaternion q)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, q);
        var up = Vector3.Transform(Vector3.UnitY, q);
        var right = Vector3.Transform(Vector3.UnitX, q);
        var pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f));
        float yaw, roll;
        if (MathF.Abs(forward.Y) < 0.9999f)
        {
            yaw = MathF.Atan2(forward.X, forward.Z);
            roll = MathF.Atan2(right.Y, up.Y);
        }
        else
        {
            // Looking straight up or down: yaw and roll turn about the same axis, so all of it goes to yaw.
            yaw = MathF.Atan2(-right.Z, right.X);
            roll = 0f;
        }
        return new Vector3(pitch, yaw, roll) * MathEx.Rad2Deg;
    }
}
