/*
 * Fills a text field from the dictionary passed to SetUp, which can be called again with another
 * language's dictionary to switch both font and text.
 */
using Slimestead.Engine;

namespace Slimestead.Game.Core.Localization;

/// <summary>Puts a localized text in the language's default font on one of the engine's basic texts.</summary>
public sealed class LocalizedEngineText : Component
{
    public const string UNDEFINED_KEY = "str_undefined";

    public string key = UNDEFINED_KEY;
    public LocalizationDictionary? localizationDictionary;
    public ITextField? txt;

    public void SetUp(LocalizationDictionary dictionary)
    {
        localizationDictionary = dictionary;
        // A field assigned beforehand is kept; the component is searched for only when none is
        // set.
        txt ??= GetComponent<ITextField>();
        if (txt == null) return;
        var font = dictionary.language.GetDefaultFont();
        if (font != null) txt.FontName = font.engineFont;
        txt.Text = dictionary.GetLocalizedTextByKey(key);
    }

    public void Reset()
    {
        key = UNDEFINED_KEY;
        txt = GetComponent<ITextField>();
    }
}
