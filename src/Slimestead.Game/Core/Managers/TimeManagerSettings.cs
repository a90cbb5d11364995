using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Managers;

/// <summary>Authored values of the time manager, read from content/time_manager.json.</summary>
public sealed class TimeManagerSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "time_manager.json";

    public string Id { get; init; } = "timeManager";

    /// <summary>Whether the manager publishes the frame time as its gameplay delta time.</summary>
    public bool UpdateGameplayDeltaTime { get; init; } = true;

    /// <summary>Seconds of play between two automatic saves, so a crash loses at most this much.</summary>
    public required float AutosaveSeconds { get; init; }

    public void Validate(ContentValidation check) =>
        check.Require(AutosaveSeconds >= 5f, "autosaveSeconds", "must be 5 or more (every save writes the whole file)");

    public static TimeManagerSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<TimeManagerSettings>(FILE_NAME).Load().Root<TimeManagerSettings>();
}
