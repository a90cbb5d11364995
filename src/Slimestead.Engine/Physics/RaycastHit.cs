using System.Numerics;

namespace Slimestead.Engine.Physics;

/// <summary>What a ray cast found: where, the surface normal there, how far along the ray, and which collider.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public Collider Collider;

    public readonly SceneObject SceneObject => Collider.Owner;
}
