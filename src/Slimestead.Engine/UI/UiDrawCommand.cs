using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.UI;

/// <summary>
/// One thing to paint, in screen pixels (origin top-left). The shape is drawn centred on
/// <see cref="Center"/>, <see cref="Size"/> big, turned by <see cref="Rotation"/> degrees clockwise.
/// </summary>
public struct UiDrawCommand
{
    public UiDrawKind Kind;
    public UiShape Shape;
    public Vector2 Center;
    public Vector2 Size;
    public float Rotation;

    /// <summary>Screen pixels per canvas unit at this element (scales radii, line widths, fonts).</summary>
    public float PixelScale;

    /// <summary>Final colour: element colour, control tint and canvas-group alpha.</summary>
    public Color Color;

    /// <summary>Pixels.</summary>
    public float CornerRadius;

    /// <summary>Pixels.</summary>
    public float Thickness;

    public Texture? Texture;

    /// <summary>A camera's picture to show instead of <see cref="Texture"/> (rows bottom-up, as drawn).</summary>
    public RenderTarget? RenderTarget;

    public UiFillMethod FillMethod;
    public float FillAmount;
    public UiFillOrigin FillOrigin;
    public bool FillClockwise;

    /// <summary>For text commands: the laid-out lines (<see cref="UiText.GetLine"/>, <see cref="UiText.GetLineOffset"/>).</summary>
    public UiText? Text;

    /// <summary>Pixels.</summary>
    public float FontSize;

    /// <summary>When set, nothing outside <see cref="Clip"/> (screen pixels) is painted.</summary>
    public bool HasClip;
    public Rect Clip;

    public UiGraphic Source;
}
