/*
 * Raises a zone's wall objects when it loads and lowers them when it unloads. OnEnable or Start
 * subscribes, whichever first finds mapZone set, and OnDisable unsubscribes; the events then reach
 * SetWalls, which switches whole objects rather than single colliders.
 */
using Slimestead.Engine;

namespace Slimestead.Game.MapZones;

/// <summary>A zone's walls stand only while it is loaded.</summary>
public class MapZoneWallColliders : Component
{
    public MapZone? mapZone;
    public SceneObject[] collidersObjects = Array.Empty<SceneObject>();

    private Action? _up, _down;
    /// <summary>
    /// Non-null exactly while the handlers are attached, which makes Subscribe harmless to repeat
    /// and lets a later OnEnable attach again after OnDisable clears it.
    /// </summary>
    private MapZone? _subscribedZone;

    protected override void OnEnable()
    {
        if (mapZone != null) Subscribe();
    }

    // Builders set the zone after the component is added.
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribedZone == null) return;
        _subscribedZone.OnMapZoneLoaded -= _up;
        _subscribedZone.OnFirstMapZoneLoaded -= _up;
        _subscribedZone.OnMapZoneUnloaded -= _down;
        _subscribedZone = null;
    }

    private void Subscribe()
    {
        if (_subscribedZone != null || mapZone == null) return;
        _up ??= RaiseWalls;
        _down ??= LowerWalls;
        _subscribedZone = mapZone;
        mapZone.OnMapZoneLoaded += _up;
        mapZone.OnFirstMapZoneLoaded += _up;
        mapZone.OnMapZoneUnloaded += _down;
    }

    public void RaiseWalls() => SetWalls(true);
    public void LowerWalls() => SetWalls(false);

    private void SetWalls(bool on)
    {
        // Empty slots in the array are passed over.
        for (var i = 0; i < collidersObjects.Length; i++)
            if (collidersObjects[i] != null) collidersObjects[i].SetActive(on);
    }
}
