using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Effects;

/// <summary>Turns its object about its own forward axis at <see cref="speed"/> degrees per second of frame time.</summary>
public class FX_Rotation : Component
{
    public float speed = 90f;

    protected override void Update()
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, speed * MathEx.Deg2Rad * Clock.DeltaTime);
        Owner.LocalRotation = Quaternion.Normalize(Owner.LocalRotation * turn);
    }
}
