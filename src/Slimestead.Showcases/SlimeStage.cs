using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Showcases;

/// <summary>
/// What a scene of slimes without the game needs (showcases, the benchmark): the looks kit, the hop
/// caps, and an idle machine whose zone is the stage's, since slimes wake only in the machine's zone.
/// </summary>
public sealed record SlimeStage(SlimeLooksKit Kit, SlimeBehaviourInfo Behaviour, Suction3000Controller Machine, MapZone Zone, MapZoneController ZoneController)
{
    public static SlimeStage Create(World world, GameContent content, string zoneId)
    {
        var audio = GameAudio.Create(world, content.Audio);
        var kit = new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), audio);
        var behaviour = content.SlimesBehaviour;
        var manager = world.CreateObject("SlimeManager").AddComponent<SlimeManager>();
        behaviour.ApplyTo(manager);

        var zone = new MapZone { id = zoneId };
        var machine = world.CreateObject("Machine").AddComponent<Suction3000Controller>();
        machine.currentMapZone = zone;
        var zoneController = world.CreateObject("Zone").AddComponent<MapZoneController>();
        zoneController.mapZone = zone;
        return new SlimeStage(kit, behaviour, machine, zone, zoneController);
    }
}
