using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Common;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Loading;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Environment = Slimestead.Game.MapZones.Environment;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The meadow the machine flies over until the map's zones exist: when every scene is active it becomes
/// the machine's zone and the machine is placed. Its zone controller (started by the game controller)
/// restores what was left there and lets its spawners set wild slimes of the meadow's kinds loose.
/// </summary>
public sealed class MeadowZone : Component
{
    public const string ZONE_ID = "meadow";
    public const int MAX_SLIMES = 24;
    public const float SLIME_SPAWN_TIME = 6f;

    public MapZone zone = new() { id = ZONE_ID };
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
    public float area = 30f;

    /// <summary>Only a new game finds things on the path; later ones find what the player left.</summary>
    public bool scatterOnPath = true;
    public float startPitch = 12f;
    private Action? _onAllScenesActivated;

    protected override void OnEnable()
    {
        _onAllScenesActivated ??= OnAllScenesActivated;
        LoadingScene3D.OnAllScenesActivated += _onAllScenesActivated;
    }

    protected override void OnDisable() => LoadingScene3D.OnAllScenesActivated -= _onAllScenesActivated;

    public void OnAllScenesActivated()
    {
        // The game controller's scene is built after this one, so the zone controller found none to join
        // when it started; this runs before the game controller hands over to the zones.
        if (zoneController != null) GeneralGameController.GetInstance(World)?.AddMapZoneControllerInstance(zoneController);
        if (machine != null)
        {
            machine.SetCurrentMapZone(zone);
            machine.Initialized();
            // Look a little down, so the aim meets the ground a few steps ahead.
            machine.cameraController?.SetEulerRotation(new Vector3(startPitch, 0f, 0f));
        }
        if (scatterOnPath) ScatterOnPath();
    }

    /// <summary>The meadow's zone; its pools are filled in when the map's base scene is built.</summary>
    public static MapZone CreateMapZone(Environment? environment) => new()
    {
        id = ZONE_ID,
        maxSlimesPerZone = MAX_SLIMES,
        slimeSpawnTime = SLIME_SPAWN_TIME,
        environment = environment,
    };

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
}
