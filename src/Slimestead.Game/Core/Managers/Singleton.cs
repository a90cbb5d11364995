using Slimestead.Engine;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Base of every manager: <see cref="instance"/> finds the first live object of type T in the loaded
/// scenes and caches it. It never creates one and never removes duplicates; a manager is simply an
/// object of its type placed in a scene.
/// The look-up is per world: <see cref="instance"/> uses the world bound to this thread
/// (<see cref="GameWorld"/>), <see cref="GetInstance"/> takes one explicitly (components pass their own).
/// The cache is per thread and remembers which world it came from, so worlds on different threads,
/// or one after another on the same thread, never see each other's managers.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    [ThreadStatic] private static T? _instance;
    [ThreadStatic] private static World? _instanceWorld;

    /// <summary>The manager of the bound world, or null when that world has none.</summary>
    public static T? instance => GetInstance(GameWorld.Current);

    public static T? GetInstance(World world)
    {
        var cached = _instance;
        if (cached != null && ReferenceEquals(_instanceWorld, world) && IsLive(cached)) return cached;
        var found = world.FindFirst<T>();
        _instance = found;
        _instanceWorld = found == null ? null : world;
        return found;
    }

    // Destroyed objects and removed components drop out of the cache; a merely inactive one stays.
    private static bool IsLive(T c)
    {
        var owner = c.Owner;
        if (owner == null || owner.IsDestroyed) return false;
        var comps = owner.Components;
        for (var i = 0; i < comps.Count; i++)
            if (ReferenceEquals(comps[i], c)) return true;
        return false;
    }
}
