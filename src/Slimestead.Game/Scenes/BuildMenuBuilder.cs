/*
 * Creates in code the scene objects of the build menu and of the bar that precedes it, wires their
 * widgets together and hands back the two controllers that run them. Build makes the canvas, card,
 * rows and buttons first, because the menu controller is given references to them, and adds the
 * bar with its warning last. Helpers make the price button, the video pill and the progress part,
 * and the pill's layout takes its place and size from the caller. The class keeps no state between
 * calls, and what it builds starts hidden until a controller shows it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Loading;
using Slimestead.Game.Prices;
using Slimestead.Game.RestZone;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The build menu (a card over a dimmed screen: title, item rows on the left, the selected item's
/// picture, description and buy button on the right, a close button) and the open-menu bar with its
/// obstacle warning, built closed.
/// </summary>
public static class BuildMenuBuilder
{
    /// <summary>
    /// The menu sorts above the bar, and the obstacle warning shares the bar's order although it
    /// has its own canvas.
    /// </summary>
    public const int MENU_SORT_ORDER = 30, PROGRESS_SORT_ORDER = 12;
    /// <summary>
    /// Rows step down by 96, so the fourth sits at -438 on a card 540 tall. A fifth would land at
    /// -534, 6 from the bottom edge, so raising this needs a new layout.
    /// </summary>
    public const int ITEM_ROWS = 4;
    /// <summary>
    /// Both keys are looked up once during the build and put into the labels as plain text; nothing
    /// here looks them up again if the language changes.
    /// </summary>
    public const string STR_KEY_WATCH = "str_BuildMenuWatch";
    public const string STR_KEY_OBSTACLES = "str_ObstaclesOnPlot";

    public static readonly Color VideoColor = new(0.98f, 0.62f, 0.2f);

    public sealed record Parts(BuildUIController Menu, OpenMenuProgressUI Progress);

    /// <summary>
    /// Each call creates a new set of canvases, so call it once per world. The shared rest zone
    /// display is read during the call, and that display registers itself in its Awake, so it has
    /// to be awake first for the menu to receive it.
    /// </summary>
    public static Parts Build(World world, GameAssets assets)
    {
        var content = assets.Content;
        var texts = content.Texts;

        var canvasObj = world.CreateObject("BuildMenuCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = MENU_SORT_ORDER;

        // The dim layer catches clicks around the card so they do not reach the world behind.
        var dimObj = world.CreateObject("Dim", canvasObj);
        dimObj.AddComponent<UiRect>().Stretch();
        dimObj.AddComponent<UiImage>().Color = new Color(0.05f, 0.07f, 0.12f, 0.45f);

        var card = UiFactory.Panel(world, canvasObj, "Card", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(960, 540), UiFactory.Paper, 36f);
        // A narrow window shrinks the card rather than cutting its buttons off at the edges.
        card.AddComponent(new FitInsideScreen { panel = card.GetComponent<UiRect>() });
        var title = UiFactory.Label(world, card, "TxtStoreTitle", "", new Vector2(0.5f, 1f), new Vector2(0, -48), new Vector2(700, 60), 40f, UiFactory.Ink);

        var close = UiFactory.Button(world, card, "ButtonClose", "X", new Vector2(1f, 1f), new Vector2(-48, -48), new Vector2(64, 64), UiFactory.Pink, 32f);

        var rows = new List<BtPurchasableElement>(ITEM_ROWS);
        for (var i = 0; i < ITEM_ROWS; i++)
        {
            // A row is 84 tall and the step is 96, which leaves a gap of 12: the rows sit at -150,
            // -246, -342 and -438 from the card's top.
            var row = UiFactory.Panel(world, card, "Item " + i, new Vector2(0f, 1f), new Vector2(200, -150 - i * 96), new Vector2(340, 84), Color.White, 26f);
            var icon = world.CreateObject("Icon", row);
            icon.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(46, 0), new Vector2(64, 64));
            var iconImage = icon.AddComponent<UiImage>();
            // With the icon out of the hit test, a tap on it reaches the row's own background
            // instead of stopping at the picture.
            iconImage.RaycastTarget = false;
            iconImage.PreserveAspect = true;
            var name = UiFactory.Label(world, row, "TxtName", "", new Vector2(0f, 0.5f), new Vector2(200, 0), new Vector2(220, 70), 26f, UiFactory.Ink, wrap: true);
            name.Alignment = UiTextAlign.MiddleLeft;
            var bt = row.AddComponent<BtPurchasableElement>();
            bt.txtBuildingName = name;
            bt.imgBackground = row.GetComponent<UiImage>();
            bt.imgIcon = iconImage;
            rows.Add(bt);
        }

        // The right column is centred on x 170. By centres and heights, the picture spans 205 to
        // 15, the description 10 to -100 and the button -147 to -223, so making one taller means
        // moving its neighbours.
        var picture = world.CreateObject("ImgBuilding", card);
        picture.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(170, 110), new Vector2(190, 190));
        var imgBuilding = picture.AddComponent<UiImage>();
        // Keeps the sprite's proportions inside the square: one twice as wide as high is drawn 190
        // by 95.
        imgBuilding.PreserveAspect = true;
        imgBuilding.RaycastTarget = false;
        var description = UiFactory.Label(world, card, "TxtDescription", "", new Vector2(0.5f, 0.5f), new Vector2(170, -45), new Vector2(500, 110), 24f, UiFactory.Ink, wrap: true);

        var btPrice = BuildPriceButton(world, assets, card);
        var btVideo = BuildVideoButton(world, card, texts.GetLocalizedText(STR_KEY_WATCH));

        // A hand from below right tapping the price button's right end, clear of the price: "click here".
        var hand = PointingHand.Create(world, card, "TutorialHand", new Vector2(0.5f, 0.5f), new Vector2(272, -204), 55f).Owner;
        // Starts off and is handed to the menu to switch on. Its x of 272 is 18 short of the price
        // button's right edge (170 + 120 = 290), so it must move along with that button.
        hand.SetActive(false);

        // The references are filled in before the component is attached. One canvas serves as both
        // the drawn canvas and the click taker, so the menu can turn drawing and clicks off
        // separately on the same object.
        var menu = canvasObj.AddComponent(new BuildUIController
        {
            playerConfigModule = assets.PlayerConfigModule,
            canvas = canvas,
            graphicRaycaster = canvas,
            restZoneUI = assets.Shared.restZoneUI,
            priceTypeDatabase = content.PriceTypes,
            restZonesModule = assets.RestZonesModule,
            buttonsBuild = rows,
            txtDescription = description,
            txtStoreTitle = title,
            imgBuilding = imgBuilding,
            btPrice = btPrice,
            btVideo = btVideo,
            buttonClose = close,
            tutorialHandBuyButton = hand,
            sharedInstances = assets.Shared,
            GE_OnPurchaseElement = assets.GE_OnPurchaseElement,
            GE_OnOpenUI = assets.GE_OnOpenUI,
            GE_OnCloseUI = assets.GE_OnCloseUI,
        });
        // Menu and rows point at each other, so this half of the link can be made only once the
        // menu exists.
        foreach (var row in rows) row.buildUIController = menu;
        // Only the canvas is switched off, drawing and clicks both; the object stays active. The
        // dim layer covers the whole screen, so clicks left on would block everything behind a
        // closed menu.
        canvas.Enabled = false;
        canvas.RaycastEnabled = false;

        return new Parts(menu, BuildProgress(world, assets, content.BuildingCatalogue.timeToOpenBuildMenu, texts.GetLocalizedText(STR_KEY_OBSTACLES)));
    }

    private static BtPrice BuildPriceButton(World world, GameAssets assets, SceneObject card)
    {
        var o = UiFactory.Panel(world, card, "BtPrice", new Vector2(0.5f, 0.5f), new Vector2(170, -185), new Vector2(240, 76), UiFactory.Mint, 38f);
        var pill = o.GetComponent<UiImage>()!;
        var iconObj = world.CreateObject("Icon", o);
        iconObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-60, 0), new Vector2(52, 52));
        var icon = iconObj.AddComponent<UiImage>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var amount = UiFactory.Label(world, o, "Amount", "", new Vector2(0.5f, 0.5f), new Vector2(30, 0), new Vector2(120, 60), 36f, Color.White);
        // The normal position and size repeat those the amount label was just built with; change
        // both together, or the label will shift when a price returns from the free layout. When
        // free, the icon goes and the text is centred and widened from 120 to 200, still inside
        // the 240 wide button.
        var priceUi = o.AddComponent(new PoopPriceUI
        {
            txtAmount = amount, imgIcon = icon, anchoredPositionNormal = new Vector2(30, 0), sizeNormal = new Vector2(120, 60),
            sizeFree = new Vector2(200, 60), centerOnFree = true, disableIconOnFree = true, resizeOnFree = true, fontSizeFree = 34f,
        });
        // The enabled colour equals the colour the pill was built with, so the button looks the
        // same before and after its first refresh.
        return o.AddComponent(new BtPrice
        {
            playerPoopsModule = assets.PlayerPoopsModule,
            poopPriceUI = priceUi,
            spBackground = pill,
            disabledType = CustomButton.DisabledType.CHANGE_COLOR,
            enabledColorBackground = UiFactory.Mint,
            disabledColorBackground = UiFactory.Disabled,
            colorEnoughMoney = Color.White,
            colorNotEnoughMoney = new Color(0.75f, 0.2f, 0.2f),
            // The menu plays the purchase's or the demolition's sound itself.
            playPurchaseSound = false,
        });
    }

    /// <summary>
    /// Same place and size as the price button, so the two overlap completely and only one should
    /// be visible at a time.
    /// </summary>
    private static VideoRewardButton BuildVideoButton(World world, SceneObject card, string label) =>
        VideoButton(world, card, label, new Vector2(170, -185), new Vector2(240, 76));

    /// <summary>An orange pill with a play sign and a label; a turning ring replaces the sign while no video can be offered.</summary>
    public static VideoRewardButton VideoButton(World world, SceneObject card, string label, Vector2 at, Vector2 size)
    {
        // A corner radius of half the height gives fully round ends, 38 for a height of 76. The
        // sign, label and ring inside keep fixed offsets and do not scale with the size passed in.
        var o = UiFactory.Panel(world, card, "BtVideo", new Vector2(0.5f, 0.5f), at, size, VideoColor, size.Y * 0.5f);
        var pill = o.GetComponent<UiImage>()!;
        var playObj = world.CreateObject("Play", o);
        playObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(30, 30));
        var play = playObj.AddComponent<UiImage>();
        play.Shape = UiShape.Triangle;
        play.RaycastTarget = false;
        // A quarter turn clockwise, which brings an upward tip round to the right, as on a play
        // sign.
        playObj.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        UiFactory.Label(world, o, "Label", label, new Vector2(0.5f, 0.5f), new Vector2(20, 0), new Vector2(150, 60), 30f, Color.White);
        var loadingObj = world.CreateObject("Loading", o);
        loadingObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(-70, 0), new Vector2(44, 44));
        var ring = loadingObj.AddComponent<UiImage>();
        ring.Shape = UiShape.Ring;
        ring.Thickness = 5f;
        ring.FillMethod = UiFillMethod.Radial360;
        // Fills 252 of 360 degrees; the gap is what makes the turning visible, since a closed ring
        // would look still.
        ring.FillAmount = 0.7f;
        ring.RaycastTarget = false;
        return o.AddComponent(new VideoRewardButton
        {
            spBackground = pill,
            imgLoading = ring,
            disabledType = CustomButton.DisabledType.CHANGE_COLOR,
            enabledColorBackground = VideoColor,
            disabledColorBackground = UiFactory.Disabled,
        });
    }

    private static OpenMenuProgressUI BuildProgress(World world, GameAssets assets, float timeToOpen, string warningText)
    {
        var canvasObj = world.CreateObject("OpenMenuProgressCanvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = PROGRESS_SORT_ORDER;
        // The bar only informs, and it appears while the player is still steering, so touches must
        // pass through it.
        canvas.RaycastEnabled = false;

        var track = UiFactory.Panel(world, canvasObj, "Bar", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(380, 30), new Color(0.22f, 0.26f, 0.36f, 0.8f), 15f);
        track.GetComponent<UiImage>()!.RaycastTarget = false;
        var fill = world.CreateObject("Filling", track);
        // The margin is 6 at both ends (6 + 368 = 374 of 380). The pivot on the left edge keeps
        // that end in place while the filling grows to the right.
        fill.AddComponent<UiRect>().Place(new Vector2(0f, 0.5f), new Vector2(6, 0), new Vector2(368, 20), pivot: new Vector2(0f, 0.5f));
        var fillImage = fill.AddComponent<UiImage>();
        fillImage.Shape = UiShape.RoundedRectangle;
        fillImage.CornerRadius = 10f;
        fillImage.Color = UiFactory.Mint;
        fillImage.RaycastTarget = false;
        // A smallest scale of zero lets the bar start truly empty.
        var bar = track.AddComponent(new ProgressBarUI { imgFilling = fillImage, minScale = 0f });

        // The warning lives on its own canvas: the bar's canvas goes off as soon as the bar completes.
        var warningCanvasObj = world.CreateObject("ObstaclesWarningCanvas");
        var warningCanvas = warningCanvasObj.AddComponent<Canvas>();
        warningCanvas.SortOrder = PROGRESS_SORT_ORDER;
        warningCanvas.RaycastEnabled = false;
        var warningObj = UiFactory.Panel(world, warningCanvasObj, "WarningObstacles", new Vector2(0.5f, 0f), new Vector2(0, 250), new Vector2(460, 64), new Color(0.9f, 0.25f, 0.25f), 32f);
        var warningImage = warningObj.GetComponent<UiImage>()!;
        warningImage.RaycastTarget = false;
        UiFactory.Label(world, warningObj, "Text", warningText, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(440, 56), 28f, Color.White);
        // The curve rises from 0, holds at 1 and returns to 0, and it is not looped, so one
        // showing ends faded out.
        var warning = warningObj.AddComponent(new WarningObstaclesUI
        {
            imgWarningObstacles = warningImage, looped = false, animationLength = 1.6f,
            animationCurve = new[] { 0f, 1f, 1f, 1f, 1f, 0f },
        });

        var progress = canvasObj.AddComponent(new OpenMenuProgressUI
        {
            timeToOpenBuildMenu = timeToOpen,
            canvas = canvas,
            progressBarUI = bar,
            warningObstaclesUI = warning,
            sharedInstances = assets.Shared,
        });
        // The two are hidden differently: the bar through its canvas, the warning through its
        // object. The warning's canvas stays enabled, so activating the object is enough to show
        // it, even with the bar's canvas off.
        canvas.Enabled = false;
        warningObj.SetActive(false);
        return progress;
    }
}
