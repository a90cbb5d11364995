using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Localization;

/// <summary>
/// The authored file content/texts/localization.json: the fonts, the languages, which language to
/// show, and the translation table from which every language's dictionary is filled.
/// </summary>
public sealed class LocalizationTable
{
    public List<FontData> fonts { get; init; } = new();
    public required List<LanguageDefinition> languages { get; init; }

    /// <summary>Code of the language shown when the system's language is not one of ours, or is not followed.</summary>
    public required string selectedLanguage { get; init; }

    /// <summary>Show the player's system language when the game has it.</summary>
    public bool useSystemLanguage { get; init; } = true;

    public required List<LocalizationEntryConfig> texts { get; init; }

    public sealed class LanguageDefinition
    {
        public required string languageCode { get; init; }
        public required string languageName { get; init; }
        public required AssetRef<FontData> defaultFont { get; init; }
        public List<AssetRef<FontData>> fonts { get; init; } = new();
    }
}
