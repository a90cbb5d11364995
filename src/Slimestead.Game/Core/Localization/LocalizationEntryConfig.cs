namespace Slimestead.Game.Core.Localization;

/// <summary>A row of the translation table: one key with its English, Spanish, French and Portuguese texts.</summary>
public sealed class LocalizationEntryConfig
{
    public required string key { get; init; }
    public required string en { get; init; }
    public required string es { get; init; }
    public required string fr { get; init; }
    public required string pt { get; init; }

    /// <summary>The text in the column of a language code, or null for a code the table has no column for.</summary>
    public string? TextFor(string languageCode) => languageCode switch
    {
        "en" => en,
        "es" => es,
        "fr" => fr,
        "pt" => pt,
        _ => null,
    };

    /// <summary>The language codes that have a column, in column order.</summary>
    public static readonly string[] LANGUAGE_CODES = { "en", "es", "fr", "pt" };
}
