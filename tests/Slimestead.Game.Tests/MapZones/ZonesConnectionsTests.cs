/*
 * Tests what happens when the player changes zone, from the bare EnterZone call to a body flying
 * through real crossings. EnterZone unloads around the zone left behind, loads the neighbours of
 * the new zone, raises the exit and enter events and arms the triggers that lead out. The first
 * tests read this from an event log, with no physics involved. The last one builds the crossings
 * from zone layouts and moves colliders through them frame by frame. OnPlayerChangeZone is static,
 * so each test that subscribes to it also unsubscribes.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Physics;
using Slimestead.Game.Content;
using Slimestead.Game.MapZoneLoaders;
using Slimestead.Game.MapZones;
using Slimestead.Game.Scenes.Zones;
using Xunit;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tests.MapZones;

public class ZonesConnectionsTests
{
    /// <summary>Zones named by letter, each recording its load, unload, enter and exit events into one log.</summary>
    private sealed class Zones
    {
        public readonly List<string> Log = new();
        public readonly Dictionary<string, MapZone> ById = new();

        public MapZone this[string id] => ById[id];

        /// <summary>
        /// All zones write to the same log, so it keeps the order of events across zones as well as
        /// within one. The handlers capture the id of their own loop pass.
        /// </summary>
        public Zones(params string[] ids)
        {
            foreach (var id in ids)
            {
                var z = new MapZone { id = id };
                z.OnMapZoneLoaded += () => Log.Add("load " + id);
                z.OnMapZoneUnloaded += () => Log.Add("unload " + id);
                z.OnPlayerEnterZone += () => Log.Add("enter " + id);
                z.OnPlayerExitZone += () => Log.Add("exit " + id);
                ById[id] = z;
            }
        }

        /// <summary>
        /// Sets one direction only; two zones that are to know each other need two calls. The named
        /// zones must have been passed to the constructor, or the lookup throws.
        /// </summary>
        public void Connect(string id, params string[] neighbours) => ById[id].connectedZones = neighbours.Select(n => ById[n]).ToArray();
    }

    /// <summary>
    /// Calls Init directly and steps no frame, so the caller sees only what EnterZone does. The
    /// world is returned so that the test can shut it down.
    /// </summary>
    private static (World World, ZonesConnectionsController Controller) Controller(params ConnectionTrigger[] triggers)
    {
        var world = new World();
        var controller = world.CreateObject("connections").AddComponent<ZonesConnectionsController>();
        controller.sharedInstances = new SharedInstances();
        controller.connectionsTriggers = triggers;
        controller.Init();
        return (world, controller);
    }

    [Fact]
    public void Crossing_from_A_to_B_unloads_only_the_neighbours_of_A_that_B_lacks_and_reloads_the_shared_one()
    {
        var z = new Zones("A", "B", "C", "D", "E");
        z.Connect("A", "B", "C", "E");
        z.Connect("B", "A", "C", "D");
        var (world, controller) = Controller();
        var changes = new List<(string?, string)>();
        Action<MapZone?, MapZone> onChange = (from, to) => changes.Add((from?.id, to.id));
        // The event outlives this test, so the handler is removed in a finally block. Left behind,
        // it would go on recording zone changes made by other tests, even after a failure here.
        ZonesConnectionsController.OnPlayerChangeZone += onChange;
        try
        {
            // The entered zone comes first and the one left second, the reverse of the event's
            // arguments. Of A's neighbours B, C and E, the entered zone B is spared and the other
            // two are unloaded. Then A exits, B's neighbours A, C and D are loaded, and B is
            // entered last.
            controller.EnterZone(z["B"], z["A"]);
        }
        finally { ZonesConnectionsController.OnPlayerChangeZone -= onChange; }

        // C is snapshotted and restored again in the same call; A, a neighbour of B, only gets a load (ignored when loaded).
        Assert.Equal(new[] { "unload C", "unload E", "exit A", "load A", "load C", "load D", "enter B" }, z.Log);
        Assert.Equal(new (string?, string)[] { ("A", "B") }, changes);
        world.Shutdown();
    }

    [Fact]
    public void The_start_zone_unloads_nothing_and_raises_no_exit()
    {
        var z = new Zones("A", "B", "C");
        z.Connect("A", "B", "C");
        var (world, controller) = Controller();
        // With no previous zone there are no neighbours to unload and nothing to exit. A itself
        // gets only its enter event from this call; the loads go to its neighbours.
        controller.EnterZone(z["A"], null);
        Assert.Equal(new[] { "load B", "load C", "enter A" }, z.Log);
        world.Shutdown();
    }

    [Fact]
    public void Only_the_crossings_out_of_the_entered_zone_stay_armed()
    {
        var z = new Zones("A", "B", "C");
        var world = new World();
        // Makes a one-way crossing on an object of its own, because arming works by switching that
        // object on or off.
        ConnectionTrigger T(string from, string to)
        {
            var t = world.CreateObject($"{from}>{to}").AddComponent<ConnectionTrigger>();
            t.from = z[from];
            t.to = z[to];
            return t;
        }
        var triggers = new[] { T("A", "B"), T("B", "A"), T("B", "C"), T("C", "B") };
        var controller = world.CreateObject("connections").AddComponent<ZonesConnectionsController>();
        controller.connectionsTriggers = triggers;
        controller.Init();
        Assert.All(triggers, t => Assert.Same(controller, t.zonesConnectionsController));

        controller.EnterZone(z["B"], z["A"]);
        // Entering B leaves B>A and B>C on and turns off the two that start elsewhere. Moving on
        // to C then has to turn C>B back on, so triggers are switched both ways and not merely
        // disabled.
        Assert.Equal(new[] { false, true, true, false }, triggers.Select(t => t.Owner.ActiveSelf));
        controller.EnterZone(z["C"], z["B"]);
        Assert.Equal(new[] { false, false, false, true }, triggers.Select(t => t.Owner.ActiveSelf));
        world.Shutdown();
    }

    /// <summary>
    /// Two zones side by side along x with their real crossings: the machine's capsule flies east over the
    /// border and back; a slime's sphere thrown over the border changes nothing.
    /// </summary>
    [Fact]
    public void Flying_over_a_border_enters_the_zone_beyond_both_ways_and_a_slime_crossing_does_not()
    {
        var z = new Zones("west", "east");
        z.Connect("west", "east");
        z.Connect("east", "west");
        // The two rectangles meet along x = 0, from -50 to 50 on the other axis. The lake sits far
        // away at 500 to 600, clear of the border and of the flight paths.
        var west = new ZoneLayout { Zone = AssetRef<MapZone>.To(z["west"]), Min = new Vector2(-100, -50), Max = new Vector2(0, 50) };
        var east = new ZoneLayout { Zone = AssetRef<MapZone>.To(z["east"]), Min = new Vector2(0, -50), Max = new Vector2(100, 50) };
        var map = new MapLayout { Zones = new() { west, east }, LakeMin = new Vector2(500), LakeMax = new Vector2(600) };
        var world = new World();
        GameLayers.Register(world);
        var root = world.CreateObject("loaders");
        // Each direction has its own crossing over the same border, and the controller arms only
        // the one that leads out of the current zone.
        var triggers = new[]
        {
            MapZoneLoadersScene.Crossing(world, root, z["west"], z["east"], MapGeometry.SharedBorder(west, east)!.Value, map),
            MapZoneLoadersScene.Crossing(world, root, z["east"], z["west"], MapGeometry.SharedBorder(east, west)!.Value, map),
        };
        var controller = world.CreateObject("connections").AddComponent<ZonesConnectionsController>();
        controller.connectionsTriggers = triggers;
        controller.Init();
        var current = "";
        Action<MapZone?, MapZone> onChange = (_, to) => current = to.id;
        ZonesConnectionsController.OnPlayerChangeZone += onChange;
        try
        {
            // Raises the change event with no previous zone, which sets current to west and arms
            // the crossing to the east.
            controller.EnterZone(z["west"], null);
            var machine = world.CreateObject("machine");
            machine.Layer = GameLayers.PLAYER;
            machine.LocalPosition = new Vector3(-10, 1, 0);
            var capsule = machine.AddComponent<CapsuleCollider>();
            capsule.Radius = 0.8f;
            capsule.Height = 1.8f;
            var slime = world.CreateObject("slime");
            slime.Layer = GameLayers.SLIME;
            // The slime flies ten units to the side of the machine but still across the shared
            // border, so its layer is what sets it apart, not its path.
            slime.LocalPosition = new Vector3(-10, 1, 10);
            slime.AddComponent<SphereCollider>().Radius = 0.5f;

            var path = new List<string>();
            // Moves an object along x in steps of 0.125 and runs one frame after each, so the
            // triggers see every position. The stop window of 0.2 on either side is wider than a
            // step, so the target cannot be jumped over. From -10 towards 12, the loop takes 175
            // steps and ends at 11.875.
            void Fly(SceneObject o, float toX)
            {
                var step = MathF.Sign(toX - o.LocalPosition.X) * 0.125f; // 7.5 units a second at 60 frames
                while (MathF.Abs(o.LocalPosition.X - toX) > 0.2f)
                {
                    o.LocalPosition += new Vector3(step, 0, 0);
                    world.Step(1f / 60f);
                    // Adds a zone only when it differs from the last entry, so any flicker at the
                    // border would show up as extra entries.
                    if (path.Count == 0 || path[^1] != current) path.Add(current);
                }
            }
            Fly(slime, 12f);
            Assert.Equal("west", current);
            Fly(machine, 12f);
            Assert.Equal("east", current);
            // Hovering just past the border on either side changes nothing.
            Fly(machine, 1.5f);
            // The machine came back from 11.875 and stopped at 1.625. With a radius of 0.8 it is
            // still clear of x = 0, so it is near the border without having crossed it.
            Assert.Equal("east", current);
            Fly(machine, -12f);
            // Exactly three entries over all the flights: the slime added none beyond the starting
            // zone, and each crossing by the machine changed the zone once.
            Assert.Equal(new[] { "west", "east", "west" }, path);
        }
        finally { ZonesConnectionsController.OnPlayerChangeZone -= onChange; }
        world.Shutdown();
    }
}
