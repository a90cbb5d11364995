using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Buildings.Cage;

namespace Slimestead.Game.Slimes;

/// <summary>The sphere caged slimes walk in, as the cages author it; kept for level tools, nothing in play asks it.</summary>
public sealed class SlimeWalkingArea : Component
{
    /// <summary>What every cage is built with (content/cages.json), which holds the sphere's radius.</summary>
    public CagesContent cagesContent = null!;

    public float sphereRadius => cagesContent.SphereRadius;

    public bool IsPointInsideArea(Vector3 point) =>
        Vector3.DistanceSquared(point, Owner.Position) <= sphereRadius * sphereRadius;
}
