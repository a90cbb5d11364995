namespace Slimestead.Game.Core.Localization;

/// <summary>One language the game's texts come in, with the fonts that suit its script.</summary>
public sealed class LocalizationLanguage
{
    /// <summary>Two-letter code ("en"); dictionaries are found by it.</summary>
    public string languageCode;
    public string languageName;
    public FontData? defaultFont;
    public FontData[] fonts;

    public LocalizationLanguage(string languageCode, string languageName, FontData? defaultFont = null, FontData[]? fonts = null)
    {
        this.languageCode = languageCode;
        this.languageName = languageName;
        this.defaultFont = defaultFont;
        this.fonts = fonts ?? Array.Empty<FontData>();
    }

    /// <summary>First font with that id (ordinal), or null: an id the language lacks is an authoring fault.</summary>
    public FontData? GetFontDataByID(string id)
    {
        foreach (var font in fonts)
            if (string.Equals(font.Id, id, StringComparison.Ordinal)) return font;
        return null;
    }

    public FontData? GetDefaultFont() => defaultFont;

    public override string ToString() => $"{languageName} ({languageCode})";
}
