/*
 * Tests the rest zones at two stages: building a farm in the world, and refusing bad content. The
 * first test places the home farm on a yard and then loads its map zone, which switches on its
 * colliders. The others feed faulty data to the loader, which checks a file by itself, and to
 * Bind, which checks farms against the map and the known plots.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Platform;
using Slimestead.Game.Content;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Scenes;
using Slimestead.Game.Tests.Localization;
using Xunit;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.RestZones;

public class RestAreaBuilderTests
{
    [Fact]
    public void The_home_farm_stands_on_its_yard_as_authored_and_its_fence_comes_on_with_the_zone()
    {
        var content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });
        var world = new World(new HeadlessPlatform(Path.GetTempPath()), seed: 1);
        var assets = new GameAssets(world, content);
        // Default saved data gives the module plot configs to hand out; the last assertion needs
        // one for each plot.
        assets.RestZonesModule.SetDefaultSavedData();
        var info = content.RestZones.GetRestZoneInfoByID("rest_zone_01")!;
        var zone = new MapZone { id = info.MapZoneID, isRestZone = true };
        // The zone is made by hand here, so it also has to be linked to the farm's info by hand.
        info.mapZone = zone;
        var yard = world.CreateObject("FarmYard");
        // An offset on all three axes exposes a mix-up of local and world positions, which a yard
        // at the origin would hide.
        yard.LocalPosition = new Vector3(40f, 3f, -20f);

        var machine = world.CreateObject("machine").AddComponent<Slimestead.Game.Suction3000.Suction3000Controller>();
        var kit = BuildingsKit.Create(world, assets, machine, new Slimestead.Game.Pooling.Pool { Id = "s" }, new Slimestead.Game.Pooling.Pool { Id = "c" }, new Slimestead.Game.Pooling.Pool { Id = "p" });
        var area = RestAreaBuilder.Build(world, assets, kit, yard, info, zone);
        world.Step(1f / 60f);

        // Compares the ids in sequence, so the controllers must follow the authored order; the
        // position check below relies on that for index 0.
        Assert.Equal(info.plots.Select(p => p.id), area.plotsContorllers.Select(p => p.plotInfo!.id));
        var first = info.PlotPlacements[0];
        // A plot takes X and Z from its placement and its height from the yard: a placement of X 5
        // and Z 2 would stand at (45, 3, -18). The spawn point adds its own Y as well.
        Assert.Equal(new Vector3(40f + first.X, 3f, -20f + first.Z), area.plotsContorllers[0].Owner.Position);
        var spawn = info.PlayerSpawnPoint;
        Assert.Equal(new Vector3(40f + spawn.X, 3f + spawn.Y, -20f + spawn.Z), area.playerSpawnPoint!.Position);
        // Assert.All passes on an empty collection, so without this check a farm with no colliders
        // would go unnoticed.
        Assert.NotEmpty(area.colliders);
        Assert.All(area.colliders, c => Assert.False(c.Enabled));

        // The area is not called directly; loading the zone is what moves it to LOADED and turns
        // its colliders on.
        zone.FirstMapZoneLoaded();

        Assert.Equal(RestAreaController.State.LOADED, area.state);
        Assert.All(area.colliders, c => Assert.True(c.Enabled));
        Assert.All(area.renderers, r => Assert.True(r.Enabled));
        Assert.All(area.plotsContorllers, p => Assert.NotNull(p.plotConfig));
    }

    /// <summary>
    /// The rows cover a list without farms, one plot claimed by two farms, and two farms with the
    /// same id.
    /// </summary>
    [Theory]
    [InlineData("""{"restZones": []}""", "at least one")]
    [InlineData("""{"restZones": [{"id": "a", "mapZone": "m", "portalColor": "#FFFFFF", "plots": [{"plot": "p"}]}, {"id": "b", "mapZone": "n", "portalColor": "#FFFFFF", "plots": [{"plot": "p"}]}]}""", "'p' appears twice")]
    [InlineData("""{"restZones": [{"id": "a", "mapZone": "m", "portalColor": "#FFFFFF"}, {"id": "a", "mapZone": "n", "portalColor": "#FFFFFF"}]}""", "already has this id")]
    public void Bad_rest_zone_content_is_a_clear_error_at_start(string json, string problem)
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-restzones").FullName;
        File.WriteAllText(Path.Combine(dir, RestZoneDatabase.FILE_NAME), json);
        var e = Assert.Throws<ContentException>(() => new ContentLoader(dir).AddFile<RestZoneDatabase>(RestZoneDatabase.FILE_NAME).Load());
        // Passing the message to Assert.True prints the actual error text when the expected part
        // is missing.
        Assert.True(e.Message.Contains(problem), e.Message);
        Assert.EndsWith(RestZoneDatabase.FILE_NAME, e.File);
    }

    /// <summary>
    /// Each row has one fault: the first two name a valid plot with a bad zone, the last a valid
    /// zone with an unknown plot.
    /// </summary>
    [Theory]
    [InlineData("nowhere", "p1", "the map has no zone 'nowhere'")]
    [InlineData("wild", "p1", "is no rest zone")]
    [InlineData("farm", "p9", "no plot 'p9'")]
    public void A_farm_naming_a_zone_or_plot_that_does_not_exist_is_a_clear_error(string mapZone, string plot, string problem)
    {
        // The zone "wild" leaves isRestZone at false, so it exists on the map but cannot hold a
        // farm.
        var map = new Map { mapZones = new[] { new MapZone { id = "farm", isRestZone = true }, new MapZone { id = "wild" } } };
        var db = new RestZoneDatabase { restZones = new() { new RestZoneInfo { Id = "a", MapZoneID = mapZone, PortalColor = Slimestead.Engine.Color.White, PlotPlacements = { new RestZonePlotPlacement { Plot = plot } } } } };
        // The lookup knows only p1 and answers null for other ids, which Bind has to turn into the
        // error.
        var e = Assert.Throws<ContentException>(() => db.Bind(map, id => id == "p1" ? new Slimestead.Game.Buildings.PlotInfo { id = id } : null));
        Assert.True(e.Message.Contains(problem), e.Message);
    }
}
