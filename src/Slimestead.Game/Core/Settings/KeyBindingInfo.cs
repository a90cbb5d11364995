namespace Slimestead.Game.Core.Settings;

/// <summary>One action's default keys and the gamepad input the controls screen names for it.</summary>
public sealed record KeyBindingInfo
{
    public required InputAction Action { get; init; }

    /// <summary>Text key of the action's name on the controls screen.</summary>
    public required string Label { get; init; }

    /// <summary>One or two keys by the engine's key names ("W", "Up", "Digit1", "F1"); the first is the main one.</summary>
    public required List<string> Keys { get; init; }

    /// <summary>Text key of the gamepad input for the action, or empty when the pad has none.</summary>
    public required string Gamepad { get; init; }
}
