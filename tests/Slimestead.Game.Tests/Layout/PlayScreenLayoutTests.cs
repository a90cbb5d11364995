using System.Numerics;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI;

namespace Slimestead.Game.Tests.Layout;

/// <summary>The play screen's controls in windows of many shapes: nothing covers a slot.</summary>
public class PlayScreenLayoutTests
{
    private static (float left, float top, float right, float bottom) Box(UiRect rect)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Assert.True(rect.GetScreenCorners(c));
        return (MathF.Min(c[0].X, c[3].X), MathF.Min(c[2].Y, c[3].Y), MathF.Max(c[1].X, c[2].X), MathF.Max(c[0].Y, c[1].Y));
    }

    private static GameHarness Playing()
    {
        var game = new GameHarness(tutorialFinished: true);
        game.UntilPlay();
        return game;
    }

    [Theory]
    [InlineData(1280, 720, true)]
    [InlineData(800, 600, true)]
    [InlineData(600, 900, false)]
    [InlineData(480, 800, false)]
    [InlineData(1280, 400, false)]
    public void TheBuildMenuFitsTheWindowWithAllItsButtons(int width, int height, bool authoredSize)
    {
        using var game = Playing();
        game.World.Input.ScreenSize = new Vector2(width, height);
        var menu = game.Assets.BuildingsKit!.buildUIController;
        menu.canvas!.Enabled = true; // as opening it on a plot's button does
        menu.ShowBuyTutorialHand(); // as the tutorial does: the hand must fit too
        game.Frames(3);

        var fit = menu.canvas.Owner.FindChild("Card")!.GetComponent<FitInsideScreen>()!;
        // The authored size wherever it fits; smaller only where it must be.
        Assert.Equal(authoredSize, fit.scale == 1f);
        var rects = new List<UiRect>();
        fit.Owner.GetComponentsInChildren(rects);
        Assert.True(rects.Count > 10);
        foreach (var rect in rects)
        {
            if (!rect.Owner.ActiveInHierarchy) continue;
            var b = Box(rect);
            Assert.True(b.left >= 0 && b.top >= 0 && b.right <= width && b.bottom <= height, $"{rect.Owner.Name} {b} off a {width}x{height} screen");
        }

        // The hand's fingertip is on the price button, and its drawing leaves the price readable.
        var tip = Box(menu.tutorialHandBuyButton!.GetComponent<UiRect>()!);
        var price = Box(menu.btPrice!.Owner.GetComponent<UiRect>()!);
        Assert.True(tip.left > price.left && tip.left < price.right && tip.top > price.top && tip.top < price.bottom, $"fingertip {tip} off the price button {price}");
        var amount = Box(menu.btPrice.Owner.FindChild("Amount")!.GetComponent<UiRect>()!);
        var amountCentre = new Vector2((amount.left + amount.right) / 2f, (amount.top + amount.bottom) / 2f);
        var parts = new List<UiRect>();
        menu.tutorialHandBuyButton.FindChild("Hand")!.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            var p = Box(part);
            Assert.False(amountCentre.X > p.left && amountCentre.X < p.right && amountCentre.Y > p.top && amountCentre.Y < p.bottom, $"{part.Owner.Name} over the price");
        }
    }

    [Theory]
    [InlineData(1280, 720, false)]
    [InlineData(1920, 1080, false)]
    // 4:3 leaves a few pixels between them: too close for a quick click.
    [InlineData(1024, 768, true)]
    [InlineData(800, 600, true)]
    [InlineData(1280, 1024, true)]
    [InlineData(700, 650, true)]
    [InlineData(600, 900, true)]
    public void TheVacuumSwitchNeverCoversASlot(int width, int height, bool raised)
    {
        using var game = Playing();
        game.World.Input.ScreenSize = new Vector2(width, height);
        game.Frames(3);

        var clear = game.World.FindFirst<ClearOfSlotsRow>()!;
        Assert.Equal(raised, clear.raised);
        var control = Box(clear.control!);
        foreach (var slot in game.World.FindFirst<Suction3000.SlimeSlots.SlotsUI>()!.slotButtons)
        {
            var s = Box(slot.Owner.GetComponent<UiRect>()!);
            var overlaps = control.left < s.right && s.left < control.right && control.top < s.bottom && s.top < control.bottom;
            Assert.False(overlaps, $"switch {control} over slot {slot.Owner.Name} {s} in {width}x{height}");
        }
        // On screen, whatever the window.
        Assert.True(control.top >= 0 && control.right <= width, $"switch {control} off a {width}x{height} screen");

        // Back to a wide window, the switch goes back to its place.
        game.World.Input.ScreenSize = new Vector2(1280, 720);
        game.Frames(3);
        Assert.False(clear.raised);
    }
}
