using Slimestead.Engine;

namespace Slimestead.Game.MapZones;

/// <summary>Marks a zone's trigger volume.</summary>
public class MapZoneTrigger : Component { }
