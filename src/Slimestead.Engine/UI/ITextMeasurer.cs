namespace Slimestead.Engine.UI;

/// <summary>
/// Text metrics used for wrapping and alignment. Widths grow linearly with the font size, in the
/// same units as the size (canvas units for layout). The back end installs its real font's metrics.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Width of one line of text (no line breaks inside) at a font size.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float fontSize);
}
