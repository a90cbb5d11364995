using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Controls;

/// <summary>Turns a world-space label about the vertical axis so it faces away from its target (the camera rig).</summary>
public class Billboard : Component
{
    private const float MIN_LENGTH = 1e-5f;

    public SceneObject? target;

    // After the rig has moved this frame.
    protected override void LateUpdate()
    {
        if (target == null) return;
        var own = Owner.Position;
        var t = target.Position;
        var d = own - new Vector3(t.X, own.Y, t.Z);
        var length = d.Length();
        Owner.Rotation = length <= MIN_LENGTH ? Quaternion.Identity : MathEx.LookRotation(d / length, Vector3.UnitY);
    }
}
