namespace Slimestead.Game.Buildings.Cage;

/// <summary>A kind of cage: the building the player shoots slimes into.</summary>
public class CageInfo : BuildingInfo
{
    public const string TAG = "Cage";

    /// <summary>The power-up that doubles the poops of this cage's slimes.</summary>
    public PowerUpBuilding? puCageX2;

    public override string GetBuildingTag() => TAG;

    public override BuildingConfig CreateEmptyBuildingConfig() => new CageConfig(this, 0);
}
