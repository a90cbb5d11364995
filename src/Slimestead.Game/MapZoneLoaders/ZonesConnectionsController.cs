using Slimestead.Engine;
using Slimestead.Game.MapZones;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZoneLoaders;

/// <summary>
/// Decides which zones are loaded: the entered zone becomes current, its neighbours load, the neighbours
/// of the zone left behind unload, and only the crossings out of the new zone stay armed.
/// </summary>
public class ZonesConnectionsController : Component
{
    public SharedInstances? sharedInstances;
    public ConnectionTrigger[] connectionsTriggers = Array.Empty<ConnectionTrigger>();

    [ThreadStatic] private static Action<MapZone?, MapZone>? s_onPlayerChangeZone;

    /// <summary>The zone left (none at game start) and the zone entered.</summary>
    public static event Action<MapZone?, MapZone>? OnPlayerChangeZone
    {
        add => s_onPlayerChangeZone += value;
        remove => s_onPlayerChangeZone -= value;
    }

    protected override void Awake() => Init();

    /// <summary>Hands itself to every trigger and to the shared record; builders may call it before the first frame.</summary>
    public void Init()
    {
        for (var i = 0; i < connectionsTriggers.Length; i++) connectionsTriggers[i]?.Init(this);
        if (sharedInstances != null) sharedInstances.zonesConnectionsController = this;
    }

    public void EnterZone(MapZone newZone, MapZone? from)
    {
        sharedInstances?.suction3000Controller?.SetCurrentMapZone(newZone);
        // Only the crossings out of the new zone can fire next.
        for (var i = 0; i < connectionsTriggers.Length; i++)
        {
            var t = connectionsTriggers[i];
            if (t != null) t.Owner.SetActive(ReferenceEquals(t.from, newZone));
        }
        if (from != null)
        {
            from.UnloadConnecedZone(newZone);
            from.RaiseOnPlayerExitZone();
        }
        newZone.LoadConnectedZones();
        newZone.RaiseOnPlayerEnterZone();
        s_onPlayerChangeZone?.Invoke(from, newZone);
    }

    public void ExitZone(MapZone leftZone) => leftZone.RaiseOnPlayerExitZone();
}
