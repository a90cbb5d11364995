using Slimestead.Engine;

namespace Slimestead.Game.Core.Localization;

/// <summary>Gives an interface text the language's font of id <see cref="fontID"/>; the text itself is not localized (numbers, names).</summary>
public sealed class LocalizedTextOnlyFont : Component
{
    public ITextField? txt;
    public string fontID = LocalizedText.DEFAULT_FONT_ID;

    public void SetUp(LocalizationLanguage language)
    {
        txt ??= GetComponent<ITextField>();
        var font = language.GetFontDataByID(fontID);
        if (txt != null && font != null) txt.FontName = font.interfaceFont;
    }
}
