/*
 * Holds the loaded power-ups and finds one by its id with a plain scan of the list.
 */
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings;

/// <summary>Every power-up a building can offer (content/power_ups.json).</summary>
public sealed class PowerUpBuildingDatabase : IAsset
{
    public const string FILE_NAME = "power_ups.json";

    public string Id { get; init; } = "power_ups";

    public required List<PowerUpBuilding> powerUps { get; init; }

    public PowerUpBuilding? GetPowerUpByID(string id)
    {
        // Ids must match exactly, case included; the first match wins.
        for (var i = 0; i < powerUps.Count; i++)
            if (string.Equals(powerUps[i].Id, id, StringComparison.Ordinal)) return powerUps[i];
        return null;
    }
}
