using System.Text.Json.Serialization;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>A kind of cage: the building the player shoots slimes into.</summary>
public class CageInfo : BuildingInfo
{
    public const string TAG = "Cage";

    /// <summary>The authored id of the doubling power-up (content/power_ups.json).</summary>
    [JsonPropertyName("puCageX2")]
    public AssetRef<PowerUpBuilding>? puCageX2Ref { get; init; }

    /// <summary>The power-up that doubles the poops of this cage's slimes.</summary>
    [JsonIgnore]
    public PowerUpBuilding? puCageX2 => puCageX2Ref is { IsResolved: true } r ? r.Value : null;

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new CageConfig(this, 0);
}
