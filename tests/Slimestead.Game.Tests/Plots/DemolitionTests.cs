/*
 * Runs plots through demolition, rebuilding, release and construction in a headless PlotScene, and
 * checks the catalogue's conversion of ids into saved records. A test buys elements through the
 * plot's OnPurchaseElement, then steps the world, because the animations and the delayed gift
 * finish on later frames. What must happen at once is asserted before the first step, and what
 * waits for an animation after it. Pool counts show whether a building's object was handed back,
 * and a PlotConfig.SavedData built on the spot shows what a save would contain.
 */
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Scenes;

namespace Slimestead.Game.Tests.Plots;

public class DemolitionTests
{
    /// <summary>
    /// Demolition has two phases: the purchase call itself ends the power-up, turns the colliders
    /// off and unlocks ejection, while the release and the empty state wait for the animation.
    /// </summary>
    [Fact]
    public void Demolition_ends_the_power_up_first_then_releases_the_building_and_empties_the_plot()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        plot.OnPurchaseElement(s.PowerUp("pu_cage_x2"));
        // Config and controller are held in locals because the plot drops its references to both
        // once the demolition completes.
        var config = plot.plotConfig!.buildingConfig!;
        var building = plot.buildingController!;
        // Locked by hand so that the later check proves demolition unlocks it; without this line
        // that check could pass with nothing done.
        s.Machine.EjectSlimeLocked(true);
        // Three separate sources append to one list, so the order between them can be compared,
        // not just whether each one fired.
        var order = new List<string>();
        config.OnPowerUpFinished += () => order.Add("power-up ended");
        building.OnDemolitionCompleted += () => order.Add("demolition completed");
        Action<PlotController> empty = p => order.Add(p == plot ? "plot empty" : "other plot");
        s.World.Signals.OnPlotEmpty += empty;
        plot.OnPurchaseElement(s.Demolish);

        // No frame has been stepped since the purchase, so this entry was added inside the
        // OnPurchaseElement call.
        Assert.Equal(new[] { "power-up ended" }, order);
        // The building's record still exists at this point and has merely lost its power-up, so a
        // save made during the animation does not bring the power-up back.
        Assert.Null(new PlotConfig.SavedData(plot.plotConfig).buildingSavedData!.powerUpBuildingConfigSD);
        Assert.False(plot.plotTrigger!.Enabled);
        Assert.All(plot.colliders, c => Assert.False(c.Enabled));
        Assert.False(s.Machine.IsEjectSlimeLocked());
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState); // until the animation ends

        // The extra 0.3 s is about 18 frames of slack past the animation's end.
        s.StepSeconds(global::Slimestead.Game.Content.BuildingAnimations.DEMOLITION_LENGTH + 0.3f);

        Assert.Equal(new[] { "power-up ended", "demolition completed", "plot empty" }, order);
        Assert.Equal(PlotController.PlotState.EMPTY, plot.plotState);
        Assert.Null(plot.plotConfig.buildingConfig);
        Assert.Null(plot.buildingController);
        Assert.False(building.IsInUse());
        Assert.Equal(0, s.Kit.cagePool.numActiveObjects);
        var record = new PlotConfig.SavedData(plot.plotConfig);
        Assert.Null(record.buildingSavedData);
        Assert.Null(record.cageSavedData);
    }

    [Fact]
    public void A_demolished_plot_takes_a_new_building()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        plot.OnPurchaseElement(s.Demolish);
        s.StepSeconds(global::Slimestead.Game.Content.BuildingAnimations.DEMOLITION_LENGTH + 0.3f);

        plot.OnPurchaseElement(s.Building("slime_seller_01"));
        s.StepSeconds(global::Slimestead.Game.Content.BuildingAnimations.CONSTRUCTION_LENGTH + 0.3f);

        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
        // Compared by reference: the config points at the catalogue's own entry, not at an equal
        // copy.
        Assert.Same(s.Building("slime_seller_01"), plot.plotConfig!.buildingConfig!.buildingInfo);
        Assert.Equal(1, s.Kit.slimeSellerPool.numActiveObjects);
        Assert.Equal(0, s.Kit.cagePool.numActiveObjects);
        Assert.Equal("SlimeSeller", plot.plotTrigger!.Owner.Tag);
    }

    [Fact]
    public void A_new_building_pops_up_with_dust_and_counts_for_the_rate_us_prompt_when_done()
    {
        var s = new PlotScene();
        s.Assets.PlayerConfigModule.numRateUsActions = 10;
        var shown = 0;
        Action count = () => shown++;
        s.World.Signals.OnShowRateUs += count;
        var plot = s.Plot();
        plot.OnPurchaseElement(s.Building("cage_01"));
        // Looked up before the first step; the scale of this body node is what the construction
        // animation drives.
        var model = plot.buildingController!.Owner.FindPath("Model/" + global::Slimestead.Game.Content.BuildingAnimations.BODY)!;
        // Three frames are 0.05 s, early enough for the body to be under half size and for no
        // signal to have been raised.
        s.Step(3);
        Assert.True(model.LocalScale.X < 0.5f);
        Assert.Equal(0, shown);
        s.StepSeconds(global::Slimestead.Game.Content.BuildingAnimations.CONSTRUCTION_LENGTH + 0.3f);
        Assert.Equal(1f, model.LocalScale.X, 2);
        Assert.Equal(1, shown);
    }

    [Fact]
    public void Unloading_the_farm_releases_the_building_and_keeps_its_config()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        // Kept so that the check after the release can compare the instance: the visible building
        // goes, but its config stays for the next time the farm is shown.
        var config = plot.plotConfig!.buildingConfig;
        plot.ReleaseBuilding();
        s.Step(2);
        Assert.Equal(0, s.Kit.cagePool.numActiveObjects);
        Assert.Same(config, plot.plotConfig.buildingConfig);
        Assert.Null(plot.buildingController);
    }

    [Fact]
    public void A_building_whose_kind_is_unknown_leaves_the_plot_empty_and_converts_to_nothing()
    {
        var s = new PlotScene();
        var db = s.PlotInfo().buildingDatabase!;
        // An id missing from the database does not throw: the config is made with a null
        // buildingInfo, and the plot given it below stays empty.
        var unknown = new CageConfig(new CageConfig.CageConfigSavedData { buildingID = "cage_99" }, db, null);
        Assert.Null(unknown.buildingInfo);
        Assert.Null(db.CreateBuildingSavedData("cage_99", 3));

        var plot = s.Plot(config: new PlotConfig(s.PlotInfo(), unknown));
        s.Step(2);
        Assert.Equal(PlotController.PlotState.EMPTY, plot.plotState);
        Assert.Null(plot.buildingController);
        Assert.False(plot.plotTrigger!.Enabled);

        // The plot must still be usable: a purchase replaces the unknown config with one of the
        // bought kind.
        plot.OnPurchaseElement(s.Building("candytron_01"));
        Assert.IsType<global::Slimestead.Game.Buildings.Candytron.CandytronConfig>(plot.plotConfig!.buildingConfig);
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
    }

    [Fact]
    public void The_old_file_conversion_builds_fresh_records_of_the_known_kinds()
    {
        var db = PlotScene.Content.Plots.plots[0].buildingDatabase!;
        var cage = Assert.IsType<CageConfig.CageConfigSavedData>(db.CreateBuildingSavedData("cage_01", 4));
        // The second argument, 4, ends up as the cage's slime count.
        Assert.Equal(4, cage.numSlimesInside);
        Assert.Null(cage.powerUpBuildingConfigSD);
        Assert.Equal("candytron_01", db.CreateBuildingSavedData("candytron_01", 4)!.buildingID);
        Assert.Equal("slime_seller_01", db.CreateBuildingSavedData("slime_seller_01", 0)!.buildingID);
    }

    [Fact]
    public void GiveCandytron_builds_the_candy_machine_two_frames_later()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        plot.GiveCandytron();
        // One frame is not enough and the second is, which pins the delay at exactly two steps.
        s.Step(1);
        Assert.Null(plot.plotConfig!.buildingConfig);
        s.Step(1);
        Assert.Same(s.Building("candytron_01"), plot.plotConfig.buildingConfig?.buildingInfo);
    }
}
