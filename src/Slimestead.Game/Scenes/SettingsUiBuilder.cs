/*
 * Builds the whole object tree of three desktop menus in code and hands back their controllers.
 * Build is the entry point: it makes the controls screen first, since the settings panel and the
 * pause menu both take a reference to it, then joins them to the display, the hotkeys and the back
 * button. Each menu starts from Screen, which gives a canvas root and a card; widgets go on the
 * card, the controller component goes on the root. Translated labels are created empty and
 * registered with that menu's own PanelTexts under a text key. Each builder ends by switching its
 * root off.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.RestZone;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Settings;
using Slimestead.Game.UI.Widgets;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes;

/// <summary>
/// The desktop's menus over the play screen: the pause menu, the settings panel and the controls
/// screen (each its own canvas, later ones on top), and the hotkeys that reach them. Each card shrinks
/// to fit a small window or a large text size, so nothing is cut off.
/// </summary>
public static class SettingsUiBuilder
{
    /// <summary>
    /// The controls screen is reachable from both other menus, so it needs the highest order of the
    /// three. All three must stay between the main display's 6 and the 900 of the sheet that blocks
    /// clicks during loading.
    /// </summary>
    public const int PAUSE_SORT_ORDER = 700;
    public const int SETTINGS_SORT_ORDER = 710;
    public const int CONTROLS_SORT_ORDER = 720;

    /// <summary>
    /// Anchor for nearly everything here: positions are offsets from the middle of the parent, with
    /// y growing upwards, so a title sits at a positive y and the closing buttons at a negative
    /// one.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Color KeyBlue = new(0.55f, 0.62f, 0.78f);
    /// <summary>
    /// The alpha of 0.6 leaves the game visible behind the pause menu and the controls screen.
    /// </summary>
    private static readonly Color Dim = new(0.05f, 0.07f, 0.12f, 0.6f);

    public sealed record Menus(PauseMenuUI Pause, SettingsUI Settings, ControlsScreenUI Controls, GameHotkeys Hotkeys);

    /// <summary>
    /// Needs the display to exist already, because the settings panel is written into it here. Each
    /// menu gets a PanelTexts of its own, so a controller only holds the labels of its own panel.
    /// </summary>
    public static Menus Build(World world, GameAssets assets, RestZoneUI display)
    {
        var texts = assets.Content.Texts;
        var settings = assets.Settings;

        var controls = BuildControls(world, assets, settings.Bindings, new PanelTexts(texts));
        var settingsUi = BuildSettings(world, assets, new PanelTexts(texts), controls);
        var pause = BuildPause(world, assets, new PanelTexts(texts), controls);
        display.settingsUI = settingsUi;

        // The hotkeys live on a separate object because the menu roots are switched off by the
        // time Build returns, while this one is left active.
        var hotkeys = world.CreateObject("GameHotkeys").AddComponent(new GameHotkeys { settings = settings, pauseMenu = pause, controlsScreen = controls });
        // Esc with nothing left to close opens the pause menu.
        if (Backbutton.GetInstance(world) is { } back) back.onNothingToClose = pause.Open;
        return new Menus(pause, settingsUi, controls, hotkeys);
    }

    /// <summary>
    /// Makes the frame the three menus share: a canvas at the given order, a backdrop stretched
    /// over the whole screen and a centred card. Callers fill the card and put their controller on
    /// the root, so switching the root off hides backdrop and card together.
    /// </summary>
    private static (SceneObject root, SceneObject card) Screen(World world, GameAssets assets, string name, int sortOrder, Vector2 cardSize, Color backdrop)
    {
        var root = world.CreateObject(name);
        root.AddComponent<Canvas>().SortOrder = sortOrder;
        var back = world.CreateObject("Backdrop", root);
        back.AddComponent<UiRect>().Stretch();
        var image = back.AddComponent<UiImage>();
        image.Color = backdrop;
        // The play screen under it takes no clicks while it shows.
        image.RaycastTarget = true;
        // The advert banner stays on top of every screen: the card keeps below it.
        var banner = assets.Content.Ads.BannerHeight;
        // Moving the card down by half the banner centres it in the space left below the banner.
        // With a banner 100 high the card's centre lies at y = -50.
        var card = UiFactory.Panel(world, root, "Card", Centre, new Vector2(0f, -banner * 0.5f), cardSize, UiFactory.Paper);
        // Gets the same banner height as the offset above; the two must agree, or the card would
        // be fitted to a different area than the one it is centred in.
        root.AddComponent(new FitInsideScreen { panel = card.GetComponent<UiRect>(), topInset = banner });
        return (root, card);
    }

    private static PauseMenuUI BuildPause(World world, GameAssets assets, PanelTexts t, ControlsScreenUI controls)
    {
        var (root, card) = Screen(world, assets, "PauseMenu", PAUSE_SORT_ORDER, new Vector2(460, 470), Dim);
        t.Add(UiFactory.Label(world, card, "Title", "", Centre, new Vector2(0, 180), new Vector2(420, 60), 44, UiFactory.Ink), "str_Paused");
        // Adds one button of the pause menu's single column. The callers step y by 85 (90, 5, -80,
        // -165), which leaves 19 between buttons 66 high; the last one ends at -198, inside the
        // card's lower edge at -235.
        CustomButton Button(string name, string key, float y, Color color)
        {
            var b = UiFactory.Button(world, card, name, "", Centre, new Vector2(0, y), new Vector2(360, 66), color, 28);
            // The factory returns the button only, so its caption is looked up among the children
            // in order to register it for translation.
            t.Add(b.Owner.GetComponentInChildren<UiText>()!, key);
            return b;
        }
        var resume = Button("Resume", "str_Resume", 90, UiFactory.Mint);
        var settings = Button("Settings", "str_Settings", 5, KeyBlue);
        var keys = Button("Controls", "str_Controls", -80, KeyBlue);
        var quit = Button("Quit", "str_QuitToDesktop", -165, UiFactory.Pink);
        var pause = root.AddComponent(new PauseMenuUI
        {
            sharedInstances = assets.Shared,
            btResume = resume,
            btSettings = settings,
            btControls = keys,
            btQuit = quit,
            controlsScreen = controls,
            texts = t,
            settings = assets.Settings,
        });
        // Switched off last, after the controller is wired, so the menu starts closed and waits
        // for Open.
        root.SetActive(false);
        return pause;
    }

    private static SettingsUI BuildSettings(World world, GameAssets assets, PanelTexts t, ControlsScreenUI controls)
    {
        // Opaque: the settings hide the machine's camera, as every full-screen panel does.
        var (root, card) = Screen(world, assets, "SettingsUI", SETTINGS_SORT_ORDER, new Vector2(1000, 540), new Color(0.55f, 0.78f, 0.95f));
        t.Add(UiFactory.Label(world, card, "Title", "", Centre, new Vector2(0, 225), new Vector2(900, 56), 40, UiFactory.Ink), "str_Settings");

        // Two columns of five rows: a label on the left of each, its control on the right.
        float RowY(int i) => 150 - i * 66;
        // The text key also serves as the object's name. Wrapping lets a long translation take a
        // second line, and the height of 58 keeps it inside the row step of 66.
        void Label(float x, int row, string key)
        {
            var label = UiFactory.Label(world, card, key, "", Centre, new Vector2(x, RowY(row)), new Vector2(220, 58), 22, UiFactory.Ink, wrap: true);
            label.Alignment = UiTextAlign.MiddleLeft;
            t.Add(label, key);
        }
        // Column centres on a card reaching from -500 to 500. Labels are 220 wide and the widest
        // control, the stepper, 230, so the right column's controls end at 485. The five rows run
        // from y = 150 down to -114; a sixth would land at -180, on top of the buttons at -185.
        const float leftLabel = -370, leftControl = -125, rightLabel = 125, rightControl = 370;

        Label(leftLabel, 0, "str_Sound");
        // The player reads this switch as "Sound", yet it is handed to the controller as
        // muteToggle; keep the label's sense in mind when changing either side.
        var mute = Toggle(world, card, "Sound", new Vector2(leftControl, RowY(0)), t);
        Label(leftLabel, 1, "str_MasterVolume");
        UiSlider Slider(string name, Vector2 at) => UiFactory.Slider(world, card, name, Centre, at, new Vector2(220, 24), new Vector2(36, 12));
        var master = Slider("MasterVolume", new Vector2(leftControl, RowY(1)));
        Label(leftLabel, 2, "str_MusicVolume");
        var music = Slider("MusicVolume", new Vector2(leftControl, RowY(2)));
        Label(leftLabel, 3, "str_EffectsVolume");
        var effects = Slider("EffectsVolume", new Vector2(leftControl, RowY(3)));
        Label(leftLabel, 4, "str_FullScreen");
        var fullScreen = Toggle(world, card, "FullScreen", new Vector2(leftControl, RowY(4)), t);

        Label(rightLabel, 0, "str_MouseSensitivity");
        var sensitivity = Slider("MouseSensitivity", new Vector2(rightControl, RowY(0)));
        Label(rightLabel, 1, "str_InvertLook");
        var invert = Toggle(world, card, "InvertLook", new Vector2(rightControl, RowY(1)), t);
        Label(rightLabel, 2, "str_TextSize");
        // Steppers take no PanelTexts: the value between the arrows is a current choice, which the
        // controller sets through the stepper, not a fixed text key.
        var textSize = Stepper(world, card, "TextSize", new Vector2(rightControl, RowY(2)));
        Label(rightLabel, 3, "str_Language");
        var language = Stepper(world, card, "Language", new Vector2(rightControl, RowY(3)));
        Label(rightLabel, 4, "str_Quality");
        var quality = Stepper(world, card, "Quality", new Vector2(rightControl, RowY(4)));

        CustomButton Button(string name, string key, float x, Color color)
        {
            var b = UiFactory.Button(world, card, name, "", Centre, new Vector2(x, -185), new Vector2(290, 62), color, 24);
            t.Add(b.Owner.GetComponentInChildren<UiText>()!, key);
            return b;
        }
        var btControls = Button("Controls", "str_Controls", -310, KeyBlue);
        var btPrivacy = Button("PrivacyPolicy", "str_PrivacyPolicy", 0, KeyBlue);
        var btClose = Button("Close", "str_Close", 310, UiFactory.Mint);
        // Left out of the PanelTexts since it has no text key; the controller gets it as
        // txtVersionNumber.
        var version = UiFactory.Label(world, card, "Version", "", Centre, new Vector2(0, -243), new Vector2(600, 30), 18, new Color(0.45f, 0.48f, 0.56f));

        var ui = root.AddComponent(new SettingsUI
        {
            sharedInstances = assets.Shared,
            btClose = btClose,
            btPrivacyPolicy = btPrivacy,
            muteToggle = mute,
            graphicRaycaster = root.GetComponent<Canvas>(),
            playerConfigModule = assets.PlayerConfigModule,
            txtVersionNumber = version,
            privacyPolicyUrl = assets.Content.Consent.PrivacyPolicyUrl,
            settings = assets.Settings,
            qualities = assets.Content.GraphicsQuality.Levels.ToArray(),
            texts = t,
            sliderMaster = master,
            sliderMusic = music,
            sliderEffects = effects,
            sliderSensitivity = sensitivity,
            fullScreenToggle = fullScreen,
            invertLookToggle = invert,
            textSizeStepper = textSize,
            languageStepper = language,
            qualityStepper = quality,
            btControls = btControls,
            controlsScreen = controls,
        });
        root.SetActive(false);
        return ui;
    }

    /// <summary>
    /// Lays out a table in two halves, each with an action's name, its keys and its gamepad input.
    /// Rebindable actions come first and get key buttons; fixed controls follow as plain text.
    /// </summary>
    private static ControlsScreenUI BuildControls(World world, GameAssets assets, KeyBindings bindings, PanelTexts t)
    {
        var (root, card) = Screen(world, assets, "ControlsScreen", CONTROLS_SORT_ORDER, new Vector2(1220, 600), Dim);
        t.Add(UiFactory.Label(world, card, "Title", "", Centre, new Vector2(0, 258), new Vector2(1000, 52), 38, UiFactory.Ink), "str_Controls");

        var info = bindings.Info;
        var lines = info.Bindings.Count + info.FixedControls.Count;
        var perColumn = (lines + 1) / 2;
        // Column-relative places: the action's name, its two keys, the gamepad's input.
        const float label = -185, key1 = 18, key2 = 128, pad = 235;
        // Each half is 600 wide around its centre, so centres at -305 and 305 leave a gap of 10
        // between them and fill the card's 1220 up to a margin of 5.
        float ColumnX(int c) => c == 0 ? -305 : 305;
        // Ten rows fit: the tenth is at y = -175 and ends at -195, just where the status text
        // begins. More than 20 lines in all would run into it.
        float LineY(int i) => 185 - i * 40;
        for (var c = 0; c < 2; c++)
        {
            var x = ColumnX(c);
            var header = Cell(world, card, "HeaderAction", new Vector2(x + label, 228), 230, 18, t, "str_ColumnAction");
            header.Alignment = UiTextAlign.MiddleLeft;
            // Centred between the two key places, at 73 from the column's centre; 210 is the span
            // from the first button's left edge to the second's right edge.
            Cell(world, card, "HeaderKeys", new Vector2(x + (key1 + key2) / 2, 228), 210, 18, t, "str_ColumnKeys");
            Cell(world, card, "HeaderPad", new Vector2(x + pad, 228), 120, 18, t, "str_ColumnGamepad");
        }

        var rows = new List<BindingRow>();
        for (var i = 0; i < lines; i++)
        {
            var x = ColumnX(i / perColumn);
            var y = LineY(i % perColumn);
            if (i < info.Bindings.Count)
            {
                var b = info.Bindings[i];
                var name = Cell(world, card, b.Action + " name", new Vector2(x + label, y), 230, 20, t, b.Label);
                name.Alignment = UiTextAlign.MiddleLeft;
                var buttons = new CustomButton[KeyBindings.SLOTS];
                var labels = new UiText[KeyBindings.SLOTS];
                var backs = new UiImage[KeyBindings.SLOTS];
                // The layout has places for two slots: the first goes to key1, any other to key2,
                // so raising SLOTS above 2 needs a new place here too.
                for (var s = 0; s < KeyBindings.SLOTS; s++)
                {
                    // The key captions are not registered as translated texts; they go to the
                    // controller in the BindingRow, together with the backgrounds.
                    buttons[s] = UiFactory.Button(world, card, $"{b.Action} key {s + 1}", "", Centre, new Vector2(x + (s == 0 ? key1 : key2), y), new Vector2(100, 34), KeyBlue, 20);
                    labels[s] = buttons[s].Owner.GetComponentInChildren<UiText>()!;
                    backs[s] = buttons[s].Owner.GetComponent<UiImage>()!;
                }
                // Only rebindable actions get a row, so rows[i] belongs to info.Bindings[i] and
                // fixed controls offer nothing to press.
                rows.Add(new BindingRow { action = b.Action, keyButtons = buttons, keyTexts = labels, keyBackgrounds = backs });
                PadCell(world, card, b.Action + " pad", new Vector2(x + pad, y), t, b.Gamepad);
            }
            else
            {
                var f = info.FixedControls[i - info.Bindings.Count];
                var name = Cell(world, card, "Fixed name", new Vector2(x + label, y), 230, 20, t, f.Label);
                name.Alignment = UiTextAlign.MiddleLeft;
                Cell(world, card, "Fixed keys", new Vector2(x + (key1 + key2) / 2, y), 215, 16, t, f.Keyboard).Wrap = true;
                PadCell(world, card, "Fixed pad", new Vector2(x + pad, y), t, f.Gamepad);
            }
        }

        var status = UiFactory.Label(world, card, "Status", "", Centre, new Vector2(0, -215), new Vector2(1140, 40), 20, UiFactory.Ink, wrap: true);
        var reset = UiFactory.Button(world, card, "Reset", "", Centre, new Vector2(-170, -258), new Vector2(300, 58), UiFactory.Pink, 24);
        t.Add(reset.Owner.GetComponentInChildren<UiText>()!, "str_ResetToDefaults");
        var close = UiFactory.Button(world, card, "Close", "", Centre, new Vector2(170, -258), new Vector2(300, 58), UiFactory.Mint, 24);
        t.Add(close.Owner.GetComponentInChildren<UiText>()!, "str_Close");

        // keyColor is the colour the key buttons were built with, so the controller can give a
        // key's background its normal look.
        var screen = root.AddComponent(new ControlsScreenUI
        {
            bindings = bindings,
            texts = t,
            rows = rows.ToArray(),
            btClose = close,
            btReset = reset,
            txtStatus = status,
            keyColor = KeyBlue,
        });
        root.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The height of 40 equals the table's line step, so cells in neighbouring rows touch but don't
    /// overlap. Returns the label so that callers can still change its alignment or wrapping.
    /// </summary>
    private static UiText Cell(World world, SceneObject card, string name, Vector2 at, float width, float size, PanelTexts t, string key) =>
        t.Add(UiFactory.Label(world, card, name, "", Centre, at, new Vector2(width, 40), size, UiFactory.Ink), key);

    private static void PadCell(World world, SceneObject card, string name, Vector2 at, PanelTexts t, string key)
    {
        var cell = UiFactory.Label(world, card, name, "-", Centre, at, new Vector2(130, 40), 16, new Color(0.4f, 0.43f, 0.52f), wrap: true);
        // An empty key means the control has no gamepad input: the label is then not registered
        // and keeps its "-". The key must not be null.
        if (key.Length > 0) t.Add(cell, key);
    }

    /// <summary>An on/off pill: green with "On", grey with "Off".</summary>
    private static ToggleButton Toggle(World world, SceneObject parent, string name, Vector2 at, PanelTexts t)
    {
        // The panel itself takes the clicks. Both states lie on the same spot at its full size, so
        // their images ignore raycasts; otherwise they would cover it. The 23 is half the height
        // of 46, which rounds the ends into a pill.
        var o = UiFactory.Panel(world, parent, name, Centre, at, new Vector2(140, 46), UiFactory.Disabled, 23);
        SceneObject State(string stateName, Color color, string key)
        {
            var s = UiFactory.Panel(world, o, stateName, Centre, Vector2.Zero, new Vector2(140, 46), color, 23);
            s.GetComponent<UiImage>()!.RaycastTarget = false;
            var label = UiFactory.Label(world, s, "Label", "", Centre, Vector2.Zero, new Vector2(140, 46), 22, Color.White);
            t.Add(label, key);
            return s;
        }
        var on = State("On", UiFactory.Mint, "str_On");
        var off = State("Off", new Color(0.62f, 0.64f, 0.7f), "str_Off");
        var toggle = o.AddComponent<ToggleButton>();
        toggle.goSwitchOn = on;
        toggle.goSwitchOff = off;
        return toggle;
    }

    /// <summary>
    /// Builds a "&lt;" value "&gt;" control 230 wide. The arrows are anchored to the left and right
    /// edges and moved in by 22, half their width, so they sit flush; that leaves 142 in the middle
    /// for the 140 wide value.
    /// </summary>
    private static OptionStepper Stepper(World world, SceneObject parent, string name, Vector2 at)
    {
        var o = world.CreateObject(name, parent);
        o.AddComponent<UiRect>().Place(Centre, at, new Vector2(230, 46));
        var previous = UiFactory.Button(world, o, "Previous", "<", new Vector2(0f, 0.5f), new Vector2(22, 0), new Vector2(44, 44), KeyBlue, 24);
        var next = UiFactory.Button(world, o, "Next", ">", new Vector2(1f, 0.5f), new Vector2(-22, 0), new Vector2(44, 44), KeyBlue, 24);
        var value = UiFactory.Label(world, o, "Value", "", Centre, Vector2.Zero, new Vector2(140, 46), 20, UiFactory.Ink);
        return o.AddComponent(new OptionStepper { btPrevious = previous, btNext = next, txtValue = value });
    }
}
