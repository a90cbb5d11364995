/*
 * Runs the slime bench world without a window for 900 steps of 1/60 s, which is 15 simulated
 * seconds, and checks that the load it puts on the game stays as configured. The bench is booted
 * into a seeded world, the hop count is sampled after every step, and the pools held by the
 * bench's director are inspected once the run is over.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Content;
using Slimestead.Game.Slimes;
using Slimestead.Game.Slimes.States;
using Slimestead.Game.Tests.Localization;
using Slimestead.Showcases;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Tests.SlimeBench;

public class SlimeWorldBenchTests
{
    private static readonly GameContent Content = GameContent.Load(RepositoryContent.Directory, new[] { "en" });

    // The measured world must be the one it claims: caged slimes at home in their spheres, the hop cap
    // holding, and the food and produce counts kept where they were set.
    [Fact]
    public void The_crowded_zone_keeps_its_counts_its_cap_and_its_caged_slimes_inside()
    {
        var world = new World(seed: 3);
        using var _ = GameWorld.Bind(world);
        var app = new SlimeWorldBench(Content) { WildSlimes = 80, CagedSlimes = 12, Cages = 2, Candies = 30, Poops = 40 };
        app.Boot(world);
        var manager = SlimeManager.GetInstance(world)!;
        var maxHopping = 0;
        for (var i = 0; i < 900; i++)
        {
            world.Step(1f / 60f);
            // Sampled in every step because the cap must hold throughout; a look at the end alone
            // could miss a short overshoot.
            maxHopping = Math.Max(maxHopping, manager.currentAmountRunningSlimes);
        }

        var d = app.Director!;
        Assert.InRange(maxHopping, 1, manager.maxRunningSlimes);
        // 80 wild and 12 caged slimes share one pool.
        Assert.Equal(92, d.slimePool!.numActiveObjects);
        Assert.True(d.candiesDropped > 30, "eaten candies are replaced");
        Assert.True(d.poopsCollected > 0, "slimes pooped and the extra poops were collected");
        // Eaten candies are replaced in limited batches, so the count may lag behind 30 by one
        // upkeep's drops but may not exceed it.
        Assert.InRange(d.candyPool!.numActiveObjects, 30 - d.maxDropsPerUpkeep, 30);
        Assert.InRange(d.poopPool!.numActiveObjects, 40 - 10, 40 + 30);

        var caged = 0;
        foreach (var e in d.slimePool.elements)
        {
            var slime = (SlimeController)e;
            if (!slime.IsInCage()) continue;
            caged++;
            var kind = slime.GetCurrentSlimeState()!.state;
            Assert.True(kind is AbstractSlimeState.State.IDLE_IN_CAGE or AbstractSlimeState.State.JUMP_IN_CAGE
                or AbstractSlimeState.State.APPROACHING_FOOD or AbstractSlimeState.State.EATING_CANDY, $"{kind}");
            var centre = slime.cageSphereCollider!.WorldCenter;
            // Height is left out, so a slime in mid-jump is judged by its ground distance alone.
            var flat = new Vector2(slime.Owner.Position.X - centre.X, slime.Owner.Position.Z - centre.Z);
            Assert.True(flat.Length() <= SlimeWorldBench.CAGE_RADIUS + 0.5f, $"{slime.Owner.Name} at {flat.Length()} from its cage");
        }
        Assert.Equal(12, caged);
        // Element 80 is the first one after the 80 wild slimes, so it has a plot with a cage. 12
        // caged slimes over 2 cages make 6 in each.
        Assert.Equal(6, ((Slimestead.Game.Buildings.Cage.CageController)((SlimeController)d.slimePool.elements[80]).GetPlotController()!.buildingController!).cageConfig!.numSlimesInside);
    }
}
