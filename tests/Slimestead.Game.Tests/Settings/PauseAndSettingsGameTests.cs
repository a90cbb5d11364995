/*
 * Checks the pause menu, the settings panel and the controls screen by playing the whole game
 * through a harness, frame by frame, with scripted clicks, keys and gamepad buttons. Tests start
 * from InGame, which brings a run past loading and the age question, and then read the state of
 * the world after each input. Those about remembered choices give two runs the same data folder,
 * one after the other, so the second can only know what the first left on disk. Input, frames and
 * checks depend on their order, since a value is often captured between two steps and compared
 * later.
 */
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Managers;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Slimes;
using Slimestead.Game.Tests.Boot;
using Slimestead.Game.UI.Settings;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.Tests.Settings;

public class PauseAndSettingsGameTests
{
    /// <summary>A returning player past the age gate, in the open world.</summary>
    private static GameHarness InGame(string? dataDir = null, InputScript? script = null)
    {
        var game = new GameHarness(dataDir, tutorialFinished: true, inputScript: script);
        // Evaluated again on each call, so it follows the game as it loads. DataManager may not
        // exist yet in early frames; the null-conditional makes that count as not open.
        bool Open() => DataManager.GetInstance(game.World)?.initialized == true && !game.IsLoaded("LOADING") && !game.Covered && !game.World.Loading;
        // A first start asks the age first; a later one goes straight in.
        game.FramesUntil(() => Open() || (game.IsLoaded("COPPA_SCENE") && !game.IsLoaded("LOADING") && !game.Covered), what: "the age gate or the open world");
        if (game.IsLoaded("COPPA_SCENE"))
        {
            game.Click("CoppaScene/AgeGate/Plus");
            game.Click("CoppaScene/AgeGate/Accept");
        }
        game.FramesUntil(Open, what: "the open world");
        // Lets a few frames run in the open world before a test takes its first reading.
        game.Frames(5);
        return game;
    }

    /// <summary>
    /// Looked up anew on each call, in the run that is passed in, so a test with two runs cannot
    /// mix up their menus.
    /// </summary>
    private static PauseMenuUI Pause(GameHarness game) => game.Find("PauseMenu").GetComponent<PauseMenuUI>()!;
    private static SettingsUI SettingsPanel(GameHarness game) => game.Assets.Shared.restZoneUI!.settingsUI!;

    [Fact]
    public void The_pause_menu_stops_the_world_and_credits_no_time_while_it_shows()
    {
        using var game = InGame();
        var farms = game.Assets.RestZonesModule.restZones;
        // Needs a farm the player is neither in nor was last in, as it is the time credited to an
        // absent farm that is measured.
        var away = farms.First(f => !f.isLive && f != game.Assets.RestZonesModule.lastRestZoneVisited);
        // Made into a list once, so that later position checks compare the same slimes in the same
        // order even if the pool's use changes.
        var slimes = game.Assets.Map.mapZones[0].slimePool!.elements.OfType<SlimeController>().Where(s => s.inUse && s.Owner.ActiveInHierarchy).ToList();
        Assert.NotEmpty(slimes);
        var before = away.accumulatedTime;
        game.Frames(30);
        // Proves the farm does gather time while playing; without this the equality checked during
        // the pause could pass on a farm that never gains any.
        Assert.True(away.accumulatedTime > before, "the other farm gathers time while the game runs");

        game.PressKey(Key.Escape);
        Assert.True(Pause(game).IsOpen);
        // The readings are taken after the menu is open, so the frames that ran before it are not
        // counted against the pause.
        var time = game.World.Clock.Time;
        var credited = away.accumulatedTime;
        var places = slimes.Select(s => s.Owner.Position).ToList();
        game.HoldKey(Key.W, 60); // flying keys rest too
        var machine = game.Assets.Shared.suction3000Controller!.Owner.Position;
        game.Frames(120);
        // Exact equality, no tolerance: a single frame of world time would fail it.
        Assert.Equal(time, game.World.Clock.Time);
        Assert.Equal(credited, away.accumulatedTime);
        Assert.Equal(places, slimes.Select(s => s.Owner.Position).ToList());
        Assert.Equal(machine, game.Assets.Shared.suction3000Controller!.Owner.Position);

        // Losing focus while paused credits the time away once, on the return; the paused frames add nothing.
        game.Host.SetPaused(true);
        game.Frames(300); // five seconds in the background
        game.Host.SetPaused(false);
        // One frame after the return is enough for the credit to arrive, and the pause menu is
        // still open during it.
        game.Frames(1);
        // 300 frames at 60 a second are 5 seconds. Had the 180 paused frames before it been
        // credited as well, the difference would be 8; had the absence been credited twice, 10.
        Assert.InRange(away.accumulatedTime - credited, 4.9f, 5.1f);

        game.PressKey(Key.Escape);
        Assert.False(Pause(game).IsOpen);
        // A new starting point, because the 5 seconds just credited would already satisfy a
        // comparison with the earlier reading.
        var resumed = away.accumulatedTime;
        game.Frames(30);
        Assert.True(game.World.Clock.Time > time);
        Assert.True(away.accumulatedTime > resumed);
    }

    [Fact]
    public void Esc_closes_the_open_panel_first_and_opens_the_pause_menu_only_on_a_later_press()
    {
        using var game = InGame();
        // Opens the panel directly, without the pause menu beneath it, so closing it must lead
        // back to the game.
        game.Assets.Shared.restZoneUI!.ShowSettingsUI();
        game.Frames(1);
        Assert.True(SettingsPanel(game).IsShown);

        game.PressKey(Key.Escape);
        Assert.False(SettingsPanel(game).IsShown);
        Assert.False(Pause(game).IsOpen);
        game.Frames(10);
        // Checked again after ten frames, in case the one press is handled a second time late and
        // opens the menu.
        Assert.False(Pause(game).IsOpen);

        game.PressKey(Key.Escape);
        Assert.True(Pause(game).IsOpen);
        // Settings from the pause menu: Esc closes them, back to the pause menu; Esc again resumes.
        game.Click(Pause(game).btSettings!.Owner);
        Assert.True(SettingsPanel(game).IsShown);
        game.PressKey(Key.Escape);
        Assert.False(SettingsPanel(game).IsShown);
        Assert.True(Pause(game).IsOpen);
        game.PressKey(Key.Escape);
        Assert.False(Pause(game).IsOpen);
        // Closing the menu must also restore normal speed; a menu that only hid itself would leave
        // the world standing still.
        Assert.Equal(1f, game.World.Clock.TimeScale);
    }

    [Fact]
    public void The_sound_switch_starts_off_after_muting_in_an_earlier_run_and_the_version_is_the_running_one()
    {
        // One folder serves both runs. The first is disposed at the end of its block, before the
        // second starts and loads from it.
        var dir = Directory.CreateTempSubdirectory("slimestead-mute").FullName;
        try
        {
            using (var first = InGame(dir))
            {
                var panel = SettingsPanel(first);
                first.Assets.Shared.restZoneUI!.ShowSettingsUI();
                first.Frames(1);
                Assert.Equal(GameHarness.VERSION, panel.txtVersionNumber!.Text);
                // The switch shows sound, not muting: ON goes with muted being false, and OFF with
                // muted being true.
                Assert.Equal(ToggleButton.State.ON, panel.muteToggle!.GetState());
                first.Click(panel.muteToggle.Owner);
                Assert.True(first.Assets.PlayerConfigModule.muted);
                first.Host.Stop(); // the window closes: the game saves
            }
            using var second = InGame(dir);
            Assert.True(second.Assets.PlayerConfigModule.muted);
            Assert.Equal(ToggleButton.State.OFF, SettingsPanel(second).muteToggle!.GetState());
            // Looks past the flag and the switch to the mixer itself, which must already hold the
            // muted snapshot after loading, with no click in this run.
            Assert.Same(second.Assets.MutedSnapshot, second.Assets.Mixer.CurrentSnapshot);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_language_chosen_in_the_settings_relabels_the_menus_at_once_and_the_system_choice_comes_back()
    {
        using var game = InGame();
        game.PressKey(Key.Escape);
        game.Click(Pause(game).btSettings!.Owner);
        game.Frames(1);
        var panel = SettingsPanel(game);
        var title = panel.Owner.FindPath("Card/Title")!.GetComponent<Slimestead.Engine.UI.UiText>()!;
        var resume = Pause(game).btResume!.Owner.GetComponentInChildren<Slimestead.Engine.UI.UiText>()!;
        Assert.Equal(("Settings", "Resume"), (title.Text, resume.Text));
        // A label of another screen, built once in English: the empty slot's.
        var texts = game.Assets.Content.Texts;
        var labels = new List<Slimestead.Engine.UI.UiText>();
        // Goes through every loaded scene and includes inactive objects, so labels of menus that
        // are not on show are found too.
        foreach (var scene in game.World.Scenes.Loaded)
            foreach (var root in scene.Roots) root.GetComponentsInChildren(labels, includeInactive: true);
        var english = texts.GetDictionaryByLanguageCode("en")!.GetLocalizedTextByKey(Scenes.SlotsUiBuilder.STR_KEY_EMPTY);
        // Keeps the label objects while they can still be found by their English text; after the
        // change that search would miss them.
        var empty = labels.Where(l => l.Text == english).ToList();
        Assert.NotEmpty(empty);

        game.Click(panel.languageStepper!.btNext!.Owner); // the system's, then English, then Spanish
        game.Click(panel.languageStepper.btNext.Owner);
        Assert.Equal("es", game.Assets.Settings.Language);
        Assert.Equal(("Ajustes", "Continuar", "Español"), (title.Text, resume.Text, panel.languageStepper.txtValue!.Text));
        var spanish = texts.GetDictionaryByLanguageCode("es")!.GetLocalizedTextByKey(Scenes.SlotsUiBuilder.STR_KEY_EMPTY);
        // Guards the next check: if both languages had the same words, labels that were never
        // updated would pass it.
        Assert.NotEqual(english, spanish);
        Assert.All(empty, l => Assert.Equal(spanish, l.Text));

        // Two steps back undo the two forward: Spanish, English, then the system entry.
        game.Click(panel.languageStepper.btPrevious!.Owner);
        game.Click(panel.languageStepper.btPrevious.Owner);
        Assert.Equal("", game.Assets.Settings.Language);
        Assert.Equal(("Settings", "As the system"), (title.Text, panel.languageStepper.txtValue.Text));
    }

    [Fact]
    public void Quit_to_desktop_ends_the_run_and_saves_as_a_window_close_does()
    {
        using var game = InGame();
        game.Frames(30);
        game.PressKey(Key.Escape);
        // Read with the menu already open and just before the click, so only a write made from
        // quitting onward can make the file newer.
        var before = File.GetLastWriteTimeUtc(game.SaveFile);
        game.Click(Pause(game).btQuit!.Owner);
        Assert.True(game.World.QuitRequested);
        // The click only requests the end; the host reports it by returning false from the next
        // step, and Stop then does the closing work.
        Assert.False(game.Host.StepFrame());
        Thread.Sleep(20); // a distinct file time
        game.Host.Stop();
        Assert.True(File.GetLastWriteTimeUtc(game.SaveFile) > before, "saved on the way out");
    }

    [Fact]
    public void A_gamepad_alone_opens_the_pause_menu_chooses_and_presses_its_buttons()
    {
        using var game = InGame();
        game.PressButton(GamepadButton.Start);
        Assert.True(Pause(game).IsOpen);
        game.PressButton(GamepadButton.Start);
        Assert.False(Pause(game).IsOpen);

        game.PressButton(GamepadButton.Start);
        game.PressButton(GamepadButton.DpadUp); // round to the last: quit
        // Focus starts on the first button, index 0, so one step up wraps to index 3 and one step
        // down from there wraps to 0 again.
        Assert.Equal(3, Pause(game).focus);
        game.PressButton(GamepadButton.DpadDown);
        Assert.Equal(0, Pause(game).focus);
        game.PressButton(GamepadButton.South);
        Assert.False(Pause(game).IsOpen);
        // Button 0 resumes and the last one quits, so this shows that the press went to the button
        // in focus.
        Assert.False(game.World.QuitRequested);
        // The press that resumed does not also switch the suction on.
        Assert.Equal(ToggleButton.State.OFF, game.Assets.Shared.suction3000Controller!.vacuumSwitch!.GetToggleState());
    }

    [Fact]
    public void A_rebound_key_drives_its_action_in_a_scripted_run_and_the_old_key_does_nothing()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-rebind").FullName;
        try
        {
            // The settings file is written before the run is created, because the game has to find
            // the binding when it starts.
            var info = Controls.MachineRig.Settings;
            var settings = new PlayerSettings(info);
            // Replaces Space in the first slot of the suction action, which is why Space should
            // have no effect below.
            settings.Bindings.Bind(InputAction.SUCTION, 0, Key.E);
            PlayerSettingsFile.Write(Path.Combine(dir, info.PlayerFileName), settings, null);
            // Frames count from the start of the run; the world is open well before frame 600.
            var script = InputScript.Parse("600 key Space\n640 key E\n");
            using var game = InGame(dir, script);
            var vacuum = game.Assets.Shared.suction3000Controller!.vacuumSwitch!;
            // Frame 620 lies 20 frames after the Space press and 20 before the E press, so the
            // switch being off here speaks for Space alone. Frame 645 then leaves E five frames to
            // act.
            game.FramesUntil(() => game.Host.HostFrame >= 620, what: "frame 620");
            Assert.Equal(ToggleButton.State.OFF, vacuum.GetToggleState());
            game.FramesUntil(() => game.Host.HostFrame >= 645, what: "frame 645");
            Assert.Equal(ToggleButton.State.ON, vacuum.GetToggleState());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_key_bound_on_the_controls_screen_is_written_beside_the_saved_game_and_comes_back()
    {
        var dir = Directory.CreateTempSubdirectory("slimestead-keys").FullName;
        try
        {
            using (var first = InGame(dir))
            {
                // F1 brings up the controls screen straight from play, with the pause menu open as
                // well.
                first.PressKey(Key.F1);
                var screen = first.Find("ControlsScreen").GetComponent<ControlsScreenUI>()!;
                Assert.True(screen.IsShown);
                Assert.True(Pause(first).IsOpen);
                var suction = screen.rows.First(r => r.action == InputAction.SUCTION);
                // Esc while a key is awaited cancels the wait; it neither binds nor closes the screen.
                first.Click(suction.keyButtons[0].Owner);
                first.PressKey(Key.Escape);
                // WaitingRow is the index of the row awaiting a key, and -1 when none is.
                Assert.Equal(-1, screen.WaitingRow);
                Assert.True(screen.IsShown);
                Assert.Equal(Key.Space, first.Assets.Settings.Bindings.Get(InputAction.SUCTION, 0));
                first.Click(suction.keyButtons[0].Owner);
                Assert.Same(suction, screen.rows[screen.WaitingRow]);
                // A conflict is not refused: the key is bound, the status names the other action
                // and the button's background takes the conflict colour.
                first.PressKey(Key.Digit1); // also slot 1's: a conflict, shown
                Assert.Equal(-1, screen.WaitingRow);
                Assert.True(screen.IsShown, "the key bound does not also close the screen");
                Assert.Contains("Shoot from slot 1", screen.txtStatus!.Text);
                Assert.Equal(screen.conflictColor, suction.keyBackgrounds[0].Color);
                first.Frames(60);
                // The file must appear while the run is still going, within 60 frames of the
                // change, without waiting for the game to be stopped.
                Assert.True(File.Exists(first.Assets.SettingsPath));
            }
            using var second = InGame(dir);
            Assert.Equal(Key.Digit1, second.Assets.Settings.Bindings.Get(InputAction.SUCTION, 0));
        }
        finally { Directory.Delete(dir, true); }
    }
}
