/*
 * Assembles the bag menu from code: Create makes the canvas, the bag and the three round buttons,
 * joins them in one MenuButtonsUI component and hands that component to the display. The bag and
 * the column have separate animators, whose controllers come from BagController and
 * GroupController; MenuButtonsUI fires the column's triggers from its OpenButtons and
 * CloseButtons. The clips find their targets by object name, so the names given while building and
 * the paths in the clips have to stay the same. The private helpers only build and draw; after
 * Create returns, the animators and MenuButtonsUI drive the menu.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RestZone;
using Slimestead.Game.Scenes;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.UI;

/// <summary>
/// Builds the main screen's menu in the top right corner, under the banner strip: the bag button and,
/// below it, the column of three buttons (slimedex, minimap, settings) that pops out of the bag.
/// The bag's flap swings open and shut on its own state machine; the column's buttons pop in one after
/// another and shrink back on the group's.
/// </summary>
public static class MenuButtonsPrefab
{
    /// <summary>
    /// Well below the 1001 of the save problem strip, so that strip covers the menu where they
    /// meet.
    /// </summary>
    public const int SORT_ORDER = 9;
    public const string GROUP_STATE_FOLDED = "FOLDED";
    public const string GROUP_STATE_UNFOLDING = "UNFOLDING";
    public const string GROUP_STATE_UNFOLDED = "UNFOLDED";
    public const string GROUP_STATE_FOLDING = "FOLDING";

    /// <summary>
    /// Used both as the names of the button objects and as the curve paths in GroupController,
    /// which is why the two places share these constants.
    /// </summary>
    public const string BUTTON_SLIMEDEX = "BtOpenSlimedex", BUTTON_MINIMAP = "BtOpenMinimap", BUTTON_SETTINGS = "BtOpenSettings";
    // The book's caption names its key as well: the slimedex's own text.
    public const string TEXT_SLIMEDEX = SlimedexUiBuilder.STR_KEY_BUTTON, TEXT_MINIMAP = "str_Menu_Minimap", TEXT_SETTINGS = "str_Menu_Settings";

    /// <summary>
    /// ROW is the step from one centre to the next: 86 less the button's 76 leaves a gap of 10
    /// between neighbours in the column.
    /// </summary>
    private const float BAG_SIZE = 96f, BUTTON_SIZE = 76f, ROW = 86f;
    // Under the banner strip, and with the column clear of the vacuum switch below it.
    private static readonly Vector2 BagAt = new(-72f, -126f);
    private static readonly Color BagBody = new(0.80f, 0.55f, 0.32f);
    private static readonly Color BagFlap = new(0.66f, 0.42f, 0.24f);
    private static readonly Color Rim = new(1f, 1f, 1f, 0.95f);

    /// <param name="bindings">The player's keys, named in the captions; without them the default keys.</param>
    public static MenuButtonsUI Create(World world, SharedInstances shared, RestZoneUI display, LocalizationData texts, KeyBindings? bindings = null)
    {
        // The canvas goes on the root, above both the bag and the column, so switching it off in
        // MenuButtonsUI.Show hides the whole menu at once.
        var root = world.CreateObject("MenuButtonsUI");
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = SORT_ORDER;

        // The bag has its own branch beside the column, so nothing that animates the column can
        // scale it or switch it off.
        var folded = world.CreateObject("FoldedButtons", root);
        folded.AddComponent<UiRect>().Stretch();
        folded.AddComponent<FoldedButtonsUI>();
        var bag = BuildBag(world, folded);

        var group = world.CreateObject("UnfoldedButtons", root);
        // Stretched over the whole canvas, so the top right anchors of the buttons inside refer to
        // the screen's corner and not to a small box.
        group.AddComponent<UiRect>().Stretch();
        var slimedex = RoundButton(world, group, BUTTON_SLIMEDEX, 0, texts.GetLocalizedText(TEXT_SLIMEDEX), DrawBook);
        var minimap = RoundButton(world, group, BUTTON_MINIMAP, 1, texts.GetLocalizedText(TEXT_MINIMAP), DrawMap);
        var settings = RoundButton(world, group, BUTTON_SETTINGS, 2, texts.GetLocalizedText(TEXT_SETTINGS), DrawGear);
        // The captions name the key bound now, and follow a rebinding or a language change.
        LiveLabel.On(Caption(slimedex), () => LiveLabel.Format(texts.GetLocalizedText(TEXT_SLIMEDEX),
            bindings != null ? KeyNames.Of(bindings, InputAction.SLIMEDEX, texts.GetLocalizedText) : KeyNames.Name(SlimedexShortcut.KEY, texts.GetLocalizedText)));
        LiveLabel.On(Caption(minimap), () => LiveLabel.Format(texts.GetLocalizedText(TEXT_MINIMAP),
            bindings != null ? KeyNames.Of(bindings, InputAction.MINIMAP, texts.GetLocalizedText) : KeyNames.Name(MapZones.Minimap.MinimapShortcut.KEY, texts.GetLocalizedText)));
        // The animator sits on the group, which itself stays active; only its children are
        // switched off. On a button it would stop with that button and could not unfold it again.
        // Unscaled time keeps the menu moving while game time is slowed or stopped.
        var groupAnimator = group.AddComponent<Animator>();
        groupAnimator.Controller = GroupController();
        groupAnimator.UnscaledTime = true;

        // The fields are filled before the component is attached, because Awake runs Init, which
        // wires the click handlers through them and skips a null field without a word. The one
        // canvas serves as both canvas and graphicRaycaster: Show switches its drawing and its
        // clicks separately, so the menu can be visible yet take no clicks while the bag moves.
        var menu = new MenuButtonsUI
        {
            unfoldedButtons = group,
            restZoneUI = display,
            animator = groupAnimator,
            canvas = canvas,
            graphicRaycaster = canvas,
            sharedInstances = shared,
            btOpenBag = bag,
            btOpenSlimedex = slimedex,
            btOpenMinimap = minimap,
            btOpenSettings = settings,
        };
        root.AddComponent(menu);
        // The link back: the menu opens views through the display, and the display reaches the
        // menu through this field.
        display.menuButtonsUI = menu;
        return menu;
    }

    /// <summary>
    /// The disc with its rim is the outer object and carries the button and the animator; the drawn
    /// bag is a child. Only the child is squashed by the clips, so the clickable disc keeps its
    /// shape.
    /// </summary>
    private static BtOpenBag BuildBag(World world, SceneObject parent)
    {
        // Marked as a panel, so labels standing in the world keep clear of it.
        var o = HudPanel.On(world.CreateObject("BtOpenBag", parent));
        o.AddComponent<UiRect>().Place(new Vector2(1f, 1f), BagAt, new Vector2(BAG_SIZE, BAG_SIZE));
        var back = o.AddComponent<UiImage>();
        back.Shape = UiShape.Ellipse;
        back.Color = UiFactory.Pink;
        Shape(world, o, "Rim", Vector2.Zero, new Vector2(BAG_SIZE, BAG_SIZE), Rim, UiShape.Ring).Thickness = 5f;

        // The animated node: the bag itself, whose flap swings open.
        var icon = world.CreateObject("Bag", o);
        // The name "Bag", and "Flap" below it, are the curve paths in BagController, counted from
        // the object that holds the animator.
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60));
        Shape(world, icon, "Handle", new Vector2(0, 16), new Vector2(30, 30), BagFlap, UiShape.Ring).Thickness = 6f;
        var body = Shape(world, icon, "Body", new Vector2(0, -6), new Vector2(56, 42), BagBody, UiShape.RoundedRectangle);
        body.CornerRadius = 12f;
        Shape(world, icon, "Strap", new Vector2(0, -10), new Vector2(56, 6), BagFlap, UiShape.Rectangle);
        // The flap turns about its top edge.
        var flap = world.CreateObject("Flap", icon);
        // The last argument puts the pivot in the middle of the top edge. Shut, the flap hangs
        // from y 14 down to -8; turned by 180 degrees it stands from 14 up to 36. With a centred
        // pivot it would spin in place.
        flap.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(56, 22), new Vector2(0.5f, 1f));
        var flapImage = flap.AddComponent<UiImage>();
        flapImage.Shape = UiShape.RoundedRectangle;
        flapImage.CornerRadius = 10f;
        flapImage.Color = BagFlap;
        flapImage.RaycastTarget = false;
        // A child of the flap, so it swings along with it.
        Shape(world, flap, "Clasp", new Vector2(0, -8), new Vector2(12, 12), Color.White, UiShape.Ellipse);

        var button = o.AddComponent<CustomButton>();
        button.spBackground = back;
        button.enabledColorBackground = UiFactory.Pink;
        button.disabledColorBackground = UiFactory.Disabled;
        var animator = o.AddComponent<Animator>();
        animator.Controller = BagController();
        animator.UnscaledTime = true;
        return o.AddComponent(new BtOpenBag { customButton = button, animator = animator });
    }

    /// <summary>
    /// The bag's state machine: "CLOSED" and "OPENED" at rest, "OPENING" and "CLOSING" between, every
    /// state telling the bag it was entered. Closing a closed bag plays the closing again.
    /// </summary>
    public static AnimatorController BagController()
    {
        var c = new AnimatorController("BtOpenBag");
        c.AddTrigger(BtOpenBag.TRIGGER_OPEN);
        c.AddTrigger(BtOpenBag.TRIGGER_CLOSE);
        var shut = Quaternion.Identity;
        // Flipped over the bag's top edge: the lid stands open.
        var open = MathEx.Euler(0f, 0f, 180f);

        // The resting clips hold constant keys, so the pose is written for as long as the state
        // lasts. Their values equal the end keys of the moving clips, which keeps the change of
        // state free of a jump.
        var closedClip = new AnimationClip("bag closed", 1f, loop: true);
        closedClip.Curve("Bag/Flap", AnimatedProperty.LocalRotation).Key(0f, shut).Key(1f, shut);
        closedClip.Curve("Bag", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, Vector3.One);
        var openedClip = new AnimationClip("bag opened", 1f, loop: true);
        openedClip.Curve("Bag/Flap", AnimatedProperty.LocalRotation).Key(0f, open).Key(1f, open);
        openedClip.Curve("Bag", AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, Vector3.One);
        // The bag squashes to 1.18 by 0.86 at 0.1 s, stretches to 0.94 by 1.08 at 0.2 s and is
        // back at its own size at 0.3 s, just as the flap arrives.
        var openingClip = new AnimationClip("bag opening", 0.3f);
        openingClip.Curve("Bag/Flap", AnimatedProperty.LocalRotation).Key(0f, shut, Interpolation.Smooth).Key(0.3f, open);
        openingClip.Curve("Bag", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth).Key(0.1f, new Vector3(1.18f, 0.86f, 1f), Interpolation.Smooth)
            .Key(0.2f, new Vector3(0.94f, 1.08f, 1f), Interpolation.Smooth).Key(0.3f, Vector3.One);
        var closingClip = new AnimationClip("bag closing", 0.25f);
        closingClip.Curve("Bag/Flap", AnimatedProperty.LocalRotation).Key(0f, open, Interpolation.Smooth).Key(0.25f, shut);
        closingClip.Curve("Bag", AnimatedProperty.LocalScale)
            .Key(0f, Vector3.One, Interpolation.Smooth).Key(0.18f, new Vector3(1.1f, 0.9f, 1f), Interpolation.Smooth).Key(0.25f, Vector3.One);

        // The behaviour reports a state by its name hash to the BtOpenBag it was given through
        // Init; before that its reference is null and entering a state reports nothing.
        var closed = c.AddState(BtOpenBag.STATE_CLOSED, closedClip).AddBehaviour<SMB_BtOpenBag>();
        var opening = c.AddState(BtOpenBag.STATE_OPENING, openingClip).AddBehaviour<SMB_BtOpenBag>();
        var opened = c.AddState(BtOpenBag.STATE_OPENED, openedClip).AddBehaviour<SMB_BtOpenBag>();
        var closing = c.AddState(BtOpenBag.STATE_CLOSING, closingClip).AddBehaviour<SMB_BtOpenBag>();
        c.DefaultState = closed;
        closed.AddTransition(opening).When(BtOpenBag.TRIGGER_OPEN);
        closed.AddTransition(closing).When(BtOpenBag.TRIGGER_CLOSE);
        // Exit time 1 means the end of the clip, here 0.3 s. The moving states read no trigger, so
        // a close raised during the opening waits and acts once the bag is open.
        opening.AddTransition(opened).WithExitTime(1f);
        opened.AddTransition(closing).When(BtOpenBag.TRIGGER_CLOSE);
        closing.AddTransition(closed).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// The column's state machine: the buttons pop in one after another, shrink back together, and are
    /// switched off while folded so nothing takes a click there.
    /// </summary>
    public static AnimatorController GroupController()
    {
        var c = new AnimatorController("MenuButtons");
        c.AddTrigger(MenuButtonsUI.TRIGGER_OPEN);
        c.AddTrigger(MenuButtonsUI.TRIGGER_CLOSE);
        // The order sets who pops first and matches the rows in Create, so the column grows
        // downwards from the bag.
        string[] buttons = { BUTTON_SLIMEDEX, BUTTON_MINIMAP, BUTTON_SETTINGS };
        // The same scale RoundButton leaves the buttons at, so the unfolding begins from what is
        // already there.
        var small = new Vector3(0.01f, 0.01f, 1f);

        var foldedClip = new AnimationClip("menu folded", 1f, loop: true);
        var unfoldedClip = new AnimationClip("menu unfolded", 1f, loop: true);
        var unfoldingClip = new AnimationClip("menu unfolding", 0.36f);
        var foldingClip = new AnimationClip("menu folding", 0.22f);
        for (var i = 0; i < buttons.Length; i++)
        {
            var path = buttons[i];
            foldedClip.Curve(path, AnimatedProperty.Active).Key(0f, false);
            foldedClip.Curve(path, AnimatedProperty.LocalScale).Key(0f, small).Key(1f, small);
            unfoldedClip.Curve(path, AnimatedProperty.Active).Key(0f, true);
            unfoldedClip.Curve(path, AnimatedProperty.LocalScale).Key(0f, Vector3.One).Key(1f, Vector3.One);
            // The buttons start at 0, 0.07 and 0.14 s, overshoot to 1.15 at 0.14, 0.21 and 0.28 s,
            // and settle together at 0.36 s. A fourth button would peak at 0.35 s and still fit; a
            // fifth would peak at 0.42 s, past the end of the clip, which would then have to be
            // longer.
            var start = i * 0.07f;
            unfoldingClip.Curve(path, AnimatedProperty.Active).Key(0f, true);
            unfoldingClip.Curve(path, AnimatedProperty.LocalScale)
                .Key(0f, small).Key(start, small, Interpolation.Smooth)
                .Key(start + 0.14f, new Vector3(1.15f, 1.15f, 1f), Interpolation.Smooth).Key(0.36f, Vector3.One);
            // Switched off only on the last key, after the shrinking has ended at 0.2 s; switching
            // off earlier would cut the shrinking short.
            foldingClip.Curve(path, AnimatedProperty.Active).Key(0f, true).Key(0.22f, false);
            foldingClip.Curve(path, AnimatedProperty.LocalScale).Key(0f, Vector3.One, Interpolation.Smooth).Key(0.2f, small).Key(0.22f, small);
        }
        var folded = c.AddState(GROUP_STATE_FOLDED, foldedClip);
        var unfolding = c.AddState(GROUP_STATE_UNFOLDING, unfoldingClip);
        var unfolded = c.AddState(GROUP_STATE_UNFOLDED, unfoldedClip);
        var folding = c.AddState(GROUP_STATE_FOLDING, foldingClip);
        c.DefaultState = folded;
        folded.AddTransition(unfolding).When(MenuButtonsUI.TRIGGER_OPEN);
        // A close of a folded menu is used up here, or it would fold the menu the moment it next unfolds.
        folded.AddTransition(folded).When(MenuButtonsUI.TRIGGER_CLOSE);
        // Neither moving state listens to a trigger, so one raised midway is left for the resting
        // state that follows.
        unfolding.AddTransition(unfolded).WithExitTime(1f);
        unfolded.AddTransition(folding).When(MenuButtonsUI.TRIGGER_CLOSE);
        folding.AddTransition(folded).WithExitTime(1f);
        return c;
    }

    /// <summary>
    /// Relies on the names "Caption" and "Text" that RoundButton gives; renaming either there makes
    /// this fail with a null reference while the menu is being built.
    /// </summary>
    private static UiText Caption(CustomButton button) => button.Owner.FindChild("Caption")!.FindChild("Text")!.GetComponent<UiText>()!;

    private static CustomButton RoundButton(World world, SceneObject group, string name, int row, string caption, Action<World, SceneObject> drawIcon)
    {
        var o = HudPanel.On(world.CreateObject(name, group));
        // Row 0 lies one step below the bag, which is why 1 is added: y is -126 - 86 = -212, then
        // -298 and -384 for rows 1 and 2.
        o.AddComponent<UiRect>().Place(new Vector2(1f, 1f), BagAt + new Vector2(0f, -ROW * (row + 1)), new Vector2(BUTTON_SIZE, BUTTON_SIZE));
        var back = o.AddComponent<UiImage>();
        back.Shape = UiShape.Ellipse;
        back.Color = UiFactory.Paper;
        Shape(world, o, "Rim", Vector2.Zero, new Vector2(BUTTON_SIZE, BUTTON_SIZE), UiFactory.Ink, UiShape.Ring).Thickness = 4f;
        var icon = world.CreateObject("Icon", o);
        icon.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 56));
        // The draw methods work in a box of 56; at 0.88 it shows about 49 wide, well inside the 76
        // disc and its rim.
        icon.LocalScale = new Vector3(0.88f, 0.88f, 1f);
        drawIcon(world, icon);
        // The caption sits on a pill to the button's left, so it reads over any ground.
        var pill = UiFactory.Panel(world, o, "Caption", new Vector2(0f, 0.5f), new Vector2(-74f, 0f), new Vector2(132, 36), UiFactory.Ink.WithAlpha(0.85f), 19f);
        pill.GetComponent<UiImage>()!.RaycastTarget = false;
        var label = UiFactory.Label(world, pill, "Text", caption, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130, 34), 22f, Color.White);
        // Fills the pill, replacing the position and size just passed to Label.
        label.Owner.GetComponent<UiRect>()!.Stretch();
        var button = o.AddComponent<CustomButton>();
        button.spBackground = back;
        button.enabledColorBackground = UiFactory.Paper;
        button.disabledColorBackground = UiFactory.Disabled;
        // Starts as the folded state would leave it, inactive and tiny, so the button is neither
        // seen nor clicked before the animator first writes to it.
        o.SetActive(false);
        o.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        return button;
    }

    private static void DrawBook(World world, SceneObject icon)
    {
        Shape(world, icon, "Cover", Vector2.Zero, new Vector2(44, 52), UiFactory.Pink, UiShape.RoundedRectangle).CornerRadius = 6f;
        Shape(world, icon, "Spine", new Vector2(-18, 0), new Vector2(8, 52), new Color(0.85f, 0.35f, 0.55f), UiShape.Rectangle);
        Shape(world, icon, "Slime", new Vector2(3, -4), new Vector2(26, 20), UiFactory.Mint, UiShape.Ellipse);
        Shape(world, icon, "Eye", new Vector2(-2, -2), new Vector2(5, 6), UiFactory.Ink, UiShape.Ellipse);
        Shape(world, icon, "Eye2", new Vector2(8, -2), new Vector2(5, 6), UiFactory.Ink, UiShape.Ellipse);
    }

    private static void DrawMap(World world, SceneObject icon)
    {
        // Three folded panels, the middle one a shade darker, and a pin.
        var light = new Color(0.56f, 0.80f, 0.46f);
        var dark = new Color(0.42f, 0.66f, 0.36f);
        // The outer panels reach in to -8 and 8 while the middle one spans -8.5 to 8.5, so they
        // overlap by half a unit and no seam shows.
        Shape(world, icon, "Left", new Vector2(-17, 0), new Vector2(18, 46), light, UiShape.Rectangle);
        Shape(world, icon, "Middle", new Vector2(0, 0), new Vector2(17, 46), dark, UiShape.Rectangle);
        Shape(world, icon, "Right", new Vector2(17, 0), new Vector2(18, 46), light, UiShape.Rectangle);
        Shape(world, icon, "Water", new Vector2(-4, -10), new Vector2(22, 14), new Color(0.35f, 0.62f, 0.92f), UiShape.Ellipse);
        var tip = Shape(world, icon, "PinTip", new Vector2(8, 6), new Vector2(12, 12), new Color(0.92f, 0.25f, 0.3f), UiShape.Triangle);
        // Half a turn makes the triangle point down; its upper half is hidden behind the round
        // head, so the two read as one pin.
        tip.Owner.LocalRotation = MathEx.Euler(0f, 0f, 180f);
        Shape(world, icon, "Pin", new Vector2(8, 14), new Vector2(16, 16), new Color(0.92f, 0.25f, 0.3f), UiShape.Ellipse);
        Shape(world, icon, "PinDot", new Vector2(8, 14), new Vector2(6, 6), Color.White, UiShape.Ellipse);
    }

    private static void DrawGear(World world, SceneObject icon)
    {
        var grey = new Color(0.45f, 0.50f, 0.60f);
        // Each bar runs through the centre and makes two teeth, so four bars at 0, 45, 90 and 135
        // degrees give eight. A bar is 50 long and the wheel 38 across, which leaves 6 showing at
        // either end.
        for (var k = 0; k < 4; k++)
        {
            var tooth = Shape(world, icon, "Tooth" + k, Vector2.Zero, new Vector2(12, 50), grey, UiShape.Rectangle);
            tooth.Owner.LocalRotation = MathEx.Euler(0f, 0f, k * 45f);
        }
        Shape(world, icon, "Wheel", Vector2.Zero, new Vector2(38, 38), grey, UiShape.Ellipse);
        // Not a real opening but a disc in the button's background colour, laid over the wheel; a
        // change of that colour in RoundButton has to be made here too.
        Shape(world, icon, "Hole", Vector2.Zero, new Vector2(14, 14), UiFactory.Paper, UiShape.Ellipse);
    }

    /// <summary>
    /// Returns the image so callers can go on to set its corner radius or ring thickness, or turn
    /// its owner.
    /// </summary>
    private static UiImage Shape(World world, SceneObject parent, string name, Vector2 at, Vector2 size, Color color, UiShape shape) =>
        UiFactory.Shape(world, parent, name, at, size, color, shape);
}
