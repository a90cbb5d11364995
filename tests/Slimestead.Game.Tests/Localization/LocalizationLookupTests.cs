/*
 * Tests text lookup, language selection, entry editing and the components that put localized text
 * on screen. They all start from TwoLanguages, a small English and Spanish set with deliberate
 * gaps, an empty text and a duplicate key. The component test passes a dictionary straight to
 * SetUp and reads the outcome from FakeText, which stands in for a real text field.
 */
using Slimestead.Engine;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.Tests.Localization;

public class LocalizationLookupTests
{
    /// <summary>
    /// Interface and engine font names differ in both records, so an assertion shows which of the
    /// two a component applied.
    /// </summary>
    private static readonly FontData Normal = new() { Id = "font_normal", interfaceFont = "ui_regular", engineFont = "engine_regular" };
    private static readonly FontData Title = new() { Id = "font_title", interfaceFont = "ui_bold", engineFont = "engine_bold" };

    /// <summary>
    /// Builds new dictionaries on every call, because tests edit entries and change the selection.
    /// Spanish holds only str_Free, so the other English keys are gaps there.
    /// </summary>
    private static LocalizationData TwoLanguages()
    {
        var en = new LocalizationLanguage("en", "English", Normal, new[] { Normal, Title });
        var es = new LocalizationLanguage("es", "Español", Normal, new[] { Normal, Title });
        var enDict = new LocalizationDictionary(en);
        enDict.entries.Add(new LocalizedEntry("str_Free", "Free"));
        enDict.entries.Add(new LocalizedEntry("str_Empty", ""));
        enDict.entries.Add(new LocalizedEntry("str_Twice", "first"));
        enDict.entries.Add(new LocalizedEntry("str_Twice", "second"));
        var esDict = new LocalizationDictionary(es);
        esDict.entries.Add(new LocalizedEntry("str_Free", "Gratis"));
        return new LocalizationData(en, new[] { enDict, esDict });
    }

    [Theory]
    [InlineData("str_Free", "Free")]
    [InlineData("str_Empty", "str_Empty")]   // an empty text shows the key
    [InlineData("str_Missing", "str_Missing")] // so does a key without an entry
    [InlineData("str_Twice", "first")]       // the first of two entries wins
    public void LookupFollowsTheSelectedLanguageAndShowsTheKeyForAGap(string key, string expected)
    {
        Assert.Equal(expected, TwoLanguages().GetLocalizedText(key));
    }

    [Fact]
    public void SelectingALanguageChangesEveryLookup()
    {
        var data = TwoLanguages();
        Assert.True(data.SelectLanguageByCode("es"));
        Assert.Equal("Gratis", data.GetLocalizedText("str_Free"));
        // Spanish has no str_Twice, and the English text is not borrowed: the key itself is shown.
        Assert.Equal("str_Twice", data.GetLocalizedText("str_Twice"));

        // A failed selection returns false and keeps the previous language.
        Assert.False(data.SelectLanguageByCode("de"));
        Assert.Equal("es", data.selectedLanguage.languageCode);

        // A selected language without a dictionary shows keys rather than failing.
        data.LanguageSelected(new LocalizationLanguage("de", "Deutsch"));
        // Both dictionaries contain str_Free, so getting the key back shows that neither is used
        // as a fallback.
        Assert.Equal("str_Free", data.GetLocalizedText("str_Free"));
    }

    [Fact]
    public void SetEntryReplacesInPlaceOrAppends()
    {
        var data = TwoLanguages();
        var en = data.GetDictionaryByLanguageCode("en")!;
        var count = en.entries.Count;

        data.SetEntry("en", "str_Twice", "changed");
        Assert.Equal(count, en.entries.Count);
        // str_Twice sits at indexes 2 and 3. Only the first is changed, the same one that lookup
        // returns, so the edit is visible to callers.
        Assert.Equal("changed", en.entries[2].value);
        Assert.Equal("second", en.entries[3].value);

        data.SetEntry("en", "str_New", "New");
        Assert.Equal("New", data.GetLocalizedText("str_New"));
        // Lookup hands out the stored entry itself, not a copy.
        Assert.Same(en.entries[^1], en.GetLocalizedEntryByKey("str_New"));

        data.SetEntry("de", "str_New", "Neu"); // no such dictionary: nothing happens
        Assert.Equal(2, data.localizationDictionaries.Length);

        // Init empties the entries but keeps the dictionary registered for its language.
        en.Init();
        Assert.Empty(en.entries);
        Assert.Same(en, data.GetLocalizationDictionaryByLanguage(data.selectedLanguage));
    }

    /// <summary>
    /// Being both a Component and an ITextField, it can be found on the object that carries the
    /// localizing component. FontName starts as a name no font here has, so a font that was never
    /// applied would show.
    /// </summary>
    private sealed class FakeText : Component, ITextField
    {
        public string Text { get; set; } = "";
        public string? FontName { get; set; } = "before";
    }

    [Fact]
    public void TextComponentsShowTheTextInTheLanguagesFont()
    {
        var world = new World();
        var dictionary = TwoLanguages().GetDictionaryByLanguageCode("es")!;

        var title = world.CreateObject("title");
        var titleText = title.AddComponent<FakeText>();
        var localized = title.AddComponent<LocalizedText>();
        localized.key = "str_Free";
        localized.fontID = "font_title";
        // The key and font id are set first, since SetUp is what applies them to the text field.
        localized.SetUp(dictionary);
        Assert.Equal(("Gratis", "ui_bold"), (titleText.Text, titleText.FontName));

        // A font id the language lacks leaves the font alone; a missing key shows the key.
        localized.key = "str_Missing";
        localized.fontID = "font_missing";
        localized.SetUp(dictionary);
        Assert.Equal(("str_Missing", "ui_bold"), (titleText.Text, titleText.FontName));

        var sign = world.CreateObject("sign");
        var signText = sign.AddComponent<FakeText>();
        var engineText = sign.AddComponent<LocalizedEngineText>();
        Assert.Equal("str_undefined", engineText.key);
        engineText.key = "str_Free";
        engineText.SetUp(dictionary);
        // No font id was given, so the language's default font is used, by its engine name.
        Assert.Equal(("Gratis", "engine_regular"), (signText.Text, signText.FontName));

        var number = world.CreateObject("number");
        var numberText = number.AddComponent<FakeText>();
        numberText.Text = "42";
        // Takes the language rather than a dictionary: only the font changes, and the number
        // already in the field stays.
        number.AddComponent<LocalizedTextOnlyFont>().SetUp(dictionary.language);
        Assert.Equal(("42", "ui_regular"), (numberText.Text, numberText.FontName));
    }
}
