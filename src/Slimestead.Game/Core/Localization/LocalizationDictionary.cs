namespace Slimestead.Game.Core.Localization;

/// <summary>
/// All texts of one language, in authored order. Lookups take the first entry with a key; the lists
/// are a few hundred entries and are read when a screen is set up, not every frame.
/// </summary>
public sealed class LocalizationDictionary
{
    public LocalizationLanguage language;
    public List<LocalizedEntry> entries = new();

    public LocalizationDictionary(LocalizationLanguage language) => this.language = language;

    /// <summary>Empties the entry list.</summary>
    public void Init() => entries.Clear();

    /// <summary>The first entry's text, or the key when the entry's text is empty or there is no entry.</summary>
    public string GetLocalizedTextByKey(string key) => GetEntryByKey(key)?.GetLocalizedText() ?? key;

    public LocalizedEntry? GetEntryByKey(string key)
    {
        foreach (var entry in entries)
            if (string.Equals(entry.key, key, StringComparison.Ordinal)) return entry;
        return null;
    }

    public LocalizedEntry? GetLocalizedEntryByKey(string key) => GetEntryByKey(key);

    /// <summary>Replaces the first entry's text in place, or appends a new entry.</summary>
    public void SetEntry(string key, string? value)
    {
        var entry = GetEntryByKey(key);
        if (entry != null) entry.value = value;
        else entries.Add(new LocalizedEntry(key, value));
    }
}
