namespace Slimestead.Engine.Physics;

/// <summary>Base of every collider shape. (Shapes and queries: see PhysicsWorld.)</summary>
public abstract class Collider : Component
{
    /// <summary>A trigger only reports overlaps; queries can include or skip triggers.</summary>
    public bool IsTrigger { get; set; }
}
