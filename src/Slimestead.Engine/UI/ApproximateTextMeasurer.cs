namespace Slimestead.Engine.UI;

/// <summary>
/// Character-class widths close to a common sans-serif face. Headless runs use it so that wrapping
/// and alignment behave plausibly (and identically on every machine) without a font file.
/// </summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize)
    {
        var em = 0f;
        for (var i = 0; i < text.Length; i++) em += WidthOf(text[i]);
        return em * fontSize;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    private static float WidthOf(char c)
    {
        if (c == ' ') return 0.32f;
        if (c is 'i' or 'l' or 'j' or 'I' or '.' or ',' or '\'' or '!' or '|' or ':' or ';') return 0.3f;
        if (c is 'm' or 'w' or 'M' or 'W') return 0.9f;
        if (char.IsDigit(c)) return 0.64f;
        if (char.IsUpper(c)) return 0.7f;
        return 0.58f;
    }
}
