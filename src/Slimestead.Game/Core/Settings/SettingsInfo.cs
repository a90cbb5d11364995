using Slimestead.Engine.Content;
using Slimestead.Engine.Input;

namespace Slimestead.Game.Core.Settings;

/// <summary>
/// The player settings' authored side (content/settings.json): the name of the player's file, every
/// setting's default, the steps and ranges the settings panel offers, and the default key of each action.
/// </summary>
public sealed record SettingsInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "settings.json";

    public string Id { get; init; } = "settings";

    /// <summary>The player's settings file, in the data folder beside the saved game.</summary>
    public required string PlayerFileName { get; init; }

    /// <summary>Seconds a change waits before it is written, so a dragged slider writes once.</summary>
    public required float SaveDelaySeconds { get; init; }

    /// <summary>Default volumes, 0..1: everything, the music and ambience, the effects.</summary>
    public required float MasterVolume { get; init; }
    public required float MusicVolume { get; init; }
    public required float EffectsVolume { get; init; }

    /// <summary>The mixer groups the music and the effects volumes scale (with their children).</summary>
    public required List<string> MusicGroups { get; init; }
    public required List<string> EffectsGroups { get; init; }

    public required bool FullScreen { get; init; }

    /// <summary>Default scale of the view's turning, and the range the slider offers.</summary>
    public required float MouseSensitivity { get; init; }
    public required float MouseSensitivityMin { get; init; }
    public required float MouseSensitivityMax { get; init; }

    public required bool InvertLook { get; init; }

    /// <summary>The steps of the text size, smallest first, and the default one's name.</summary>
    public required List<TextSizeInfo> TextSizes { get; init; }
    public required string TextSize { get; init; }

    /// <summary>Every action's default keys, in the order the controls screen lists them.</summary>
    public required List<KeyBindingInfo> Bindings { get; init; }

    /// <summary>Controls shown on the controls screen that are not rebound.</summary>
    public required List<FixedControlInfo> FixedControls { get; init; }

    /// <summary>How the gamepad moves between the controls of the settings panel and the controls screen.</summary>
    public required GamepadNavigationInfo GamepadNavigation { get; init; }

    /// <summary>This file alone, for tests and tools that need no other content.</summary>
    public static SettingsInfo Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<SettingsInfo>(FILE_NAME).Load().Root<SettingsInfo>();

    public TextSizeInfo? FindTextSize(string name)
    {
        foreach (var s in TextSizes)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }

    public KeyBindingInfo? FindBinding(InputAction action)
    {
        foreach (var b in Bindings)
            if (b.Action == action) return b;
        return null;
    }

    /// <summary>A key by the engine's name (case-insensitive), or null for a name that is none.</summary>
    public static Key? ParseKey(string? name) =>
        !string.IsNullOrWhiteSpace(name) && !int.TryParse(name, out _) && Enum.TryParse<Key>(name.Trim(), true, out var k) && k is not Key.None and not Key.Count ? k : null;

    public void Validate(ContentValidation check)
    {
        check.Require(!string.IsNullOrWhiteSpace(PlayerFileName) && Path.GetFileName(PlayerFileName) == PlayerFileName
            && !string.Equals(PlayerFileName, "gameData.dat", StringComparison.OrdinalIgnoreCase), "playerFileName", "must be a plain file name other than the saved game's");
        check.Require(SaveDelaySeconds >= 0f, "saveDelaySeconds", "must not be negative");
        foreach (var (v, name) in new[] { (MasterVolume, "masterVolume"), (MusicVolume, "musicVolume"), (EffectsVolume, "effectsVolume") })
            check.Require(v is >= 0f and <= 1f, name, "must lie in 0..1");
        check.Require(MusicGroups.Count > 0, "musicGroups", "names no mixer group");
        check.Require(EffectsGroups.Count > 0, "effectsGroups", "names no mixer group");
        // Loaded with the sounds, each group named must be one of the mixer's (content/audio.json).
        foreach (var audio in check.Database.All<AudioSetup.AudioContent>())
            foreach (var (names, field) in new[] { (MusicGroups, "musicGroups"), (EffectsGroups, "effectsGroups") })
                foreach (var name in names)
                    check.Require(audio.Mixer.Groups.Exists(g => g.Name == name), field, $"'{name}' is no group of the mixer");
        check.Require(MouseSensitivityMin > 0f && MouseSensitivityMax > MouseSensitivityMin, "mouseSensitivityMax", "the range must be positive and not empty");
        check.Require(MouseSensitivity >= MouseSensitivityMin && MouseSensitivity <= MouseSensitivityMax, "mouseSensitivity", "must lie inside the range");
        check.Require(TextSizes.Count >= 3, "textSizes", "needs at least three steps");
        for (var i = 0; i < TextSizes.Count; i++)
        {
            check.Require(TextSizes[i].Scale is >= 0.5f and <= 2f, $"textSizes[{i}].scale", "must lie in 0.5..2");
            check.Require(i == 0 || TextSizes[i].Scale > TextSizes[i - 1].Scale, $"textSizes[{i}].scale", "steps must grow");
            check.Require(FindTextSize(TextSizes[i].Name) == TextSizes[i], $"textSizes[{i}].name", $"'{TextSizes[i].Name}' is named twice");
        }
        var pad = GamepadNavigation;
        check.Require(pad.StickThreshold is > 0f and < 1f, "gamepadNavigation.stickThreshold", "must lie between 0 and 1");
        check.Require(pad.RepeatDelaySeconds > 0f && pad.RepeatEverySeconds > 0f, "gamepadNavigation.repeatEverySeconds", "the repeat times must be positive");
        check.Require(pad.SliderSteps >= 2, "gamepadNavigation.sliderSteps", "needs at least two steps");
        check.Require(FindTextSize(TextSize) != null, "textSize", $"names no step ('{TextSize}')");
        foreach (var action in Enum.GetValues<InputAction>())
            check.Require(FindBinding(action) != null, "bindings", $"has no entry for {action}");
        for (var i = 0; i < Bindings.Count; i++)
        {
            var b = Bindings[i];
            check.Require(FindBinding(b.Action) == b, $"bindings[{i}].action", $"{b.Action} is bound twice");
            check.Require(b.Keys.Count is 1 or 2, $"bindings[{i}].keys", "needs one or two keys");
            foreach (var k in b.Keys) check.Require(ParseKey(k) != null, $"bindings[{i}].keys", $"'{k}' is no key");
        }
        // The defaults must not fight each other: the controls screen would open on a conflict.
        var seen = new Dictionary<Key, InputAction>();
        foreach (var b in Bindings)
            foreach (var k in b.Keys)
            {
                var key = ParseKey(k)!.Value;
                check.Require(!seen.TryGetValue(key, out var other) || other == b.Action, "bindings", $"{key} is the default of both {other} and {b.Action}");
                seen[key] = b.Action;
            }
    }
}
