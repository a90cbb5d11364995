/*
 * Checks that a plot loaded with a building starts out built, with its trigger on and tagged by
 * kind.
 */
using Slimestead.Game.Buildings;

namespace Slimestead.Game.Tests.Plots;

public class PlotStateTests
{
    [Fact]
    public void A_saved_building_is_placed_built_with_the_plot_colliders_on()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(3);
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
        Assert.NotNull(plot.buildingController);
        Assert.True(plot.plotTrigger!.Enabled);
        Assert.Equal("Cage", plot.plotTrigger.Owner.Tag);
        // Another 200 frames, over three seconds, show that no later update empties the plot.
        s.Step(200);
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
    }
}
