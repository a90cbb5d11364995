using Slimestead.Engine;

namespace Slimestead.Game.Gameplay;

/// <summary>How any object reaches its world's <see cref="GameSignals"/>: <c>World.Signals</c>.</summary>
public static class WorldSignals
{
    extension(World world)
    {
        /// <summary>This world's one signals object.</summary>
        public GameSignals Signals => world.Attached<GameSignals>();
    }
}
