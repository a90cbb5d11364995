using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Common;
using Slimestead.Game.Core.Utils;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

/// <summary>
/// One zone of the map: its caps, pools, neighbours and environment, and the events through which the
/// zone's objects learn that it loads, unloads or is entered.
/// </summary>
public class MapZone : IAsset
{
    public const string TAG = "MapZone";

    public string id = "";
    public float slimeSpawnTime = 5f;
    public int maxSlimesPerZone;
    public bool isRestZone;
    public SceneInfo propSceneInfo = new();
    public SceneInfo logicSceneInfo = new();
    public SceneInfo restSceneInfo = new();
    public SceneInfo safariPropSceneInfo = new();
    public Pool? slimePool;
    public Pool? candiesPool;
    public Pool? poopPool;
    public MapZone[] connectedZones = Array.Empty<MapZone>();
    public Environment? environment;

    string IAsset.Id => id;

    public event Action? OnPlayerExitZone;
    public event Action? OnPlayerEnterZone;
    public event Action? OnMapZoneLoaded;
    public event Action? OnMapZoneUnloaded;
    public event Action? OnFirstMapZoneLoaded;
    public event Action? OnRestZoneInitialized;
    public event Action? OnSafariFinished;

    /// <summary>A kind of the environment drawn with equal chance; null without kinds.</summary>
    public SlimeVisualConfig? GetRandomVisualSlime() => GetRandomVisualSlime(GameWorld.Current.Random);

    public SlimeVisualConfig? GetRandomVisualSlime(GameRandom random)
    {
        var kinds = environment?.slimes;
        if (kinds == null || kinds.Length == 0) return null;
        return kinds[random.Range(0, kinds.Length)];
    }

    public void LoadConnectedZones()
    {
        for (var i = 0; i < connectedZones.Length; i++) connectedZones[i].Loaded();
    }

    public void UnloadConnecedZone(MapZone? currentZone)
    {
        for (var i = 0; i < connectedZones.Length; i++)
            if (!ReferenceEquals(connectedZones[i], currentZone)) connectedZones[i].Unload();
    }

    public void FirstMapZoneLoaded() => OnFirstMapZoneLoaded?.Invoke();
    public void Loaded() => OnMapZoneLoaded?.Invoke();
    public void Unload() => OnMapZoneUnloaded?.Invoke();
    public void RaiseOnRestZoneInitialized() => OnRestZoneInitialized?.Invoke();
    public void RaiseOnSafariFinished() => OnSafariFinished?.Invoke();
    public void RaiseOnPlayerEnterZone() => OnPlayerEnterZone?.Invoke();
    public void RaiseOnPlayerExitZone() => OnPlayerExitZone?.Invoke();
}
