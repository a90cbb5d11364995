/*
 * Tests how a rest area reacts when its map zone loads and unloads, and how stored farm time
 * reaches the buildings on its plots. Each test builds its own RestAreaScene, then drives it
 * mainly through the zones (FirstMapZoneLoaded, Loaded, Unload) or the machine, so the controller
 * is reached by the same events the map raises. Results are read from three places that must
 * agree: the area controllers, the machine's owner object, and the configs held by the rest zones
 * module. TimedBuilding stands on a plot to show how much time was handed over.
 */
using System.Numerics;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RestZone;
using Xunit;

namespace Slimestead.Game.Tests.RestZones;

public class RestAreaControllerTests
{
    [Fact]
    public void The_start_farm_loads_time_first_then_plots_then_the_machine_then_its_slimes()
    {
        var cage = new TimedBuilding();
        // The callback runs after the module has its default configs but before the areas are
        // created, so a building put into plotsConfig here is already in place when the plot
        // controllers are set up.
        var s = new RestAreaScene(f =>
        {
            cage.buildingInfo = f.Cage;
            f.HomeConfig.plotsConfig[1].buildingConfig = cage;
            f.HomeConfig.accumulatedTime = 12f;
        });
        var initialised = 0;
        Action onInit = () => initialised++;
        // Counted rather than flagged, so the later check also catches a signal raised twice.
        s.World.Signals.OnCurrentRestAreaInitialized += onInit;
        (bool plotsReady, bool machineReady, float time)? atSlimes = null;
        // The values are captured inside the event, at the moment the slimes are told, because
        // checking them after the load could not show the order. The tuple starts as null, so the
        // later comparison also fails if the event never fires.
        s.F.Home.OnRestZoneInitialized += () => atSlimes = (s.HomeArea.plotsContorllers[1].plotConfig?.buildingConfig == cage, s.Machine.IsInitialized(), cage.processedTime);
        Assert.Equal(RestAreaController.State.UNLOADED, s.HomeArea.state);
        // Plot controllers already carry their infos while the area is still unloaded; loading is
        // not what assigns them.
        Assert.Equal(new[] { "h1", "h2", "h3" }, s.HomeArea.plotsContorllers.Select(p => p.plotInfo!.id));

        s.F.Home.FirstMapZoneLoaded();

        Assert.Equal((true, true, 12f), atSlimes);
        // The 12 seconds have moved, not been copied: the cage reports 12 and the farm's own
        // counter is back at 0.
        Assert.Equal((0f, 1), (s.F.HomeConfig.accumulatedTime, initialised));
        var spawn = s.HomeArea.playerSpawnPoint!;
        Assert.Equal(spawn.Position, s.Machine.Owner.Position);
        Assert.Equal(spawn.Rotation, s.Machine.Owner.Rotation);
        Assert.True(s.Body.Enabled);
        Assert.Same(s.F.Home, s.Machine.GetCurrentMapZone());
        Assert.Same(s.HomeArea, s.F.Shared.lastRestAreaController);
        Assert.Equal((RestAreaController.State.LOADED, (true, true, true)), (s.HomeArea.state, RestAreaScene.Switched(s.HomeArea)));

        // A second load while loaded does nothing: no time handed over twice.
        s.F.HomeConfig.accumulatedTime = 5f;
        s.F.Home.Loaded();
        // A repeated hand-over would have emptied the new 5 seconds into the cage, so the counter
        // still holding 5 shows the load was ignored.
        Assert.Equal((12f, 5f), (cage.processedTime, s.F.HomeConfig.accumulatedTime));
    }

    [Fact]
    public void Only_the_last_visited_farm_places_the_machine_and_only_once()
    {
        // The saved last farm is the second one, while the home zone is loaded first, so load
        // order and last visited farm disagree on purpose.
        var s = new RestAreaScene(f => f.Module.lastRestZoneVisited = f.SecondConfig);
        var initialised = 0;
        Action onInit = () => initialised++;
        s.World.Signals.OnCurrentRestAreaInitialized += onInit;
        s.F.Home.FirstMapZoneLoaded();
        Assert.Equal((false, 0), (s.Machine.IsInitialized(), initialised));
        // This is the position the scene gave the machine at creation, which means the home farm's
        // load left it alone.
        Assert.Equal(new Vector3(100f, 5f, 100f), s.Machine.Owner.Position);

        s.F.Second.FirstMapZoneLoaded();
        Assert.Equal(s.SecondArea.playerSpawnPoint!.Position, s.Machine.Owner.Position);

        // The player flies on; the home farm unloads and loads again: the machine stays where it is.
        s.Machine.Owner.Position = new Vector3(7f, 3f, 7f);
        s.F.Home.Unload();
        s.F.Home.Loaded();
        // Both halves matter: the position shows no second placement, and the count of 1 shows
        // that the area signal came from the second farm's load only.
        Assert.Equal((new Vector3(7f, 3f, 7f), 1), (s.Machine.Owner.Position, initialised));
        Assert.Same(s.SecondArea, s.F.Shared.lastRestAreaController);
    }

    [Fact]
    public void Unloading_releases_the_buildings_and_switches_the_area_off_once()
    {
        var s = new RestAreaScene();
        s.F.Home.FirstMapZoneLoaded();
        var building = s.World.CreateObject("building").AddComponent<Slimestead.Game.Buildings.BuildingController>();
        // The building is attached by hand, since the default plots are empty and there would be
        // nothing to release.
        s.HomeArea.plotsContorllers[0].buildingController = building;

        s.F.Home.Unload();
        // The repeated call checks that unloading an area that is already unloaded changes
        // nothing.
        s.F.Home.Unload();

        Assert.Null(s.HomeArea.plotsContorllers[0].buildingController);
        Assert.Equal((RestAreaController.State.UNLOADED, (false, false, false)), (s.HomeArea.state, RestAreaScene.Switched(s.HomeArea)));
    }

    [Fact]
    public void Time_away_for_the_farm_the_player_stands_in_is_applied_at_its_next_load()
    {
        var cage = new TimedBuilding();
        var s = new RestAreaScene(f => { cage.buildingInfo = f.Cage; f.HomeConfig.plotsConfig[0].buildingConfig = cage; });
        s.F.Home.FirstMapZoneLoaded();

        // Standing in the farm: frame time passes it by, a return from the background does not.
        s.F.Module.AddTime(1f);
        s.F.Module.ApplyElapsedTime(600f);
        // The 1 second of frame time is skipped for the occupied farm and the 600 seconds are
        // stored, giving 600. The loaded cage stays at 0 because stored time is handed over only
        // by a load.
        Assert.Equal((600f, 0f), (s.F.HomeConfig.accumulatedTime, cage.processedTime));

        s.F.Home.Unload();
        s.F.Home.Loaded();
        Assert.Equal((0f, 600f), (s.F.HomeConfig.accumulatedTime, cage.processedTime));
    }

    [Fact]
    public void Entering_a_farm_makes_it_the_last_visited_and_a_wild_zone_does_not()
    {
        var s = new RestAreaScene();
        s.Machine.SetCurrentMapZone(s.F.Second);
        Assert.Same(s.F.SecondConfig, s.F.Module.lastRestZoneVisited);
        s.Machine.SetCurrentMapZone(s.F.Wild);
        // The wild zone has no rest zone info behind it, so the earlier farm must stay recorded as
        // last visited.
        Assert.Same(s.F.SecondConfig, s.F.Module.lastRestZoneVisited);
        Assert.Same(s.SecondArea, s.Game.GetRestAreaControllerByMapZone(s.F.Second));
    }

    [Fact]
    public void Plots_are_found_by_their_info_or_id()
    {
        var s = new RestAreaScene();
        var h2 = s.F.HomeInfo.GetPlotInfoByID("h2");
        Assert.Same(s.HomeArea.plotsContorllers[1], s.HomeArea.GetPlotControllerByPlotInfo(h2));
        Assert.Null(s.HomeArea.GetPlotControllerByPlotInfo(null));
        // The id t1 exists, but on the second farm, so the lookup must stay within the area's own
        // plots.
        Assert.Null(s.HomeArea.GetPlotControllerByID("t1"));
    }
}
