using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Loading;

/// <summary>Turns its object about its own vertical axis at a steady speed (the loading screen's set piece).</summary>
public sealed class LoadingRotation : Component
{
    /// <summary>Degrees per second.</summary>
    public float rotationSpeed;

    protected override void Update() =>
        Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, rotationSpeed * Clock.SmoothDeltaTime * MathEx.Deg2Rad);
}
