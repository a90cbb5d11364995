using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.UI;

/// <summary>
/// The root of a UI tree. A screen canvas covers the window and scales its content from a reference
/// resolution, so layouts keep their proportions at any window size. A world canvas is a flat panel
/// on its object's XY plane (facing its -Z side), drawn and hit through <see cref="WorldCamera"/>.
/// A canvas inside another canvas's tree only switches its branch on and off (drawing and pointer).
/// </summary>
public sealed class Canvas : Component
{
    private UiRect? _rect;
    private float _match = 0.5f;
    private float _pixelsPerUnit = 100f;

    public CanvasRenderMode RenderMode { get; set; } = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The window size the layout was authored for (screen canvases).</summary>
    public Vector2 ReferenceResolution { get; set; } = new(1280, 720);

    /// <summary>0 scales with the window's width, 1 with its height, between blends them (geometric mean).</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? _match : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False: one canvas unit is one pixel whatever the window size.</summary>
    public bool ScaleWithScreenSize { get; set; } = true;

    /// <summary>Higher draws later (on top) and is hit first. Screen canvases are always above world canvases.</summary>
    public int SortOrder { get; set; }

    /// <summary>
    /// While this root screen canvas is shown, every canvas painted under it (world canvases included) is
    /// neither laid out, drawn nor hit: for a screen whose back is a camera's picture drawn to the window,
    /// which other canvases would otherwise show through.
    /// </summary>
    public bool HidesCanvasesBelow { get; set; }

    /// <summary>The camera a world canvas is seen through; without one it is neither drawn nor hit.</summary>
    public Camera? WorldCamera { get; set; }

    /// <summary>Canvas units per world unit on a world canvas (on top of the object's own scale).</summary>
    public float PixelsPerUnit
    {
        get => _pixelsPerUnit;
        set
        {
            if (!(value > 0) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "pixels per unit must be positive");
            _pixelsPerUnit = value;
        }
    }

    /// <summary>Whether the pointer can hit this canvas's elements (the canvas still draws when false).</summary>
    public bool RaycastEnabled { get; set; } = true;

    /// <summary>Screen pixels per canvas unit for a screen canvas, from the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;

    /// <summary>The root rectangle (a world canvas's size and pivot; a screen canvas's is computed).</summary>
    public UiRect Rect => _rect ??= Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    internal bool IsRoot;
    internal int Order; // position in paint order, for stable sorting
    private Vector2 _screenSize;
    private Matrix4x4 _worldMatrix, _worldInverse;
    private bool _worldInvertible;
    private Vector3 _planeOrigin, _planeNormal;

    protected override void OnEnable() => World.Ui.Register(this);
    protected override void OnDisable() => World.Ui.Unregister(this);

    /// <summary>Computes this frame's root rectangle and the canvas-to-screen mapping; false if it cannot be shown.</summary>
    internal bool PrepareLayout(Vector2 screen, out Rect rootRect)
    {
        _screenSize = screen;
        rootRect = default;
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            if (screen.X <= 0 || screen.Y <= 0) return false;
            ScaleFactor = ComputeScale(screen);
            rootRect = new Rect(0, 0, screen.X / ScaleFactor, screen.Y / ScaleFactor);
            return true;
        }
        if (WorldCamera == null || !WorldCamera.IsActiveAndEnabled) return false;
        var r = Rect;
        var size = r.SizeDelta;
        rootRect = new Rect(-r.Pivot.X * size.X, -r.Pivot.Y * size.Y, size.X, size.Y);
        var inv = 1f / _pixelsPerUnit;
        _worldMatrix = Matrix4x4.CreateScale(inv, inv, 1f) * Owner.LocalToWorld;
        _worldInvertible = Matrix4x4.Invert(_worldMatrix, out _worldInverse);
        _planeOrigin = Owner.Position;
        _planeNormal = Owner.Forward;
        ScaleFactor = 1f;
        return true;
    }

    private float ComputeScale(Vector2 screen)
    {
        if (!ScaleWithScreenSize || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        var logW = MathF.Log2(screen.X / ReferenceResolution.X);
        var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
        return MathF.Pow(2f, logW + (logH - logW) * _match) * World.Ui.InterfaceScale;
    }

    /// <summary>Canvas space to screen pixels; false for a point behind a world canvas's camera.</summary>
    public bool CanvasToScreen(Vector2 p, out Vector2 screen)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            screen = new Vector2(p.X * ScaleFactor, _screenSize.Y - p.Y * ScaleFactor);
            return true;
        }
        screen = default;
        var cam = WorldCamera;
        if (cam == null) return false;
        var world = Vector3.Transform(new Vector3(p.X, p.Y, 0f), _worldMatrix);
        var s = cam.WorldToScreenPoint(world);
        if (s.Z <= cam.NearClip * 0.5f) return false;
        screen = new Vector2(s.X, s.Y);
        return true;
    }

    /// <summary>Screen pixels to canvas space; for a world canvas, where the camera ray meets its plane.</summary>
    public bool ScreenToCanvas(Vector2 screen, out Vector2 p)
    {
        if (RenderMode == CanvasRenderMode.ScreenSpaceOverlay)
        {
            p = new Vector2(screen.X / ScaleFactor, (_screenSize.Y - screen.Y) / ScaleFactor);
            return true;
        }
        p = default;
        var cam = WorldCamera;
        if (cam == null) return false;
        var ray = cam.ScreenPointToRay(screen);
        var denom = Vector3.Dot(ray.Direction, _planeNormal);
        if (MathF.Abs(denom) < 1e-6f) return false;
        var t = Vector3.Dot(_planeOrigin - ray.Origin, _planeNormal) / denom;
        if (t < 0) return false;
        if (!_worldInvertible) return false;
        var local = Vector3.Transform(ray.GetPoint(t), _worldInverse);
        p = new Vector2(local.X, local.Y);
        return true;
    }
}
