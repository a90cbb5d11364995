using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

/// <summary>A sphere slimes may walk in; kept for level tools, nothing in play asks it.</summary>
public sealed class SlimeWalkingArea : Component
{
    public float sphereRadius = 1f;

    public bool IsPointInsideArea(Vector3 point) =>
        Vector3.DistanceSquared(point, Owner.Position) <= sphereRadius * sphereRadius;
}
