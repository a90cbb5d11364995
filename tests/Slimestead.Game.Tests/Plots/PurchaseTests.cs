/*
 * Exercises buying through a plot's build menu, from the button press to the money, the purchase
 * list and the plot's state. Most tests share one path: build a PlotScene, give it poops, open the
 * menu on a plot, press the price or video button, then step the scene and check what changed.
 * Calling OnPointerClick hands the press straight to the button, while ClickOn goes through the
 * scene. FakeAds replaces the video provider so that a test decides when a video counts as
 * watched.
 */
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Core.Ads;
using Slimestead.Game.Prices;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Plots;

public class PurchaseTests
{
    /// <summary>
    /// One event is shared by the direct presses, as the tests set and read nothing on it.
    /// </summary>
    private static readonly PointerEventData Click = new();

    [Fact]
    public void Without_enough_poops_the_buy_button_does_nothing_and_the_plot_stays_empty()
    {
        var s = new PlotScene();
        s.GivePoops(3); // a cage costs more
        var plot = s.Plot();
        s.OpenMenu(plot);
        // These three checks show that the menu is open with the cage selected, so the price is
        // what disables the button.
        Assert.True(s.Menu.IsShown());
        Assert.Same(s.Building("cage_01"), s.Menu.purchasableElementSelected);
        Assert.False(s.Menu.btPrice!.IsButtonEnabled);

        // The handler is called directly on a disabled button, so the refusal has to come from the
        // button or the purchase code and not from pointer routing.
        s.Menu.btPrice.OnPointerClick(Click);
        s.Step(2);

        Assert.Equal(3, s.MeadowPoops);
        Assert.Empty(s.Purchases);
        Assert.True(s.Menu.IsShown());
        Assert.Equal(PlotController.PlotState.EMPTY, plot.plotState);
        // An empty plot still has a plotConfig; only its buildingConfig is null.
        Assert.Null(plot.plotConfig!.buildingConfig);
    }

    [Theory]
    [InlineData(false)] // a cage bought with poops: the purchase sound, once
    [InlineData(true)]  // a demolition: the shutdown sound, and no purchase sound with it
    public void A_purchase_in_the_build_menu_plays_one_sound(bool demolish)
    {
        var s = new PlotScene();
        var price = (PoopPrice)s.Building("cage_01").price!;
        s.GivePoops(price.amount * 3);
        var plot = demolish ? s.BuiltPlot("cage_01") : s.Plot();
        s.Step(120);
        s.OpenMenu(plot);
        // A built plot does not open with demolition selected, so its row has to be clicked before
        // the price button applies to it.
        if (demolish) s.ClickOn(s.Menu.buttonsBuild.Find(b => b.purchasableElement == s.Demolish)!);
        Assert.Same(demolish ? s.Demolish : s.Building("cage_01"), s.Menu.purchasableElementSelected);
        var sounds = Slimestead.Game.Sounds.UIAudioController.GetInstance(s.World)!;
        // Silences whatever the building, the opening menu or the row click started, so that only
        // sounds from the purchase are counted.
        foreach (var source in sounds.audioSources) source.Stop();

        s.Menu.btPrice!.OnPointerClick(Click);

        // Read with no step after the click, so the sound has to start within the click itself.
        // Clips are listed per source: two sources playing the same clip give two entries and fail
        // Assert.Single.
        var playing = sounds.audioSources.Where(a => a.IsPlaying()).Select(a => a.audioSource!.Clip).ToList();
        var expected = demolish ? sounds.sfxShutdown!.clip : sounds.sfxPurchase!.clip;
        Assert.Same(expected, Assert.Single(playing));
    }

    [Fact]
    public void Two_clicks_in_one_frame_buy_one_cage_and_pay_for_it_once()
    {
        var s = new PlotScene();
        var price = (PoopPrice)s.Building("cage_01").price!;
        // Money for three cages keeps a second purchase affordable, so a lack of poops cannot hide
        // a double buy: one purchase leaves twice the price, two would leave it once.
        s.GivePoops(price.amount * 3);
        var plot = s.Plot();
        s.OpenMenu(plot);

        s.Menu.btPrice!.OnPointerClick(Click);
        // No step separates the two presses, so the second arrives before the scene has advanced a
        // frame.
        s.Menu.btPrice.OnPointerClick(Click);
        s.Step(2);

        Assert.Equal(price.amount * 2, s.MeadowPoops);
        Assert.Single(s.Purchases);
        Assert.False(s.Menu.IsShown());
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
        Assert.Same(s.Building("cage_01"), plot.plotConfig!.buildingConfig!.buildingInfo);
        Assert.True(s.Kit.cagePool.numActiveObjects == 1);
    }

    [Fact]
    public void A_second_menu_button_pressed_after_buying_cannot_buy_again_before_the_menu_reopens()
    {
        var s = new PlotScene();
        s.GivePoops(100);
        var plot = s.Plot();
        s.OpenMenu(plot);
        // The click completes the purchase. The direct ElementPurchased call after it skips the
        // button and its enabled check, so the menu's own purchase code has to refuse it.
        s.Menu.btPrice!.OnPointerClick(Click);
        // A late reward or a stray call into the closed menu: nothing is bought.
        s.Menu.ElementPurchased();
        s.Step(2);
        Assert.Single(s.Purchases);
    }

    [Fact]
    public void While_the_tutorial_runs_the_tutorial_price_is_asked_and_paid()
    {
        var s = new PlotScene(tutorialFinished: false);
        var cage = s.Building("cage_01");
        var tutorial = (PoopPrice)cage.GetPrice(isTutorial: true)!;
        // If GetPrice returned the ordinary price here, the rest of the test would prove nothing
        // about the tutorial.
        Assert.NotSame(cage.price, tutorial);
        // Exactly the tutorial amount is given, so a final balance of 0 shows that this price was
        // charged and no other.
        s.GivePoops(tutorial.amount);
        var plot = s.Plot();
        s.OpenMenu(plot);

        Assert.True(s.Menu.btPrice!.IsButtonEnabled);
        Assert.Equal(tutorial.GetPriceStr(), s.Menu.btPrice.poopPriceUI!.txtAmount!.Text);
        s.Menu.btPrice.OnPointerClick(Click);
        s.Step(2);

        Assert.Equal(0, s.MeadowPoops);
        Assert.Equal(PlotController.PlotState.NOT_EMPTY, plot.plotState);
    }

    /// <summary>
    /// Reports a network and an available video at all times, and stores the reward callback
    /// instead of running it. Invoking pending plays the part of a video watched to the end.
    /// </summary>
    private sealed class FakeAds : IVideoRewardProvider
    {
        /// <summary>
        /// Null until a video is requested; a later request replaces the stored callback.
        /// </summary>
        public Action? pending;
        public AdsManager.VideoRewardPlacement placement;

        public bool IsNetworkReachable() => true;

        public bool IsVideoRewardedAvailable() => true;

        public void ShowVideoRewarded(Action? successfulCallback, AdsManager.VideoRewardPlacement placement)
        {
            pending = successfulCallback;
            this.placement = placement;
        }
    }

    [Fact]
    public void A_power_up_bought_with_a_video_starts_only_when_the_video_is_watched_to_the_end()
    {
        var s = new PlotScene();
        var ads = new FakeAds();
        // Set before the menu opens, so the button asks the fake about availability.
        s.Menu.btVideo!.videoRewardProvider = ads;
        var plot = s.BuiltPlot("cage_01");
        s.Step(2);
        s.OpenMenu(plot);
        var powerUp = s.PowerUp("pu_cage_x2");
        // On a plot with a cage the power-up is selected at opening, and the video button takes
        // the place of the price button.
        Assert.Same(powerUp, s.Menu.purchasableElementSelected);
        Assert.True(s.Menu.btVideo.Owner.ActiveSelf);
        Assert.False(s.Menu.btPrice!.Owner.ActiveSelf);
        s.Step(20); // the button finds the advert available

        s.Menu.btVideo.OnPointerClick(Click);
        Assert.Equal(AdsManager.VideoRewardPlacement.CAGE_X2, ads.placement);
        // Nothing invokes the stored callback during these steps, so showing the video is not
        // enough to start the power-up.
        s.Step(5);
        Assert.False(plot.plotConfig!.buildingConfig!.AreThereActivePowerUps()); // closed early: no reward

        ads.pending!();
        Assert.True(plot.plotConfig.buildingConfig.AreThereActivePowerUps());
        Assert.Same(powerUp, plot.plotConfig.buildingConfig.activePowerUpConfig!.powerUpBuilding);
    }

    [Fact]
    public void With_the_mouse_a_row_is_chosen_and_bought_and_an_unaffordable_row_cannot_be_paid()
    {
        var s = new PlotScene();
        var seller = s.Building("slime_seller_01");
        var sellerPrice = ((PoopPrice)seller.price!).amount;
        // One poop short is the tightest unaffordable case; the single poop given later makes the
        // balance equal the price, which has to be enough.
        s.GivePoops(sellerPrice - 1);
        var plot = s.Plot();
        s.OpenMenu(plot);
        var row = s.Menu.buttonsBuild.Find(b => b.purchasableElement == seller)!;

        s.ClickOn(row);
        Assert.Same(seller, s.Menu.purchasableElementSelected);
        Assert.Equal(seller.GetLocalizedDescription(), s.Menu.txtDescription!.Text);
        s.ClickOn(s.Menu.btPrice!);
        Assert.Empty(s.Purchases);

        s.GivePoops(1);
        // The balance changed while the menu was open, so the menu is refreshed before the button
        // is pressed again.
        s.Menu.UpdateGUI();
        s.ClickOn(s.Menu.btPrice);
        Assert.Same(seller, Assert.Single(s.Purchases));
        Assert.Equal(0, s.MeadowPoops);
        Assert.False(s.Menu.IsShown());
    }

    [Fact]
    public void The_tutorial_opens_the_menu_offering_only_its_step_item_and_no_way_to_close_it()
    {
        var s = new PlotScene(tutorialFinished: false);
        var plot = s.Plot();
        s.Menu.OnBuildingMenuOpenedFromTutorial(plot.plotConfig!, Slimestead.Game.Tutorial.TutorialStep02.State.APPROACHING_TO_SECOND_PLOT);
        Assert.True(s.Menu.IsShown());
        Assert.Same(s.Menu.elementsToShow![1], s.Menu.purchasableElementSelected);
        // Only the first three rows are compared. The enabled one is at index 1, the same index as
        // the selected entry of elementsToShow.
        Assert.Equal(new[] { false, true, false }, s.Menu.buttonsBuild.GetRange(0, 3).ConvertAll(b => b.buttonEnabled));
        Assert.False(s.Menu.buttonClose!.Owner.ActiveSelf);
        Assert.True(s.Menu.tutorialHandBuyButton!.ActiveSelf);
        // With the close button hidden, Escape is the other way out, and it must leave the menu
        // open too.
        s.World.Input.SetKey(Slimestead.Engine.Input.Key.Escape, true);
        s.Step(2);
        Assert.True(s.Menu.IsShown());
    }
}
