/*
 * Checks how the localization table is loaded, how the starting language is chosen and how a
 * faulty table is reported. The first test reads the shipped content, while the others build JSON
 * from the fragments below. LoadDb writes that JSON to a temporary folder and runs it through the
 * real content loader. Table, WithTexts and WithLanguages each vary one part of the good data, so
 * a case differs from a working file only where it means to.
 */
using Slimestead.Engine.Content;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Tests.Localization;

public class LocalizationContentTests
{
    [Fact]
    public void TheShippedTextsLoadInAllFourLanguages()
    {
        // The empty list of preferred codes keeps the machine's own language out of the result, so
        // the authored "en" is what gets selected.
        var data = LocalizationLoader.Load(RepositoryContent.Directory, Array.Empty<string>());

        Assert.Equal("en", data.selectedLanguage.languageCode);
        // The order is compared too, not just the set of codes.
        Assert.Equal(new[] { "en", "es", "fr", "pt" }, data.localizationDictionaries.Select(d => d.language.languageCode));
        var expectedFree = new Dictionary<string, string> { ["en"] = "Free", ["es"] = "Gratis", ["fr"] = "Gratuit", ["pt"] = "Grátis" };
        foreach (var (code, free) in expectedFree)
        {
            // Selecting changes the state of data, so the lookup and font checks that follow read
            // the language just chosen.
            Assert.True(data.SelectLanguageByCode(code));
            Assert.Equal(free, data.GetLocalizedText("str_Free"));
            Assert.Equal("ui_regular", data.selectedLanguage.GetDefaultFont()!.interfaceFont);
            Assert.NotNull(data.selectedLanguage.GetFontDataByID("font_title"));
        }
        // Texts other parts of the game look up by these keys.
        foreach (var key in new[] { "str_ExpandFarm", "str_Upgrades", "str_AgeGateTitle", "str_CollectDataMessage", "str_PrivacyPolicy", "str_Loading" })
            Assert.True(data.HasKey(key), key);
    }

    /// <summary>
    /// The rows fix an order of precedence: LC_ALL beats LC_MESSAGES, which beats LANG. In the
    /// third row all three are set and fr_CA gives "fr", with region and encoding dropped. LANGUAGE
    /// outranks even a LANG the game supports: en_US with "de:fr" gives "fr", because "de" is
    /// passed over.
    /// </summary>
    public static TheoryData<string, string?, bool, string> Choices => new()
    {
        // environment (NAME=value;...), authored fallback used?, follow the system, expected language
        { "LANG=es_ES.UTF-8", null, true, "es" },
        { "LANG=es_ES.UTF-8;LC_MESSAGES=pt_BR.UTF-8", null, true, "pt" },
        { "LANG=es_ES.UTF-8;LC_MESSAGES=pt_BR;LC_ALL=fr_CA.UTF-8", null, true, "fr" },
        { "LANG=en_US.UTF-8;LANGUAGE=de:fr", null, true, "fr" },   // first language of the list the game has
        { "LANG=C;LANGUAGE=fr", null, true, "en" },                // the C locale ignores LANGUAGE
        { "LANG=de_DE.UTF-8", null, true, "en" },                  // not ours: the authored language
        { "", null, true, "en" },
        { "LANG=es_ES.UTF-8", "pt", false, "pt" },                 // not following the system
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void TheLanguageComesFromTheSystemWhenTheGameHasItElseFromTheAuthoredChoice(string environment, string? authored, bool followSystem, string expected)
    {
        // Removing empty entries lets "" become an empty dictionary; otherwise p[1] would fail on
        // a piece without "=". The limit of 2 keeps any further "=" inside the value.
        var env = environment.Split(';', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);
        // Variables are read through this lookup instead of the process environment, so results
        // don't depend on the machine. An unset name gives null.
        var preferred = SystemLanguage.PreferredCodes(name => env.GetValueOrDefault(name));
        var table = Table(selected: authored ?? "en", followSystem: followSystem);

        Assert.Equal(expected, LocalizationLoader.Build(table, preferred).selectedLanguage.languageCode);
    }

    /// <summary>
    /// Works by replacing exact text in GoodFile. Replace does nothing when the text isn't found,
    /// so the spacing of these two settings must stay the same in both places.
    /// </summary>
    private static LocalizationTable Table(string selected, bool followSystem) =>
        LoadDb(GoodFile.Replace("\"selectedLanguage\": \"en\"", $"\"selectedLanguage\": \"{selected}\"")
                .Replace("\"useSystemLanguage\": true", $"\"useSystemLanguage\": {(followSystem ? "true" : "false")}"))
            .Root<LocalizationTable>();

    /// <summary>
    /// A bare property without outer braces, meant to be placed inside the object that GoodFile and
    /// WithLanguages open.
    /// </summary>
    private const string Fonts = """
        "fonts": [ { "id": "font_normal", "interfaceFont": "a", "engineFont": "b" }, { "id": "font_title", "interfaceFont": "c", "engineFont": "d" } ]
        """;

    /// <summary>
    /// fonts is the raw inside of a JSON array, so ids must bring their own quotes. The default
    /// font stays font_normal whatever is passed, which is how a case gets a default font missing
    /// from its own list.
    /// </summary>
    private static string Language(string code, string fonts = "\"font_normal\"") =>
        $$"""{ "languageCode": "{{code}}", "languageName": "Name {{code}}", "defaultFont": "font_normal", "fonts": [ {{fonts}} ] }""";

    /// <summary>
    /// The order fixes the indexes in expected error paths: "pt" is languages[3] and a language
    /// appended by a case is languages[4].
    /// </summary>
    private static readonly string FourLanguages = string.Join(", ", new[] { "en", "es", "fr", "pt" }.Select(c => Language(c)));

    /// <summary>
    /// Must stay below FourLanguages, since static fields are initialized in the order written and
    /// it would still be null here. The double dollar sign leaves single braces alone, so {0} and
    /// {1} reach the JSON as placeholders.
    /// </summary>
    private static readonly string GoodFile = $$"""
        { {{Fonts}},
          "languages": [ {{FourLanguages}} ],
          "selectedLanguage": "en", "useSystemLanguage": true,
          "texts": [
            { "key": "str_Free", "en": "Free", "es": "Gratis", "fr": "Gratuit", "pt": "Grátis" },
            { "key": "str_Count", "en": "{0} of {1}", "es": "{0} de {1}", "fr": "{0} sur {1}", "pt": "{0} de {1}" }
          ] }
        """;

    /// <summary>
    /// Each call has its own folder, removed even when loading throws, as the bad tables need. The
    /// database is fully loaded before the finally block deletes the file.
    /// </summary>
    private static ContentDatabase LoadDb(string json)
    {
        var dir = Directory.CreateTempSubdirectory("texts").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "texts"));
            File.WriteAllText(Path.Combine(dir, LocalizationLoader.FILE_NAME), json);
            return LocalizationLoader.AddTo(new ContentLoader(dir)).Load();
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Keeps GoodFile up to its "texts" property, then closes the array and the object itself; rows
    /// are comma-separated JSON objects without brackets.
    /// </summary>
    private static string WithTexts(string rows) => GoodFile[..GoodFile.IndexOf("\"texts\"", StringComparison.Ordinal)] + "\"texts\": [ " + rows + " ] }";

    /// <summary>
    /// The texts are left empty so that only the language list, fonts or selected language can be
    /// at fault.
    /// </summary>
    private static string WithLanguages(string languages) =>
        $$"""{ {{Fonts}}, "languages": [ {{languages}} ], "selectedLanguage": "en", "texts": [] }""";

    /// <summary>
    /// Each case pairs a JSON table with fragments its error must contain: usually the path of the
    /// faulty value, then the reason. Indexes count from zero, so the second row using the same key
    /// is reported at $.texts[1].
    /// </summary>
    public static TheoryData<string, string[]> BadFiles => new()
    {
        { WithTexts("""{ "key": "str_Free", "en": "Free", "es": "Gratis", "fr": "", "pt": "Grátis" }"""),
          new[] { "$.texts[0].fr ('str_Free')", "the text is empty" } },
        { WithTexts("""{ "key": "str_Free", "en": "Free", "es": "Gratis", "fr": "Gratuit" }"""),
          new[] { "$.texts[0]", "missing required value", "pt" } },
        { WithTexts("""{ "key": "str_Count", "en": "{0} of {1}", "es": "{0} de {1}", "fr": "{0} sur", "pt": "{0} de {1}" }"""),
          new[] { "$.texts[0].fr ('str_Count')", "placeholders are {0}, the English text's are {0}, {1}" } },
        { WithTexts("""{ "key": "str_A", "en": "a", "es": "a", "fr": "a", "pt": "a" }, { "key": "str_A", "en": "b", "es": "b", "fr": "b", "pt": "b" }"""),
          new[] { "$.texts[1].key ('str_A')", "already has this key" } },
        { WithTexts("""{ "key": "str A", "en": "a", "es": "a", "fr": "a", "pt": "a" }"""),
          new[] { "$.texts[0].key", "without spaces" } },
        { WithLanguages(string.Join(", ", new[] { "en", "es", "fr" }.Select(c => Language(c)))),
          new[] { "$.languages", "no language has the code 'pt'" } },
        { WithLanguages(FourLanguages + ", " + Language("de")),
          new[] { "$.languages[4].languageCode ('de')", "no column" } },
        { WithLanguages(FourLanguages + ", " + Language("en")),
          new[] { "$.languages[4].languageCode ('en')", "already has this code" } },
        { WithLanguages(string.Join(", ", new[] { "en", "es", "fr" }.Select(c => Language(c))) + ", " + Language("pt", "\"font_title\"")),
          new[] { "$.languages[3].fonts ('pt')", "[font_title]", "[font_normal]" } },
        { WithLanguages(FourLanguages).Replace("\"selectedLanguage\": \"en\"", "\"selectedLanguage\": \"de\""),
          new[] { "$.selectedLanguage ('de')", "no language has this code" } },
        { WithLanguages(FourLanguages.Replace("\"defaultFont\": \"font_normal\"", "\"defaultFont\": \"font_big\"")),
          new[] { "$.languages[0].defaultFont", "no FontData has the id 'font_big'" } },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadTableStopsLoadingWithTheRowAndLanguageNamed(string json, string[] expectedParts)
    {
        // Both stages run inside the lambda, so a fault may be raised while reading the file or
        // while building the data from it.
        var e = Assert.Throws<ContentException>(() => LocalizationLoader.FromContent(LoadDb(json), Array.Empty<string>()));
        Assert.StartsWith("content/texts/localization.json at ", e.Message);
        foreach (var part in expectedParts) Assert.Contains(part, e.Message);
    }
}
