namespace Slimestead.Game.Core.Localization;

/// <summary>
/// The game's texts in every language and the language shown. <see cref="GetLocalizedText"/> is the
/// one lookup the game makes; a key without a text (or without a dictionary) shows as the key.
/// Built from content by <see cref="LocalizationLoader"/>.
/// </summary>
public sealed class LocalizationData
{
    public LocalizationLanguage selectedLanguage;
    public LocalizationDictionary[] localizationDictionaries;

    public LocalizationData(LocalizationLanguage selectedLanguage, LocalizationDictionary[] localizationDictionaries)
    {
        this.selectedLanguage = selectedLanguage;
        this.localizationDictionaries = localizationDictionaries;
    }

    public string GetLocalizedText(string key) =>
        GetDictionaryByLanguageCode(selectedLanguage.languageCode)?.GetLocalizedTextByKey(key) ?? key;

    public void LanguageSelected(LocalizationLanguage language) => selectedLanguage = language;

    /// <summary>Selects the language with that code; false (and no change) when there is none.</summary>
    public bool SelectLanguageByCode(string code)
    {
        var dictionary = GetDictionaryByLanguageCode(code);
        if (dictionary == null) return false;
        LanguageSelected(dictionary.language);
        return true;
    }

    /// <summary>Adds or replaces a text in the dictionary of that code; a code without a dictionary is ignored.</summary>
    public void SetEntry(string languageCode, string key, string? value) =>
        GetDictionaryByLanguageCode(languageCode)?.SetEntry(key, value);

    /// <summary>True when the selected language has an entry for the key, for checks of other content.</summary>
    public bool HasKey(string key) => GetDictionaryByLanguageCode(selectedLanguage.languageCode)?.GetEntryByKey(key) != null;

    public LocalizationDictionary? GetDictionaryByLanguageCode(string code)
    {
        foreach (var dictionary in localizationDictionaries)
            if (string.Equals(dictionary.language.languageCode, code, StringComparison.Ordinal)) return dictionary;
        return null;
    }

    public LocalizationDictionary? GetLocalizationDictionaryByLanguage(LocalizationLanguage language)
    {
        foreach (var dictionary in localizationDictionaries)
            if (ReferenceEquals(dictionary.language, language)) return dictionary;
        return null;
    }
}
