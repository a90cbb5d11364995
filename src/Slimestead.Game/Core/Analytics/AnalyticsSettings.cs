using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Analytics;

/// <summary>Authored settings of the local analytics file (content/analytics.json).</summary>
public sealed record AnalyticsSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "analytics.json";

    public string Id { get; init; } = "analytics";

    /// <summary>Name of the events file in the data folder; older parts get ".1", ".2" before the extension.</summary>
    public required string FileName { get; init; }

    /// <summary>Largest size of the events file in bytes; the line that would pass it starts a new file.</summary>
    public required int MaxFileBytes { get; init; }

    /// <summary>How many older files are kept beside the current one.</summary>
    public required int KeptFiles { get; init; }

    public void Validate(ContentValidation check)
    {
        // The name lands in a path: a plain file name only, never a folder or a way out of the data folder.
        check.Require(Platforms.PlainFileName.IsPlain(FileName), "fileName", "must be a plain file name");
        check.Require(MaxFileBytes >= 1024, "maxFileBytes", "must be at least 1024 bytes");
        check.Require(KeptFiles is >= 0 and <= 9, "keptFiles", "must be 0 to 9");
    }
}
