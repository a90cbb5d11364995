using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Suction3000;

/// <summary>
/// The start on the farm: the machine is built over the start zone's yard (its rest area then places it at
/// its spawn point); once placed, the view looks a little down.
/// </summary>
public sealed class StartOnFarmYard : Component
{
    public Suction3000Controller? machine;
    public MapLayout? layout;
    public float startPitch = 12f;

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
    }
}
