/*
 * Assembles the rate-us pop-up's object tree in code and returns its controller, leaving the root
 * switched off. Build lays a dimming sheet behind a centred card, puts the face, texts and buttons
 * on the card, and hands the canvas and buttons to a RateUsController. BuildFace draws the slime
 * through Shape, whose returned object can parent further shapes. The buttons get their actions in
 * the controller's Show, not here.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Scenes;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.RateUs;

/// <summary>Builds the rate-us pop-up, hidden: a dimmed screen, a card with a slime's smile, "rate" and "later".</summary>
public static class RateUsPopUpBuilder
{
    public const string TITLE_KEY = "str_RateUsTitle";
    public const string BODY_KEY = "str_RateUsMessage";
    public const string RATE_KEY = "str_RateUsRate";
    public const string LATER_KEY = "str_RateUsLater";
    // Above the main display and the build menu, under the scene fader.
    public const int SORT_ORDER = 60;

    public static RateUsController Build(World world, GameAssets assets)
    {
        var texts = assets.Content.Texts;
        var root = world.CreateObject("RateUsPopUp");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var sheet = world.CreateObject("Sheet", root);
        sheet.AddComponent<UiRect>().Stretch();
        var dim = sheet.AddComponent<UiImage>();
        dim.Color = new Color(0f, 0f, 0f, 0.5f);
        // Makes the sheet take pointer hits, so presses beside the card do not reach the interface
        // behind it.
        dim.RaycastTarget = true;

        var card = UiFactory.Panel(world, root, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 420), UiFactory.Paper, 28f);
        BuildFace(world, card);
        UiFactory.Label(world, card, "Title", texts.GetLocalizedText(TITLE_KEY), new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(540, 48), 34f, UiFactory.Ink);
        UiFactory.Label(world, card, "Body", texts.GetLocalizedText(BODY_KEY), new Vector2(0.5f, 1f), new Vector2(0, -235), new Vector2(540, 70), 22f, UiFactory.Ink, wrap: true);
        // The two buttons sit 260 apart and are 230 wide, which leaves a gap of 30 between them.
        var rate = UiFactory.Button(world, card, "BtRateUs", texts.GetLocalizedText(RATE_KEY), new Vector2(0.5f, 0f), new Vector2(130, 65), new Vector2(230, 70), UiFactory.Pink);
        var later = UiFactory.Button(world, card, "BtLater", texts.GetLocalizedText(LATER_KEY), new Vector2(0.5f, 0f), new Vector2(-130, 65), new Vector2(230, 70), UiFactory.Ink);

        // A null playerConfigModule is accepted: "rate" then only closes the pop-up.
        var controller = root.AddComponent(new RateUsController
        {
            canvas = canvas,
            buttonRateUs = rate,
            buttonLater = later,
            playerConfigModule = assets.PlayerConfigModule,
        });
        root.SetActive(false);
        return controller;
    }

    // A happy slime over the title: a green body, two eyes and a smile.
    private static void BuildFace(World world, SceneObject card)
    {
        var body = Shape(world, card, "Slime", UiShape.Ellipse, new Vector2(0, 125), new Vector2(150, 110), UiFactory.Mint);
        Shape(world, body, "EyeL", UiShape.Ellipse, new Vector2(-28, 12), new Vector2(22, 30), UiFactory.Ink);
        Shape(world, body, "EyeR", UiShape.Ellipse, new Vector2(28, 12), new Vector2(22, 30), UiFactory.Ink);
        // The ring spans y -31 to -5. The cover, centred at -11 and 14 high, spans -18 to -4, so
        // it hides the ring from its centre up; at 52 wide it passes the ring by 3 on each side.
        // It is added after the ring so that it lies on top.
        var smile = Shape(world, body, "Smile", UiShape.Ring, new Vector2(0, -18), new Vector2(46, 26), UiFactory.Ink);
        smile.GetComponent<UiImage>()!.Thickness = 5f;
        // The ring's upper half hidden under the body's colour leaves a smile.
        Shape(world, body, "SmileCover", UiShape.Rectangle, new Vector2(0, -11), new Vector2(52, 14), UiFactory.Mint);
        Shape(world, body, "Shine", UiShape.Ellipse, new Vector2(-42, 32), new Vector2(18, 12), new Color(1f, 1f, 1f, 0.7f));
    }

    private static SceneObject Shape(World world, SceneObject parent, string name, UiShape shape, Vector2 position, Vector2 size, Color color) =>
        UiFactory.Shape(world, parent, name, position, size, color, shape).Owner;
}
