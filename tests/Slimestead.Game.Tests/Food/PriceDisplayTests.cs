/*
 * Covers how a price becomes text, how a price tag arranges itself for free and paid prices, and
 * how balance displays follow the wallet. PriceTag and the local function Display build the UI
 * objects by hand and expose the settings the tests vary. Price tags change only through the
 * direct UpdateGUI calls made here, while balance displays react to the balance event, which they
 * listen to only while shown.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Tests.Food;

public class PriceDisplayTests
{
    private static readonly Color Enough = new(0.2f, 0.9f, 0.3f);
    private static readonly Color NotEnough = new(0.9f, 0.2f, 0.2f);

    /// <summary>
    /// Loads the repository's English texts, then sets the custom free message to a known string.
    /// The plain "Free" in the cases below still comes from the loaded content, so changing that
    /// text there breaks them.
    /// </summary>
    private static LocalizationData Texts()
    {
        var content = Slimestead.Game.Content.GameContent.Load(Localization.RepositoryContent.Directory, new[] { "en" });
        var texts = content.Texts;
        texts.SetEntry("en", "str_FirstOneFree", "On the house");
        return texts;
    }

    /// <summary>
    /// The custom flag matters only at zero or below: 0 gives either free text depending on it,
    /// while 12 with the flag set still prints "12". A negative amount such as -3 reads as free,
    /// not as a number.
    /// </summary>
    [Theory]
    [InlineData(0, false, "Free")]
    [InlineData(-3, false, "Free")]
    [InlineData(0, true, "On the house")]
    [InlineData(12, true, "12")]
    public void ThePriceTextIsTheAmountOrTheFreeText(int amount, bool custom, string expected)
    {
        var price = new PoopPrice { poopInfo = FoodScene.Meadow, amount = amount, customFreeMessage = custom, keyFreeMessage = "str_FirstOneFree", localizationData = Texts() };
        Assert.Equal(expected, price.GetPriceStr());
        Assert.Equal(amount <= 0, price.IsFree());
    }

    [Fact]
    public void WithoutTextsTheKeyIsShown()
    {
        Assert.Equal(PoopPrice.STR_KEY_FREE, new PoopPrice { amount = 0 }.GetPriceStr());
    }

    /// <summary>
    /// The starting font size of 120 differs from the sizes expected later, so a 300 or 200 seen by
    /// a test was set by UpdateGUI. The widths 200 and 320 likewise tell which of the two
    /// configured sizes was applied.
    /// </summary>
    private static (PoopPriceUI Ui, UiText Text, UiImage Icon) PriceTag(World world, bool center = false, bool resize = false, bool hideIcon = false)
    {
        var o = world.CreateObject("price");
        var ui = o.AddComponent<PoopPriceUI>();
        ui.txtAmount = world.CreateObject("amount", o).AddComponent<UiText>();
        ui.imgIcon = world.CreateObject("icon", o).AddComponent<UiImage>();
        ui.txtAmount.FontSize = 120f;
        ui.centerOnFree = center;
        ui.resizeOnFree = resize;
        ui.disableIconOnFree = hideIcon;
        ui.anchoredPositionNormal = new Vector2(-40f, 0f);
        ui.sizeNormal = new Vector2(200f, 80f);
        ui.sizeFree = new Vector2(320f, 80f);
        return (ui, ui.txtAmount, ui.imgIcon);
    }

    [Fact]
    public void AFreeTagNotCentredUsesTheOneDigitSize_AndAFollowingPricedTagKeepsIt()
    {
        var world = new World();
        var (ui, text, icon) = PriceTag(world, resize: true);
        ui.UpdateGUI(new PoopPrice { poopInfo = FoodScene.Meadow, amount = 0 }, Enough);

        Assert.Equal(300f, text.FontSize);
        Assert.Equal(UiTextAlign.MiddleRight, text.Alignment);
        Assert.Equal(new Vector2(-40f, 0f), text.Rect.AnchoredPosition);
        Assert.Equal(new Vector2(320f, 80f), text.Rect.SizeDelta);
        Assert.True(icon.Owner.ActiveSelf);

        // Reuses the same tag to see what a paid price resets: the rectangle goes from 320 back to
        // 200 wide, while the font stays at 300.
        ui.UpdateGUI(new PoopPrice { poopInfo = FoodScene.Meadow, amount = 5 }, NotEnough);

        Assert.Equal("5", text.Text);
        Assert.Equal(NotEnough, text.Color);
        Assert.Equal(300f, text.FontSize);
        Assert.Equal(new Vector2(200f, 80f), text.Rect.SizeDelta);
        Assert.Same(FoodScene.Meadow.spIcon, icon.Texture);
    }

    [Fact]
    public void AFreeTagCanCentreItsTextAndHideItsIcon_APricedOneShowsTheIconAgain()
    {
        var world = new World();
        var (ui, text, icon) = PriceTag(world, center: true, hideIcon: true);
        ui.UpdateGUI(new PoopPrice { poopInfo = FoodScene.Meadow, amount = 0 }, Enough);

        Assert.Equal(Vector2.Zero, text.Rect.AnchoredPosition);
        Assert.Equal(UiTextAlign.MiddleCenter, text.Alignment);
        Assert.Equal(200f, text.FontSize);
        Assert.False(icon.Owner.ActiveSelf);

        // The same tag must undo its free layout, or the icon would stay hidden and the text would
        // stay at the centre.
        ui.UpdateGUI(new PoopPrice { poopInfo = FoodScene.Meadow, amount = 1 }, Enough);
        Assert.True(icon.Owner.ActiveSelf);
        Assert.Equal(new Vector2(-40f, 0f), text.Rect.AnchoredPosition);
    }

    [Fact]
    public void BalanceDisplaysRefreshOncePerChangeWhileShown_AndNotWhileHidden()
    {
        var s = new FoodScene();
        var shared = new SharedInstances();
        PlayerPoopsUI Display(PoopInfo kind)
        {
            var o = s.World.CreateObject("balance " + kind.Id);
            // Stays inactive until the fields are filled, because becoming active is when the
            // display subscribes and refreshes, and it needs the wallet and the event by then.
            o.SetActive(false);
            var ui = o.AddComponent<PlayerPoopsUI>();
            ui.poopInfo = kind;
            ui.playerPoopsModule = s.Wallet;
            ui.GE_OnPoopsBalanceChanged = s.BalanceChanged;
            ui.sharedInstances = shared;
            ui.txtAmount = s.World.CreateObject("amount", o).AddComponent<UiText>();
            ui.imgPoopIcon = s.World.CreateObject("icon", o).AddComponent<UiImage>();
            o.SetActive(true);
            ui.Init();
            return ui;
        }
        var meadow = Display(FoodScene.Meadow);
        var beach = Display(FoodScene.Beach);
        // The shared slot holds one display, so the one set up last is left in it.
        Assert.Same(beach, shared.playerPoopsUI);
        Assert.Equal("0", meadow.txtAmount!.Text);
        Assert.Same(FoodScene.Meadow.spIcon, meadow.imgPoopIcon!.Texture);
        // One listener per display: activation followed by Init must not subscribe twice, or each
        // change would refresh the text twice.
        Assert.Equal(2, s.BalanceChanged.listeners.Count);

        s.DropPoop(FoodScene.Meadow, Vector3.Zero).OnAbsorptionCompleted();
        Assert.Equal("1", meadow.txtAmount.Text);
        Assert.Equal("0", beach.txtAmount!.Text);

        beach.Show(false);
        Assert.Single(s.BalanceChanged.listeners);
        // Changes the balance behind the hidden display: the wallet now holds 1 while the text
        // still reads "0", so the "1" seen later comes from showing it again.
        s.Wallet.AccumulatePoop(FoodScene.Beach);
        Assert.Equal("0", beach.txtAmount.Text);
        beach.Show(true); // refreshed on becoming active
        Assert.Equal("1", beach.txtAmount.Text);
        Assert.Equal(2, s.BalanceChanged.listeners.Count);
    }
}
