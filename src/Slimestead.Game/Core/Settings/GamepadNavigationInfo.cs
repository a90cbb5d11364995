namespace Slimestead.Game.Core.Settings;

/// <summary>How a gamepad moves through the settings panel and the controls screen (content/settings.json).</summary>
public sealed record GamepadNavigationInfo
{
    /// <summary>How far (0..1) the left stick must lean to count as a d-pad press.</summary>
    public required float StickThreshold { get; init; }

    /// <summary>Seconds a held direction waits before it repeats, and then between repeats.</summary>
    public required float RepeatDelaySeconds { get; init; }
    public required float RepeatEverySeconds { get; init; }

    /// <summary>Presses of left or right that move a slider across its whole range.</summary>
    public required int SliderSteps { get; init; }
}
