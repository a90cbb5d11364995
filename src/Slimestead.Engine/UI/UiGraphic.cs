namespace Slimestead.Engine.UI;

/// <summary>Something a canvas draws and the pointer can hit: the common part of images and texts.</summary>
public abstract class UiGraphic : Component
{
    private UiRect? _rect;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the pointer stops at this element (and its handlers can receive events).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>The element's rectangle (added on first use when the object has none).</summary>
    public UiRect Rect => _rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    /// <summary>Multiplied into the colour by controls such as buttons, so the authored colour stays as set.</summary>
    internal Color Tint = Color.White;

    // Written by each layout pass.
    internal int LayoutStamp;
    internal float GroupAlpha = 1f;
    internal bool GroupInteractable = true;
    internal bool Raycastable;
    internal bool HasClip;
    internal Rect Clip;

    /// <summary>Colour as drawn: own colour, control tint and the alpha of the canvas groups above.</summary>
    public Color EffectiveColor
    {
        get
        {
            var c = Color * Tint;
            return c.WithAlpha(c.A * GroupAlpha);
        }
    }

    /// <summary>Whether pointer events reach handlers here (no non-interactable group above; last layout).</summary>
    public bool IsInteractable => GroupInteractable;
}
