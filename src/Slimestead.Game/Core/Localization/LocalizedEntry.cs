namespace Slimestead.Game.Core.Localization;

/// <summary>One key and its text in one language.</summary>
public sealed class LocalizedEntry
{
    public string key;
    public string? value;

    public LocalizedEntry(string key, string? value)
    {
        this.key = key;
        this.value = value;
    }

    public void SetValues(string key, string? value)
    {
        this.key = key;
        this.value = value;
    }

    /// <summary>The text, or the key itself when the text is missing, so a gap shows instead of a blank.</summary>
    public string GetLocalizedText() => string.IsNullOrEmpty(value) ? key : value;
}
