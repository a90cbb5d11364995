using Slimestead.Engine;
using Slimestead.Engine.Input;
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Plots;

/// <summary>
/// The home farm with the tutorial's two buildings, in the whole game: where the machine may shoot
/// between them, and the plot's edge lit exactly while the machine is inside a built plot.
/// </summary>
public class PlotEdgesTests
{
    private static void Teleport(GameHarness game, Suction3000Controller machine, Vector3 flat)
    {
        machine.MoveToPosition(new Vector3(flat.X, machine.Owner.Position.Y, flat.Z));
        game.Frames(20);
    }

    [Fact]
    public void Between_and_in_front_of_the_cage_and_the_candy_machine_the_machine_can_shoot_and_inside_a_plot_its_edge_is_lit()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var area = shared.lastRestAreaController!;
        var info = game.Assets.Content.Tutorial;
        var cagePlot = area.GetPlotControllerByID(info.FirstPlot)!;
        var machinePlot = area.GetPlotControllerByID(info.SecondPlot)!;
        cagePlot.OnPurchaseElement(game.Assets.Content.Cages.cageInfos[0]);
        machinePlot.OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => cagePlot.buildingController is CageController && machinePlot.buildingController is CandytronController, 600, "both built");
        var a = cagePlot.Owner.Position;
        var b = machinePlot.Owner.Position;
        var half = game.Assets.Content.Plots.plotSize * 0.5f;
        var front = -cagePlot.Owner.Forward * (half + 3.5f);

        // Off both plots, where a player lines up a shot: between them, and in front of each past its pad.
        // Between them there is room to move about, not a line to find: a metre and more either side of the middle.
        var across = Vector3.Normalize(b - a) * 1.2f;
        var middle = (a + b) * 0.5f;
        foreach (var (where, at) in new[] { ("between", middle), ("between, nearer the cage", middle - across), ("between, nearer the machine", middle + across),
                     ("in front of the cage", a + front), ("in front of the machine", b + front), ("between, in front", middle + front) })
        {
            Teleport(game, machine, at);
            Assert.False(machine.IsEjectSlimeLocked(), $"{where}: shots refused");
            Assert.False(cagePlot.EdgesShown() || machinePlot.EdgesShown(), $"{where}: an edge lit");
            Assert.False(game.Assets.Shared.buildUIController!.IsShown(), $"{where}: the build menu");
        }

        // Inside: refused, and the plot's edge shows where to fly to; out again, it goes.
        Teleport(game, machine, a + new Vector3(half - 1f, 0f, 0f));
        Assert.True(machine.IsEjectSlimeLocked());
        Assert.True(cagePlot.EdgesShown());
        Assert.False(machinePlot.EdgesShown());
        Teleport(game, machine, (a + b) * 0.5f);
        Assert.False(cagePlot.EdgesShown());

        // Switched off under the machine (a demolition), the edge goes with the volume.
        Teleport(game, machine, b + new Vector3(1f, 0f, -2f));
        Assert.True(machinePlot.EdgesShown());
        machinePlot.SetEnabledColliders(false);
        Assert.False(machinePlot.EdgesShown());
    }

    [Fact]
    public void Over_a_built_plots_pad_the_build_menu_waits_while_the_player_turns_the_view_or_shoots_and_opens_once_they_hold_still()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var menu = shared.buildUIController!;
        var plot = shared.lastRestAreaController!.GetPlotControllerByID(game.Assets.Content.Tutorial.SecondPlot)!;
        plot.OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => plot.buildingController is CandytronController, 600, "built");
        var pad = plot.plotButtonController!.Owner.Position;
        var view = machine.cameraController!;

        Teleport(game, machine, pad);
        // Three seconds of small turns, as when lining up a shot: no menu.
        for (var i = 0; i < 180; i++)
        {
            view.eulerRotation.Y += i % 60 < 30 ? 0.3f : -0.3f;
            game.Frames(1);
        }
        Assert.False(menu.IsShown(), "opened while the view was turning");
        // Shots from it, half a second apart: no menu either.
        for (var i = 0; i < 5; i++)
        {
            machine.EjectCandy(game.Assets.Content.Candies.candyInfos[0]);
            game.Frames(30);
        }
        Assert.False(menu.IsShown(), "opened between shots");
        // Held still, it opens as before.
        game.FramesUntil(() => menu.IsShown(), 120, "the menu once held still");
    }

    [Fact]
    public void Backing_over_a_built_plots_pad_opens_no_menu_until_the_player_comes_onto_it_facing_it()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var shared = game.Assets.Shared;
        var machine = shared.suction3000Controller!;
        var menu = shared.buildUIController!;
        var plot = shared.lastRestAreaController!.GetPlotControllerByID(game.Assets.Content.Tutorial.SecondPlot)!;
        plot.OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => plot.buildingController is CandytronController, 600, "built");
        var pad = plot.plotButtonController!.Owner.Position;
        var view = machine.cameraController!;
        var outwards = Vector3.Normalize((pad - plot.Owner.Position) with { Y = 0f });

        // Facing away from the plot, five units out, the player backs up over the pad and stops on it.
        Teleport(game, machine, pad + outwards * 5f);
        view.eulerRotation = new Vector3(0f, MathF.Atan2(outwards.X, outwards.Z) * MathEx.Rad2Deg, 0f);
        var input = game.World.Input;
        input.SetKey(Key.S, true);
        game.FramesUntil(() => Flat(machine.Owner.Position - pad) < 0.6f, 240, "backed onto the pad");
        input.SetKey(Key.S, false);
        game.Frames(150);
        Assert.False(menu.IsShown(), "opened after backing onto the pad");

        // A nudge forwards (a short tap moves a short way, so it stays on the pad), then held still: it opens.
        var before = machine.Owner.Position;
        input.SetKey(Key.W, true);
        game.Frames(8);
        input.SetKey(Key.W, false);
        game.Frames(10);
        Assert.InRange(Flat(machine.Owner.Position - before), 0.05f, 0.8f);
        game.FramesUntil(() => menu.IsShown(), 120, "the menu once the player came onto the pad facing it");
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
