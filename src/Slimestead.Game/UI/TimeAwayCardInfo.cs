namespace Slimestead.Game.UI;

/// <summary>The "while you were away" card, from content/guide.json: when it shows, for how long, and its text keys.</summary>
public sealed class TimeAwayCardInfo
{
    /// <summary>Time away below this many seconds (a quick switch to another window) shows no card.</summary>
    public required float MinSeconds { get; init; }
    /// <summary>Seconds the card stays on screen (fading out at the end); a click closes it sooner.</summary>
    public required float ShowSeconds { get; init; }
    /// <summary>Text key of the title, {0} for how long the player was away.</summary>
    public required string Title { get; init; }
    /// <summary>Text keys of the length: {0} hours and {1} minutes; {0} minutes; {0} seconds.</summary>
    public required string Hours { get; init; }
    public required string Minutes { get; init; }
    public required string Seconds { get; init; }
    /// <summary>Text keys of the farm's lines, {0} for the count; a line whose count is 0 is left out.</summary>
    public required string Candies { get; init; }
    public required string Poops { get; init; }
    public required string PowerUps { get; init; }
    /// <summary>Text key of the line shown when the farm holds nothing of the above.</summary>
    public required string Nothing { get; init; }
    /// <summary>Text key of the hint that a click closes the card.</summary>
    public required string Close { get; init; }
}
