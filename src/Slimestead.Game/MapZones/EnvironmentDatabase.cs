/*
 * Holds the loaded biomes as a plain list and looks one up by scanning it in order.
 */
using Slimestead.Engine.Content;

namespace Slimestead.Game.MapZones;

/// <summary>Every biome of the map (content/environments.json).</summary>
public sealed class EnvironmentDatabase : IAsset
{
    public const string FILE_NAME = "environments.json";

    public string Id { get; init; } = "environments";

    public required List<Environment> Environments { get; init; }

    /// <summary>
    /// Ids match by exact case; the first of any duplicates wins, and an unknown id gives null.
    /// </summary>
    public Environment? GetEnvironmentByID(string id)
    {
        foreach (var e in Environments)
            if (string.Equals(e.Id, id, StringComparison.Ordinal)) return e;
        return null;
    }
}
