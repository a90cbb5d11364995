using Slimestead.Engine;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Core.Managers;

/// <summary>Undoes one <see cref="GameWorld.Bind"/> when disposed (a struct, so binding allocates nothing).</summary>
public readonly struct GameWorldScope : IDisposable
{
    private readonly World? _previous;

    internal GameWorldScope(World? previous) => _previous = previous;

    public void Dispose() => GameWorld.Restore(_previous);
}
