namespace Slimestead.Engine.Physics;

/// <summary>Colliders of one world, their broad phase, queries and trigger events.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;
    internal PhysicsWorld(World world) => _world = world;

    /// <summary>Once per frame, before Update: works out trigger enter/stay/exit.</summary>
    internal void Step() { }
}
