/*
 * Runs a zone's slime population as a small state machine driven by calls to _Update. Init hands
 * the zone's pool to the spawners and leaves the group disabled; ChangeStateTo_PlaceInitialSlimes
 * then starts it, either filling the zone in one go or spreading the first slimes over time before
 * normal running. Both phases spawn through SpawnRandomSlime, which raises numSlimes, while
 * SlimeReleased lowers it. That count decides how much room is left under the zone's cap.
 */
using Slimestead.Engine;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZones;

/// <summary>Keeps a zone populated: its initial slimes, then one attempt every spawn interval up to the cap.</summary>
public class SlimeSpawnersGroup : Component
{
    public const string TAG = "SlimeSpawnersGroup";
    public const float TIME_BETWEEN_SPAWNS = 0.25f;

    public enum State { DISABLED = 0, PLACING_INITIAL_SLIMES = 1, RUNNING = 2 }

    public SlimeSpawnerController[] spawners = Array.Empty<SlimeSpawnerController>();
    public SlimeSpawnerController[] initialSlimeSpawners = Array.Empty<SlimeSpawnerController>();
    public MapZoneController? mapZoneController;
    public MapZone? mapZone;
    public float timer;
    public int numSlimes;
    public int numInitialSlimesSpawned;
    public int numInitialSlimesToSpawn;
    public State state = State.DISABLED;

    // numSlimes is kept: slimes counted before the group starts still belong to the zone.
    public void Init(MapZoneController mapZoneController, SharedInstances? sharedInstance)
    {
        this.mapZoneController = mapZoneController;
        mapZone = mapZoneController.mapZone;
        timer = 0f;
        for (var i = 0; i < spawners.Length; i++) spawners[i].Init(mapZone?.slimePool, sharedInstance);
        for (var i = 0; i < initialSlimeSpawners.Length; i++) initialSlimeSpawners[i].Init(mapZone?.slimePool, sharedInstance);
        numInitialSlimesSpawned = 0;
        state = State.DISABLED;
    }

    public void SlimesAlreadyInTheZone(int amount) => numSlimes += amount;

    /// <summary>
    /// Must be called once for each counted slime that leaves, or the count drifts and the zone
    /// settles at the wrong population.
    /// </summary>
    public void SlimeReleased() => numSlimes--;

    public void ChangeStateTo_PlaceInitialSlimes(bool placeAtOnce)
    {
        var cap = mapZone?.maxSlimesPerZone ?? 0;
        numInitialSlimesSpawned = 0;
        // Only the room left is filled: a cap of 10 with 4 slimes present gives 6, and with 12
        // present gives 0. The inner Max keeps the upper bound from falling below 0, which would
        // make Clamp throw.
        numInitialSlimesToSpawn = Math.Clamp(cap - numSlimes, 0, Math.Max(cap, 0));
        if (placeAtOnce)
        {
            // A zone without initial spawners places nothing rather than failing.
            if (initialSlimeSpawners.Length > 0)
                for (var i = 0; i < numInitialSlimesToSpawn; i++)
                {
                    SpawnRandomSlime(initialSlimeSpawners);
                    numInitialSlimesSpawned++;
                }
            state = State.RUNNING;
        }
        else
        {
            state = State.PLACING_INITIAL_SLIMES;
            timer = 0f;
        }
    }

    public void _Update(float deltaTime)
    {
        switch (state)
        {
            case State.PLACING_INITIAL_SLIMES: UpdatePlacingInitialSlimes(deltaTime); break;
            case State.RUNNING: UpdateRunning(deltaTime); break;
        }
    }

    public SlimeSpawnerController? GetRandomSpawner() => GetRandom(spawners);

    private void UpdatePlacingInitialSlimes(float deltaTime)
    {
        // With no initial spawners, or once the quota is used up, this falls through to RUNNING.
        if (initialSlimeSpawners.Length > 0 && numInitialSlimesSpawned < numInitialSlimesToSpawn)
        {
            timer += deltaTime;
            if (timer < TIME_BETWEEN_SPAWNS) return;
            SpawnRandomSlime(initialSlimeSpawners);
            timer = 0f;
            // Counts attempts, not slimes, so an empty pool cannot hold the group in this phase.
            numInitialSlimesSpawned++;
            return;
        }
        // The timer restarts so that the first regular spawn waits a full slimeSpawnTime.
        timer = 0f;
        numInitialSlimesSpawned = 0;
        numInitialSlimesToSpawn = 0;
        state = State.RUNNING;
    }

    private void UpdateRunning(float deltaTime)
    {
        if (spawners.Length == 0 || mapZone == null) return;
        timer += deltaTime;
        if (timer < mapZone.slimeSpawnTime) return;
        if (numSlimes < mapZone.maxSlimesPerZone) SpawnRandomSlime(spawners);
        // Restarts even when the zone is full, so a freed place is filled at the next interval's
        // end, not at once. Time beyond the interval is dropped, giving at most one attempt per
        // call.
        timer = 0f;
    }

    // Only a slime that appeared is counted: a phantom count for an empty pool would never be released
    // and would keep the zone below its cap for good. A zone without kinds spawns nothing.
    private void SpawnRandomSlime(SlimeSpawnerController[] list)
    {
        var spawner = GetRandom(list);
        if (spawner == null) return;
        var kind = mapZone?.GetRandomVisualSlime(World.Random);
        if (kind == null) return;
        if (spawner.SpawnSlimeOnMapZone(kind, mapZoneController) != null) numSlimes++;
    }

    private SlimeSpawnerController? GetRandom(SlimeSpawnerController[] list) =>
        list.Length == 0 ? null : list[World.Random.Range(0, list.Length)];
}
