/*
 * Runs the game without a player at the screen and checks its texts and its settings screens. Most
 * tests begin with `InGame`, which boots a game to the open world, and then press keys, click or
 * use a gamepad and read the labels and controls. Expected texts are mostly built from the game's
 * own translations through `In`, so a reworded text does not break them. The tests on hints and
 * languages keep hold of a label and expect that same label to change at once. The tutorial test
 * builds just the parts it needs and has to raise the text update itself.
 */
using System.Globalization;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.SaveGame;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Scenes;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.Tests.Tutorial;
using Slimestead.Game.UI;
using Slimestead.Game.UI.Settings;
using Slimestead.Game.UI.Widgets;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Tests.Settings;

/// <summary>On-screen hints that name keys, labels mixing words and numbers, and the settings screens driven by a gamepad alone.</summary>
public class LiveHintsAndGamepadTests
{
    /// <summary>
    /// Boots a game and returns it in the open world, passing the age gate if one comes up. The
    /// caller owns the harness and must dispose it.
    /// </summary>
    private static GameHarness InGame(string? dataDir = null)
    {
        var game = new GameHarness(dataDir, tutorialFinished: true);
        // Being initialized is not enough: the loading scene must also be gone, nothing may cover
        // the screen and no load may be running, or the clicks and key presses that follow could
        // be lost.
        bool Open() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered && !game.World.Loading;
        // Either the age gate or the world can come first, so the wait ends on whichever appears.
        // Waiting for the world alone would never end while the gate waits for an answer.
        game.FramesUntil(() => Open() || (game.IsLoaded("COPPA_SCENE") && !game.IsLoaded("LOADING") && !game.Covered), what: "the age gate or the open world");
        if (game.IsLoaded("COPPA_SCENE"))
        {
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
        }
        game.FramesUntil(Open, what: "the open world");
        game.Frames(5);
        return game;
    }

    private static UiText Label(GameHarness game, string path) => game.Find(path).GetComponent<UiText>()!;

    /// <summary>
    /// Builds the text a label should show: the translation for the key in that language, with the
    /// values put in its placeholders. The language or key must exist.
    /// </summary>
    private static string In(GameHarness game, string language, string key, params object[] values) =>
        string.Format(CultureInfo.InvariantCulture, game.Assets.Content.Texts.GetDictionaryByLanguageCode(language)!.GetLocalizedTextByKey(key), values);

    /// <summary>Binds a key through the controls screen as a player does: a click on the key's place, then the key.</summary>
    private static void Rebind(GameHarness game, ControlsScreenUI screen, InputAction action, Key key)
    {
        game.Click(screen.rows.First(r => r.action == action).keyButtons[0].Owner);
        game.PressKey(key);
        // Checked here so that a rebind that did not work is reported as such, and not later as a
        // label with the wrong text.
        Assert.Equal(key, game.Assets.Settings.Bindings.Get(action, 0));
    }

    [Fact]
    public void Hints_name_the_keys_bound_now_at_once_after_a_rebind_in_every_language()
    {
        using var game = InGame();
        // The labels are looked up once and kept. The later checks therefore need these same
        // objects to change, and a label built anew would not pass.
        var book = Label(game, "MenuButtonsUI/UnfoldedButtons/BtOpenSlimedex/Caption/Text");
        var map = Label(game, "MenuButtonsUI/UnfoldedButtons/BtOpenMinimap/Caption/Text");
        var close = Label(game, "Minimap/MinimapUI/CloseHint");
        Assert.Equal(("Book (B)", "Map (M)", "Esc or M to close"), (book.Text, map.Text, close.Text));

        game.PressKey(Key.F1);
        var screen = game.Find("ControlsScreen").GetComponent<ControlsScreenUI>()!;
        Rebind(game, screen, InputAction.SLIMEDEX, Key.K);
        Rebind(game, screen, InputAction.MINIMAP, Key.N);
        // The close hint names two keys, BACK first and MINIMAP second, so this change and the one
        // before both have to show in it.
        Rebind(game, screen, InputAction.BACK, Key.Q);
        // At once, on labels hidden behind the screens as well.
        Assert.Equal(("Book (K)", "Map (N)", "Q or N to close"), (book.Text, map.Text, close.Text));

        // English comes last on purpose: the reset check after the loop compares with English
        // words.
        foreach (var language in new[] { "es", "fr", "pt", "en" })
        {
            game.Assets.Settings.Language = language;
            Assert.Equal(In(game, language, MenuButtonsPrefab.TEXT_SLIMEDEX, "K"), book.Text);
            Assert.Equal(In(game, language, MenuButtonsPrefab.TEXT_MINIMAP, "N"), map.Text);
            Assert.Equal(In(game, language, Slimestead.Game.MapZones.Minimap.MinimapPrefab.TEXT_CLOSE, "Q", "N"), close.Text);
            // If a translation had the letter written in it instead of a placeholder, the
            // comparison above would still pass, since both sides would show it. This check
            // catches that.
            Assert.DoesNotContain("(B)", book.Text);
        }

        // The screen's reset button must update the hints in the same way as a single rebind.
        game.Click(screen.btReset!.Owner);
        Assert.Equal(("Book (B)", "Map (M)", "Esc or M to close"), (book.Text, map.Text, close.Text));
        // A key with a spoken name reads in the player's language.
        game.Assets.Settings.Language = "fr";
        Assert.Equal(In(game, "fr", Slimestead.Game.MapZones.Minimap.MinimapPrefab.TEXT_CLOSE, "Échap", "M"), close.Text);
    }

    /// <summary>
    /// Keys with a word for a name are translated, while letters and digits read the same in any
    /// language. With no language given, the English name is used.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, "es", "Espacio")]
    [InlineData(Key.Space, "en", "Space")]
    [InlineData(Key.Escape, "fr", "Échap")]
    [InlineData(Key.Up, "pt", "Cima")]
    [InlineData(Key.K, "fr", "K")]
    [InlineData(Key.Digit1, "es", "1")]
    [InlineData(Key.Space, null, "Space")]
    public void A_key_with_a_spoken_name_is_named_in_the_players_language(Key key, string? language, string expected)
    {
        var texts = TutorialFixture.Content.Texts;
        // The lookup method itself is handed over as the delegate. Null stands for a caller that
        // has no texts to offer.
        Func<string, string>? localize = language == null ? null : texts.GetDictionaryByLanguageCode(language)!.GetLocalizedTextByKey;
        Assert.Equal(expected, KeyNames.Name(key, localize));
    }

    [Fact]
    public void Labels_that_mix_words_and_numbers_take_a_new_language_at_once()
    {
        using var game = InGame();
        var labels = new List<UiText>();
        // Inactive labels are collected too, since a label hidden now must also be in the new
        // language when it is shown.
        foreach (var scene in game.World.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(labels, includeInactive: true);
        var video = labels.Where(l => l.Owner.Name == "TxtVideoTime").ToList();
        // Needed because the check on all labels below would pass on an empty list.
        Assert.NotEmpty(video);
        // Keeps what follows the first space, so a text "Word 10:00" gives "10:00". This works
        // only while the English text has one word before the time.
        var times = video.Select(l => l.Text.Split(' ', 2)[1]).ToList();
        Assert.All(video, l => Assert.StartsWith(In(game, "en", SlotsUiBuilder.STR_KEY_VIDEO) + " ", l.Text));
        // The safari's offer names its minutes inside the words.
        var offer = labels.First(l => l.Text.StartsWith("Watch a video and the doors open", StringComparison.Ordinal));
        // Collects the digits, so "for 12 minutes" gives "12". The count must be the only number
        // in the sentence. Comparing the rebuilt text afterwards confirms it.
        var minutes = new string(offer.Text.Where(char.IsDigit).ToArray());
        Assert.Equal(In(game, "en", VideoZoneUiBuilder.STR_KEY_TEXT, minutes), offer.Text);
        var goal = game.Find("GuideCanvas").GetComponent<NextGoalUI>();
        var goalText = goal?.text;
        Assert.StartsWith("Next", goalText?.Text);

        // No frame runs between this line and the checks, so the labels must change within the
        // assignment itself.
        game.Assets.Settings.Language = "es";
        for (var i = 0; i < video.Count; i++)
            Assert.Equal(In(game, "es", SlotsUiBuilder.STR_KEY_VIDEO) + " " + times[i], video[i].Text);
        Assert.Equal(In(game, "es", VideoZoneUiBuilder.STR_KEY_TEXT, minutes), offer.Text);
        // The next goal's line carries its count of poops.
        Assert.True(goal!.shownGoal >= 0, "a goal shows");
        Assert.StartsWith("Siguiente", goalText!.Text);
    }

    [Fact]
    public void The_tutorials_hints_name_the_players_keys_and_follow_a_rebind()
    {
        // The tutorial is built on a small rig instead of a booted game, so the objects it depends
        // on are made here by hand.
        var r = new Controls.MachineRig();
        Gameplay.GameLayers.Register(r.World);
        var content = TutorialFixture.Content;
        var saved = new SavedGame();
        // The saved game must be ready before the modules receive it, and they set their defaults
        // on it before the tutorial is built from them.
        saved.Init();
        var config = new Core.Modules.PlayerConfigModule(saved, new Engine.Platform.HeadlessPlatform(Path.GetTempPath()), content.PlayerConfig, r.World.Signals);
        config.SetDefaultSavedData();
        var slots = new Suction3000.SlimeSlots.SlotsModule(saved, content.Slots, new Suction3000.SlimeSlots.SlotableElementDatabase(content.Slimes, content.Candies), r.World.Signals);
        slots.SetDefaultSavedData();
        var bindings = new KeyBindings(content.Settings);
        bindings.Bind(InputAction.SUCTION, 0, Key.E);
        bindings.Bind(InputAction.MOVE_FORWARD, 0, Key.I);
        var parts = TutorialBuilder.Build(r.World, new TutorialBuilder.Dependencies
        {
            content = content, sharedInstances = r.Shared, playerConfigModule = config, slotsModule = slots, bindings = bindings,
        });
        var root = parts.Root;
        UiText Text(string path) => root.FindPath("TutorialHintsCanvas/" + path)!.GetComponent<UiText>()!;
        var words = Text("TutorialEnableSwitch/Words/Text");
        var move = Text("TutorialMovement/Text");
        var cap = Text("TutorialMovement/Keys/Key W/Letter");
        var english = content.Texts.GetDictionaryByLanguageCode("en")!;
        Assert.Equal(string.Format(english.GetLocalizedTextByKey(TutorialBuilder.STR_SWITCH), "E"), words.Text);
        // Only the forward key was changed, so the other three still show their defaults.
        Assert.Equal(string.Format(english.GetLocalizedTextByKey(TutorialBuilder.STR_MOVEMENT), "I", "A", "S", "D"), move.Text);
        Assert.Equal("I", cap.Text);

        root.SetActive(true);
        // The tutorial is switched on and runs a frame before the next rebind, so the update is
        // tested on objects already in use.
        r.Frame();
        bindings.Bind(InputAction.SUCTION, 0, Key.R);
        bindings.Bind(InputAction.MOVE_FORWARD, 0, Key.Up);
        // The game raises this on every binding change (the settings' applier).
        r.World.Attached<LiveTexts>().Raise();
        // The spaces around the letter make sure that it stands as a key of its own and is not
        // part of a word.
        Assert.Contains(" R ", words.Text);
        // The key cap now holds a word where it held one letter, so its font size is checked
        // together with its text.
        Assert.Equal(("Up", 20f), (cap.Text, cap.FontSize));
    }

    [Fact]
    public void A_gamepad_alone_goes_through_the_settings_and_the_controls_screen()
    {
        using var game = InGame();
        var pause = game.Find("PauseMenu").GetComponent<PauseMenuUI>()!;
        var panel = game.Assets.Shared.restZoneUI!.settingsUI!;
        // Set before the first press. Without a pad connected, the first press on a settings panel
        // only shows the focus and the steps below would be one press behind.
        game.World.Input.GamepadConnected = true;
        game.PressButton(GamepadButton.Start);
        game.PressButton(GamepadButton.DpadDown);
        game.PressButton(GamepadButton.South); // the pause menu's settings
        Assert.True(panel.IsShown);
        // The panel and the controls screen each have their own focus object. This one belongs to
        // the panel and is used until the end of the test.
        var focus = panel.gamepadFocus!;
        // The press that opened the panel pressed nothing on it; with a pad there, the focus shows at once.
        Assert.Equal(ToggleButton.State.ON, panel.muteToggle!.GetState());
        Assert.True(focus.Visible);
        Assert.Same(panel.muteToggle.Owner, focus.Focused);
        Assert.True(focus.Focused!.FindChild("GamepadFocus")!.ActiveSelf, "the focused control is framed");

        game.PressButton(GamepadButton.South);
        Assert.Equal(ToggleButton.State.OFF, panel.muteToggle.GetState());
        // The switch shows whether sound is on, so OFF on the screen means muted is true in the
        // settings.
        Assert.True(game.Assets.PlayerConfigModule.muted);

        // Down the left column; left / right move a slider, not the focus.
        game.PressButton(GamepadButton.DpadDown);
        Assert.Same(panel.sliderMaster!.Owner, focus.Focused);
        Assert.False(panel.muteToggle.Owner.FindChild("GamepadFocus")!.ActiveSelf, "one frame at a time");
        game.PressButton(GamepadButton.DpadLeft);
        game.PressButton(GamepadButton.DpadLeft);
        // The volume starts at 1 and each press takes 0.05: two presses left give 0.9, and one
        // press right then gives 0.95. Three decimals are compared because the steps are float
        // sums.
        Assert.Equal(0.9f, game.Assets.Settings.MasterVolume, 3);
        game.PressButton(GamepadButton.DpadRight);
        Assert.Equal(0.95f, game.Assets.Settings.MasterVolume, 3);
        Assert.Same(panel.sliderMaster.Owner, focus.Focused);

        // The left stick moves as the d-pad does, once per lean.
        game.World.Input.LeftStick = new System.Numerics.Vector2(0f, -1f);
        // The stick is held for two frames but the focus moves by one control, from the master
        // slider to the music slider. It must return to the middle before another lean counts.
        game.Frames(2);
        game.World.Input.LeftStick = System.Numerics.Vector2.Zero;
        game.Frames(2);
        Assert.Same(panel.sliderMusic!.Owner, focus.Focused);

        // Across to the right column from a toggle, then a choice stepped with right.
        game.PressButton(GamepadButton.DpadDown);
        game.PressButton(GamepadButton.DpadDown);
        Assert.Same(panel.fullScreenToggle!.Owner, focus.Focused);
        // On a toggle, right moves the focus across. On a slider the same press would have changed
        // the value.
        game.PressButton(GamepadButton.DpadRight);
        Assert.Same(panel.qualityStepper!.Owner, focus.Focused);
        game.PressButton(GamepadButton.DpadUp);
        Assert.Same(panel.languageStepper!.Owner, focus.Focused);
        game.PressButton(GamepadButton.DpadRight); // the system's, then English
        Assert.Equal("en", game.Assets.Settings.Language);

        // Down past the last row to the buttons: the controls screen, driven the same way.
        game.PressButton(GamepadButton.DpadDown);
        // The first press goes back from language to quality and the second leaves the column for
        // the close button.
        game.PressButton(GamepadButton.DpadDown);
        Assert.Same(panel.btClose!.Owner, focus.Focused);
        // The buttons stand in the order controls, privacy policy, close, so two presses left go
        // from the last to the first.
        game.PressButton(GamepadButton.DpadLeft);
        game.PressButton(GamepadButton.DpadLeft);
        Assert.Same(panel.btControls!.Owner, focus.Focused);
        game.PressButton(GamepadButton.South);
        var screen = panel.controlsScreen!;
        Assert.True(screen.IsShown);
        // Minus one means that no row is waiting for a key. The South press that opened the screen
        // must not also start a wait on the focused row.
        Assert.Equal(-1, screen.WaitingRow);
        Assert.Same(screen.rows[0].keyButtons[0].Owner, screen.gamepadFocus!.Focused);
        game.PressButton(GamepadButton.DpadRight);
        Assert.Same(screen.rows[0].keyButtons[1].Owner, screen.gamepadFocus!.Focused);
        // Back to the first place of the row, since the binding checked further down is read from
        // place 0.
        game.PressButton(GamepadButton.DpadLeft);
        game.PressButton(GamepadButton.South);
        // The value is the index of the row that waits, so 0 is the first row and not "none".
        Assert.Equal(0, screen.WaitingRow);
        // East while a key is awaited cancels the wait only; the screen stays.
        game.PressButton(GamepadButton.East);
        Assert.Equal(-1, screen.WaitingRow);
        Assert.True(screen.IsShown);
        // The cancelled wait can be started again from the same place, and this time a key answers
        // it.
        game.PressButton(GamepadButton.South);
        Assert.Equal(0, screen.WaitingRow);
        game.PressKey(Key.I);
        Assert.Equal(Key.I, game.Assets.Settings.Bindings.Get(screen.rows[0].action, 0));

        // East goes back one screen at a time, and the press is nobody else's.
        game.PressButton(GamepadButton.East);
        Assert.False(screen.IsShown);
        Assert.True(panel.IsShown);
        game.PressButton(GamepadButton.East);
        Assert.False(panel.IsShown);
        Assert.True(pause.IsOpen);
        // Going back from the settings must not reach further than the pause menu, so no request
        // to quit may follow from the same press.
        Assert.False(game.World.QuitRequested);

        // South on the settings' close button closes it, and the pause menu under it does not also take the press.
        game.PressButton(GamepadButton.South);
        Assert.True(panel.IsShown);
        Assert.Same(panel.muteToggle.Owner, focus.Focused);
        game.PressButton(GamepadButton.DpadUp); // round to the column's foot
        Assert.Same(panel.fullScreenToggle.Owner, focus.Focused);
        game.PressButton(GamepadButton.DpadDown); // the nearest button below
        Assert.Same(panel.btPrivacyPolicy!.Owner, focus.Focused);
        game.PressButton(GamepadButton.DpadRight);
        game.PressButton(GamepadButton.DpadRight); // nothing further right: it stays
        Assert.Same(panel.btClose.Owner, focus.Focused);
        game.PressButton(GamepadButton.South);
        Assert.False(panel.IsShown);
        Assert.True(pause.IsOpen);
    }

    [Fact]
    public void Without_a_pad_connected_the_first_press_only_shows_the_focus()
    {
        using var game = InGame();
        game.PressKey(Key.Escape);
        // The panel is opened with a mouse click, so no gamepad press has been made before the one
        // under test.
        game.Click(game.Find("PauseMenu").GetComponent<PauseMenuUI>()!.btSettings!.Owner);
        var panel = game.Assets.Shared.restZoneUI!.settingsUI!;
        var focus = panel.gamepadFocus!;
        // The focus exists from the start but is not shown, so a player without a pad sees no
        // frame.
        Assert.False(focus.Visible);
        Assert.False(panel.muteToggle!.Owner.FindChild("GamepadFocus")!.ActiveSelf, "no frame for a mouse player");
        game.PressButton(GamepadButton.South);
        Assert.True(focus.Visible);
        // The toggle has the focus and South would turn it OFF, so ON proves that the first press
        // was used up by showing the focus.
        Assert.Equal(ToggleButton.State.ON, panel.muteToggle.GetState());
    }
}
