namespace Slimestead.Game.Core.Settings;

/// <summary>A control the controls screen names but the player cannot rebind (turning the view with the mouse).</summary>
public sealed record FixedControlInfo
{
    /// <summary>Text key of the control's name.</summary>
    public required string Label { get; init; }

    /// <summary>Text key of the keyboard and mouse input.</summary>
    public required string Keyboard { get; init; }

    /// <summary>Text key of the gamepad input, or empty.</summary>
    public required string Gamepad { get; init; }
}
