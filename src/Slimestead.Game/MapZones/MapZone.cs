using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Slimes;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.MapZones;

/// <summary>
/// One zone of the map: its caps, pools, neighbours and environment, and the events through which the
/// zone's objects learn that it loads, unloads or is entered.
/// </summary>
public class MapZone : IAsset, IValidatedAsset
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

    // ---- as authored in content/map.json; the fields above are what the game reads ----

    public string Id { get => id; init => id = value; }
    public bool IsRestZone { get => isRestZone; init => isRestZone = value; }
    public float SlimeSpawnTime { get => slimeSpawnTime; init => slimeSpawnTime = value; }
    public int MaxSlimesPerZone { get => maxSlimesPerZone; init => maxSlimesPerZone = value; }

    [JsonPropertyName("environment")]
    public AssetRef<Environment>? EnvironmentRef { get; init; }

    [JsonPropertyName("connectedZones")]
    public List<AssetRef<MapZone>> ConnectedZoneRefs { get; init; } = new();

    /// <summary>Build indexes of the zone's scenes; -1 for none (the prop scene is required).</summary>
    public int PropScene { get => propSceneInfo.sceneIndex; init => propSceneInfo = new SceneInfo { sceneIndex = value }; }
    public int LogicScene { get => logicSceneInfo.sceneIndex; init => logicSceneInfo = new SceneInfo { sceneIndex = value }; }
    public int RestScene { get => restSceneInfo.sceneIndex; init => restSceneInfo = new SceneInfo { sceneIndex = value }; }
    public int SafariPropScene { get => safariPropSceneInfo.sceneIndex; init => safariPropSceneInfo = new SceneInfo { sceneIndex = value }; }

    /// <summary>Copies the resolved references into the fields the game reads; run once after loading.</summary>
    public void ResolveReferences()
    {
        if (EnvironmentRef != null) environment = EnvironmentRef.Value;
        if (ConnectedZoneRefs.Count == 0) return;
        connectedZones = new MapZone[ConnectedZoneRefs.Count];
        for (var i = 0; i < connectedZones.Length; i++) connectedZones[i] = ConnectedZoneRefs[i].Value;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(propSceneInfo.HasScene, "propScene", "every zone needs a prop scene");
        check.Require(slimeSpawnTime > 0f, "slimeSpawnTime", "must be more than 0 seconds");
        check.Require(maxSlimesPerZone >= 0, "maxSlimesPerZone", "must not be negative");
        for (var i = 0; i < ConnectedZoneRefs.Count; i++)
        {
            var other = ConnectedZoneRefs[i].Value;
            check.Require(!ReferenceEquals(other, this), $"connectedZones[{i}]", "a zone is not its own neighbour");
            // Crossing back must load this zone again, so every connection goes both ways.
            var back = false;
            foreach (var r in other.ConnectedZoneRefs) back |= r.Id == id;
            check.Require(back, $"connectedZones[{i}]", $"'{other.id}' does not name this zone among its neighbours");
        }
    }

    public event Action? OnPlayerExitZone;
    public event Action? OnPlayerEnterZone;
    public event Action? OnMapZoneLoaded;
    public event Action? OnMapZoneUnloaded;
    public event Action? OnFirstMapZoneLoaded;
    public event Action? OnRestZoneInitialized;
    public event Action? OnSafariFinished;

    /// <summary>A kind of the environment drawn with equal chance; null without kinds.</summary>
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
