/*
 * Turns the authored translation table into one dictionary per language plus the language to show.
 * Load reads a content folder on its own, while AddTo and FromContent let a caller read the table
 * along with other content; both routes end in Build. Build validates the languages, then the
 * texts, and only then fills the dictionaries, so the later steps rely on codes, keys and
 * placeholders already checked. The first problem found throws a ContentException that names the
 * place in the file, and no partial result is returned.
 */
using System.Text.RegularExpressions;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Localization;

/// <summary>
/// Builds <see cref="LocalizationData"/> from content/texts/localization.json. The file is checked
/// as a whole: every key has a text in every language with the same placeholders, so a screen never
/// shows a raw key or a broken format because one translation was forgotten.
/// </summary>
public static partial class LocalizationLoader
{
    public const string FILE_NAME = "texts/localization.json";
    private const string SHOWN_FILE = "content/" + FILE_NAME;

    /// <summary>Reads the file of a content folder and picks the language (system preferences, then the authored one).</summary>
    public static LocalizationData Load(string contentDirectory, IReadOnlyList<string>? preferredLanguages = null)
    {
        var db = AddTo(new ContentLoader(contentDirectory)).Load();
        return FromContent(db, preferredLanguages ?? SystemLanguage.PreferredCodes());
    }

    /// <summary>Registers the file with a loader that reads other content too.</summary>
    public static ContentLoader AddTo(ContentLoader loader) => loader.AddFile<LocalizationTable>(FILE_NAME);

    public static LocalizationData FromContent(ContentDatabase db, IReadOnlyList<string> preferredLanguages) =>
        Build(db.Root<LocalizationTable>(), preferredLanguages);

    /// <summary>
    /// The dictionaries come out in the order of the table's languages, and each holds its entries
    /// in the order of the table's rows. Both checks must run first, because the filling and the
    /// choice of language below test nothing themselves.
    /// </summary>
    public static LocalizationData Build(LocalizationTable table, IReadOnlyList<string> preferredLanguages)
    {
        var languages = CheckLanguages(table);
        CheckTexts(table);

        var dictionaries = new LocalizationDictionary[languages.Count];
        for (var i = 0; i < languages.Count; i++)
        {
            var dictionary = new LocalizationDictionary(languages[i]);
            foreach (var row in table.texts)
                dictionary.entries.Add(new LocalizedEntry(row.key, row.TextFor(languages[i].languageCode)));
            dictionaries[i] = dictionary;
        }

        return new LocalizationData(ChooseLanguage(table, languages, preferredLanguages), dictionaries);
    }

    /// <summary>
    /// The player's order of preference wins over the table's order of languages: with preferences
    /// de, pt, en, the code de matches nothing and pt is returned, even if en is listed first in
    /// the table.
    /// </summary>
    private static LocalizationLanguage ChooseLanguage(LocalizationTable table, List<LocalizationLanguage> languages, IReadOnlyList<string> preferred)
    {
        if (table.useSystemLanguage)
            foreach (var code in preferred)
                foreach (var language in languages)
                    if (string.Equals(language.languageCode, code, StringComparison.Ordinal)) return language;
        // First cannot come up empty here, since CheckLanguages has already refused a
        // selectedLanguage that no language carries.
        return languages.First(l => string.Equals(l.languageCode, table.selectedLanguage, StringComparison.Ordinal));
    }

    private static List<LocalizationLanguage> CheckLanguages(LocalizationTable table)
    {
        var languages = new List<LocalizationLanguage>();
        string[]? fontIds = null;
        for (var i = 0; i < table.languages.Count; i++)
        {
            var def = table.languages[i];
            var place = $"$.languages[{i}]";
            if (Array.IndexOf(LocalizationEntryConfig.LANGUAGE_CODES, def.languageCode) < 0)
                Fail(place + ".languageCode", def.languageCode, $"the texts have no column for this language (they have {string.Join(", ", LocalizationEntryConfig.LANGUAGE_CODES)})");
            if (languages.Any(l => l.languageCode == def.languageCode))
                Fail(place + ".languageCode", def.languageCode, "another language already has this code");
            if (string.IsNullOrWhiteSpace(def.languageName)) Fail(place + ".languageName", def.languageCode, "the name is empty");

            // Texts ask for a font by id whatever the language, so every language must offer the same ids.
            var ids = def.fonts.Select(f => f.Id).Order(StringComparer.Ordinal).ToArray();
            // The first language sets the reference. The ids are sorted, so the order of authoring
            // does not matter, but a repeated id does: [a, b] equals [b, a], while [a, a] differs
            // from [a].
            if (fontIds == null) fontIds = ids;
            else if (!fontIds.SequenceEqual(ids))
                Fail(place + ".fonts", def.languageCode, $"the fonts are [{string.Join(", ", ids)}], the first language's are [{string.Join(", ", fontIds)}]");

            languages.Add(new LocalizationLanguage(def.languageCode, def.languageName, def.defaultFont.Value,
                def.fonts.Select(f => f.Value).ToArray()));
        }
        // With the column and duplicate checks above, this leaves exactly one language for each
        // column of the table.
        foreach (var code in LocalizationEntryConfig.LANGUAGE_CODES)
            if (!languages.Any(l => l.languageCode == code)) Fail("$.languages", null, $"no language has the code '{code}'");
        if (!languages.Any(l => l.languageCode == table.selectedLanguage))
            Fail("$.selectedLanguage", table.selectedLanguage, "no language has this code");
        return languages;
    }

    /// <summary>
    /// Keys are compared ordinally, so two that differ only in case count as different.
    /// </summary>
    private static void CheckTexts(LocalizationTable table)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < table.texts.Count; i++)
        {
            var row = table.texts[i];
            var place = $"$.texts[{i}]";
            if (string.IsNullOrEmpty(row.key) || row.key.Any(char.IsWhiteSpace))
                Fail(place + ".key", row.key, "a key must be a non-empty word without spaces");
            if (!seen.Add(row.key)) Fail(place + ".key", row.key, "an earlier text already has this key");

            var english = Placeholders(row.en);
            foreach (var code in LocalizationEntryConfig.LANGUAGE_CODES)
            {
                // The codes looped over here each have a branch in TextFor, so its null fallback
                // is not reached.
                var text = row.TextFor(code)!;
                if (string.IsNullOrWhiteSpace(text)) Fail($"{place}.{code}", row.key, "the text is empty");
                var found = Placeholders(text);
                // Sets are compared, so a translation may reorder or repeat placeholders: "{1}:
                // {0}" matches "{0} of {1}", but a text with only {0} fails.
                if (!found.SetEquals(english))
                    Fail($"{place}.{code}", row.key, $"the placeholders are {Describe(found)}, the English text's are {Describe(english)}");
            }
        }
    }

    private static HashSet<string> Placeholders(string text)
    {
        var set = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in PlaceholderPattern().Matches(text)) set.Add(m.Groups[1].Value);
        return set;
    }

    private static string Describe(HashSet<string> placeholders) =>
        placeholders.Count == 0 ? "none" : string.Join(", ", placeholders.Order(StringComparer.Ordinal).Select(p => "{" + p + "}"));

    /// <summary>
    /// Captures just the number, so {0}, {0:N2} and {0,5} all give 0 and a translation may format a
    /// value differently. Braces around anything not starting with a digit are ignored.
    /// </summary>
    [GeneratedRegex(@"\{(\d+)(?:[,:][^}]*)?\}")]
    private static partial Regex PlaceholderPattern();

    /// <summary>
    /// Always throws, so the code after a failed check never runs with the bad value.
    /// </summary>
    private static void Fail(string place, string? id, string problem) => throw new ContentException(SHOWN_FILE, place, id, problem);
}
