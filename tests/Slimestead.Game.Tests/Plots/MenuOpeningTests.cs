/*
 * Drives the machine on and off a plot's button and checks the progress bar, the build menu and
 * the plot's obstacle warning. Hovering starts the bar, a full bar opens the menu, and leaving the
 * button cancels or closes it and stops the plot from hearing purchases. The machine is moved by
 * setting its position, so a test must step the world before the triggers and timers react.
 * PlotScene supplies the wiring between the button events and the menu.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tests.Plots;

public class MenuOpeningTests
{
    [Fact]
    public void Hovering_over_the_button_fills_the_bar_and_opens_the_plots_menu_when_it_is_full()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        var progress = s.Kit.openMenuProgressUI;
        var fill = progress.progressBarUI!.imgFilling!.Owner;
        // Placed 1.5 units above the button, the same spot PlotScene.OpenMenu uses; the two steps
        // let the trigger notice it.
        s.MoveMachineTo(s.ButtonOf(plot) + new Vector3(0f, 1.5f, 0f));
        s.Step(2);
        Assert.Equal(OpenMenuProgressUI.State.WAITING_FOR_SHOW, progress.state);
        Assert.True(progress.canvas!.Enabled);

        var previous = 0f;
        // Runs a frame at a time until the bar leaves its waiting state, checking that the menu
        // stays shut meanwhile and that the fill never shrinks from one frame to the next.
        while (progress.state == OpenMenuProgressUI.State.WAITING_FOR_SHOW)
        {
            Assert.False(s.Menu.IsShown());
            Assert.True(fill.LocalScale.X >= previous);
            previous = fill.LocalScale.X;
            s.Step();
        }
        Assert.Equal(1f, fill.LocalScale.X, 3);
        Assert.True(s.Menu.IsShown());
        Assert.Equal(s.PlotInfo().GetStoreTitle(null), s.Menu.txtStoreTitle!.Text);
        // Inactive rows stay in the list, so only the active ones count as offers.
        Assert.Equal(3, s.Menu.buttonsBuild.FindAll(b => b.Owner.ActiveSelf).Count);
        Assert.False(progress.canvas.Enabled);
        // The callback is cleared after use, so a later bar cannot open this plot's menu again.
        Assert.Null(s.World.Signals.OnProgressBarFinishedCallback);
    }

    [Fact]
    public void Leaving_the_button_before_the_bar_fills_opens_nothing_and_purchases_go_unheard()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        s.MoveMachineTo(s.ButtonOf(plot) + new Vector3(0f, 1.5f, 0f));
        // Half the opening time on the button, then twice that time away: a timer that kept
        // running after the exit would have opened the menu by the checks.
        s.StepSeconds(PlotScene.Content.BuildingCatalogue.timeToOpenBuildMenu * 0.5f);
        s.MoveMachineTo(new Vector3(0f, 2f, -40f));
        s.StepSeconds(PlotScene.Content.BuildingCatalogue.timeToOpenBuildMenu * 2f);

        Assert.False(s.Menu.IsShown());
        Assert.Equal(OpenMenuProgressUI.State.DISABLED, s.Kit.openMenuProgressUI.state);
        // Raised on the shared event rather than on the plot, so this tests whether the plot is
        // subscribed.
        s.Assets.GE_OnPurchaseElement.Raise(s.Building("cage_01"));
        Assert.Null(plot.plotConfig!.buildingConfig);
    }

    [Fact]
    public void Leaving_the_button_with_the_menu_open_closes_it_and_stops_listening()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        s.OpenMenu(plot);
        Assert.True(s.Menu.IsShown());
        s.MoveMachineTo(new Vector3(0f, 2f, -40f));
        s.Step(2);
        Assert.False(s.Menu.IsShown());
        // The menu was open, so the plot had been listening; the exit must undo that, or one
        // purchase could build on a plot the player has left.
        s.Assets.GE_OnPurchaseElement.Raise(s.Building("cage_01"));
        Assert.Null(plot.plotConfig!.buildingConfig);
    }

    [Fact]
    public void Escape_closes_the_menu()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        s.OpenMenu(plot);
        // Held for one frame and released for the next, so the input sees a full press.
        s.World.Input.SetKey(Slimestead.Engine.Input.Key.Escape, true);
        s.Step();
        s.World.Input.SetKey(Slimestead.Engine.Input.Key.Escape, false);
        s.Step();
        Assert.False(s.Menu.IsShown());
    }

    [Fact]
    public void An_empty_plot_with_something_on_it_flashes_red_and_refuses_its_menu_until_cleared()
    {
        var s = new PlotScene();
        var plot = s.Plot();
        var stone = s.ObstacleOn(plot);
        // The plot looks for obstacles at intervals, so the wait is one interval plus 0.05 s.
        s.StepSeconds(plot.plotsDatabase.timeToCheckPhysics + 0.05f);
        Assert.True(plot.obstaclesOnPlot);
        Assert.Equal(PlotController.AnimationState.ON_OBSTACLES_ANIMATION, plot.state);
        Assert.True(plot.mrSquarePlotObstacles!.Owner.ActiveSelf);
        Assert.True(plot.mrBarrierObstacles!.Owner.ActiveSelf);
        Assert.False(plot.mrSquarePlotNormal!.Owner.ActiveSelf);
        var first = plot.mrSquarePlotObstacles.SharedMaterial!.GetColor(PlotController.MATPROPERTY_TINT);
        var plots = plot.plotsDatabase;
        // The phase of the flashing at this moment is not fixed, so the colour is checked to lie
        // between its two ends instead of against one value.
        OnTheSwing(first, plots.srcSquarePlotColor, plots.dstSquarePlotColor);
        OnTheSwing(plot.mrBarrierObstacles.SharedMaterial!.GetColor(PlotController.MATPROPERTY_TINT_COLOR), plots.srcBarrierColor, plots.dstBarrierColor);
        // Half an animation length later the tint must have moved, which rules out a constant
        // colour that happens to lie in range.
        s.StepSeconds(plot.plotsDatabase.errorAnimationLength * 0.5f);
        Assert.NotEqual(first, plot.mrSquarePlotObstacles.SharedMaterial.GetColor(PlotController.MATPROPERTY_TINT));

        // Despite its name, the helper just hovers long enough; here the obstacle must keep the
        // menu shut and bring up the warning.
        s.OpenMenu(plot);
        Assert.False(s.Menu.IsShown());
        Assert.True(s.Kit.openMenuProgressUI.warningObstaclesUI!.Owner.ActiveSelf);

        s.World.Destroy(stone);
        // The machine has to leave before the second attempt, so that coming back counts as a new
        // entry onto the button.
        s.MoveMachineTo(new Vector3(0f, 2f, -40f));
        s.StepSeconds(plot.plotsDatabase.timeToCheckPhysics + 0.05f);
        Assert.False(plot.obstaclesOnPlot);
        Assert.True(plot.mrSquarePlotNormal.Owner.ActiveSelf);
        Assert.False(plot.mrSquarePlotObstacles.Owner.ActiveSelf);
        s.OpenMenu(plot);
        Assert.True(s.Menu.IsShown());
    }

    [Fact]
    public void A_built_plot_checks_no_obstacles_and_its_menu_offers_the_upgrades()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        // The same obstacle that blocks an empty plot is ignored here, because the plot has a
        // building.
        s.ObstacleOn(plot);
        s.StepSeconds(1f);
        Assert.False(plot.obstaclesOnPlot);
        s.OpenMenu(plot);
        Assert.True(s.Menu.IsShown());
        Assert.Equal(s.PlotInfo().GetStoreTitle(plot.plotConfig!.buildingConfig), s.Menu.txtStoreTitle!.Text);
        // One row for each element the building sells, whether or not it can be bought at the
        // moment.
        Assert.Equal(s.Building("cage_01").purchasableElements.Count, s.Menu.buttonsBuild.FindAll(b => b.Owner.ActiveSelf).Count);
    }

    [Fact]
    public void Standing_inside_a_plot_locks_the_machines_slime_ejection()
    {
        var s = new PlotScene();
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        // Over the plot's centre rather than its button: being inside the plot is what locks
        // ejection, and leaving must release it.
        s.MoveMachineTo(plot.Owner.Position + new Vector3(0f, 1.5f, 0f));
        s.Step(2);
        Assert.True(s.Machine.playerInsidePlot);
        Assert.True(s.Machine.IsEjectSlimeLocked());
        s.MoveMachineTo(new Vector3(0f, 2f, -40f));
        s.Step(2);
        Assert.False(s.Machine.IsEjectSlimeLocked());
    }

    // The warning's colour lies between the two authored ones, at the same point for every channel.
    private static void OnTheSwing(Slimestead.Engine.Color c, Slimestead.Engine.Color from, Slimestead.Engine.Color to)
    {
        // Works the blend position back from alpha, then expects it in the other channels. With
        // alphas 0.2 and 0.6 and a current 0.3, t is 0.25, so red must be a quarter of the way
        // too. The two alphas must differ, since t divides by their difference.
        var t = (c.A - from.A) / (to.A - from.A);
        Assert.InRange(t, 0f, 1f);
        Assert.Equal(from.R + (to.R - from.R) * t, c.R, 3);
        Assert.Equal(from.G + (to.G - from.G) * t, c.G, 3);
        Assert.Equal(from.B + (to.B - from.B) * t, c.B, 3);
    }
}
