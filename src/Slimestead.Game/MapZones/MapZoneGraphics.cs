/*
 * Ties a zone's visuals and colliders to its events. OnEnable and Start both lead to Subscribe,
 * which hooks the zone once, and OnDisable unhooks it. From then on load and unload events reach
 * SetRenderers, while player enter and exit events reach SetColliders, so the two groups switch
 * independently.
 */
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.MapZones;

/// <summary>A zone's renderers follow its load state; its colliders follow the player being inside it.</summary>
public class MapZoneGraphics : Component
{
    public MapZone? mapZone;
    public Renderer[] renderers = Array.Empty<Renderer>();
    public Collider[] colliders = Array.Empty<Collider>();

    private Action? _show, _hide, _collidersOn, _collidersOff;
    /// <summary>
    /// The zone whose events are held now, or null when none. OnDisable unhooks from this one, so
    /// changing mapZone while subscribed cannot leave handlers on the old zone.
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
        _subscribedZone.OnMapZoneLoaded -= _show;
        _subscribedZone.OnFirstMapZoneLoaded -= _show;
        _subscribedZone.OnMapZoneUnloaded -= _hide;
        _subscribedZone.OnPlayerEnterZone -= _collidersOn;
        _subscribedZone.OnPlayerExitZone -= _collidersOff;
        _subscribedZone = null;
    }

    private void Subscribe()
    {
        // Start normally follows an OnEnable that may have subscribed already; without this check
        // each handler would be added twice and OnDisable would remove only one.
        if (_subscribedZone != null || mapZone == null) return;
        _show ??= ShowRenderers;
        _hide ??= HideRenderers;
        _collidersOn ??= EnableColliders;
        _collidersOff ??= DisableColliders;
        _subscribedZone = mapZone;
        mapZone.OnMapZoneLoaded += _show;
        // Both load events share one handler; if both fire, the second only sets the same flag
        // again.
        mapZone.OnFirstMapZoneLoaded += _show;
        mapZone.OnMapZoneUnloaded += _hide;
        mapZone.OnPlayerEnterZone += _collidersOn;
        mapZone.OnPlayerExitZone += _collidersOff;
    }

    public void ShowRenderers() => SetRenderers(true);
    public void HideRenderers() => SetRenderers(false);
    public void EnableColliders() => SetColliders(true);
    public void DisableColliders() => SetColliders(false);

    private void SetRenderers(bool on)
    {
        for (var i = 0; i < renderers.Length; i++)
            if (renderers[i] != null) renderers[i].Enabled = on;
    }

    private void SetColliders(bool on)
    {
        for (var i = 0; i < colliders.Length; i++)
            if (colliders[i] != null) colliders[i].Enabled = on;
    }
}
