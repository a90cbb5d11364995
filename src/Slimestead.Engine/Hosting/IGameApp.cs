using System.Text.Json.Nodes;

namespace Slimestead.Engine.Hosting;

/// <summary>What a host runs: something that registers scenes and starts the first one.</summary>
public interface IGameApp
{
    /// <summary>Called once before the first frame.</summary>
    void Boot(World world);

    /// <summary>A JSON snapshot of the live game, for --dump-state.</summary>
    JsonObject DumpState(World world);
}
