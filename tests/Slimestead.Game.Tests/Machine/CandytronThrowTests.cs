using System.Numerics;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Candies;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Boot;

namespace Slimestead.Game.Tests.Machine;

/// <summary>The candy machine on the home farm, in the whole game: where its candies come to rest.</summary>
public class CandytronThrowTests
{
    [Fact]
    public void A_candy_machines_candies_come_to_rest_on_the_ground_in_front_of_it_clear_of_the_machine_and_inside_its_plot()
    {
        using var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        var plot = game.Assets.Shared.lastRestAreaController!.plotsContorllers[1];
        plot.OnPurchaseElement(game.Assets.Content.Candytrons.candytronInfos[0]);
        game.FramesUntil(() => plot.buildingController is CandytronController, 600, "the machine built");
        var machine = (CandytronController)plot.buildingController!;
        var pool = machine.candiesPool!;
        var half = game.Assets.Content.Plots.plotSize * 0.5f;
        // Throws until the plot is full.
        var cap = machine.candytronInfo!.maxCandiesPerPlot;
        game.Frames((int)(60 * machine.candytronInfo.timeBetweenCandies * cap + 120));
        var lying = pool.elements.OfType<CandyController>().Where(c => c.inUse && ReferenceEquals(c.plotController, plot)).ToList();
        Assert.True(lying.Count >= cap - 2, $"{lying.Count} candies on the plot");
        // Full: the countdown waits, and the machine says why in its place.
        Assert.True(machine.IsPlotFull());
        Assert.False(machine.goCandytronUI!.ActiveSelf);
        Assert.True(machine.goFullUI!.ActiveInHierarchy);
        Assert.Equal("Plot full of candies", machine.txtFull!.Text);
        // One taken away (as suction would): the words go and the countdown runs again.
        lying[0].NotifyOutPlot();
        lying[0].ReleaseInmediate();
        lying.RemoveAt(0);
        game.Frames(2);
        Assert.False(machine.goFullUI.ActiveSelf);
        Assert.True(machine.goCandytronUI.ActiveInHierarchy);
        var problems = new List<string>();
        foreach (var c in lying)
        {
            var local = Vector3.Transform(c.Owner.Position, plot.Owner.WorldToLocal);
            var flat = new Vector2(local.X, local.Z);
            if (!c.IsGrounded()) problems.Add($"not at rest at {local}");
            // On the ground, not on the machine: a candy up on the pedestal is hard to aim at.
            else if (local.Y > 0.5f) problems.Add($"{local.Y:0.00} m up at {flat}");
            // Clear of the pedestal, so the sight finds it on open ground, yet still on the plot.
            else if (flat.Length() < 1.8f || MathF.Abs(local.X) > half - 0.3f || MathF.Abs(local.Z) > half - 0.3f) problems.Add($"at {flat}");
        }
        Assert.True(problems.Count == 0, string.Join("; ", problems));
        // Spread out, one to aim at at a time, not a heap under the spout.
        var xs = lying.Select(c => Vector3.Transform(c.Owner.Position, plot.Owner.WorldToLocal).X).ToList();
        Assert.True(xs.Max() - xs.Min() >= 2f, $"the candies lie within {xs.Max() - xs.Min():0.0} m across");
    }
}
