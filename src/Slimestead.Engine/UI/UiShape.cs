namespace Slimestead.Engine.UI;

/// <summary>The procedural shapes an image can draw when it has no texture (or tints a texture's rectangle).</summary>
public enum UiShape
{
    Rectangle,
    /// <summary>Corners rounded by <see cref="UiImage.CornerRadius"/>.</summary>
    RoundedRectangle,
    /// <summary>Fills the rectangle: a circle when it is square.</summary>
    Ellipse,
    /// <summary>An ellipse outline <see cref="UiImage.Thickness"/> wide.</summary>
    Ring,
    /// <summary>Pointing up (towards the rectangle's top edge); rotate the object for arrows.</summary>
    Triangle,
    /// <summary>A rectangle outline <see cref="UiImage.Thickness"/> wide, rounded by <see cref="UiImage.CornerRadius"/>.</summary>
    Frame,
}
