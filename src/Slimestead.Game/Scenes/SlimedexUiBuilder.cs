/*
 * Assembles the slime book in one pass and returns its controller. The canvas, cells, viewer and
 * page controls are created first, because the controller is attached with references to them.
 * Each cell and the viewer get a slime standing on its own spot along the x axis and a
 * switched-off camera whose render target is also the picture's, so a model reaches the screen
 * only once its holder turns that camera on. The book is then tied to the rest zone display,
 * initialised and hidden, and the entry points on the play screen are added last because they need
 * the finished controller.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.RestZone;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Slimes;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The book's screen, laid out for 1280x720: nine cells on the left, the viewer on the right, the page
/// buttons under the cells. Each cell and the viewer show a live slime model far below the map, drawn by
/// its own small camera only while the book is open. Also the play screen's book button with its marker.
/// </summary>
public static class SlimedexUiBuilder
{
    public const string STR_KEY_TITLE = "str_SlimedexTitle";
    public const string STR_KEY_BUTTON = "str_SlimedexButton";
    /// <summary>
    /// Higher than the 10 that the slots canvas uses by default, so the two canvases do not share a
    /// place in the order.
    /// </summary>
    public const int SORT_ORDER = 30;
    /// <summary>Render layer of the book's models; only the book's cameras draw it.</summary>
    public const int MODELS_LAYER = 29;
    /// <summary>
    /// The slot models of SlotsUiBuilder stand at y = -4000 on layer 30, so the two sets are kept
    /// apart both by distance and by layer.
    /// </summary>
    public static readonly Vector3 ModelsOrigin = new(0f, -5000f, 0f);
    /// <summary>
    /// Must stay well above the cameras' far clip of 10, or a neighbour's slime could come into a
    /// picture.
    /// </summary>
    private const float MODEL_SPACING = 40f;
    private const float CELL = 150f;
    /// <summary>
    /// The cell size plus a gap of 14; changing CELL alone changes the gap.
    /// </summary>
    private const float CELL_STEP = 164f;
    private static readonly Color Back = new(0.93f, 0.95f, 0.99f);
    private static readonly Color NewColor = new(1f, 0.35f, 0.45f);

    /// <summary>
    /// Expects assets whose texts, slot settings and modules are ready, since they are read during
    /// the call. It also changes the display it is given: the display receives the book, a shortcut
    /// component and, where the buttons exist, markers.
    /// </summary>
    public static SlimedexUI Build(World world, GameAssets assets, RestZoneUI display, SlimeLooksKit kit)
    {
        var texts = assets.Content.Texts;
        var canvasObj = world.CreateObject("SlimedexUI");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;
        var back = world.CreateObject("Background", canvasObj);
        back.AddComponent<UiRect>().Stretch();
        back.AddComponent<UiImage>().Color = Back;
        UiFactory.Label(world, canvasObj, "Title", texts.GetLocalizedText(STR_KEY_TITLE), new Vector2(0.5f, 1f), new Vector2(-280, -84), new Vector2(480, 44), 36f, UiFactory.Ink);

        var cells = new SlimedexEntryUI[SlimedexUI.NUM_ENTRIES_PER_PAGE];
        for (var i = 0; i < cells.Length; i++)
        {
            var col = i % 3;
            var row = i / 3;
            // The middle cell sits at (-280, -12) and the others one step around it: cell 0
            // (column 0, row 0) lands at (-444, 152) and cell 8 (column 2, row 2) at (-116, -176).
            // The title, page label and page buttons use the same -280, so move them together.
            var at = new Vector2(-280 + (col - 1) * CELL_STEP, -12 - (row - 1) * CELL_STEP);
            var cell = UiFactory.Panel(world, canvasObj, "Cell " + i, new Vector2(0.5f, 0.5f), at, new Vector2(CELL, CELL), Color.White, 24f);
            var picture = world.CreateObject("Picture", cell);
            picture.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(CELL - 16, CELL - 16));
            var image = picture.AddComponent<UiImage>();
            // The picture covers most of the cell, so it must not take the pointer hits meant for
            // the button on the cell itself.
            image.RaycastTarget = false;
            // The loop index doubles as the model's place in the row, so no two cells share a
            // spot. The camera comes back switched off and is handed to the entry below, which is
            // the one holding it from then on.
            var (visual, cam) = Model(world, kit, "cell " + i, i, image, 128, 2.4f, assets.Content.Slots.modelPicturesPerSecond);
            var number = UiFactory.Label(world, cell, "Number", "", new Vector2(0f, 0f), new Vector2(34, 18), new Vector2(60, 30), 22f, UiFactory.Ink);
            var marker = NewMarker(world, cell, new Vector2(1f, 1f), new Vector2(-18, -18));
            var button = cell.AddComponent<CustomButton>();
            // The initialiser runs before AddComponent, so the entry already holds its references
            // when it is attached.
            cells[i] = cell.AddComponent(new SlimedexEntryUI
            {
                slimeVisual = visual, txtNumber = number, customButton = button, newIconUI = marker,
                imgBackground = cell.GetComponent<UiImage>(), modelCamera = cam,
            });
        }

        var viewer = BuildViewer(world, assets, canvasObj, kit);
        var previous = UiFactory.Button(world, canvasObj, "BtPreviousPage", "<", new Vector2(0.5f, 0f), new Vector2(-280 - CELL_STEP, 60), new Vector2(90, 64), UiFactory.Mint, 40f);
        var next = UiFactory.Button(world, canvasObj, "BtNextPage", ">", new Vector2(0.5f, 0f), new Vector2(-280 + CELL_STEP, 60), new Vector2(90, 64), UiFactory.Mint, 40f);
        var previousMarker = NewMarker(world, previous.Owner, new Vector2(1f, 1f), new Vector2(-6, -6));
        var nextMarker = NewMarker(world, next.Owner, new Vector2(1f, 1f), new Vector2(-6, -6));
        var pages = UiFactory.Label(world, canvasObj, "TxtPages", "1/1", new Vector2(0.5f, 0f), new Vector2(-280, 60), new Vector2(140, 60), 34f, UiFactory.Ink);
        var close = UiFactory.Button(world, canvasObj, "ButtonClose", "X", new Vector2(1f, 1f), new Vector2(-40, -104), new Vector2(64, 64), UiFactory.Pink, 32f);

        var ui = canvasObj.AddComponent(new SlimedexUI
        {
            slimedexModule = assets.SlimedexModule,
            slimedexEntriesUI = cells,
            slimedexViewerUI = viewer,
            btNextPage = next,
            btPreviousPage = previous,
            btClose = close,
            newIconNextPage = nextMarker,
            newIconPreviousPage = previousMarker,
            txtPages = pages,
            noGyroUI = assets.Shared.joysticksController,
        });
        // The display gets its reference before Init runs, and Init runs while the canvas is still
        // active; only then is the book hidden, so it starts closed.
        display.slimedexUI = ui;
        ui.Init(display);
        canvasObj.SetActive(false);

        BuildOpenButton(world, assets, display, ui);
        return ui;
    }

    /// <summary>
    /// Returns the viewer with its labels empty and no biome icon set; the component fills them in
    /// later through the references passed here.
    /// </summary>
    private static SlimedexViewerUI BuildViewer(World world, GameAssets assets, SceneObject canvasObj, SlimeLooksKit kit)
    {
        var panel = UiFactory.Panel(world, canvasObj, "Viewer", new Vector2(0.5f, 0.5f), new Vector2(300, -30), new Vector2(500, 580), Color.White, 36f);
        var picture = world.CreateObject("Picture", panel);
        picture.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(300, 300));
        var image = picture.AddComponent<UiImage>();
        image.RaycastTarget = false;
        // The cells use indices 0 to NUM_ENTRIES_PER_PAGE - 1, so this is the first free place:
        // with nine cells the viewer's model stands at x = 360. The 300 pixel target matches the
        // 300 unit picture.
        var (visual, cam) = Model(world, kit, "viewer", SlimedexUI.NUM_ENTRIES_PER_PAGE, image, 300, 2.6f, assets.Content.Slots.modelPicturesPerSecond);
        var number = UiFactory.Label(world, panel, "Number", "", new Vector2(0f, 1f), new Vector2(70, -40), new Vector2(110, 44), 32f, UiFactory.Ink);
        var iconObj = world.CreateObject("Biome", panel);
        iconObj.AddComponent<UiRect>().Place(new Vector2(1f, 1f), new Vector2(-56, -44), new Vector2(56, 56));
        var icon = iconObj.AddComponent<UiImage>();
        icon.RaycastTarget = false;
        icon.PreserveAspect = true;
        var name = UiFactory.Label(world, panel, "Name", "", new Vector2(0.5f, 0.5f), new Vector2(0, -50), new Vector2(480, 52), 38f, UiFactory.Ink);
        var description = UiFactory.Label(world, panel, "Description", "", new Vector2(0.5f, 0.5f), new Vector2(0, -150), new Vector2(460, 130), 24f, UiFactory.Ink, wrap: true);
        var caged = UiFactory.Label(world, panel, "Caged", "", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(200, 48), 32f, UiFactory.Ink);
        return panel.AddComponent(new SlimedexViewerUI
        {
            slimeVisual = visual, imgEnvironmentIcon = icon, txtSlimeNumber = number, txtSlimeQuantity = caged,
            txtSlimeName = name, txtSlimeDescription = description, texts = assets.Content.Texts, modelCamera = cam,
        });
    }

    /// <summary>
    /// The way in from the play screen: the menu's book button (and the bag, while the menu is folded)
    /// carries the marker for new entries; the B key opens the book too.
    /// </summary>
    private static void BuildOpenButton(World world, GameAssets assets, RestZoneUI display, SlimedexUI book)
    {
        // The display's own menu wins over the shared one. If neither exists, both targets below
        // are null and no marker is made, yet the B key shortcut is still added.
        var menu = display.menuButtonsUI ?? assets.Shared.menuButtonsUI;
        foreach (var target in new[] { menu?.btOpenSlimedex?.Owner, menu?.btOpenBag?.Owner })
        {
            if (target == null) continue;
            var marker = NewMarker(world, target, new Vector2(1f, 1f), new Vector2(-8, -8));
            target.AddComponent(new BtOpenSlimeDexUI { newIconUI = marker, slimedexModule = assets.SlimedexModule });
        }
        // Attached to the display's object rather than the book's canvas, which is inactive while
        // the book is closed.
        display.Owner.AddComponent(new SlimedexShortcut { restZoneUI = display, slimedexUI = book, playerConfigModule = assets.PlayerConfigModule, bindings = assets.Settings.Bindings });
    }

    /// <summary>
    /// Makes a red dot with an exclamation mark and leaves it inactive, so nothing shows until the
    /// holder of the returned NewIconUI turns it on. The dot ignores pointer hits, as it overlaps
    /// the corner of a button.
    /// </summary>
    private static NewIconUI NewMarker(World world, SceneObject parent, Vector2 anchor, Vector2 at)
    {
        var o = world.CreateObject("NewIcon", parent);
        o.AddComponent<UiRect>().Place(anchor, at, new Vector2(30, 30));
        var dot = o.AddComponent<UiImage>();
        dot.Shape = UiShape.Ellipse;
        dot.Color = NewColor;
        dot.RaycastTarget = false;
        UiFactory.Label(world, o, "Mark", "!", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(30, 30), 22f, Color.White);
        var icon = o.AddComponent(new NewIconUI { imgIcon = dot, minAlpha = 0.55f, maxAlpha = 1f, animationLength = 0.6f });
        o.SetActive(false);
        return icon;
    }

    /// <summary>
    /// Stands a slime and its camera at the same offset from ModelsOrigin, index * 40 along x, so
    /// index 3 gives x = 120 and each picture has the same framing. A positive rate becomes an
    /// interval of 1 / rate, for example 10 gives 0.1; zero or less gives float.MaxValue, which in
    /// practice leaves only the pictures asked for.
    /// </summary>
    private static (SlimeVisual, Camera) Model(World world, SlimeLooksKit kit, string name, int index, UiImage picture, int size, float distance, float picturesPerSecond)
    {
        var origin = ModelsOrigin + new Vector3(index * MODEL_SPACING, 0f, 0f);
        var modelRoot = world.CreateObject("SlimedexModel " + name);
        modelRoot.LocalPosition = origin;
        modelRoot.LocalRotation = MathEx.Euler(0, -20, 0);
        var model = SlimeModelBuilder.Build(world, modelRoot, kit.Looks, kit.Animations, kit.Materials, null);
        // Has to follow the build, because SetLayer reaches only the children that exist when it
        // is called. A part added later would keep its own layer and be missed by the camera.
        SetLayer(modelRoot, MODELS_LAYER);
        model.animatorController.GoToIdle();
        var camObj = world.CreateObject("SlimedexCamera " + name);
        camObj.LocalPosition = origin + new Vector3(0f, 0.8f, distance);
        // The eye is at height 0.8 and the aim at 0.5, so the view tilts slightly down on the
        // slime.
        camObj.LookAt(origin + new Vector3(0f, 0.5f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClip = 0.1f;
        cam.FarClip = 10f;
        cam.CullingMask = 1u << MODELS_LAYER;
        // Alpha 0 lets the white panel behind the picture show around the slime.
        cam.ClearColor = new Color(1f, 1f, 1f, 0f);
        cam.Depth = -10;
        cam.RenderTarget = new RenderTarget("slimedex " + name, size, size);
        // Paced like the slots' pictures: ten live models at full rate cost the book more than the world does.
        // A change of kind asks for a picture at once (the entry and the viewer request one).
        cam.RenderInterval = picturesPerSecond > 0f ? 1f / picturesPerSecond : float.MaxValue;
        // Off from the start, so a closed book costs no model drawing; whoever receives the camera
        // must enable it.
        cam.Enabled = false;
        picture.RenderTarget = cam.RenderTarget;
        return (model.visual, cam);
    }

    /// <summary>
    /// Sets the object first and then walks down through its children, since a layer is stored on
    /// each object and a parent's value is not passed on by itself.
    /// </summary>
    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }
}
