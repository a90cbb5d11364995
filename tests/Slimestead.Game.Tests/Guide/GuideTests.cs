/*
 * Runs the booted game through GameHarness and reads what the guide shows the player. A test
 * changes the game's state directly or by input, lets frames pass and then compares the goal line
 * or the zone banner. The language test needs no running game: it loads the content and looks up
 * each goal's singular text.
 */
using System.Numerics;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;

namespace Slimestead.Game.Tests.Guide;

/// <summary>The play screen's guide in the booted game: the next goal's line and the zone's name on entering it.</summary>
public class GuideTests
{
    /// <summary>
    /// The caller owns the harness and must dispose it, hence the using in each test.
    /// </summary>
    private static GameHarness BootAfterTutorial()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    [Fact]
    public void TheNextGoalCountsDownThePoopsStillMissingAndSaysWhenItCanBeBought()
    {
        using var game = BootAfterTutorial();
        var goal = game.World.FindFirst<NextGoalUI>()!;
        game.Frames(20);
        // A second slot comes first: one slot carries a single candy kind a trip.
        var slot = game.Assets.SlotsModule.slimeSlots[1];
        // The amounts come from the content, so the expected lines follow a change of price. The
        // cast requires the slot to be priced in poops.
        var slotPrice = (Prices.PoopPrice)slot.slotInfo.price!;
        Assert.False(slot.unlocked);
        Assert.Equal(0, goal.shownGoal);
        Assert.True(goal.panel!.ActiveInHierarchy);
        Assert.Equal($"Next: collect {slotPrice.amount} more poops for a second slot", goal.text!.Text);
        for (var i = 0; i < slotPrice.amount; i++) game.Assets.PlayerPoopsModule.AccumulatePoop(slotPrice.poopInfo!);
        game.Frames(20);
        Assert.Equal("Next: click slot 2: each slot holds one colour", goal.text.Text);
        // The purchase is made by hand in two steps. Paying takes the slot's poops away, so they
        // cannot also count towards the cage, whose line must start at the full price.
        game.Assets.PlayerPoopsModule.Pay(slotPrice);
        slot.Unlock();
        game.Frames(20);
        Assert.Equal(1, goal.shownGoal);
        var cagePrice = ((Prices.PoopPrice)game.Assets.Content.Cages.cageInfos[0].price!).poopInfo!;
        var price = ((Prices.PoopPrice)game.Assets.Content.Cages.cageInfos[0].price!).amount;
        Assert.Equal($"Next: collect {price} more poops for a second cage", goal.text!.Text);

        for (var i = 0; i < 5; i++) game.Assets.PlayerPoopsModule.AccumulatePoop(cagePrice);
        game.Frames(20);
        Assert.Equal($"Next: collect {price - 5} more poops for a second cage", goal.text.Text);
        // Five are already in, so this stops with exactly one missing. With a price of 12 it adds
        // six, making 11, and the line must switch to its singular form.
        for (var i = 5; i < price - 1; i++) game.Assets.PlayerPoopsModule.AccumulatePoop(cagePrice);
        game.Frames(20);
        Assert.Equal("Next: collect 1 more poop for a second cage", goal.text.Text);
        game.Assets.PlayerPoopsModule.AccumulatePoop(cagePrice);
        game.Frames(20);
        Assert.Equal("You can buy it now: fly over a free plot's button", goal.text.Text);
    }

    [Fact]
    public void EveryGoalsSingularLineIsATextInEveryLanguage()
    {
        // A new language is covered only once its code is added to this list.
        var codes = new[] { "en", "es", "fr", "pt" };
        var content = Content.GameContent.Load(Localization.RepositoryContent.Directory, codes);
        var texts = content.Texts;
        foreach (var code in codes)
        {
            Assert.True(texts.SelectLanguageByCode(code));
            foreach (var goal in content.Guide.Goals)
            {
                // TextOne may be null by its type, so a goal added without a singular line is
                // caught here, before the lookup.
                Assert.NotNull(goal.TextOne);
                Assert.True(texts.HasKey(goal.TextOne!), $"{code}: {goal.TextOne}");
                Assert.Contains("1", texts.GetLocalizedText(goal.TextOne!));
            }
        }
    }

    [Fact]
    public void FlyingIntoAnotherZoneShowsItsNameForAFewSeconds()
    {
        using var game = BootAfterTutorial();
        var banner = game.World.FindFirst<ZoneNameBanner>()!;
        var machine = game.Assets.Shared.suction3000Controller!;
        game.Frames(10);
        // The zone the game starts in is not announced.
        Assert.Null(banner.shownZone);

        // Over the border into the meadow (x > -75), by the stick.
        var body = machine.characterController!;
        // The character controller is off while the position is set and on again afterwards, so
        // the jump is not made as a movement of the body.
        body.Enabled = false;
        // Five units short of the border at x = -75, so the crossing itself happens in flight.
        machine.Owner.Position = new Vector3(-80f, machine.Owner.Position.Y + 2f, -150f);
        body.Enabled = true;
        // A yaw of 90 degrees points the view along +x, so holding W flies towards the border.
        machine.cameraController!.SetEulerRotation(new Vector3(0, 90, 0));
        game.HoldKey(Slimestead.Engine.Input.Key.W, 90);
        game.FramesUntil(() => banner.shownZone != null, 300, "the zone's name");
        Assert.Equal("meadow", banner.shownZone!.id);
        Assert.Equal("Meadow", banner.text!.Text);
        Assert.True(banner.group!.Owner.ActiveInHierarchy);
        // Turns the banner's seconds into frames at 60 a second, with ten more as a margin for it
        // to close.
        game.Frames((int)(game.Assets.Content.Guide.ZoneNameSeconds * 60) + 10);
        Assert.Null(banner.shownZone);
        Assert.False(banner.group.Owner.ActiveInHierarchy);
    }
}
