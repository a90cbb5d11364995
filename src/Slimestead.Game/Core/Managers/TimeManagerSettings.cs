using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Managers;

/// <summary>Authored values of the time manager, read from content/time_manager.json.</summary>
public sealed record TimeManagerSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "time_manager.json";

    public string Id { get; init; } = "timeManager";

    /// <summary>Whether the manager publishes the frame time as its gameplay delta time.</summary>
    public required bool UpdateGameplayDeltaTime { get; init; }

    /// <summary>
    /// The most time away one cold start credits, in seconds: what the farm can use anyway. Bounds what a
    /// lying time server or a damaged saved time can give.
    /// </summary>
    public required float MaxColdStartCreditSeconds { get; init; }

    // A year: more than any farm can use, and little enough that a float still counts seconds.
    private const float MAX_CREDIT_BOUND = 366f * 24f * 3600f;

    /// <summary>Seconds of play between two automatic saves, so a crash loses at most this much.</summary>
    public required float AutosaveSeconds { get; init; }

    public static TimeManagerSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<TimeManagerSettings>(FILE_NAME).Load().Root<TimeManagerSettings>();

    public void Validate(ContentValidation check)
    {
        check.Require(MaxColdStartCreditSeconds is >= 0f and <= MAX_CREDIT_BOUND, "maxColdStartCreditSeconds",
            $"must be from 0 to {MAX_CREDIT_BOUND} seconds");
        check.Require(AutosaveSeconds >= 5f, "autosaveSeconds", "must be 5 or more (every save writes the whole file)");
    }
}
