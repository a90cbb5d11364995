using Slimestead.Engine;

namespace Slimestead.Game.Core.Localization;

/// <summary>Puts a localized text and the language's font of id <see cref="fontID"/> on an interface text.</summary>
public sealed class LocalizedText : Component
{
    public const string DEFAULT_FONT_ID = "font_normal";

    public string key = "";
    public string fontID = DEFAULT_FONT_ID;
    public LocalizationDictionary? localizationDictionary;
    public ITextField? txt;

    public void SetUp(LocalizationDictionary dictionary)
    {
        localizationDictionary = dictionary;
        txt ??= GetComponent<ITextField>();
        if (txt == null) return;
        txt.Text = dictionary.GetLocalizedTextByKey(key);
        // A font id the language lacks is an authoring fault; keep the current font rather than none.
        var font = dictionary.language.GetFontDataByID(fontID);
        if (font != null) txt.FontName = font.interfaceFont;
    }

    public void Reset() => fontID = DEFAULT_FONT_ID;
}
