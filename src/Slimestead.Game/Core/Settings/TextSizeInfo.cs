namespace Slimestead.Game.Core.Settings;

/// <summary>One step of the text size setting: the whole interface is drawn this much larger.</summary>
public sealed record TextSizeInfo
{
    /// <summary>The name stored in the player's settings file.</summary>
    public required string Name { get; init; }

    /// <summary>Text key of the step's name in the settings panel.</summary>
    public required string Label { get; init; }

    /// <summary>Scale of every screen canvas, 1 for the layout as authored.</summary>
    public required float Scale { get; init; }
}
