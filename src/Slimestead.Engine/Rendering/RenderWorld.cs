using System.Numerics;
using Slimestead.Engine.Animation;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// Renderers, cameras, lights and global shader state of one world. Works out each frame which
/// renderers a camera sees (frustum, culling mask, per-layer view distance) and calls the became
/// visible / invisible hooks on their objects, with or without a window.
/// </summary>
public sealed class RenderWorld
{
    private readonly World _world;
    private readonly List<Renderer> _renderers = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<Light> _lights = new();
    private readonly List<ParticleEmitter> _emitters = new();
    private readonly Dictionary<int, Color> _globalColors = new();
    private readonly Dictionary<int, float> _globalFloats = new();
    private readonly Dictionary<int, Vector4> _globalVectors = new();
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private readonly List<Renderer> _pendingInvisible = new();
    private readonly List<Renderer> _resting = new();
    private Renderer[] _changed = new Renderer[64];
    private Frustum[] _frusta = new Frustum[4];

    // Global names that, once bound, feed the lit shader's tint and fog (the game picks the names).
    private int _tintColorId;
    private string? _tintKeyword;
    private int _fogColorId, _fogStartId, _fogEndId;
    private string? _fogKeyword;

    internal RenderWorld(World world) => _world = world;

    // ---- scene lighting -----------------------------------------------------

    /// <summary>Light from the sky on surfaces facing up.</summary>
    public Color AmbientColor { get; set; } = new(0.42f, 0.46f, 0.55f);

    /// <summary>Light bounced from the ground on surfaces facing down (soft two-tone ambient).</summary>
    public Color AmbientGroundColor { get; set; } = new(0.30f, 0.27f, 0.22f);

    /// <summary>Multiplied into every lit colour (the day and night mesh tint), on top of a bound global.</summary>
    public Color GlobalTint { get; set; } = Color.White;

    public bool FogEnabled { get; set; }
    public FogMode FogMode { get; set; } = FogMode.Linear;
    public Color FogColor { get; set; } = new(0.7f, 0.8f, 0.9f);
    public float FogStart { get; set; } = 40f;
    public float FogEnd { get; set; } = 160f;
    public float FogDensity { get; set; } = 0.01f;

    /// <summary>Lets the lit shader's tint follow a global colour, only while <paramref name="keyword"/> is on (when given).</summary>
    public void BindTintToGlobal(string colorName, string? keyword = null)
    {
        _tintColorId = ShaderProperty.ToId(colorName);
        _tintKeyword = keyword;
    }

    /// <summary>
    /// Lets the fog follow globals: colour, start and end floats (each optional), and a keyword which,
    /// when given, alone decides whether there is fog. Unset globals fall back to the properties above.
    /// </summary>
    public void BindFogToGlobals(string? colorName, string? startName, string? endName, string? keyword)
    {
        _fogColorId = colorName == null ? 0 : ShaderProperty.ToId(colorName);
        _fogStartId = startName == null ? 0 : ShaderProperty.ToId(startName);
        _fogEndId = endName == null ? 0 : ShaderProperty.ToId(endName);
        _fogKeyword = keyword;
    }

    /// <summary>The tint the lit shader multiplies in this frame.</summary>
    public Color EffectiveTint
    {
        get
        {
            var t = GlobalTint;
            if (_tintColorId != 0 && (_tintKeyword == null || _keywords.Contains(_tintKeyword)) &&
                _globalColors.TryGetValue(_tintColorId, out var g))
                t *= g;
            return t;
        }
    }

    /// <summary>The fog this frame is drawn with.</summary>
    public FogSettings EffectiveFog
    {
        get
        {
            var on = _fogKeyword != null ? _keywords.Contains(_fogKeyword) : FogEnabled;
            var color = _fogColorId != 0 && _globalColors.TryGetValue(_fogColorId, out var c) ? c : FogColor;
            var start = _fogStartId != 0 && _globalFloats.TryGetValue(_fogStartId, out var s) ? s : FogStart;
            var end = _fogEndId != 0 && _globalFloats.TryGetValue(_fogEndId, out var e) ? e : FogEnd;
            return new FogSettings(on, FogMode, color, start, end, FogDensity);
        }
    }

    /// <summary>
    /// The picture's quality level, read by the back end every frame (a classification of the machine may
    /// change it while the game runs; multisampling is chosen when the window opens). Null: a bare world
    /// with every choice at its richest. Visibility never depends on it.
    /// </summary>
    public RenderQuality? Quality { get; set; }

    /// <summary>The first enabled light (registration order), or null.</summary>
    public Light? MainLight => _lights.Count > 0 ? _lights[0] : null;

    // ---- global shader values ---------------------------------------------

    public void SetGlobalColor(string name, Color value) => _globalColors[ShaderProperty.ToId(name)] = value;
    public void SetGlobalColor(int id, Color value) => _globalColors[id] = value;
    public Color GetGlobalColor(string name) => GetGlobalColor(ShaderProperty.ToId(name));
    public Color GetGlobalColor(int id) => _globalColors.TryGetValue(id, out var c) ? c : default;

    public void SetGlobalFloat(string name, float value) => _globalFloats[ShaderProperty.ToId(name)] = value;
    public void SetGlobalFloat(int id, float value) => _globalFloats[id] = value;
    public float GetGlobalFloat(string name) => GetGlobalFloat(ShaderProperty.ToId(name));
    public float GetGlobalFloat(int id) => _globalFloats.TryGetValue(id, out var f) ? f : 0f;

    public void SetGlobalVector(string name, Vector4 value) => _globalVectors[ShaderProperty.ToId(name)] = value;
    public Vector4 GetGlobalVector(string name) => _globalVectors.TryGetValue(ShaderProperty.ToId(name), out var v) ? v : default;

    public void EnableKeyword(string keyword) => _keywords.Add(keyword);
    public void DisableKeyword(string keyword) => _keywords.Remove(keyword);
    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    // ---- registries -------------------------------------------------------

    /// <summary>Enabled renderers on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>
    /// Renderers switched off but not destroyed (parked pool elements, a zone's hidden props), in no
    /// particular order: what may be drawn soon, so a back end can prepare it ahead of need.
    /// </summary>
    public IReadOnlyList<Renderer> RestingRenderers => _resting;

    /// <summary>Enabled cameras on active objects, in the order they were enabled.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>Enabled particle emitters on active objects, in the order they were enabled (a back end draws their particles).</summary>
    public IReadOnlyList<ParticleEmitter> ParticleEmitters => _emitters;

    /// <summary>Fills <paramref name="into"/> with the cameras in draw order (depth, then enable order).</summary>
    public void GetCamerasInDrawOrder(List<Camera> into)
    {
        into.Clear();
        for (var i = 0; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = into.Count;
            into.Add(c);
            // Insertion sort: stable, allocation-free, and camera counts are tiny.
            while (j > 0 && into[j - 1].Depth > c.Depth) { into[j] = into[j - 1]; j--; }
            into[j] = c;
        }
    }

    internal void Register(Renderer r)
    {
        if (r.RegistryIndex >= 0) return;
        RemoveResting(r);
        r.RegistryIndex = _renderers.Count;
        _renderers.Add(r);
        // Switched off and on again before anyone heard: it still counts as seen until the next sweep says otherwise.
        if (_pendingInvisible.Count > 0 && _pendingInvisible.Remove(r)) r.IsVisible = true;
    }

    internal void Unregister(Renderer r)
    {
        var i = r.RegistryIndex;
        if (i < 0) return;
        if (!r.Destroyed && r.RestingIndex < 0)
        {
            r.RestingIndex = _resting.Count;
            _resting.Add(r);
        }
        _renderers.RemoveAt(i);
        for (var k = i; k < _renderers.Count; k++) _renderers[k].RegistryIndex = k;
        r.RegistryIndex = -1;
        r.SeenThisFrame = false;
        // A switched-off renderer is no longer seen; its object hears about it at the next update.
        if (r.IsVisible)
        {
            r.IsVisible = false;
            if (!_pendingInvisible.Contains(r)) _pendingInvisible.Add(r);
        }
    }

    /// <summary>A destroyed renderer is never drawn again.</summary>
    internal void Forget(Renderer r) => RemoveResting(r);

    private void RemoveResting(Renderer r)
    {
        var i = r.RestingIndex;
        if (i < 0) return;
        // Swap with the last: the order of resting renderers does not matter, and pools switch often.
        var last = _resting[^1];
        _resting[i] = last;
        last.RestingIndex = i;
        _resting.RemoveAt(_resting.Count - 1);
        r.RestingIndex = -1;
    }

    internal void Register(Camera c)
    {
        if (!_cameras.Contains(c)) _cameras.Add(c);
    }

    internal void Unregister(Camera c) => _cameras.Remove(c);

    internal void Register(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void Unregister(Light l) => _lights.Remove(l);

    internal void Register(ParticleEmitter e)
    {
        if (!_emitters.Contains(e)) _emitters.Add(e);
    }

    internal void Unregister(ParticleEmitter e) => _emitters.Remove(e);

    // ---- visibility -------------------------------------------------------

    /// <summary>Whether a camera would draw a renderer: mask, layer view distance and frustum.</summary>
    public static bool Sees(Camera camera, in Frustum frustum, Vector3 cameraPosition, Renderer r)
    {
        if (!r.HasGeometry) return false;
        var layer = r.Layer;
        if ((camera.CullingMask & (1u << layer)) == 0) return false;
        var b = r.WorldBounds;
        if (!frustum.Intersects(b)) return false;
        var view = camera.ViewDistanceOf(layer);
        // Distance to the nearest point of the box, so big objects (terrain) are not culled by their centre.
        return Vector3.DistanceSquared(b.ClosestPoint(cameraPosition), cameraPosition) <= view * view;
    }

    /// <summary>Once per frame, after LateUpdate: frustum tests and became-visible/invisible calls.</summary>
    internal void UpdateVisibility()
    {
        var camCount = _cameras.Count;
        if (_frusta.Length < camCount) _frusta = new Frustum[Math.Max(camCount, _frusta.Length * 2)];
        for (var c = 0; c < camCount; c++) _frusta[c] = Frustum.FromViewProjection(_cameras[c].ViewProjection);

        var changed = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            var seen = false;
            for (var c = 0; c < camCount && !seen; c++)
            {
                var cam = _cameras[c];
                seen = Sees(cam, _frusta[c], cam.Owner.Position, r);
            }
            r.SeenThisFrame = seen;
            if (seen == r.IsVisible) continue;
            r.IsVisible = seen;
            if (changed == _changed.Length) Array.Resize(ref _changed, _changed.Length * 2);
            _changed[changed++] = r;
        }

        // Callbacks run after the sweep: they may switch renderers on or off, which edits the lists above.
        for (var i = 0; i < _pendingInvisible.Count; i++) Notify(_pendingInvisible[i], visible: false);
        _pendingInvisible.Clear();
        for (var i = 0; i < changed; i++)
        {
            var r = _changed[i];
            _changed[i] = null!;
            Notify(r, r.IsVisible);
        }
    }

    private void Notify(Renderer r, bool visible)
    {
        if (r.Destroyed || r.Owner.IsDestroyed) return;
        var comps = r.Owner.ComponentList;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.Destroyed || !World.WantsVisibility(c)) continue;
            try
            {
                if (visible) c.CallBecameVisible(); else c.CallBecameInvisible();
            }
            catch (Exception e) { _world.ReportException(e, c); }
        }
    }
}
