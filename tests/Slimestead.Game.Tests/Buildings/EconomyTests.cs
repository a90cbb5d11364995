using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Prices;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Slimes;
using Slimestead.Showcases;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Tests.Buildings;

/// <summary>The authored economy (docs/economy.md) on buildings of the shipped kinds.</summary>
public class EconomyTests
{
    private static readonly CageInfo Cage = BuildingScene.Content.Cages.cageInfos[0];
    private static readonly CandytronInfo Candytron = BuildingScene.Content.Candytrons.candytronInfos[0];
    private static readonly SlimeSellerInfo Seller = BuildingScene.Content.SlimeSellers.slimeSellerInfos[0];

    private static int CagePrice => ((PoopPrice)Cage.GetPrice(false)!).amount;

    [Fact]
    public void A_full_farm_away_for_an_hour_finds_both_candy_machines_full_and_a_cages_worth_of_candy_waiting()
    {
        using var b = new BuildingScene(candies: 40, poops: 16);
        const float HOUR = 3600f;
        // The home farm built out: two candy machines, three cages and a seller, power-ups running on some.
        var machines = new[] { new CandytronConfig(Candytron), new CandytronConfig(Candytron) };
        machines[0].activePowerUpConfig = new PowerUpBuildingConfig(Candytron.puCandytronX2!, machines[0]);
        var cages = new[] { new CageConfig(Cage, 8), new CageConfig(Cage, 8), new CageConfig(Cage, 5) };
        cages[0].activePowerUpConfig = new PowerUpBuildingConfig(Cage.puCageX2!, cages[0]);
        var seller = new SlimeSellerConfig(Seller) { currentPointsSold = 2f };
        var farm = new BuildingConfig[] { machines[0], machines[1], cages[0], cages[1], cages[2], seller };

        // The rest zone hands the hour to every building before they are placed again.
        foreach (var config in farm) config.ProcessAccumulatedTime(HOUR);
        Assert.All(farm, c => Assert.Null(c.activePowerUpConfig));
        Assert.All(machines, m => Assert.Equal((int)(HOUR / Candytron.timeBetweenCandies), m.numAccumulatedCandies));

        b.Place<CandytronController>(Candytron, new Vector3(-10f, 0f, 0f), machines[0]);
        b.Place<CandytronController>(Candytron, new Vector3(10f, 0f, 0f), machines[1]);

        // Produced at 6 a minute, kept up to the plot's cap: each machine's plot is full, never beyond.
        Assert.Equal(6f, 60f / Candytron.timeBetweenCandies);
        Assert.All(machines, m => Assert.Equal(Candytron.maxCandiesPerPlot, m.amountCandiesInPlot));
        var waiting = b.Candies.numActiveObjects;
        Assert.Equal(2 * Candytron.maxCandiesPerPlot, waiting);
        // Fed to the cages, what waited pays at least one more cage; the seller and cages kept their state.
        Assert.True(waiting >= CagePrice, $"{waiting} candies waiting, a cage costs {CagePrice}");
        Assert.Equal((8, 2f), (cages[1].numSlimesInside, seller.currentPointsSold));
    }

    /// <summary>What the tutorial leaves in the wallet: the poop its timeline gives and the one the player sucks up.</summary>
    private const int TutorialPoops = 2;

    [Fact]
    public void From_the_tutorials_end_the_free_machine_feeding_the_tutorials_one_slime_pays_a_second_cage_within_four_minutes()
    {
        // The player's route after the tutorial, with nothing lying on the ground: the first cage holds
        // the tutorial's one slime, the free candy machine stands beside it, the wallet holds 2 poops.
        using var b = new BuildingScene(candies: 40, poops: 64);
        var (candytronPlot, _) = b.Place<CandytronController>(Candytron, new Vector3(-10f, 0f, 0f));
        var (cagePlot, cage) = b.Place<CageController>(Cage, Vector3.Zero, new CageConfig(Cage, 1));
        // A slime with its looks: eating ends on its animation's event.
        var content = BuildingScene.Content;
        var kit = new SlimeLooksKit(content.SlimeLooks, content.SlimeAnimations, SlimeMaterials.Create(content.SlimeLooks), b.Assets.Audio);
        var pool = Slimestead.Game.Pooling.Pool.Create("caged", 1, _ =>
        {
            var s = SlimePrefab.Create(b.World, SlimeScene.Info, b.Poops, "caged", kit);
            s.Init(b.S.Machine);
            return s;
        });
        var slime = pool.AcquireElement<SlimeController>()!;
        slime.Owner.LocalPosition = new Vector3(0f, 0.5f, 0f);
        slime.Spawn(content.Slimes.slimesVisuals[0], b.S.ZoneController, true, cagePlot, false, false);
        // The player's part: what lands by the machine goes into the cage, a few seconds after it lands.
        var helper = b.World.CreateObject("player").AddComponent<FarmShowcaseDirector>();
        helper.candytronPlot = candytronPlot;
        helper.cagePlot = cagePlot;
        helper.candies = b.Candies;
        helper.candyKinds = BuildingScene.Content.Candies;
        helper.carryPeriod = 5f;
        helper.shootPeriod = float.PositiveInfinity;
        helper.onlyMachineCandies = true;

        const float DT = 1f / 20f;
        var poopsAt = new int[11];
        for (var minute = 1; minute <= 10; minute++)
        {
            for (var i = 0; i < (int)(60f / DT); i++) b.World.Step(DT);
            poopsAt[minute] = b.Poops.numActiveObjects;
        }

        // 6 candies a minute, one poop each, even from a single slime; the last are in flight at the end.
        Assert.InRange(poopsAt[10], 54, 60);
        Assert.InRange(poopsAt[10] - poopsAt[5], 27, 33);
        Assert.Equal(1, cage.GetNumSlimesOnCage());
        var minute2 = Array.FindIndex(poopsAt, p => TutorialPoops + p >= CagePrice);
        Assert.True(minute2 is > 0 and <= 4, $"the second cage ({CagePrice}) after {minute2} minutes of feeding: {string.Join(", ", poopsAt)}");
    }
}
