using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.UI;

/// <summary>A coloured shape or a tinted texture filling its rectangle, optionally only partly filled.</summary>
public sealed class UiImage : UiGraphic
{
    private float _fillAmount = 1f;

    public UiShape Shape { get; set; } = UiShape.Rectangle;

    /// <summary>Drawn in the rectangle, tinted by the colour; the shape is then ignored.</summary>
    public Texture? Texture { get; set; }

    /// <summary>
    /// Shows the last picture a camera drew into this target (a minimap), tinted by the colour, in place
    /// of <see cref="Texture"/>. Headless, nothing is ever drawn into it; the element still lays out and hits.
    /// </summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>Keeps the texture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of rounded rectangles and frames, canvas units.</summary>
    public float CornerRadius { get; set; } = 8f;

    /// <summary>Line width of rings and frames, canvas units.</summary>
    public float Thickness { get; set; } = 4f;

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.None;
    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;
    public bool FillClockwise { get; set; } = true;

    /// <summary>Fraction shown, 0..1 (used when a fill method is set).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? _fillAmount : Math.Clamp(value, 0f, 1f);
    }
}
