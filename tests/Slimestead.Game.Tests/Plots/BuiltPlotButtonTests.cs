using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Plots;

/// <summary>Where a player stands to feed a built plot is not where its menu opens, in the whole game.</summary>
public class BuiltPlotButtonTests
{
    [Fact]
    public void A_built_plots_button_moves_off_the_feeding_spot_still_opens_its_menu_and_comes_back_when_the_plot_is_empty()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var menu = shared.buildUIController!;
        var plot = shared.lastRestAreaController!.plotsContorllers[0];
        var front = plot.plotButtonController!.Owner.Position;
        // A free plot's pad shows its "+"; a built one's another look, so the two are never mistaken.
        void LooksFree(bool free, string when)
        {
            Assert.True(plot.goPadFree!.ActiveInHierarchy == free, $"{when}: the free pad shown is {plot.goPadFree.ActiveInHierarchy}");
            Assert.True(plot.goPadBuilt!.ActiveInHierarchy == !free, $"{when}: the built pad shown is {plot.goPadBuilt.ActiveInHierarchy}");
        }
        LooksFree(true, "empty");
        void StandAt(Vector3 p)
        {
            machine.MoveToPosition(new Vector3(p.X, machine.Owner.Position.Y, p.Z));
            game.Frames(4 * 60);
        }

        plot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        game.FramesUntil(() => plot.buildingController is CageController, 600, "the cage built");
        game.Frames(120);
        Assert.False(menu.IsShown());
        LooksFree(false, "built");

        // Standing still where the empty plot's button was, in front of the cage, as a player feeding it does.
        StandAt(front);
        Assert.False(menu.IsShown(), "the menu opened on the feeding spot");
        var moved = plot.plotButtonController.Owner.Position;
        var outside = PlotScene.Content.Plots.plotSize * 0.5f;
        var local = moved - plot.Owner.Position;
        Assert.True(MathF.Abs(local.X) > outside || MathF.Abs(local.Z) > outside, $"the button at {local} lies on the plot");

        // The player who means it goes to the button and waits: the built plot's menu opens.
        StandAt(moved);
        Assert.True(menu.IsShown(), "the built plot's menu on its moved button");
        menu.Hide();
        StandAt(front - new Vector3(0f, 0f, 12f));

        // Empty again (the end of a demolition): the button is back where a player comes to build.
        plot.plotConfig!.buildingConfig = null;
        plot.PlotEmpty();
        game.Frames(2);
        Assert.Equal(front.X, plot.plotButtonController.Owner.Position.X, 3);
        Assert.Equal(front.Z, plot.plotButtonController.Owner.Position.Z, 3);
        LooksFree(true, "empty again");
    }
}
