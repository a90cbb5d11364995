using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Controls;

/// <summary>An alternative control scheme: view angles, a movement velocity and whether to suck.</summary>
public abstract class AbstractControls : Component
{
    public bool velocityMovement;

    public abstract Vector3 GetEulerRotation();

    public abstract Vector2 GetNormalizedVelocity();

    public abstract bool IsAbducting();

    public virtual void Restart() { }

    public bool IsVelocityMovement() => velocityMovement;
}
