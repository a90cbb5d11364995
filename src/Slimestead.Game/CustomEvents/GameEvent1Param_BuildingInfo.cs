using Slimestead.Game.Buildings;
using Slimestead.Game.GenericEvents;

namespace Slimestead.Game.CustomEvents;

/// <summary>A channel carrying a <see cref="BuildingInfo"/>; the concrete type lets content declare assets of it.</summary>
public class GameEvent1Param_BuildingInfo : GameEvent1Param<BuildingInfo>
{
}
