namespace Slimestead.Engine.UI;

/// <summary>How a partly filled image (fill amount below 1) hides the rest of itself.</summary>
public enum UiFillMethod
{
    None,
    Horizontal,
    Vertical,
    /// <summary>A full turn swept from <see cref="UiImage.FillOrigin"/>, clockwise unless told otherwise.</summary>
    Radial360,
}
