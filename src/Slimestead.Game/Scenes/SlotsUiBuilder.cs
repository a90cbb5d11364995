/*
 * Turns the authored slot database into the row of slot buttons, one per entry and in the same
 * order. Build sizes the row from the number of entries, makes each button, then attaches the
 * row's controller and two message strips above it. The kind of slot info picks the button class,
 * what its locked face shows and which of two shared animator controllers drives it, and these
 * choices must agree. When slime looks are supplied, a button also gets a live model with its own
 * switched-off camera, linked to the button only by a render target. The animation clips find
 * their target by the name "Body", so hierarchy and clips must change together.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Buildings;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.Poops;
using Slimestead.Game.Prices;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// Builds the slots row at the bottom of the gameplay screen: one button per authored slot, laid out
/// for 1280x720 and scaled by the canvas. A button shows its slime through a small camera looking at
/// a live slime model kept far below the map, and its candies as a drawn picture.
/// </summary>
public static class SlotsUiBuilder
{
    /// <summary>
    /// Without localisation data, the key itself is shown as the label's text; the same goes for
    /// the video key.
    /// </summary>
    public const string STR_KEY_EMPTY = "str_SlotEmpty";
    public const string STR_KEY_VIDEO = "str_SlotVideo";

    /// <summary>Render layer of the slot models; only the slot cameras draw it.</summary>
    public const int SLOT_MODELS_LAYER = 30;

    public const float BUTTON_SIZE = 112f;
    public const float SPACING = 14f;
    public const float BOTTOM_MARGIN = 18f;
    /// <summary>
    /// Pixels for a picture 92 units wide, about 1.7 pixels per unit, which leaves detail in hand
    /// when the canvas is scaled up.
    /// </summary>
    public const int MODEL_PICTURE_SIZE = 160;

    /// <summary>Where the slot models stand: far below the map and apart from each other, out of every other camera's way.</summary>
    public static readonly Vector3 ModelsOrigin = new(0f, -4000f, 0f);
    /// <summary>
    /// Four times the slot cameras' far clip of 10, so a neighbouring slime stays out of the
    /// picture.
    /// </summary>
    public const float MODEL_SPACING = 40f;

    /// <summary>
    /// Also the colour of the padlock's keyhole, which therefore looks like a hole through to the
    /// locked background.
    /// </summary>
    public static readonly Color LockedColor = new(0.36f, 0.40f, 0.52f, 0.92f);
    /// <summary>
    /// Also used, made opaque, as the clear colour of the slot cameras, so the slime picture blends
    /// into the open background.
    /// </summary>
    public static readonly Color OpenColor = new(1f, 0.97f, 0.92f, 0.96f);
    // Dark, so an open slot stands out on sand and snow as well as on grass.
    public static readonly Color FrameColor = new(0.26f, 0.30f, 0.40f, 0.95f);
    public static readonly Color WarningColor = new(0.95f, 0.25f, 0.22f);
    public static readonly Color VideoColor = new(1f, 0.62f, 0.25f);

    /// <summary>
    /// Only the two modules are required by the builder. The rest may be null here: missing texts
    /// fall back to keys, missing looks leave the buttons without model and camera, and the others
    /// are passed on as null to the components that take them.
    /// </summary>
    public sealed class Dependencies
    {
        /// <summary>
        /// Its database decides the number, order and kinds of the buttons, and the rate at which
        /// the slime pictures are redrawn.
        /// </summary>
        public required SlotsModule slotsModule;
        public required PlayerPoopsModule playerPoopsModule;
        public LocalizationData? texts;
        /// <summary>The live slime models; without it slime slots show the kind's colours as a plain drop.</summary>
        public SlimeLooksKit? slimeLooks;
        public SharedInstances? sharedInstances;
        public DesktopControls? desktopControls;
        public Suction3000Controller? suction3000Controller;
        public AudioFX? sfxUnlock;
        public int sortOrder = 10;
    }

    /// <summary>
    /// The database is read once, so the row keeps the slots it had at this call; entries added
    /// later get no button.
    /// </summary>
    public static SlotsUI Build(World world, Dependencies d, SceneObject? parent = null)
    {
        var canvasObj = world.CreateObject("SlotsCanvas", parent);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = d.sortOrder;

        var row = UI.HudPanel.On(world.CreateObject("SlotsRow", canvasObj));
        var infos = d.slotsModule.slimeSlotInfoDatabase.slotInfos;
        var count = infos.Count;
        // Five slots give 5 * 112 + 4 * 14 = 616. Max matters for an empty database, where the
        // width would otherwise be -14 instead of 0.
        var width = count * BUTTON_SIZE + Math.Max(0, count - 1) * SPACING;
        row.AddComponent<UiRect>().Place(new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_MARGIN), new Vector2(width, BUTTON_SIZE), new Vector2(0.5f, 0f));

        // The two controllers are built once and shared by the buttons, so anything that differs
        // between buttons has to go through the parameters of their own animators.
        var plain = SlotButtonController(false);
        var timed = SlotButtonController(true);
        var buttons = new List<SlotButton>(count);
        for (var i = 0; i < count; i++)
        {
            // Starts half a button in from the left edge and moves 126 per slot. With five slots
            // the centres are -252, -126, 0, 126 and 252, symmetric about the row's middle.
            var x = -width * 0.5f + BUTTON_SIZE * 0.5f + i * (BUTTON_SIZE + SPACING);
            // The timed controller must go with the same info type that makes BuildButton create a
            // SlotTimerButton.
            buttons.Add(BuildButton(world, d, row, infos[i], i, new Vector2(x, BUTTON_SIZE * 0.5f), infos[i] is SlotTimerInfo ? timed : plain));
        }

        var ui = new SlotsUI
        {
            slotButtons = buttons,
            slotsModule = d.slotsModule,
            slotInfoDatabase = d.slotsModule.slimeSlotInfoDatabase,
            sharedInstances = d.sharedInstances,
            GE_OnPoopsBalanceChanged = d.playerPoopsModule.GE_OnPoopsBalanceChanged,
            canvas = canvas,
            graphicRaycaster = canvas,
            desktopControls = d.desktopControls,
            suction3000Controller = d.suction3000Controller,
        };
        canvasObj.AddComponent(ui);
        BuildShotBlocked(world, d, canvasObj, ui);
        BuildSlotRefused(world, d, canvasObj);
        return ui;
    }

    // The words over the row that say why the slots are red.
    private static void BuildShotBlocked(World world, Dependencies d, SceneObject canvasObj, SlotsUI ui)
    {
        // The offset is 18 + 112 + 34 = 164. The other strip uses 220, and as both are 46 high, a
        // gap of 10 remains when they show together.
        var strip = UiFactory.Panel(world, canvasObj, "ShotBlocked", new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_MARGIN + BUTTON_SIZE + 34f),
            new Vector2(620, 46), new Color(0.16f, 0.18f, 0.26f, 0.88f), 20f);
        strip.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiFactory.Label(world, strip, "TxtReason", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 40), 24f, new Color(1f, 0.82f, 0.8f));
        text.RaycastTarget = false;
        // Lives on the canvas object and not on the strip, so hiding the strip does not switch off
        // the component that controls it. Its fields are filled right after it is attached, so it
        // must not need them at the moment of attaching.
        var blocked = canvasObj.AddComponent<ShotBlockedUI>();
        blocked.slotsUI = ui;
        blocked.suction3000Controller = d.suction3000Controller;
        blocked.texts = d.texts;
        blocked.goStrip = strip;
        blocked.txtReason = text;
    }

    // The words over the row, above the banned-slot words, that say why what was sucked in came back out.
    private static void BuildSlotRefused(World world, Dependencies d, SceneObject canvasObj)
    {
        var strip = UiFactory.Panel(world, canvasObj, "SlotRefused", new Vector2(0.5f, 0f), new Vector2(0f, BOTTOM_MARGIN + BUTTON_SIZE + 90f),
            new Vector2(680, 46), new Color(0.16f, 0.18f, 0.26f, 0.88f), 20f);
        strip.GetComponent<UiImage>()!.RaycastTarget = false;
        var text = UiFactory.Label(world, strip, "TxtReason", "", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(660, 40), 24f, new Color(1f, 0.93f, 0.75f));
        text.RaycastTarget = false;
        var refused = canvasObj.AddComponent<SlotRefusedUI>();
        refused.slotsModule = d.slotsModule;
        refused.texts = d.texts;
        // A missing suction controller, or one without an abducter, gives null here and on the
        // next line rather than an exception.
        refused.controls = d.suction3000Controller?.abducterController?.controls;
        refused.abducter = d.suction3000Controller?.abducterController;
        refused.goStrip = strip;
        refused.txtReason = text;
    }

    /// <summary>
    /// Builds the parts shared by the kinds of slot first, adds the locked face that fits the kind,
    /// then hands the references to the button before attaching it. The index sets the key badge
    /// and the model's place; the info sets the names and the kind.
    /// </summary>
    private static SlotButton BuildButton(World world, Dependencies d, SceneObject row, SlotInfo info, int index, Vector2 at, AnimatorController controller)
    {
        var root = world.CreateObject("Slot " + info.id, row);
        root.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var size = new Vector2(BUTTON_SIZE, BUTTON_SIZE);

        // Everything under "Body" scales with the button's animations; only the background takes hits.
        var body = world.CreateObject("Body", root);
        body.AddComponent<UiRect>().Stretch();
        var background = Image(world, body, "Background", Vector2.Zero, size, LockedColor, UiShape.RoundedRectangle);
        background.CornerRadius = 26f;
        background.RaycastTarget = true;

        // Same size and corner radius as the locked background, so it covers it exactly. The
        // button receives it through unlockedBackgrounds and decides when it shows.
        var openBackground = Image(world, body, "OpenBackground", Vector2.Zero, size, OpenColor, UiShape.RoundedRectangle);
        openBackground.CornerRadius = 26f;
        // Being 6 smaller in width and height, the frame lies 3 inside each edge, and its radius
        // drops from 26 to 23 to keep the corners parallel.
        var frame = Image(world, body, "Frame", Vector2.Zero, size - new Vector2(6, 6), FrameColor, UiShape.Frame);
        frame.CornerRadius = 23f;
        frame.Thickness = 3f;

        // Locked, empty and filled are three full-size layers on the same spot. None is hidden
        // here; the button gets all three as parents to switch between.
        var locked = world.CreateObject("Locked", body);
        locked.AddComponent<UiRect>().Stretch();
        var empty = world.CreateObject("Empty", body);
        empty.AddComponent<UiRect>().Stretch();
        var filled = world.CreateObject("Filled", body);
        filled.AddComponent<UiRect>().Stretch();

        var txtEmpty = Text(world, empty, "TxtEmpty", d.texts?.GetLocalizedText(STR_KEY_EMPTY) ?? STR_KEY_EMPTY, Vector2.Zero, new Vector2(BUTTON_SIZE, 30), 20f, new Color(0.36f, 0.38f, 0.46f));

        // An info type not named here becomes a plain SlotButton, which gets a padlock but neither
        // price nor video. The switch further down relies on the class chosen here.
        SlotButton button = info switch
        {
            SlotPoopsInfo => new SlotPoopButton(),
            SlotTimerInfo => new SlotTimerButton(),
            _ => new SlotButton(),
        };

        // The slime: a small camera draws a live model into the picture.
        var modelPicture = Image(world, filled, "SlimePicture", new Vector2(0, 8), new Vector2(92, 92), Color.White, UiShape.Rectangle);
        // Both stay null and the renderer list stays empty when there are no slime looks, so code
        // using the button has to allow for that.
        SlimeVisual? slimeVisual = null;
        Camera? modelCamera = null;
        var renderers = new List<Renderer>();
        if (d.slimeLooks != null)
        {
            (slimeVisual, modelCamera) = BuildSlimeModel(world, d.slimeLooks, info.id, index, modelPicture, renderers,
                d.slotsModule.slimeSlotInfoDatabase.modelPicturesPerSecond);
        }

        var candy = Image(world, filled, "CandyPicture", new Vector2(0, 8), new Vector2(78, 78), Color.White, UiShape.Rectangle);
        candy.PreserveAspect = true;

        var quantity = Text(world, filled, "TxtQuantity", "", new Vector2(18, -38), new Vector2(70, 30), 26f, UiFactory.Ink);
        quantity.Alignment = UiTextAlign.MiddleRight;

        // Desktop players tap slots with the number keys: a small badge says which.
        if (index < DesktopControls.SLOT_KEYS)
        {
            // The centre is 56 - 15 = 41 from the middle on both axes, so the 22 wide badge ends 4
            // units inside the button's edge.
            var badge = Image(world, body, "KeyHint", new Vector2(-BUTTON_SIZE * 0.5f + 15, BUTTON_SIZE * 0.5f - 15), new Vector2(22, 22),
                UiFactory.Ink.WithAlpha(0.55f), UiShape.Ellipse);
            // Indices count from 0 and keys from 1, so the first slot shows "1".
            Text(world, badge.Owner, "Key", (index + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Vector2.Zero, new Vector2(22, 22), 15f, Color.White);
        }

        var warningObj = world.CreateObject("Warning", body);
        warningObj.AddComponent<UiRect>().Stretch(-4, -4, -4, -4);
        var warningImg = warningObj.AddComponent<UiImage>();
        warningImg.Shape = UiShape.Frame;
        warningImg.CornerRadius = 28f;
        warningImg.Thickness = 6f;
        warningImg.Color = WarningColor;
        warningImg.RaycastTarget = false;
        var warning = warningObj.AddComponent(new WarningObstaclesUI { imgWarningObstacles = warningImg, animationLength = 0.6f, looped = true });

        // A child of the root and not of Body, so the hand keeps its size while the button
        // breathes or squeezes. It starts inactive.
        var handObj = world.CreateObject("Hand", root);
        handObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 1f), new Vector2(0, 34), new Vector2(40, 44));
        var handImg = handObj.AddComponent<UiImage>();
        handImg.Shape = UiShape.Triangle;
        handImg.RaycastTarget = false;
        handObj.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI); // pointing down at the slot
        var hand = handObj.AddComponent(new SlotTutorialHandController { imgHand = handImg });
        handObj.SetActive(false);

        switch (button)
        {
            case SlotPoopButton poopButton:
                // The padlock is smaller and raised to make room: the price pill spans y -43 to
                // -9, while the lock's body at scale 0.8 starts just above 0.
                poopButton.btPrice = BuildPrice(world, d, locked);
                Padlock(world, locked, new Vector2(0, 18), 0.8f);
                break;
            case SlotTimerButton timerButton:
                // The cast holds because a SlotTimerButton is created above only for a
                // SlotTimerInfo.
                BuildVideo(world, d, locked, timerButton, (SlotTimerInfo)info);
                // Placed under Body rather than Locked, so the countdown does not vanish with the
                // locked layer.
                timerButton.txtTimer = Text(world, body, "TxtTimer", "", new Vector2(0, BUTTON_SIZE * 0.5f - 16), new Vector2(90, 24), 18f, VideoColor);
                break;
            default:
                Padlock(world, locked, Vector2.Zero, 1.1f);
                break;
        }

        button.slimeVisual = slimeVisual;
        button.imgCandies = candy;
        button.txtQuantity = quantity;
        button.warningObstaclesUI = warning;
        button.slotTutorialHandController = hand;
        button.lockedParent = locked;
        button.unlockedParent = filled;
        button.emptyParent = empty;
        button.unlockedBackgrounds = new[] { openBackground.Owner };
        // Copied into an array now, so renderers added to the model later are not included.
        button.nonCanvasRenderers = renderers.ToArray();
        // This is the picture in the canvas, not the 3D model: switching it off hides the image,
        // while the model stays where it stands far below the map.
        button.slimeModelRoot = modelPicture.Owner;
        button.slimeModelCamera = modelCamera;
        button.sfxUnlock = d.sfxUnlock;

        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        // Keeps the button animations running at normal speed when game time is slowed or stopped.
        animator.UnscaledTime = true;
        button.animator = animator;
        // Attached only after its references and animator are set, so the button is complete from
        // its first callback.
        root.AddComponent(button);
        root.AddComponent(new SlotTextController { txtQuantity = quantity, txtEmpty = txtEmpty });
        root.AddComponent(new SlotButtonAnimationCallbacks { sfxSlotOpened = d.sfxUnlock, animator = animator });
        return button;
    }

    private static BtPrice BuildPrice(World world, Dependencies d, SceneObject locked)
    {
        var priceObj = world.CreateObject("Price", locked);
        priceObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, -26), new Vector2(96, 34));
        var pill = priceObj.AddComponent<UiImage>();
        pill.Shape = UiShape.RoundedRectangle;
        pill.CornerRadius = 17f;
        pill.RaycastTarget = false;
        var icon = Image(world, priceObj, "Icon", new Vector2(-28, 0), new Vector2(30, 30), Color.White, UiShape.Rectangle);
        icon.PreserveAspect = true;
        var amount = Text(world, priceObj, "Amount", "", new Vector2(12, 0), new Vector2(56, 30), 22f, Color.White);
        // The position and size repeat those given to the amount label above; change both places
        // together, or the label's normal layout will no longer match how it was built.
        var priceUi = priceObj.AddComponent(new PoopPriceUI { txtAmount = amount, imgIcon = icon, anchoredPositionNormal = new Vector2(12, 0), sizeNormal = new Vector2(56, 30) });
        return priceObj.AddComponent(new BtPrice
        {
            playerPoopsModule = d.playerPoopsModule,
            poopPriceUI = priceUi,
            spBackground = pill,
            disabledType = CustomButton.DisabledType.CHANGE_COLOR,
            enabledColorBackground = UiFactory.Mint,
            disabledColorBackground = new Color(0.28f, 0.30f, 0.38f),
            colorEnoughMoney = Color.White,
            colorNotEnoughMoney = new Color(1f, 0.6f, 0.6f),
        });
    }

    /// <summary>
    /// Fills the locked face of a timed slot with a video disc, a loading ring and a label, and
    /// stores the reward button on the slot button. The ring is 74 wide against the disc's 62, so
    /// it runs around the outside.
    /// </summary>
    private static void BuildVideo(World world, Dependencies d, SceneObject locked, SlotTimerButton button, SlotTimerInfo info)
    {
        var videoObj = world.CreateObject("Video", locked);
        videoObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(62, 62));
        var disc = videoObj.AddComponent<UiImage>();
        disc.Shape = UiShape.Ellipse;
        disc.RaycastTarget = false;
        var play = Image(world, videoObj, "Play", new Vector2(3, 0), new Vector2(26, 26), Color.White, UiShape.Triangle);
        play.Owner.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f); // pointing right
        var loadingObj = world.CreateObject("Loading", videoObj);
        loadingObj.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(74, 74));
        var ring = loadingObj.AddComponent<UiImage>();
        ring.Shape = UiShape.Ring;
        ring.Thickness = 5f;
        ring.FillMethod = UiFillMethod.Radial360;
        ring.FillAmount = 0.7f;
        ring.Color = Color.White;
        ring.RaycastTarget = false;
        // Formatted once, as the duration comes from the slot info; the function given to the
        // label below looks up only the words again.
        var time = Converter.GetFormattedMinutesAndSeconds(info.unlockedTime);
        var label = Text(world, locked, "TxtVideoTime", "", new Vector2(0, -36), new Vector2(104, 24), 16f, Color.White);
        // Words and a time in one label: written again when the language changes.
        var texts = d.texts;
        LiveLabel.On(label, () => (texts?.GetLocalizedText(STR_KEY_VIDEO) ?? STR_KEY_VIDEO) + " " + time);
        button.videRewardButton = videoObj.AddComponent(new VideoRewardButton
        {
            spBackground = disc,
            imgLoading = ring,
            disabledType = CustomButton.DisabledType.CHANGE_COLOR,
            enabledColorBackground = VideoColor,
            disabledColorBackground = new Color(0.5f, 0.52f, 0.6f),
        });
    }

    /// <summary>A padlock of two shapes: the shackle ring over the body.</summary>
    private static void Padlock(World world, SceneObject parent, Vector2 at, float scale)
    {
        // The scale applies to sizes and offsets but not to the given position. At scale 1 the
        // ring spans -5 to 29 and the body -22 to 10 around it, an overlap of 15 that joins the
        // two shapes.
        var shackle = Image(world, parent, "Shackle", at + new Vector2(0, 12) * scale, new Vector2(30, 34) * scale, new Color(0.85f, 0.87f, 0.93f), UiShape.Ring);
        shackle.Thickness = 6f * scale;
        var lockBody = Image(world, parent, "Padlock", at - new Vector2(0, 6) * scale, new Vector2(42, 32) * scale, new Color(0.85f, 0.87f, 0.93f), UiShape.RoundedRectangle);
        lockBody.CornerRadius = 7f * scale;
        Image(world, lockBody.Owner, "Keyhole", Vector2.Zero, new Vector2(8, 12) * scale, LockedColor, UiShape.Ellipse);
    }

    /// <summary>
    /// Adds the model's renderers to the caller's list as a second result beside the returned
    /// visual and camera. The model stands at index * 40 along x, so slot 2 is at x = 80, and the
    /// camera shares that origin.
    /// </summary>
    private static (SlimeVisual, Camera) BuildSlimeModel(World world, SlimeLooksKit kit, string slotId, int index, UiImage picture, List<Renderer> renderers,
        float picturesPerSecond)
    {
        var origin = ModelsOrigin + new Vector3(index * MODEL_SPACING, 0f, 0f);
        var modelRoot = world.CreateObject("SlotModel " + slotId);
        modelRoot.LocalPosition = origin;
        // Face the camera, turned a little so the model reads as round.
        modelRoot.LocalRotation = MathEx.Euler(0, -20, 0);
        var model = SlimeModelBuilder.Build(world, modelRoot, kit.Looks, kit.Animations, kit.Materials, null);
        // Done after the build so that the model's parts exist; the camera's mask is the single
        // bit of this layer and would skip a part left on another.
        SetLayer(modelRoot, SLOT_MODELS_LAYER);
        model.animatorController.GoToIdle();
        modelRoot.GetComponentsInChildren(renderers);

        var camObj = world.CreateObject("SlotCamera " + slotId);
        camObj.LocalPosition = origin + new Vector3(0f, 0.75f, 2.6f);
        camObj.LookAt(origin + new Vector3(0f, 0.45f, 0f));
        var cam = camObj.AddComponent<Camera>();
        cam.FieldOfView = 30f;
        cam.NearClip = 0.1f;
        cam.FarClip = 10f;
        cam.CullingMask = 1u << SLOT_MODELS_LAYER;
        cam.ClearColor = OpenColor.WithAlpha(1f);
        cam.Depth = -10;
        cam.RenderTarget = new RenderTarget("slot " + slotId, MODEL_PICTURE_SIZE, MODEL_PICTURE_SIZE);
        // A still picture when the rate is 0: drawn when the slot changes (the button asks) and never again.
        cam.RenderInterval = picturesPerSecond > 0f ? 1f / picturesPerSecond : float.MaxValue;
        // The button holds this camera and must enable it or ask for a picture; until then the
        // target gets no new image from it.
        cam.Enabled = false;
        picture.RenderTarget = cam.RenderTarget;
        return (model.visual, cam);
    }

    private static void SetLayer(SceneObject o, int layer)
    {
        o.Layer = layer;
        foreach (var child in o.Children) SetLayer(child, layer);
    }

    /// <summary>
    /// The slot button's animations: a slow breath while locked (out of step between buttons), a pop
    /// when it opens, a squeeze on every tap.
    /// </summary>
    public static AnimatorController SlotButtonController(bool timed)
    {
        // The graph starts in idle and goes to unlocked, either through the opening pop or
        // directly. From there taps lead to touch and back. No transition leads back to idle.
        var c = new AnimatorController(timed ? "SlotTimerButton" : "SlotButton");
        c.AddTrigger(SlotButton.TRIGGER_TOUCH_SLOT);
        c.AddTrigger(SlotButton.TRIGGER_OPEN_SLOT);
        c.AddTrigger(SlotButton.TRIGGER_OPEN_SLOT_DIRECTLY);
        // Declared for both controllers, because the idle state below reads it whether or not the
        // slot is timed.
        c.AddFloat(SlotTimerButton.PARAM_IDLE_OFFSET);

        // The first and last keys are equal, so the loop restarts without a jump; the body grows
        // by 3.5 percent at the halfway point.
        var idleClip = new AnimationClip("slot idle", 2.4f, loop: true);
        idleClip.Curve("Body", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth).Key(1.2f, new Vector3(1.035f, 1.035f, 1f), Interpolation.Smooth).Key(2.4f, Vector3.One);
        var openClip = new AnimationClip("slot open", 0.45f);
        openClip.Curve("Body", AnimatedProperty.LocalScale)
            .Key(0f, new Vector3(0.85f, 0.85f, 1f), Interpolation.Smooth).Key(0.15f, new Vector3(1.18f, 1.18f, 1f), Interpolation.Smooth)
            .Key(0.3f, new Vector3(0.96f, 0.96f, 1f), Interpolation.Smooth).Key(0.45f, Vector3.One);
        // Fires 0.05 seconds into the pop, near its start, and reaches
        // SlotButtonAnimationCallbacks, which sits on the animator's object.
        openClip.AddEvent(0.05f, SlotButtonAnimationCallbacks.EVENT_SLOT_OPENED);
        var touchClip = new AnimationClip("slot touch", 0.2f);
        touchClip.Curve("Body", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth).Key(0.07f, new Vector3(0.86f, 0.86f, 1f), Interpolation.Smooth).Key(0.2f, Vector3.One);
        // Holds Body at full size, so the scale left by an interrupted idle breath does not remain
        // on an open slot.
        var restClip = new AnimationClip("slot open rest", 1f, loop: true);
        restClip.Curve("Body", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, Vector3.One);

        var idle = c.AddState(SlotButton.STATE_IDLE, idleClip);
        idle.CycleOffsetParameter = SlotTimerButton.PARAM_IDLE_OFFSET;
        var open = c.AddState("OPEN", openClip);
        open.AddBehaviour<SB_SlimeSlot_Unlock>();
        // Both controllers use this state name; only the timed one also gets the behaviour that
        // goes with it.
        var unlocked = c.AddState(SMB_SlotTimer.STATE_UNLOCKED, restClip);
        if (timed) unlocked.AddBehaviour<SMB_SlotTimer>();
        var touch = c.AddState("TOUCH", touchClip);
        c.DefaultState = idle;

        idle.AddTransition(open).When(SlotButton.TRIGGER_OPEN_SLOT);
        // Skips the open state, so neither its pop, its event nor its unlock behaviour runs.
        idle.AddTransition(unlocked).When(SlotButton.TRIGGER_OPEN_SLOT_DIRECTLY);
        // Exit time counts in clip lengths, so 1 means the end of the pop, after 0.45 seconds.
        open.AddTransition(unlocked).WithExitTime(1f);
        unlocked.AddTransition(touch).When(SlotButton.TRIGGER_TOUCH_SLOT);
        // Lets a second tap restart the squeeze at once instead of waiting out the 0.2 seconds.
        touch.AddTransition(touch).When(SlotButton.TRIGGER_TOUCH_SLOT);
        touch.AddTransition(unlocked).WithExitTime(1f);
        return c;
    }

    private static UiImage Image(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Color color, UiShape shape) =>
        UiFactory.Shape(world, parent, name, at, size, color, shape);

    /// <summary>
    /// Anchors the label to the middle of its parent, so the position is an offset from that centre
    /// with y pointing up.
    /// </summary>
    private static UiText Text(World world, SceneObject parent, string name, string text, Vector2 at, Vector2 size, float fontSize, Color color)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), at, size);
        var t = o.AddComponent<UiText>();
        t.Text = text;
        t.FontSize = fontSize;
        t.Color = color;
        return t;
    }
}
