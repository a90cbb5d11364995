namespace Slimestead.Engine.UI;

/// <summary>Where filling starts: Left/Right for horizontal, Bottom/Top for vertical, any side for radial.</summary>
public enum UiFillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
