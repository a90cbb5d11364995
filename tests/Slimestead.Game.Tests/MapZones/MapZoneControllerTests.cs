/*
 * Exercises a zone controller through its whole life: loading, unloading, saving, the tutorial
 * gate, game start, the safari end and rest zones. Each test builds its own ZoneScene, raises a
 * zone event or calls the controller directly, then steps frames where something needs time. The
 * results are read from three places that must agree: the pools' in-use elements, the spawner
 * group's counters and the zone's record in MapZonesModule. Unload moves live elements into that
 * record and Loaded brings them back, so the tests compare both sides by value and by order.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Core.Platforms;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.SaveGame;
using Xunit;

namespace Slimestead.Game.Tests.MapZones;

public class MapZoneControllerTests
{
    /// <summary>
    /// Takes a candy from the shared pool and ties it to the scene's zone, since the zone given to
    /// Init decides whose records the candy ends up in. The pose is set after Init and before
    /// CandyGrounded. The pool holds three candies by default, so a fourth call without a release
    /// would get nothing to initialise.
    /// </summary>
    private static CandyController Candy(ZoneScene z, CandyInfo kind, Vector3 at, bool grounded)
    {
        var c = z.Zone.candiesPool!.AcquireElement<CandyController>()!;
        c.Init(kind, z.Zone, null);
        c.Owner.LocalPosition = at;
        if (grounded) c.CandyGrounded();
        return c;
    }

    /// <summary>
    /// Does the same for a poop, whose Init also takes the machine and the poop kind. The kind is
    /// Pink here, the sole entry of the scene's poop database, so its record can be resolved again
    /// on load.
    /// </summary>
    private static PoopController Poop(ZoneScene z, Vector3 at)
    {
        var p = z.Zone.poopPool!.AcquireElement<PoopController>()!;
        p.Init(z.S.Machine, z.Pink, z.Zone);
        p.Owner.LocalPosition = at;
        return p;
    }

    [Fact]
    public void Unloading_and_loading_again_brings_back_every_element_at_its_pose_even_a_slime_in_mid_air()
    {
        // An interval of 100 seconds keeps timed spawns out of the few seconds simulated here, so
        // the three slimes placed at first load are the only ones.
        var z = new ZoneScene(cap: 3, spawnTime: 100f);
        z.Zone.FirstMapZoneLoaded();
        z.Step(30);
        var slimes = z.LiveSlimes().ToList();
        // One is mid-air when the zone goes.
        slimes[0].Owner.LocalPosition = new Vector3(1f, 6f, 2f);
        var rot = MathEx.Euler(0f, 70f, 0f);
        slimes[0].Owner.LocalRotation = rot;
        // Copied as values before the unload, because the slime objects go back to the pool and
        // are used again by the load. The list already includes the raised pose of the first
        // slime.
        var poses = slimes.Select(s => s.Owner.LocalPosition).ToList();
        Candy(z, z.Lemon, new Vector3(3f, 0.2f, 0f), grounded: true);
        Candy(z, z.Mint, new Vector3(4f, 3f, 0f), grounded: false);
        Poop(z, new Vector3(-2f, 0.2f, 1f));
        // A candy of another zone in the same pool stays out of this zone's records.
        var other = new MapZone { id = "other" };
        z.Zone.candiesPool!.AcquireElement<CandyController>()!.Init(z.Mint, other, null);

        z.Zone.Unload();

        var config = z.Module.GetMapZoneConfigByMapZone(z.Zone)!;
        Assert.Equal((MapZoneController.State.UNLOADED, 0), (z.Controller.state, z.Group.numSlimes));
        // The candy left in use is the one that belongs to the other zone: unloading empties the
        // pool of this zone's elements, not of everything in it.
        Assert.Equal((0, 1, 0), (z.InUse(z.Zone.slimePool), z.InUse(z.Zone.candiesPool), z.InUse(z.Zone.poopPool)));
        Assert.Equal(poses, config.slimesInTheZone.Select(r => r.localPosition));
        Assert.Equal(new[] { ("lemon", true), ("mint", false) }, config.candiesInTheZone.Select(r => (r.candyInfoID, r.isGrounded)));
        Assert.Equal("pink", Assert.Single(config.poopsInTheZone).poopInfoID);

        z.Zone.Loaded();

        var back = z.LiveSlimes().ToList();
        // This compares in sequence, so record n has to come back as the nth live slime in pool
        // order. That also lets back[0] below stand for the slime that was raised and turned.
        Assert.Equal(poses, back.Select(s => s.Owner.LocalPosition));
        // A dot product near 1 means the same rotation within rounding, which avoids comparing the
        // four components exactly.
        Assert.True(Quaternion.Dot(rot, back[0].Owner.LocalRotation) > 0.9999f);
        Assert.All(back, s => Assert.Same(z.S.Kind, s.Kind));
        // Filtering by zone is needed because the other zone's candy still occupies an element of
        // the same pool. Together with the two restored ones, all three elements are now taken.
        var candies = z.Zone.candiesPool.elements.OfType<CandyController>().Where(c => c.inUse && c.mapZone == z.Zone).ToList();
        Assert.Equal(new[] { ("lemon", true), ("mint", false) }, candies.Select(c => (c.candyInfo!.Id, c.isGrounded)));
        Assert.Equal(new Vector3(3f, 0.2f, 0f), candies[0].Owner.LocalPosition);
        var poop = z.Zone.poopPool!.elements.OfType<PoopController>().Single(p => p.inUse);
        Assert.Equal((z.Pink, new Vector3(-2f, 0.2f, 1f)), (poop.poopInfo, poop.Owner.LocalPosition));
        Assert.Equal(3, z.Group.numSlimes);

        // The one restored in mid-air comes down to the ground rather than hanging there.
        z.Step(240);
        // 240 frames are four seconds, enough to fall from height 6. The limit of 1.5 leaves room
        // for a slime that is hopping or resting on the ground.
        Assert.True(back[0].Owner.LocalPosition.Y < 1.5f, $"still at {back[0].Owner.LocalPosition}");
    }

    /// <summary>
    /// Checks that saved slimes use up part of the cap before new ones are planned. Five are
    /// placed, three are released and two are saved, so the reload starts at 2 and plans 5 - 2 = 3
    /// more. At one every quarter second these need about 0.75 seconds, well inside the 120 frames.
    /// </summary>
    [Fact]
    public void After_a_reload_the_count_is_the_saved_slimes_plus_the_newly_placed_ones()
    {
        var z = new ZoneScene(cap: 5, spawnTime: 100f);
        z.Zone.FirstMapZoneLoaded();
        // The list is built before any release because LiveSlimes is lazy and tests inUse while it
        // is being walked.
        z.LiveSlimes().Take(3).ToList().ForEach(s => s.Release());
        z.Step(2);
        z.Zone.Unload();
        Assert.Equal(2, z.Module.GetMapZoneConfigByMapZone(z.Zone)!.slimesInTheZone.Count);

        z.Zone.Loaded();
        Assert.Equal((2, 3), (z.Group.numSlimes, z.Group.numInitialSlimesToSpawn));
        z.Step(120);
        Assert.Equal((5, 5), (z.Group.numSlimes, z.InUse(z.Zone.slimePool)));
    }

    [Fact]
    public void A_save_while_loaded_holds_the_live_poses_not_those_of_the_last_unload()
    {
        using var save = new SaveFixture();
        var z = new ZoneScene(cap: 1, spawnTime: 100f);
        z.Zone.FirstMapZoneLoaded();
        var slime = z.LiveSlimes().Single();
        slime.Owner.LocalPosition = new Vector3(7f, 2f, -3f);

        // The order matters: the controller first refreshes the zone's record from the live
        // slimes, then the module writes its records into the saved game. The other way round, the
        // saved game would miss the pose set above.
        z.Controller.OnBeforeUpdateSavedGame();
        z.Module.UpdateSavedGame();

        var record = Assert.Single(z.SavedGame.mapZonesModuleSG.mapZoneConfigsSD);
        Assert.Equal(("wild", new Vector3(7f, 2f, -3f)), (record.mapZoneID, Assert.Single(record.slimesInTheZoneSD).localPosition));
        Assert.Equal(MapZoneController.State.LOADED, z.Controller.state); // a save does not unload
    }

    [Fact]
    public void During_the_tutorial_load_and_unload_change_nothing_and_afterwards_the_start_zone_loads()
    {
        var z = new ZoneScene(cap: 2, spawnTime: 100f);
        var player = new PlayerConfigModule(z.SavedGame, new Slimestead.Engine.Platform.HeadlessPlatform(), SaveFixture.Settings(), z.S.World.Signals);
        player.SetDefaultSavedData();
        Assert.True(player.IsTutorial());
        z.Controller.playerConfigModule = player;
        // One saved slime with a cap of 2 lets the test tell the two sources apart after the
        // tutorial: one slime comes from the record, the other from an initial spawner.
        z.Module.GetMapZoneConfigByMapZone(z.Zone)!.slimesInTheZone.Add(new SlimeTransformConfig(z.S.Kind.slimeID, Vector3.One, Quaternion.Identity, ""));

        z.Controller.OnAllScenesActivated();
        z.Zone.Loaded();
        z.Step(60);
        Assert.Equal((MapZoneController.State.UNLOADED, 0), (z.Controller.state, z.InUse(z.Zone.slimePool)));

        player.TutorialFinished();
        z.Controller.OnTutorialFinished();
        // The group is still placing slimes, which shows the paced load and not the first load
        // that fills the zone in one frame. The one slime in use at this point is the saved one,
        // and the second arrives within the next half second.
        Assert.Equal((MapZoneController.State.LOADED, SlimeSpawnersGroup.State.PLACING_INITIAL_SLIMES), (z.Controller.state, z.Group.state));
        Assert.Equal(1, z.InUse(z.Zone.slimePool));
        z.Step(30);
        Assert.Equal(2, z.InUse(z.Zone.slimePool));
    }

    [Fact]
    public void Game_start_enters_the_start_zone_and_loads_it_with_its_neighbours()
    {
        var z = new ZoneScene(cap: 2);
        var neighbour = new MapZone { id = "next" };
        var events = new List<string>();
        neighbour.OnMapZoneLoaded += () => events.Add("next loaded");
        z.Zone.OnPlayerEnterZone += () => events.Add("entered");
        z.Zone.OnFirstMapZoneLoaded += () => events.Add("first load");
        z.Zone.connectedZones = new[] { neighbour };
        // ZoneScene has already set the machine's current zone, so it is cleared here; otherwise
        // the check below would pass even if game start never set it.
        z.S.Machine.currentMapZone = null;

        z.Controller.OnAllScenesActivated();

        // The sequence is part of the contract: neighbours load first, then the player enters,
        // then the start zone gets its first load. Both slimes are therefore in use without a
        // single frame being stepped.
        Assert.Equal(new[] { "next loaded", "entered", "first load" }, events);
        Assert.Same(z.Zone, z.S.Machine.currentMapZone);
        Assert.Equal(2, z.InUse(z.Zone.slimePool));

        // A map whose first rest zone is another zone starts there, not here.
        z.Map.mapZones = new[] { new MapZone { id = "farm", isRestZone = true }, z.Zone };
        // Remembering the count is enough, as the three handlers stay subscribed and any further
        // load or entry would add to the list.
        var before = events.Count;
        z.Controller.OnAllScenesActivated();
        Assert.Equal(before, events.Count);
    }

    /// <summary>
    /// A slime takes its video-zone mark from its spawner at the moment of spawning, so one spawner
    /// with its flag switched between two calls gives one slime of each sort. Turning the flag off
    /// later does not change the first slime.
    /// </summary>
    [Fact]
    public void The_safari_end_releases_only_slimes_inside_the_video_zone()
    {
        var z = new ZoneScene(cap: 3, initialSpawners: 0);
        var spawner = z.Group.spawners[0];
        spawner.isVideoZone = true;
        spawner.SpawnSlimeOnMapZone(z.S.Kind, z.Controller);
        spawner.isVideoZone = false;
        spawner.SpawnSlimeOnMapZone(z.S.Kind, z.Controller);

        z.Zone.RaiseOnSafariFinished();

        Assert.False(Assert.Single(z.LiveSlimes()).isInsideVideoZone);
    }

    public static TheoryData<float[], Vector3, Vector3> SecurityPoints => new()
    {
        // x of each point on a line; the query; the expected point.
        { new float[0], new Vector3(3f, 0f, 0f), Vector3.Zero },
        { new[] { 1f, 5f }, new Vector3(4f, 0f, 0f), new Vector3(5f, 0f, 0f) },
        { new[] { -2f, 2f }, Vector3.Zero, new Vector3(2f, 0f, 0f) }, // equal distances: the later one
        { new[] { 2f, -2f }, Vector3.Zero, new Vector3(-2f, 0f, 0f) },
    };

    [Theory, MemberData(nameof(SecurityPoints))]
    public void The_nearest_security_point_wins_and_ties_go_to_the_later_one(float[] xs, Vector3 query, Vector3 expected)
    {
        var z = new ZoneScene();
        // Points lie on the x axis in the order given, because that order settles ties. From the
        // origin, -2 and 2 are both 2 away, and swapping them swaps the answer. For a query at 4,
        // the points 1 and 5 are 3 and 1 away, so 5 wins.
        z.Controller.slimeSecurityPoints = xs.Select(x =>
        {
            var o = z.World.CreateObject("point");
            o.LocalPosition = new Vector3(x, 0f, 0f);
            return o;
        }).ToArray();
        Assert.Equal(expected, z.Controller.GetNearestSecurityPoint(query));
    }

    /// <summary>
    /// The zone is never loaded here, so the count can come from the records alone. Of the three,
    /// only the first counts: the second has the kind but not the plot, and the third has the plot
    /// but another kind.
    /// </summary>
    [Fact]
    public void Caged_slimes_of_an_unloaded_rest_zone_are_counted_from_its_records()
    {
        var z = new ZoneScene();
        var records = z.Module.GetMapZoneConfigByMapZone(z.Zone)!.slimesInTheZone;
        records.Add(new SlimeTransformConfig(z.S.Kind.slimeID, Vector3.Zero, Quaternion.Identity, "plot_1"));
        records.Add(new SlimeTransformConfig(z.S.Kind.slimeID, Vector3.Zero, Quaternion.Identity, ""));
        records.Add(new SlimeTransformConfig("other", Vector3.Zero, Quaternion.Identity, "plot_1"));

        Assert.Equal(0, z.Controller.GetNumSlimesInCage(z.S.Kind)); // a wild zone has no cages
        z.Zone.isRestZone = true;
        Assert.Equal(1, z.Controller.GetNumSlimesInCage(z.S.Kind));
    }

    /// <summary>
    /// With no initial spawners and a long interval, the saved slime is the only one that can
    /// appear. Counting it at load, before it exists in the pool, reserves its place under the cap
    /// until the rest zone reports that it is ready.
    /// </summary>
    [Fact]
    public void A_rest_zone_counts_its_saved_slimes_at_load_but_brings_them_back_when_its_area_is_ready()
    {
        var z = new ZoneScene(cap: 2, spawnTime: 100f, initialSpawners: 0);
        z.Zone.isRestZone = true;
        z.Module.GetMapZoneConfigByMapZone(z.Zone)!.slimesInTheZone.Add(new SlimeTransformConfig(z.S.Kind.slimeID, new Vector3(2f, 1f, 0f), Quaternion.Identity, ""));

        z.Zone.FirstMapZoneLoaded();
        Assert.Equal((1, 0), (z.Group.numSlimes, z.InUse(z.Zone.slimePool)));

        z.Zone.RaiseOnRestZoneInitialized();
        Assert.Equal(new Vector3(2f, 1f, 0f), Assert.Single(z.LiveSlimes()).Owner.LocalPosition);
    }
}
