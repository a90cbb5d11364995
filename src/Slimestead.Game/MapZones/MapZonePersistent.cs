namespace Slimestead.Game.MapZones;

/// <summary>Authored bookkeeping of a zone's scene; the game logic does not read it.</summary>
public sealed class MapZonePersistent
{
    public string id = "";
    public int sceneIndex = -1;
}
