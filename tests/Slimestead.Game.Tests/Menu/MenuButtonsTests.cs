/*
 * Boots the whole game with the tutorial finished and drives the bag button through MenuHarness,
 * watching three things apart: the bag's state, its animation and whether the unfolded buttons are
 * active. Each test plays to the main screen, takes the bag from the menu, clicks, and waits for
 * the animation to stop before it looks at the buttons. The wait matters because bagState has
 * already flipped when the click returns, while animationState still says PLAYING_ANIMATION.
 */
using Slimestead.Game.Gameplay;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;
using Xunit;
using static Slimestead.Game.UI.BtOpenBag;

namespace Slimestead.Game.Tests.Menu;

/// <summary>The bag button and the buttons it unfolds, clicked as a player does in the booted game.</summary>
public class MenuButtonsTests
{
    private static bool Unfolded(GameHarness game) =>
        game.Find(MenuHarness.SLIMEDEX).ActiveSelf && game.Find(MenuHarness.MINIMAP).ActiveSelf && game.Find(MenuHarness.SETTINGS).ActiveSelf;

    /// <summary>
    /// Not the negation of Unfolded: with one or two of the three buttons active both are false, so
    /// a half-folded menu passes for neither.
    /// </summary>
    private static bool Folded(GameHarness game) =>
        !game.Find(MenuHarness.SLIMEDEX).ActiveSelf && !game.Find(MenuHarness.MINIMAP).ActiveSelf && !game.Find(MenuHarness.SETTINGS).ActiveSelf;

    [Fact]
    public void ASecondTapWhileTheBagOpensIsIgnoredAndTheMenuTakesNoClicksUntilTheAnimationEnds()
    {
        using var game = new GameHarness(tutorialFinished: true);
        MenuHarness.Play(game);
        var menu = MenuHarness.Menu(game);
        var bag = menu.btOpenBag!;
        Assert.Equal((BagState.CLOSED, AnimationState.STOPPED), (bag.bagState, bag.animationState));
        Assert.True(Folded(game));

        game.Click(MenuHarness.BAG);
        Assert.Equal((BagState.OPENED, AnimationState.PLAYING_ANIMATION), (bag.bagState, bag.animationState));
        Assert.False(menu.graphicRaycaster!.RaycastEnabled);
        // The second tap of a double tap: the menu does not take it, and the bag would not either.
        game.Click(MenuHarness.BAG);
        // Goes round the raycaster, which is off at this point, so that the bag's own check is
        // reached and tested too.
        bag.Click();
        Assert.Equal((BagState.OPENED, AnimationState.PLAYING_ANIMATION), (bag.bagState, bag.animationState));

        MenuHarness.UntilBagStill(game);
        Assert.True(menu.graphicRaycaster.RaycastEnabled);
        Assert.True(bag.animator!.GetCurrentStateInfo().IsName(STATE_OPENED));
        Assert.True(Unfolded(game));

        game.Click(MenuHarness.BAG);
        // A folding bag is CLOSED from the start of the fold, so it takes animationState to tell
        // it from a folded one.
        Assert.Equal((BagState.CLOSED, AnimationState.PLAYING_ANIMATION), (bag.bagState, bag.animationState));
        bag.OpenBag(); // an open while it folds is ignored as well
        Assert.Equal((BagState.CLOSED, AnimationState.PLAYING_ANIMATION), (bag.bagState, bag.animationState));
        MenuHarness.UntilBagStill(game);
        // The extra frames give an open that was queued instead of dropped the time to show
        // itself.
        game.Frames(5);
        Assert.True(Folded(game));
        Assert.True(bag.animator.GetCurrentStateInfo().IsName(STATE_CLOSED));
    }

    [Theory]
    [InlineData(MenuHarness.SETTINGS)]
    [InlineData(MenuHarness.SLIMEDEX)]
    public void OpeningAViewFoldsTheBagFirstAndTheMenuComesBackClosedWithThePlayScreen(string button)
    {
        using var game = new GameHarness(tutorialFinished: true);
        MenuHarness.Play(game);
        var menu = MenuHarness.Menu(game);
        var bag = menu.btOpenBag!;
        var folds = 0;
        // Counted rather than flagged, so the check below fails both for no fold and for a second
        // one.
        game.World.Signals.OnButtonsFolded += () => folds++;
        var display = game.Assets.Shared.restZoneUI!;
        if (button == MenuHarness.SETTINGS) Assert.NotNull(display.settingsUI);
        game.Click(MenuHarness.BAG);
        MenuHarness.UntilBagStill(game);

        game.Click(button);
        // No frames are stepped between the click and these checks: the fold signal, the closed
        // state, the hidden menu and the shown view must all be in place when the click returns.
        Assert.Equal(1, folds);
        Assert.Equal(BagState.CLOSED, bag.bagState);
        Assert.False(menu.IsShown);
        if (button == MenuHarness.SLIMEDEX) Assert.True(display.slimedexUI!.IsShown);
        else Assert.True(display.settingsUI!.IsShown);
        // The bag finishes folding behind the view ...
        MenuHarness.UntilBagStill(game);

        // The views are left by different routes: the slimedex by the Escape key, the settings by
        // a direct call on the display.
        if (button == MenuHarness.SLIMEDEX) game.PressKey(Slimestead.Engine.Input.Key.Escape);
        else display.CloseSettingsUI();
        // ... so the menu comes back closed and still, taking clicks at once.
        Assert.True(menu.IsShown);
        Assert.True(menu.graphicRaycaster!.RaycastEnabled);
        Assert.Equal((BagState.CLOSED, AnimationState.STOPPED), (bag.bagState, bag.animationState));
        game.Frames(5);
        Assert.True(Folded(game));

        // A close of the closed bag plays the closing again, and leaves nothing behind: the next open stays open.
        bag.CloseBag();
        // A tap during the closing animation would be ignored, so it has to end before the click
        // that opens the bag.
        MenuHarness.UntilBagStill(game);
        game.Click(MenuHarness.BAG);
        MenuHarness.UntilBagStill(game);
        // Runs well past the end of the animation, so a close left over from the CloseBag call
        // would still be caught.
        game.Frames(30);
        Assert.Equal(BagState.OPENED, bag.bagState);
        Assert.True(Unfolded(game));
    }

    /// <summary>Whether the screen's draw list paints something the bag's size at the bag's place.</summary>
    private static bool BagDrawn(GameHarness game)
    {
        // Asserting the projection keeps a false result meaning "not painted" and not "place
        // unknown".
        var rect = game.Find(MenuHarness.BAG).GetComponent<Slimestead.Engine.UI.UiRect>()!;
        Assert.True(rect.LocalToScreen(rect.Rect.Center, out var centre));
        var list = game.World.Ui.BuildDrawList();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // An item counts when its centre is less than 2 from the bag's and its width is over
            // 60. One 80 wide at a distance of 1.5 matches; one 60 wide on the very centre does
            // not.
            if (System.Numerics.Vector2.Distance(c.Center, centre) < 2f && c.Size.X > 60f) return true;
        }
        return false;
    }

    [Fact]
    public void HidingTheMenuTakesItOffTheScreenAndItsClicksAway()
    {
        using var game = new GameHarness(tutorialFinished: true);
        MenuHarness.Play(game);
        var menu = MenuHarness.Menu(game);
        Assert.True(BagDrawn(game));
        menu.Show(false);
        Assert.False(BagDrawn(game));
        // The same click is made hidden and shown. It opens the bag the second time, so the first
        // one failed because of the hiding and not because it missed the button.
        game.Click(MenuHarness.BAG);
        Assert.Equal(BagState.CLOSED, menu.btOpenBag!.bagState);
        menu.Show(true);
        Assert.True(BagDrawn(game));
        game.Click(MenuHarness.BAG);
        Assert.Equal(BagState.OPENED, menu.btOpenBag.bagState);
    }
}
