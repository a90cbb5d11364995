// Stand-in until its owner lands; only what the buildings' prefabs read.
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.Common;
using Slimestead.Game.Content;
using Slimestead.Game.Core.AudioCore;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimedex;

namespace Slimestead.Game.Scenes;

public sealed record BuildingPrefabDeps
{
    public required World world { get; init; }
    public required GameContent content { get; init; }
    public SharedInstances? sharedInstances { get; init; }
    public GameAudio? audio { get; init; }
    public Pool? candiesPool { get; init; }
    public Pool? poopsPool { get; init; }
    public Pool? slimesPool { get; init; }
    public SlimedexModule? slimedexModule { get; init; }
    public RestZonesModule? restZonesModule { get; init; }
}
