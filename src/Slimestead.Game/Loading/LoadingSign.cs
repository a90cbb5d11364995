using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Loading;

/// <summary>The spinning "please wait" sign.</summary>
public sealed class LoadingSign : Component
{
    public UiImage? imgSign;

    /// <summary>Degrees per second about the screen axis.</summary>
    public float rotationSpeed = -180f;

    protected override void Update()
    {
        if (imgSign == null) return;
        var o = imgSign.Owner;
        o.LocalRotation *= System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitZ, rotationSpeed * Clock.DeltaTime * MathEx.Deg2Rad);
    }
}
