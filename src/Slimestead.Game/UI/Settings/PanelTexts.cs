using Slimestead.Engine.UI;
using Slimestead.Game.Core.Localization;

namespace Slimestead.Game.UI.Settings;

/// <summary>The fixed labels of a panel by their text keys, written again when the player changes the language.</summary>
public sealed class PanelTexts
{
    private readonly List<(UiText text, string key)> _labels = new();

    public PanelTexts(LocalizationData texts) => Texts = texts;

    public LocalizationData Texts { get; }

    public string this[string key] => Texts.GetLocalizedText(key);

    /// <summary>Shows the key's text on the label now and after every language change.</summary>
    public UiText Add(UiText text, string key)
    {
        _labels.Add((text, key));
        text.Text = Texts.GetLocalizedText(key);
        return text;
    }

    public void Refresh()
    {
        foreach (var (text, key) in _labels) text.Text = Texts.GetLocalizedText(key);
    }
}
