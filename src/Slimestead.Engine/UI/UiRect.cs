using System.Numerics;

namespace Slimestead.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. Canvas units, +X right and +Y up,
/// anchor (0, 0) at the parent's bottom-left and (1, 1) at its top-right.
/// The anchored position is the object's local position (X, Y), so pose animations move UI too;
/// the object's local scale (X, Y) and its rotation about Z (counter-clockwise positive) turn and
/// scale the rectangle about its pivot. The layout is computed by the UI system every frame.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    /// <summary>The point of the rectangle that sits at the anchored position; (0, 0) is its bottom-left.</summary>
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Added to the size spanned by the anchors; with equal anchors it is the size itself.</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Offset of the pivot from the anchor reference point, canvas units.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Owner.LocalPosition; return new Vector2(p.X, p.Y); }
        set { var p = Owner.LocalPosition; Owner.LocalPosition = new Vector3(value.X, value.Y, p.Z); }
    }

    // ---- layout results (valid after the UI system's last layout pass) ----

    /// <summary>The rectangle in its own space: the pivot is the origin.</summary>
    public Rect Rect { get; internal set; }

    /// <summary>Rectangle space to canvas space (the canvas root's rectangle space).</summary>
    public Matrix3x2 LocalToCanvas { get; internal set; } = Matrix3x2.Identity;

    internal Matrix3x2 CanvasToLocal = Matrix3x2.Identity;
    internal bool Invertible;

    /// <summary>The root canvas this rectangle was last laid out under; null when it is under none.</summary>
    public Canvas? Canvas { get; internal set; }
    internal int LayoutStamp;

    public Vector2 Size => Rect.Size;

    /// <summary>Stretches over the parent with the given margins (canvas units).</summary>
    public void Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f);
    }

    /// <summary>Pins to one point of the parent (anchor), at an offset, with a fixed size.</summary>
    public void Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        SizeDelta = size;
        AnchoredPosition = position;
    }

    /// <summary>
    /// The screen point (pixels, top-left origin) in this rectangle's space, using the last layout.
    /// False when the rectangle is not laid out on a canvas or the point cannot reach it
    /// (a world canvas seen edge-on or from behind the camera).
    /// </summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        var c = Canvas;
        if (c == null || !Invertible || !c.ScreenToCanvas(screen, out var cp)) return false;
        local = Vector2.Transform(cp, CanvasToLocal);
        return true;
    }

    /// <summary>Whether a screen point lies inside the rectangle (last layout).</summary>
    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var l) && Rect.Contains(l);

    /// <summary>A point of the rectangle's space on screen (pixels); false when it is behind the camera.</summary>
    public bool LocalToScreen(Vector2 local, out Vector2 screen)
    {
        screen = default;
        var c = Canvas;
        return c != null && c.CanvasToScreen(Vector2.Transform(local, LocalToCanvas), out screen);
    }

    /// <summary>Screen pixels of the four corners: bottom-left, bottom-right, top-right, top-left.</summary>
    public bool GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need room for four points", nameof(corners));
        var r = Rect;
        return LocalToScreen(new Vector2(r.X, r.Y), out corners[0]) & LocalToScreen(new Vector2(r.XMax, r.Y), out corners[1]) &
               LocalToScreen(new Vector2(r.XMax, r.YMax), out corners[2]) & LocalToScreen(new Vector2(r.X, r.YMax), out corners[3]);
    }
}
