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
        var b = new BuildingScene(candies: 40, poops: 16);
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

        // Produced at 8 a minute, kept up to the plot's cap: each machine's plot is full, never beyond.
        Assert.Equal(8f, 60f / Candytron.timeBetweenCandies);
        Assert.All(machines, m => Assert.Equal(Candytron.maxCandiesPerPlot, m.amountCandiesInPlot));
        var waiting = b.Candies.numActiveObjects;
        Assert.Equal(2 * Candytron.maxCandiesPerPlot, waiting);
        // Fed to the cages, what waited pays at least one more cage; the seller and cages kept their state.
        Assert.True(waiting >= CagePrice, $"{waiting} candies waiting, a cage costs {CagePrice}");
        Assert.Equal((8, 2f), (cages[1].numSlimesInside, seller.currentPointsSold));
    }

    /// <summary>What the tutorial leaves in the wallet: the poop its timeline gives and the one the player sucks up.</summary>
    private const int TutorialPoops = 2;

    /// <summary>Seconds of a player's round trip: sucking up what lies by the machine, flying to the cage, shooting it in.</summary>
    private const float TripSeconds = 20f;
    /// <summary>A slow player's round trip: long enough that the machine's plot is full for part of it.</summary>
    private const float SlowTripSeconds = 150f;
    /// <summary>
    /// Seconds a refused candy costs the trip: it is shot back out after its check, the vacuum switches off,
    /// and the player switches it on and aims again (in play, refusals are what made one slot slow).
    /// </summary>
    private const float RefusalSeconds = 3f;

    /// <summary>Minutes a new player spends in the tutorial, at the slow end (docs/economy.md).</summary>
    private const float TutorialMinutes = 3f;
    /// <summary>Share of the model's rate a real player keeps: the rest goes to aiming and walking.</summary>
    private const float PlayerShare = 0.5f;

    [Theory]
    // After the tutorial: its slot and the second one, bought at once with what the tutorial leaves. The
    // home farm's machine throws only the kinds two slots carry, so nothing is refused.
    [InlineData(2, 0f, TripSeconds)]
    // A slow player, back at the machine only every two and a half minutes: the plot fills in between and
    // the machine waits, so part of the time nothing is made. Modelled as it is, with no share taken off.
    [InlineData(2, 0f, SlowTripSeconds)]
    // Only the tutorial's slot: a tireless relay still gets there, but about as many candies are refused as
    // carried, each one passed over or shot back; in play that is where the time went.
    [InlineData(1, 2f, TripSeconds)]
    public void From_the_tutorials_end_the_free_machine_and_the_open_slots_pay_a_second_cage_in_time(int openSlots, float maxRefusedPerCarried, float tripSeconds)
    {
        // The player's route after the tutorial, with nothing lying on the ground: the first cage holds
        // the tutorial's one slime, the free candy machine stands beside it on the home farm.
        var b = new BuildingScene(candies: 40, poops: 120);
        var slots = b.Assets.SlotsModule;
        slots.SetDefaultSavedData();
        for (var i = 0; i < openSlots; i++) slots.slimeSlots[i].Unlock();
        // The wallet: what the tutorial leaves, less the second slot when it is bought.
        var wallet = TutorialPoops;
        if (openSlots >= 2) wallet -= ((PoopPrice)slots.slimeSlots[1].slotInfo.price!).amount;
        Assert.True(wallet >= 0, "the second slot costs more than the tutorial leaves");
        var content = BuildingScene.Content;
        var homeKinds = content.RestZones.restZones[0].candyDatabase;
        Assert.NotNull(homeKinds);

        var (candytronPlot, _) = b.Place<CandytronController>(Candytron, new Vector3(-10f, 0f, 0f));
        // What the home farm's plots get from their farm when the rest area sets them up.
        candytronPlot.candyDatabase = homeKinds;
        var (cagePlot, cage) = b.Place<CageController>(Cage, Vector3.Zero, new CageConfig(Cage, 1));
        // A slime with its looks: eating ends on its animation's event.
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
        var relay = b.World.CreateObject("player").AddComponent(new SlotRelay
        {
            candytronPlot = candytronPlot, cagePlot = cagePlot, candies = b.Candies, slots = slots, tripSeconds = tripSeconds, refusalSeconds = RefusalSeconds,
        });

        // Sampled every 10 s of game time for ten minutes.
        const float DT = 1f / 20f, SAMPLE = 10f;
        var poopsAt = new int[61];
        for (var k = 1; k < poopsAt.Length; k++)
        {
            for (var i = 0; i < (int)(SAMPLE / DT); i++) b.World.Step(DT);
            poopsAt[k] = b.Poops.numActiveObjects;
        }

        Assert.Equal(1, cage.GetNumSlimesOnCage());
        Assert.All(slots.slimeSlots, s => Assert.True(s.unlocked || s.quantity == 0));
        // Only the farm's kinds were thrown; the slot rule was in force, and refused what did not fit.
        Assert.True(relay.carried > 0 && relay.kindsSeen.IsSubsetOf(homeKinds!.candyInfos.Select(k => k.candyID)), string.Join(", ", relay.kindsSeen));
        Assert.Equal(homeKinds!.candyInfos.Count > openSlots, relay.refused > 0);
        Assert.True(relay.refused <= maxRefusedPerCarried * relay.carried, $"refused {relay.refused}, carried {relay.carried}");
        // One poop a candy fed; the last trip's may still be waiting for the slime.
        Assert.InRange(poopsAt[^1], relay.carried - relay.lastBatch - 4, relay.carried);

        var sample = Array.FindIndex(poopsAt, p => wallet + p >= CagePrice);
        var minutes = sample * SAMPLE / 60f;
        var summary = $"{openSlots} slot(s), a trip every {tripSeconds} s: the second cage ({CagePrice}) after {minutes:0.0} min of the model, {TutorialMinutes + minutes / PlayerShare:0.0} min from the first screen for a player at half its rate; " +
                      $"poops each minute {string.Join(", ", Enumerable.Range(1, 10).Select(m => poopsAt[m * 6]))}; carried {relay.carried}, refused {relay.refused}";
        Assert.True(sample > 0, summary);
        // With the two slots a new player has, the goal holds with a minute to spare for a player at half the
        // model's rate; with one slot the relay is slower and still gets there.
        // The slow player's slowness is in the model already: no share is taken off, and the goal holds with three
        // minutes to spare, because the plot holds what the machine makes between two of their visits.
        if (tripSeconds > TripSeconds) Assert.True(TutorialMinutes + minutes <= 7f, summary);
        else if (openSlots >= 2) Assert.True(TutorialMinutes + minutes / PlayerShare <= 9f, summary);
        else Assert.True(TutorialMinutes + minutes <= 10f, summary);
    }

    /// <summary>
    /// The player's round trip with the slot rule in force: every trip the vacuum takes the landed candies by
    /// the machine, in no order, as far as the open slots take their kinds (a refused one stays on the plot),
    /// then shoots all it carries into the cage.
    /// </summary>
    private sealed class SlotRelay : Slimestead.Engine.Component
    {
        public PlotController? candytronPlot, cagePlot;
        public Slimestead.Game.Pooling.Pool? candies;
        public Slimestead.Game.Suction3000.SlimeSlots.SlotsModule? slots;
        public float tripSeconds, refusalSeconds;
        public int carried, refused, lastBatch;
        public readonly HashSet<string> kindsSeen = new();

        private readonly List<Slimestead.Game.Candies.CandyController> _landed = new();
        private float _sinceTrip;

        protected override void Update()
        {
            _sinceTrip += Clock.DeltaTime;
            if (_sinceTrip < tripSeconds || candies == null || slots == null || cagePlot == null) return;
            _sinceTrip = 0f;
            var refusedBefore = refused;
            var carriedBefore = carried;
            _landed.Clear();
            foreach (var e in candies.elements)
                if (e is Slimestead.Game.Candies.CandyController { inUse: true } c && c.IsGrounded() && ReferenceEquals(c.plotController, candytronPlot))
                    _landed.Add(c);
            var r = World.Random;
            for (var i = _landed.Count - 1; i > 0; i--)
            {
                var j = r.Range(0, i + 1);
                (_landed[i], _landed[j]) = (_landed[j], _landed[i]);
            }
            foreach (var c in _landed)
            {
                var kind = c.GetCandyInfo()!;
                kindsSeen.Add(kind.candyID);
                if (!slots.CanStoreElement(kind))
                {
                    refused++;
                    continue;
                }
                slots.SlotableElementAbsorbed(kind);
                c.NotifyOutPlot();
                c.Release();
            }
            foreach (var slot in slots.slimeSlots)
                while (slot.quantity > 0)
                {
                    var kind = (Slimestead.Game.Candies.CandyInfo)slot.slotableElement!;
                    slot.Eject(slots.signals);
                    var candy = candies.AcquireElement<Slimestead.Game.Candies.CandyController>();
                    if (candy == null) return;
                    var a = r.Range(0f, MathF.Tau);
                    var d = r.Range(0f, 1.6f);
                    candy.Init(kind, cagePlot.mapZone, null);
                    candy.Eject(cagePlot.Owner.Position + new Vector3(MathF.Cos(a) * d, 3f, MathF.Sin(a) * d), 0f, Vector3.Zero);
                    carried++;
                }
            lastBatch = carried - carriedBefore;
            // The refusals lengthen this trip, so the next one starts later.
            _sinceTrip = -refusalSeconds * (refused - refusedBefore);
        }
    }
}
