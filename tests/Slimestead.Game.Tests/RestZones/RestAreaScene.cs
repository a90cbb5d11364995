/*
 * Builds a small world in which the rest area tests can run without assets or a display. The
 * constructor binds the world, fills the module with defaults, lets the test change them, and only
 * then creates the game controller, the machine and both areas, which all share the fixture's
 * SharedInstances and module. Area assembles one farm's object tree from its RestZoneInfo. The
 * world binding is held until Dispose.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RestZone;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.RestZones;

/// <summary>Both farms of the fixture as rest areas in a headless world, with the game controller and the machine.</summary>
internal sealed class RestAreaScene : IDisposable
{
    public readonly RestZoneFixture F = new();
    public readonly World World = new(seed: 3);
    private readonly GameWorldScope _bind;
    public readonly GeneralGameController Game;
    public readonly Suction3000Controller Machine;
    public readonly CharacterMover Body;
    public readonly RestAreaController HomeArea, SecondArea;

    public RestAreaScene(Action<RestZoneFixture>? prepare = null)
    {
        // Bound before any object is created, and kept so that Dispose can release it again.
        _bind = GameWorld.Bind(World);
        F.Module.SetDefaultSavedData();
        // Runs between the defaults and the areas: earlier there would be no configs to edit,
        // later the plot controllers would already exist.
        prepare?.Invoke(F);
        Game = World.CreateObject("game").AddComponent(new GeneralGameController { sharedInstances = F.Shared });
        var machineObj = World.CreateObject("machine");
        // Away from both spawn points, (0, 1, -10) and (200, 1, -10), so a test can tell a placed
        // machine from an untouched one.
        machineObj.LocalPosition = new Vector3(100f, 5f, 100f);
        Body = machineObj.AddComponent<CharacterMover>();
        Machine = machineObj.AddComponent(new Suction3000Controller { characterController = Body, sharedInstances = F.Shared, restZonesModule = F.Module });
        // The yaw of 30 degrees gives the rotation check something to detect; with 0 it could pass
        // without the machine being turned.
        HomeArea = Area(F.HomeInfo, new Vector3(0f, 1f, -10f), 30f);
        SecondArea = Area(F.SecondInfo, new Vector3(200f, 1f, -10f), 0f);
        // One frame runs before the test gets the scene, since tests read start-up results such as
        // the plots' infos straight after construction.
        World.Step(1f / 60f);
    }

    /// <summary>
    /// Plot controllers are made in the order and number of info.plots, so index i in
    /// plotsContorllers belongs to plot i of the zone. The null entries in colliders and
    /// rigidbodies make every load and unload also run over missing references.
    /// </summary>
    private RestAreaController Area(RestZoneInfo info, Vector3 spawnAt, float spawnYaw)
    {
        var root = World.CreateObject("area " + info.id);
        var plots = new PlotController[info.plots.Length];
        for (var i = 0; i < plots.Length; i++) plots[i] = World.CreateObject("plot", root).AddComponent<PlotController>();
        var spawn = World.CreateObject("spawn", root);
        spawn.LocalPosition = spawnAt;
        spawn.LocalRotation = MathEx.Euler(0f, spawnYaw, 0f);
        var fence = World.CreateObject("fence", root);
        var box = fence.AddComponent<BoxCollider>();
        var renderer = fence.AddComponent<MeshRenderer>();
        var body = World.CreateObject("cart", root);
        return root.AddComponent(new RestAreaController
        {
            mapZone = info.mapZone,
            restZoneInfo = info,
            restZonesModule = F.Module,
            plotsContorllers = plots,
            sharedInstances = F.Shared,
            playerSpawnPoint = spawn,
            colliders = new Collider[] { box, null! },
            renderers = new Renderer[] { renderer },
            rigidbodies = new[] { body, null! },
        });
    }

    /// <summary>
    /// Reads index 0 only, because index 1 of two of the arrays is null. The body is an object
    /// rather than a component, so its active flag is read instead of Enabled.
    /// </summary>
    public static (bool collider, bool renderer, bool body) Switched(RestAreaController area) =>
        (area.colliders[0].Enabled, area.renderers[0].Enabled, area.rigidbodies[0].ActiveSelf);

    public void Dispose() => _bind.Dispose();
}
