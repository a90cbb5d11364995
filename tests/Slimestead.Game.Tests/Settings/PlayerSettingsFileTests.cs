/*
 * Checks how player settings are written to and read from their file, covering a full round trip,
 * a missing file, unreadable content, a partly wrong file and a folder that cannot be written.
 * Each test works in a temporary folder of its own and collects log lines in memory, because how
 * much is logged is part of what is checked. Reading never fails in these cases: whatever cannot
 * be used falls back to the defaults in Info.
 */
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Game.Core.Settings;
using Slimestead.Game.Tests.Controls;

namespace Slimestead.Game.Tests.Settings;

public sealed class PlayerSettingsFileTests : IDisposable
{
    private static readonly SettingsInfo Info = MachineRig.Settings;
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each gets a fresh folder
    /// and an empty log, and Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("slimestead-settings").FullName;
    private readonly MemoryLog _log = new();

    private string FilePath => Path.Combine(_dir, Info.PlayerFileName);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>
    /// The two functions tell the reader which languages and quality levels exist: only "en" and
    /// "fr", "low" and "high". Any other name in a file counts as a bad value.
    /// </summary>
    private PlayerSettings Read() => PlayerSettingsFile.Read(FilePath, Info, _log, code => code is "en" or "fr", q => q is "low" or "high");

    [Fact]
    public void Every_setting_comes_back_from_its_file()
    {
        // The two switches are set to the opposite of their defaults, so a value that was never
        // stored cannot pass by matching the default.
        var s = new PlayerSettings(Info)
        {
            MasterVolume = 0.3f,
            MusicVolume = 0.2f,
            EffectsVolume = 0.7f,
            FullScreen = !Info.FullScreen,
            MouseSensitivity = 2.5f,
            InvertLook = !Info.InvertLook,
            TextSize = Info.TextSizes[^1].Name,
            Language = "fr",
            Quality = "low",
        };
        s.Bindings.Bind(InputAction.SUCTION, 0, Key.E);
        // Empties only the second slot. W stays in the first, and the empty slot must come back
        // empty instead of being refilled with its default key.
        s.Bindings.Bind(InputAction.MOVE_FORWARD, 1, Key.None);
        s.Bindings.Bind(InputAction.SLOT_1, 1, Key.F5);
        Assert.True(PlayerSettingsFile.Write(FilePath, s, _log));

        var back = Read();
        Assert.Equal((0.3f, 0.2f, 0.7f), (back.MasterVolume, back.MusicVolume, back.EffectsVolume));
        Assert.Equal((!Info.FullScreen, 2.5f, !Info.InvertLook), (back.FullScreen, back.MouseSensitivity, back.InvertLook));
        Assert.Equal((Info.TextSizes[^1].Name, "fr", "low"), (back.TextSize, back.Language, back.Quality));
        Assert.Equal(Key.E, back.Bindings.Get(InputAction.SUCTION, 0));
        Assert.Equal((Key.W, Key.None), (back.Bindings.Get(InputAction.MOVE_FORWARD, 0), back.Bindings.Get(InputAction.MOVE_FORWARD, 1)));
        Assert.Equal((Key.Digit1, Key.F5), (back.Bindings.Get(InputAction.SLOT_1, 0), back.Bindings.Get(InputAction.SLOT_1, 1)));
        // Goes over all actions and slots, so bindings that were not touched are shown to survive
        // as well.
        foreach (var action in Enum.GetValues<InputAction>())
            for (var slot = 0; slot < KeyBindings.SLOTS; slot++)
                Assert.Equal(s.Bindings.Get(action, slot), back.Bindings.Get(action, slot));
        Assert.Empty(_log.Lines);
        // Written whole through a temporary file, which does not stay behind.
        Assert.False(File.Exists(FilePath + ".tmp"));
    }

    [Fact]
    public void A_missing_file_is_every_default_without_a_word()
    {
        var s = Read();
        Assert.Equal((Info.MasterVolume, Info.TextSize, ""), (s.MasterVolume, s.TextSize, s.Language));
        Assert.True(s.Bindings.IsDefault(InputAction.SUCTION));
        // A missing file is a normal first start, so it must not be logged, unlike a file that is
        // present but unreadable.
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Four ways to fail: broken JSON, then valid JSON that is an array or a plain string instead
    /// of an object, and a file with nothing in it.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("\"settings\"")]
    [InlineData("")]
    public void A_file_that_is_not_a_settings_object_gives_the_defaults_and_is_kept_aside(string text)
    {
        File.WriteAllText(FilePath, text);
        var s = Read();
        Assert.Equal(Info.MasterVolume, s.MasterVolume);
        Assert.True(s.Bindings.IsDefault(InputAction.BACK));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("could not be read", line);
        // The bad file is moved, not copied: its own name is free for the next write, and the
        // player's text stays intact under the added ending.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(text, File.ReadAllText(FilePath + ".unreadable"));
    }

    [Fact]
    public void A_hand_edited_file_keeps_its_good_values_and_defaults_the_bad_ones_in_one_log_line()
    {
        // Mixes good entries with one kind of mistake each: a wrong type, a number out of range,
        // an unknown name for a value and an unknown key. The leading comment line must be
        // accepted too.
        File.WriteAllText(FilePath, """
            // edited by hand
            {
              "masterVolume": 0.4,
              "musicVolume": "loud",
              "effectsVolume": 7,
              "fullScreen": "yes",
              "mouseSensitivity": 99,
              "invertLook": true,
              "textSize": "enormous",
              "language": "klingon",
              "quality": "high",
              "colour": "blue",
              "keys": {
                "SUCTION": [ "Q" ],
                "SLOT_2": [ "NotAKey" ],
                "JUMP": [ "J" ],
                "MOVE_BACK": [ "", "" ],
                "BACK": "Escape"
              }
            }
            """);
        var s = Read();
        Assert.Equal(0.4f, s.MasterVolume);
        Assert.True(s.InvertLook);
        Assert.Equal("high", s.Quality);
        Assert.Equal(Key.Q, s.Bindings.Get(InputAction.SUCTION, 0));
        // A list with one key sets the first slot and leaves the second empty; the missing entry
        // is not filled from the defaults.
        Assert.Equal(Key.None, s.Bindings.Get(InputAction.SUCTION, 1));
        Assert.Equal((Info.MusicVolume, Info.EffectsVolume, Info.FullScreen, Info.MouseSensitivity), (s.MusicVolume, s.EffectsVolume, s.FullScreen, s.MouseSensitivity));
        Assert.Equal((Info.TextSize, ""), (s.TextSize, s.Language));
        // Three refusals that keep the default keys: a key name that does not exist, a list that
        // would leave the action with no key, and a plain string where a list is expected.
        foreach (var kept in new[] { InputAction.SLOT_2, InputAction.MOVE_BACK, InputAction.BACK })
            Assert.True(s.Bindings.IsDefault(kept), kept.ToString());
        // All the problems share a single line, which names each rejected entry, with bindings
        // given as "keys." and the action. Unknown entries such as "colour" and "JUMP" are named
        // as well.
        var line = Assert.Single(_log.Lines);
        foreach (var name in new[] { "musicVolume", "effectsVolume", "fullScreen", "mouseSensitivity", "textSize", "language", "colour", "keys.SLOT_2", "keys.JUMP", "keys.MOVE_BACK", "keys.BACK" })
            Assert.Contains(name, line);
        Assert.DoesNotContain("masterVolume", line);
    }

    [Fact]
    public void A_folder_that_refuses_the_write_is_told_once_and_the_game_goes_on()
    {
        // An ordinary file takes the place of the folder, so the write fails on any system without
        // changing permissions. The failure must come back as false with one log line, not as an
        // exception.
        var blocked = Path.Combine(_dir, "blocked");
        File.WriteAllText(blocked, "a file where the folder should be");
        Assert.False(PlayerSettingsFile.Write(Path.Combine(blocked, "settings.json"), new PlayerSettings(Info), _log));
        Assert.Contains("cannot write", Assert.Single(_log.Lines));
    }
}
