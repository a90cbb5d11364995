using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Common;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The meadow the machine flies over until the map's zones exist: when every scene is active it becomes
/// the machine's zone, the machine is placed, and wild slimes of the meadow's kinds are set loose.
/// </summary>
public sealed class MeadowZone : Component
{
    public MapZone zone = new() { id = "meadow" };
    public MapZoneController? zoneController;
    public Suction3000Controller? machine;
    public Pool? slimes;
    public Pool? candies;
    public Pool? poops;
    public Candies.CandyDatabase? candyKinds;
    public Poops.PoopDatabase? poopKinds;

    /// <summary>A few candies and poops lying on the path ahead of the start, something to suck up at once.</summary>
    public int candiesOnPath = 4;
    public int poopsOnPath = 6;
    public List<SlimeVisualConfig> kinds = new();
    public int wildSlimes = 24;
    public float area = 30f;
    public float startPitch = 12f;
    public float groundOffset = 0.4f;
    private Action? _onAllScenesActivated;

    protected override void OnEnable()
    {
        _onAllScenesActivated ??= OnAllScenesActivated;
        LoadingScene3D.OnAllScenesActivated += _onAllScenesActivated;
    }

    protected override void OnDisable() => LoadingScene3D.OnAllScenesActivated -= _onAllScenesActivated;

    public void OnAllScenesActivated()
    {
        if (zoneController != null) GeneralGameController.GetInstance(World)?.AddMapZoneControllerInstance(zoneController);
        if (machine != null)
        {
            machine.SetCurrentMapZone(zone);
            machine.Initialized();
            // Look a little down, so the aim meets the ground a few steps ahead.
            machine.cameraController?.SetEulerRotation(new Vector3(startPitch, 0f, 0f));
        }
        SpawnWildSlimes();
        ScatterOnPath();
    }

    public void ScatterOnPath()
    {
        if (machine == null) return;
        var start = machine.Owner.Position;
        var r = World.Random;
        for (var i = 0; i < candiesOnPath + poopsOnPath; i++)
        {
            var x = start.X + r.Range(-0.3f, 0.3f); // on the line of the first flight, where the aim sweeps
            var z = start.Z + 5f + i * 1.6f;
            var at = new Vector3(x, MapBaseScene.GroundHeight(x, z) + 1.5f, z);
            if (i % 2 == 0 && i / 2 < candiesOnPath && candyKinds != null && candies?.AcquireElement<Candies.CandyController>() is { } candy)
            {
                candy.Init(candyKinds.GetRandomCandyInfo(r), zone, null);
                candy.Eject(at, 0f, Vector3.Zero);
            }
            else if (poopKinds is { poopInfos.Count: > 0 } && poops?.AcquireElement<Poops.PoopController>() is { } poop)
            {
                poop.Init(machine, poopKinds.poopInfos[r.Range(0, 2)], zone); // meadow and forest
                poop.Eject(at, 0f, Vector3.Zero);
            }
        }
    }

    public void SpawnWildSlimes()
    {
        if (slimes == null || kinds.Count == 0) return;
        var r = World.Random;
        for (var i = 0; i < wildSlimes; i++)
        {
            var slime = slimes.AcquireElement<SlimeController>();
            if (slime == null) return;
            var x = r.Range(-area, area);
            var z = r.Range(-area, area);
            slime.SetWorldPosition(new Vector3(x, MapBaseScene.GroundHeight(x, z) + groundOffset, z));
            slime.Owner.LocalRotation = MathEx.Euler(0, r.Range(0f, 360f), 0);
            slime.Spawn(kinds[r.Range(0, kinds.Count)], zoneController, true, null, false, false);
        }
    }
}
