using Slimestead.Engine;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// Base of every manager: <see cref="GetInstance"/> finds the first live object of type T in the
/// loaded scenes of a world and caches it on that world. It never creates one and never removes
/// duplicates; a manager is simply an object of its type placed in a scene. Components pass their own
/// world, so worlds side by side never see each other's managers.
/// </summary>
public abstract class Singleton<T> : Component where T : Singleton<T>
{
    // The world's cached manager of this type, hung on the world itself.
    private sealed class Cache
    {
        public T? instance;
    }

    public static T? GetInstance(World world)
    {
        var cache = world.Attached<Cache>();
        var cached = cache.instance;
        if (cached != null && IsLive(cached)) return cached;
        return cache.instance = world.FindFirst<T>();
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
