namespace Slimestead.Engine.Rendering;

/// <summary>
/// Something drawn with a shared material on its object's layer. While enabled on an active object it
/// is known to the render world, which works out each frame whether any camera sees it and tells the
/// object's components when that changes (<see cref="Component.OnBecameVisible"/> / <see cref="Component.OnBecameInvisible"/>).
/// </summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex = -1;
    internal int RestingIndex = -1;
    internal bool SeenThisFrame;
    private int _boundsPoseVersion = -1;
    private int _boundsSourceVersion = -1;
    private object? _boundsSource;
    private Bounds _worldBounds;

    /// <summary>The shared look; several renderers may point at the same material.</summary>
    public Material? SharedMaterial { get; set; }

    public bool CastShadows { get; set; } = true;
    public bool ReceiveShadows { get; set; } = true;

    /// <summary>The owner's layer (0-31), used by culling masks and cull distances.</summary>
    public int Layer => Owner.Layer;

    /// <summary>Seen by at least one camera at the last visibility update.</summary>
    public bool IsVisible { get; internal set; }

    /// <summary>Whether there is anything to draw or test (a mesh, a sprite).</summary>
    public abstract bool HasGeometry { get; }

    /// <summary>Box in the renderer's own space.</summary>
    protected abstract Bounds LocalBounds { get; }

    /// <summary>Identity and version of the geometry, so cached world bounds know when to refresh.</summary>
    protected abstract object? BoundsSource { get; }
    protected abstract int BoundsSourceVersion { get; }

    /// <summary>World-space box from the owner's LocalToWorld, cached until the pose or the geometry changes.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var pv = Owner.PoseVersion;
            var src = BoundsSource;
            var sv = BoundsSourceVersion;
            if (pv != _boundsPoseVersion || sv != _boundsSourceVersion || !ReferenceEquals(src, _boundsSource))
            {
                _worldBounds = LocalBounds.Transformed(Owner.LocalToWorld);
                _boundsPoseVersion = pv;
                _boundsSourceVersion = sv;
                _boundsSource = src;
            }
            return _worldBounds;
        }
    }

    protected sealed override void OnEnable() => World.Rendering.Register(this);
    protected sealed override void OnDisable() => World.Rendering.Unregister(this);
    protected sealed override void OnDestroy() => World.Rendering.Forget(this);
}
