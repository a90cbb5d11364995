using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Clouds;

/// <summary>
/// Rides with a camera: its place every frame, and its heading when <see cref="followHeading"/> is set
/// (never its pitch or roll, so a box hung here stays level). The cloud box and the star field hang on one.
/// </summary>
public sealed class SkyAnchor : Component
{
    public SceneObject? target;
    public bool followHeading = true;

    protected override void LateUpdate() => Follow();

    public void Follow()
    {
        if (target == null) return;
        Owner.Position = target.Position;
        if (!followHeading) return;
        var f = target.Forward;
        var yaw = MathF.Atan2(f.X, f.Z);
        Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
    }
}
