/*
 * Pins down when a spawner group adds slimes to its zone. A first load fills the zone at once, a
 * later load places the initial slimes one by one, and then the group runs on a timer up to the
 * cap. Frames are stepped at 60 a second, and the counts sit slightly past each due time so that
 * rounding of the timer cannot decide a result. Most checks compare the pool's in-use count with
 * numSlimes, as the two must not drift apart.
 */
using System.Numerics;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Xunit;

namespace Slimestead.Game.Tests.MapZones;

public class SlimeSpawnersGroupTests
{
    [Fact]
    public void First_load_places_every_initial_slime_in_the_same_frame()
    {
        var z = new ZoneScene(cap: 4);
        z.Zone.FirstMapZoneLoaded();

        Assert.Equal((4, 4, SlimeSpawnersGroup.State.RUNNING), (z.InUse(z.Zone.slimePool), z.Group.numSlimes, z.Group.state));
        foreach (var s in z.LiveSlimes())
        {
            Assert.Same(z.Controller, s.mapZoneController);
            Assert.Same(z.S.Kind, s.Kind);
            // On the initial spawner's disc (radius 1.5), half a unit up or settled on the ground below.
            var flat = new Vector2(s.Owner.Position.X + 5f, s.Owner.Position.Z);
            // The initial spawner stands at x = -5, so adding 5 gives the offset from its centre.
            // The extra 0.0001 allows for float rounding at the rim.
            Assert.InRange(flat.Length(), 0f, 1.5001f);
            Assert.InRange(s.Owner.Position.Y, 0.3f, 0.5001f);
        }
    }

    [Fact]
    public void A_later_load_places_the_initial_slimes_one_every_quarter_second()
    {
        var z = new ZoneScene(cap: 3, spawnTime: 100f);
        z.Zone.Loaded();
        Assert.Equal(SlimeSpawnersGroup.State.PLACING_INITIAL_SLIMES, z.Group.state);

        z.Step(12); // 0.2 s
        Assert.Equal(0, z.Group.numSlimes);
        z.Step(6); // 0.3 s
        Assert.Equal(1, z.Group.numSlimes);
        // That makes 33 frames or 0.55 seconds since the load, just past the second placement at
        // 0.5. The 40 frames after it cover the third placement and the change to RUNNING.
        z.Step(15);
        Assert.Equal(2, z.Group.numSlimes);
        z.Step(40);
        Assert.Equal((3, 3, SlimeSpawnersGroup.State.RUNNING), (z.InUse(z.Zone.slimePool), z.Group.numSlimes, z.Group.state));
    }

    [Fact]
    public void Below_the_cap_one_slime_comes_per_interval_and_at_the_cap_none()
    {
        // No initial spawners: the group goes straight to running.
        var z = new ZoneScene(cap: 3, spawnTime: 1f, initialSpawners: 0);
        z.Zone.FirstMapZoneLoaded();
        Assert.Equal(0, z.Group.numSlimes);

        // 65 frames are 1.08 seconds, just past the first interval, and 60 more reach 2.08, just
        // past the second. The five seconds after that would allow five more slimes, but the cap
        // leaves room for one.
        z.Step(65);
        Assert.Equal(1, z.Group.numSlimes);
        z.Step(60);
        Assert.Equal(2, z.Group.numSlimes);
        z.Step(60 * 5);
        Assert.Equal((3, 3), (z.InUse(z.Zone.slimePool), z.Group.numSlimes));
        // The timer still restarts at every interval at the cap.
        Assert.InRange(z.Group.timer, 0f, 1f);
    }

    /// <summary>
    /// Restored slimes count towards the cap before initial placement is worked out, so with two
    /// saved and a cap of 2 there is nothing left to place.
    /// </summary>
    [Fact]
    public void A_zone_saved_at_its_cap_places_no_initial_slimes_and_spawns_only_after_one_leaves()
    {
        var z = new ZoneScene(cap: 2, spawnTime: 1f);
        var config = z.Module.GetMapZoneConfigByMapZone(z.Zone)!;
        config.slimesInTheZone.Add(new SlimeTransformConfig(z.S.Kind.slimeID, new Vector3(1f, 0.5f, 1f), Quaternion.Identity, ""));
        config.slimesInTheZone.Add(new SlimeTransformConfig(z.S.Kind.slimeID, new Vector3(2f, 0.5f, 2f), Quaternion.Identity, ""));

        z.Zone.FirstMapZoneLoaded();
        Assert.Equal((2, 2, 0), (z.InUse(z.Zone.slimePool), z.Group.numSlimes, z.Group.numInitialSlimesSpawned));
        z.Step(60 * 3);
        Assert.Equal(2, z.InUse(z.Zone.slimePool));

        z.LiveSlimes().First().Release();
        Assert.Equal(1, z.Group.numSlimes);
        // 62 frames are slightly more than one interval, so the timer runs out once in that time
        // wherever it stood when the slime was released.
        z.Step(62);
        Assert.Equal((2, 2), (z.InUse(z.Zone.slimePool), z.Group.numSlimes));
    }

    [Fact]
    public void An_exhausted_pool_spawns_nothing_and_counts_only_the_slimes_that_came()
    {
        // The pool's two slimes, not the cap of 5, are the limit here. The group keeps trying at
        // every interval, and a failed attempt must not raise numSlimes.
        var z = new ZoneScene(cap: 5, spawnTime: 0.5f, slimes: 2);
        z.Zone.FirstMapZoneLoaded();
        z.Step(120);
        Assert.Equal((2, 2), (z.InUse(z.Zone.slimePool), z.Group.numSlimes));

        // Both go; the zone fills up again instead of thinking itself full of phantoms.
        foreach (var s in z.LiveSlimes().ToList()) s.Release();
        Assert.Equal(0, z.Group.numSlimes);
        // 150 frames hold five intervals of half a second, more than the two needed to fill the
        // pool again.
        z.Step(150);
        Assert.Equal(2, z.Group.numSlimes);
    }

    [Fact]
    public void A_zone_without_kinds_or_spawners_spawns_nothing_and_does_not_fail()
    {
        var z = new ZoneScene(cap: 3, spawnTime: 0.5f);
        // Swapped in before the zone is loaded, so the group finds spawners and free slimes but no
        // kind to choose from.
        z.Zone.environment = new Slimestead.Game.MapZones.Environment { Id = "bare", Name = "Bare", SlimedexEntryColor = Slimestead.Engine.Color.White, SlimeRefs = new(), IconShape = "leaf" };
        z.Zone.FirstMapZoneLoaded();
        z.Step(120);
        Assert.Equal(0, z.InUse(z.Zone.slimePool));

        var empty = new ZoneScene(cap: 3, spawnTime: 0.5f, initialSpawners: 0, spawners: 0);
        empty.Zone.Loaded();
        empty.Step(120);
        // The timer is still at zero after two seconds, so without spawners it does not run at
        // all, although the group does reach RUNNING.
        Assert.Equal((0, SlimeSpawnersGroup.State.RUNNING, 0f), (empty.InUse(empty.Zone.slimePool), empty.Group.state, empty.Group.timer));
    }
}
