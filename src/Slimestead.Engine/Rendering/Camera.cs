using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// A perspective camera looking down its object's +Z. Projection helpers work on a viewport in
/// screen pixels (origin top-left), the same space as pointer positions. Note the view matrix
/// mirrors X, so triangles wound counter-clockwise in object space appear clockwise on screen.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 1000f;

    /// <summary>Cameras draw in increasing depth order; the highest is on top.</summary>
    public int Depth { get; set; }

    /// <summary>Layers this camera draws (bit per layer).</summary>
    public uint CullingMask { get; set; } = uint.MaxValue;

    public Color ClearColor { get; set; } = new(0.55f, 0.75f, 0.95f, 1f);

    public CameraClear ClearMode { get; set; } = CameraClear.SolidColor;

    /// <summary>
    /// When set, a camera that clears to a solid colour draws the sky behind everything instead: a
    /// gradient from the material's <see cref="SkyBottomColorName"/> at the horizon (and below it) to
    /// its <see cref="SkyTopColorName"/> straight up.
    /// </summary>
    public Material? SkyMaterial { get; set; }

    public const string SkyTopColorName = "_TopColor";
    public const string SkyBottomColorName = "_BottomColor";

    private Vector2 _viewportSize = new(1280, 720);
    private readonly float[] _layerCullDistances = new float[32];

    /// <summary>
    /// Viewport size in pixels; the host sets it to the window each frame. A camera with a render
    /// target always reports the target's size.
    /// </summary>
    public Vector2 ViewportSize
    {
        get => RenderTarget is { } t ? new Vector2(t.Width, t.Height) : _viewportSize;
        set => _viewportSize = value;
    }

    /// <summary>When set, the camera draws into this picture instead of the window (the minimap).</summary>
    public RenderTarget? RenderTarget { get; set; }

    /// <summary>
    /// View distance per layer (32 entries); 0 keeps the far clip plane. Setting copies the values, so
    /// the caller's array can be reused; reading gives a copy.
    /// </summary>
    public float[] LayerCullDistances
    {
        get => (float[])_layerCullDistances.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (value.Length != 32) throw new ArgumentException($"per-layer cull distances need 32 entries, got {value.Length}", nameof(value));
            for (var i = 0; i < 32; i++)
                if (!(value[i] >= 0f) || float.IsPositiveInfinity(value[i]))
                    throw new ArgumentOutOfRangeException(nameof(value), $"cull distance of layer {i} is {value[i]}; use 0 (far clip) or a positive distance");
            value.CopyTo(_layerCullDistances, 0);
        }
    }

    /// <summary>How far objects of a layer are drawn: its cull distance, or the far clip when that is 0 or farther.</summary>
    public float ViewDistanceOf(int layer)
    {
        var d = _layerCullDistances[layer & 31];
        return d > 0f && d < FarClip ? d : FarClip;
    }

    /// <summary>
    /// For a camera drawing into a <see cref="RenderTarget"/>: the least real time, in seconds, between
    /// two of its pictures (0: every frame). A picture that rarely changes (a slot's slime idling) need
    /// not cost a draw every frame; <see cref="RequestRender"/> asks for one at once when it does change.
    /// </summary>
    public float RenderInterval
    {
        get => _renderInterval;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value)) throw new ArgumentOutOfRangeException(nameof(value), $"render interval {value} must be 0 or more seconds");
            _renderInterval = value;
        }
    }

    private float _renderInterval;
    private bool _renderRequested = true;
    private double _lastRenderedAt;

    /// <summary>The next frame draws this camera's picture, whatever its <see cref="RenderInterval"/>.</summary>
    public void RequestRender() => _renderRequested = true;

    /// <summary>
    /// For back ends: whether the picture is due at real time <paramref name="now"/> (seconds); when it
    /// is, the camera counts it as drawn. Cameras that draw to the window are always due.
    /// </summary>
    public bool TakeRenderDue(double now)
    {
        if (RenderTarget == null || _renderInterval <= 0f) return true;
        if (!_renderRequested && now - _lastRenderedAt < _renderInterval) return false;
        _renderRequested = false;
        _lastRenderedAt = now;
        return true;
    }

    protected override void OnEnable()
    {
        // What it last drew may be stale by now.
        _renderRequested = true;
        World.Rendering.Register(this);
    }

    protected override void OnDisable() => World.Rendering.Unregister(this);

    public float Aspect => ViewportSize.Y <= 0 ? 1f : ViewportSize.X / ViewportSize.Y;

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var o = Owner;
            var pos = o.Position;
            // Our objects are left-handed like the game's authored data (+X right, +Y up, +Z forward);
            // the look-at matrix is right-handed, so mirror X to keep +X on the right of the screen.
            return Matrix4x4.CreateLookAt(pos, pos + o.Forward, o.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 ProjectionMatrix =>
        Matrix4x4.CreatePerspectiveFieldOfView(FieldOfView * MathEx.Deg2Rad, Aspect, NearClip, FarClip);

    public Matrix4x4 ViewProjection => ViewMatrix * ProjectionMatrix;

    /// <summary>Screen pixels of a world point, and its distance in front of the camera (negative behind).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        var w = clip.W;
        if (MathF.Abs(w) < 1e-9f) w = 1e-9f;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        return new Vector3((ndc.X * 0.5f + 0.5f) * ViewportSize.X, (0.5f - ndc.Y * 0.5f) * ViewportSize.Y, clip.W);
    }

    /// <summary>The ray from the camera through a screen pixel.</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var ndc = new Vector2(screen.X / ViewportSize.X * 2f - 1f, 1f - screen.Y / ViewportSize.Y * 2f);
        var tanY = MathF.Tan(FieldOfView * MathEx.Deg2Rad * 0.5f);
        var local = new Vector3(ndc.X * tanY * Aspect, ndc.Y * tanY, 1f);
        var dir = Vector3.Normalize(Owner.TransformDirection(local));
        return new Ray(Owner.Position, dir);
    }
}
