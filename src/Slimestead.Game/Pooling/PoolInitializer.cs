using Slimestead.Engine;

namespace Slimestead.Game.Pooling;

/// <summary>Hands a scene's pre-placed objects to their pool asset when the scene comes up.</summary>
public sealed class PoolInitializer : Component
{
    public PooleableElement[] elements = Array.Empty<PooleableElement>();
    public Pool? pool;

    public void Init()
    {
        if (pool == null) throw new InvalidOperationException($"the pool initialiser on '{Owner.Name}' has no pool");
        pool.Init(elements);
    }
}
