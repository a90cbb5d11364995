using Slimestead.Engine;

namespace Slimestead.Game.Core.Managers;

/// <summary>
/// The world the game's static look-ups (singletons, random helpers) refer to on this thread.
/// The engine keeps no global world, and tests run several worlds side by side, one per thread, so
/// the binding is per thread: the host's game app binds its world once at boot, and a test binds
/// its own world for the length of the test. Everything of a world runs on the thread that steps it.
/// </summary>
public static class GameWorld
{
    [ThreadStatic] private static World? s_current;

    /// <summary>The bound world, or null when this thread has none.</summary>
    public static World? CurrentOrNull => s_current;

    /// <summary>The bound world; asking without one is a wiring fault, so it fails loudly.</summary>
    public static World Current => s_current ?? throw new InvalidOperationException(
        "no game world is bound to this thread: the game app binds its world at boot with GameWorld.Bind(world)");

    /// <summary>Binds <paramref name="world"/> to this thread; disposing the result restores the previous binding.</summary>
    public static GameWorldScope Bind(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var previous = s_current;
        s_current = world;
        return new GameWorldScope(previous);
    }

    internal static void Restore(World? previous) => s_current = previous;
}
