namespace Slimestead.Engine.Animation;

/// <summary>What a transform curve drives on its object.</summary>
public enum AnimatedProperty
{
    LocalPosition,
    /// <summary>Euler angles in degrees (X, Y, Z of the key), applied as <see cref="MathEx.Euler(System.Numerics.Vector3)"/>.</summary>
    LocalEulerAngles,
    /// <summary>A quaternion (X, Y, Z, W of the key); blends along the shortest arc.</summary>
    LocalRotation,
    LocalScale,
    /// <summary>The object's own active flag: key X above 0.5 is active. Always stepped.</summary>
    Active,
}
