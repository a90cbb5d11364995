/*
 * Checks the slime seller at two levels: its config alone, which adds up points and raises a sale
 * event, and a seller placed on a plot, which turns those events into pooled poops, a bar and open
 * or closed absorbers. The placed tests go through BuildingScene, whose world has to be stepped
 * before flight or the bar's visibility can be observed. The config is the state shared by both
 * levels: a test can prepare it before placing, and can still sell through it after the seller is
 * released.
 */
using System.Numerics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Content;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.Tests.Buildings;

public class SlimeSellerTests
{
    /// <summary>
    /// The id is built from the points, so two slimes of equal worth also share an id.
    /// </summary>
    private static SlimeVisualConfig Worth(int points) => TestKinds.Slime("worth" + points, pointsToSell: points);

    // The filling's width for a progress: it grows from the bar's sliver to full.
    private static float Bar(SlimeSellerController seller, float progress)
    {
        // Linear from minScale at progress 0 to 1 at progress 1: a minScale of 0.2 and a progress
        // of 0.5 would give 0.6.
        var min = seller.slimeSellerUI!.progressBar!.minScale;
        return min + progress * (1f - min);
    }

    /// <summary>
    /// A sale pays when the total reaches the price, equality included, and takes off one price
    /// only. With a price of 10, a sale of 25 pays once and keeps 15, so the next sale of 1 makes
    /// 16, pays again and leaves 6. The progress is therefore not capped at 1: 15 points left read
    /// as 1.5.
    /// </summary>
    [Theory]
    // points of the slimes sold in turn, points to a poop -> poops thrown, points left
    [InlineData(new[] { 4, 4, 4 }, 10f, 1, 2f)]
    [InlineData(new[] { 25 }, 10f, 1, 15f)]
    [InlineData(new[] { 25, 1 }, 10f, 2, 6f)]
    [InlineData(new[] { 10 }, 10f, 1, 0f)]
    [InlineData(new[] { 3, 3, 3 }, 10f, 0, 9f)]
    [InlineData(new[] { 1, 1, 1 }, 3f, 1, 0f)]
    public void Points_roll_over_into_at_most_one_poop_per_sale(int[] sold, float pointsToPoop, int poops, float left)
    {
        var kind = TestBuildings.Seller(pointsToPoop, maxPoopsPerPlot: 20);
        var config = new SlimeSellerConfig(kind);
        var paid = 0;
        config.OnSaleCompleted += () => paid++;
        foreach (var p in sold) config.SlimeSold(Worth(p));
        Assert.Equal((poops, left), (paid, config.currentPointsSold));
        Assert.Equal(left / pointsToPoop, config.GetSaleProgress(), 5);
    }

    /// <summary>
    /// Runs the whole path from a flying slime to a thrown poop. The config starts one point short,
    /// so a single slime must complete the price.
    /// </summary>
    [Fact]
    public void A_slime_shot_into_an_open_absorber_is_sold_and_the_seller_pays_a_poop_of_the_first_kind()
    {
        var b = new BuildingScene();
        var (plot, seller) = b.Place<SlimeSellerController>(b.SellerKind, Vector3.Zero,
            new SlimeSellerConfig(b.SellerKind) { currentPointsSold = 9f });
        b.Step(3);
        Assert.True(seller.slimeSellerUI!.Owner.ActiveSelf);
        var mouth = seller.absorberEntities[0].Owner.Position;
        Assert.Equal(AbsorberEntityController.LAYER_OPEN, seller.absorberEntities[0].Owner.Layer);

        var slime = b.S.NewSlime();
        // Without gravity the shot stays level and meets the mouth, which lies 3 units along +X
        // from where the slime starts.
        slime.info = slime.info with { FlightGravity = 0f };
        b.S.SlimePool.AcquireElement();
        slime.Owner.LocalPosition = mouth + new Vector3(-3f, 0f, 0f);
        slime.Spawn(b.S.Kind, null, true, null, false, true);
        slime.Ejected(Vector3.UnitX);
        b.S.StepUntil(() => !slime.IsInUse(), 120);

        // 9 points and a slime worth 1 make the 10 of one poop, with nothing left.
        Assert.Equal((1, 0f), (b.S.Kind.pointsToSell, seller.slimeSellerConfig!.currentPointsSold));
        Assert.Equal(1, b.Poops.numActiveObjects);
        // One active poop was just asserted, so the first element in use is the one thrown.
        var poop = (PoopController)Array.Find(b.Poops.elements, e => e.inUse)!;
        Assert.Same(BuildingScene.Content.Poops.poopInfos[0], poop.poopInfo);
        Assert.Equal(Bar(seller, seller.slimeSellerConfig.GetSaleProgress()), seller.slimeSellerUI.progressBar!.imgFilling!.Owner.LocalScale.X, 3);
    }

    [Fact]
    public void Reaching_the_poop_limit_closes_every_absorber_and_a_sale_then_pays_nothing_until_one_leaves()
    {
        var b = new BuildingScene();
        var (plot, seller) = b.Place<SlimeSellerController>(b.SellerKind, Vector3.Zero);
        var poop = b.Poops.AcquireElement<PoopController>()!;
        // The same poop enters again and again: the count follows the enter calls, not distinct
        // objects.
        for (var i = 0; i < b.SellerKind.maxPoopsPerPlot; i++) plot.ElementInPlot(poop.Owner);
        Assert.All(seller.absorberEntities, a => Assert.Equal(AbsorberEntityController.LAYER_CLOSED, a.Owner.Layer));

        // Ten points would complete a poop on an empty total, so a total still at 0 shows that the
        // sale was dropped rather than saved up for later.
        seller.SlimeSold(Worth(10));
        Assert.Equal(1, b.Poops.numActiveObjects); // only the one taken above
        Assert.Equal(0f, seller.slimeSellerConfig!.currentPointsSold);

        plot.ElementOutPlot(poop.Owner);
        Assert.All(seller.absorberEntities, a => Assert.Equal(AbsorberEntityController.LAYER_OPEN, a.Owner.Layer));
        // Objects that are not poops change nothing.
        for (var i = 0; i < 10; i++) plot.ElementInPlot(b.S.WildSlime(Vector3.Zero).Owner);
        Assert.Equal(b.SellerKind.maxPoopsPerPlot - 1, seller.slimeSellerConfig.amountPoopsInPlot);
    }

    /// <summary>
    /// Seven points of the ten needed must give 0.7 after the round trip through the saved data.
    /// </summary>
    [Fact]
    public void After_saving_and_loading_the_bar_shows_the_same_fraction()
    {
        var b = new BuildingScene();
        var config = new SlimeSellerConfig(b.SellerKind) { currentPointsSold = 7f, amountPoopsInPlot = 2 };
        var saved = Assert.IsType<SlimeSellerConfig.SlimeSellerConfigSavedData>(config.GetSavedData());
        var loaded = new SlimeSellerConfig(saved, b.Database);

        var (_, seller) = b.Place<SlimeSellerController>(b.SellerKind, Vector3.Zero, loaded);
        Assert.Equal(Bar(seller, 0.7f), seller.slimeSellerUI!.progressBar!.imgFilling!.Owner.LocalScale.X, 3);
        Assert.Equal(0, loaded.amountPoopsInPlot); // placing clears the plot's poop count
    }

    /// <summary>
    /// The config outlives the seller here. Selling ten points completes a sale on it, and a
    /// handler still attached would throw a poop.
    /// </summary>
    [Fact]
    public void Releasing_the_seller_hides_its_bar_and_stops_it_listening_to_its_old_config()
    {
        var b = new BuildingScene();
        var config = new SlimeSellerConfig(b.SellerKind);
        var (_, seller) = b.Place<SlimeSellerController>(b.SellerKind, Vector3.Zero, config);
        b.Step(3);
        seller.Release();
        b.Step(2);
        Assert.False(seller.slimeSellerUI!.Owner.ActiveSelf);
        config.SlimeSold(Worth(10));
        Assert.Equal(0, b.Poops.numActiveObjects);
    }
}
