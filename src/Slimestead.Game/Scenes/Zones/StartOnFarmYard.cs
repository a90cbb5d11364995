using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.Common;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// The start on the farm: the machine is built over the start zone's yard (its rest area then places it at
/// its spawn point); once placed, the view looks a little down and a new game finds a few candies and poops
/// ahead of the start.
/// </summary>
public sealed class StartOnFarmYard : Component
{
    public Suction3000Controller? machine;
    public Map? map;
    public MapLayout? layout;
    public RestZonesModule? restZonesModule;
    public Pool? candies;
    public Pool? poops;
    public CandyDatabase? candyKinds;
    public PoopDatabase? poopKinds;
    public bool scatterOnPath;
    public int candiesOnPath = 4;
    public int poopsOnPath = 6;
    public float startPitch = 12f;
    public float hoverHeight = 1.6f;

    private Action? _onStartPlaced;

    protected override void OnEnable()
    {
        _onStartPlaced ??= OnStartPlaced;
        RestAreaController.OnCurrentRestAreaInitialized += _onStartPlaced;
    }

    protected override void OnDisable() => RestAreaController.OnCurrentRestAreaInitialized -= _onStartPlaced;

    /// <summary>Where the machine starts: above the start zone's yard, on the side towards the map's middle.</summary>
    public static Vector3 StartPosition(Map map, MapLayout layout, RestZonesModule? restZones, float hoverHeight, out MapZone? zone)
    {
        zone = MapZoneController.FindStartZone(restZones, map);
        var zoneLayout = layout.GetLayout(zone);
        var yard = zoneLayout?.FarmYard ?? zoneLayout?.Centre ?? Vector2.Zero;
        var ground = zoneLayout == null ? 0f : new ZoneGround(zoneLayout, layout).Height(yard.X, yard.Y);
        return new Vector3(yard.X, ground + hoverHeight, yard.Y);
    }

    /// <summary>The start rest area has placed the machine at its spawn point.</summary>
    public void OnStartPlaced()
    {
        if (machine == null || layout == null) return;
        // Look a little down, so the aim meets the ground a few steps ahead.
        machine.cameraController?.SetEulerRotation(new Vector3(startPitch, 0f, 0f));
        if (scatterOnPath && machine.GetCurrentMapZone() is { } zone) ScatterOnPath(zone, machine.Owner.Position);
    }

    private void ScatterOnPath(MapZone zone, Vector3 start)
    {
        var zoneLayout = layout!.GetLayout(zone);
        if (zoneLayout == null) return;
        var ground = new ZoneGround(zoneLayout, layout);
        var r = World.Random;
        for (var i = 0; i < candiesOnPath + poopsOnPath; i++)
        {
            var x = start.X + r.Range(-0.3f, 0.3f); // on the line of the first flight, where the aim sweeps
            var z = start.Z + 5f + i * 1.6f;
            var at = new Vector3(x, ground.Height(x, z) + 1.5f, z);
            if (i % 2 == 0 && i / 2 < candiesOnPath && candyKinds != null && candies?.AcquireElement<CandyController>() is { } candy)
            {
                candy.Init(candyKinds.GetRandomCandyInfo(r), zone, null);
                candy.Eject(at, 0f, Vector3.Zero);
            }
            else if (poopKinds is { poopInfos.Count: > 0 } && poops?.AcquireElement<PoopController>() is { } poop)
            {
                poop.Init(machine, poopKinds.poopInfos[r.Range(0, Math.Min(2, poopKinds.poopInfos.Count))], zone);
                poop.Eject(at, 0f, Vector3.Zero);
            }
        }
    }
}
