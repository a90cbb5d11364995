using Slimestead.Engine;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// Until the farm's rest area stands on the yard, tells the zone that its rest area is ready whenever the
/// zone loads, so the slimes saved there (which a rest zone restores only then) come back instead of being
/// dropped at the next snapshot. The rest area raises the same event itself; remove this with its line in
/// <see cref="RestZoneScene"/> when it lands.
/// </summary>
public sealed class RestZoneInitializedRelay : Component
{
    public MapZone? mapZone;
    private Action? _onLoaded;
    private MapZone? _subscribed;

    protected override void OnEnable() => Subscribe();
    protected override void Start() => Subscribe();

    protected override void OnDisable()
    {
        if (_subscribed == null) return;
        _subscribed.OnMapZoneLoaded -= _onLoaded;
        _subscribed.OnFirstMapZoneLoaded -= _onLoaded;
        _subscribed = null;
    }

    private void Subscribe()
    {
        if (_subscribed != null || mapZone == null) return;
        _onLoaded ??= OnLoaded;
        _subscribed = mapZone;
        // After the zone controller (its scene is built first), as the rest area's own initialisation is.
        mapZone.OnMapZoneLoaded += _onLoaded;
        mapZone.OnFirstMapZoneLoaded += _onLoaded;
    }

    private void OnLoaded() => mapZone?.RaiseOnRestZoneInitialized();
}
