using System.Diagnostics;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Mesh = Slimestead.Engine.Rendering.Mesh;
using Material = Slimestead.Engine.Rendering.Material;
using EColor = Slimestead.Engine.Color;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Draws a world's mesh renderers for each camera in depth order: a shadow map from the main light,
/// then opaque objects grouped by material and mesh (only the model matrix changes inside a group),
/// then transparent ones from far to near, then the live particles as camera-facing quads. Meshes and textures go to the GPU once and again when
/// their version changes. The world's quality level picks the shadow map's size, taps and casters and
/// how soon meshes switch to their coarser levels; a far level without triangles draws nothing.
/// </summary>
internal sealed unsafe class RaylibRenderer : IDisposable
{
    /// <summary>What a bare world without a chosen level gets: every choice at its richest.</summary>
    private static readonly RenderQuality Richest = new()
    {
        Name = "richest", Multisampling = true, EdgeFilter = false, Shadows = true, ShadowMapSize = 2048, ShadowTaps = 16,
        ShadowDistance = 60f, ShadowCasterDistance = 1000f, LodBias = 1000f, ShadowLodBias = 1000f,
    };
    private const int CullFront = 0, CullBack = 1;

    private readonly ILog _log;
    // The world shader's compiled forms, made when first needed: taps per side 0, 1, 2, 4, each plain and instanced.
    private readonly LitVariant?[] _variants = new LitVariant?[8];
    private LitVariant _plain = null!, _inst = null!;
    private readonly ShaderProgram _depth;
    private readonly Dictionary<Mesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Texture, (uint id, int version)> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Material, int> _materialKeys = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<RenderTarget, (RenderTexture2D rt, int version)> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _cameraOrder = new();
    private readonly List<Mesh> _sweep = new();
    private DrawItem[] _opaque = new DrawItem[256];
    private DrawItem[] _transparent = new DrawItem[64];
    private Caster[] _casters = new Caster[256];

    private readonly record struct Caster(GpuMesh Mesh, MeshRenderer Renderer);

    private sealed class CasterComparer : IComparer<Caster>
    {
        public static readonly CasterComparer Instance = new();
        public int Compare(Caster a, Caster b) => a.Mesh.Id.CompareTo(b.Mesh.Id);
    }
    private int _nextMeshId;
    private uint _shadowFbo, _shadowTex;
    private int _shadowMapSize;
    private RenderQuality _quality = Richest;
    private bool _shadowsAvailable;
    private Matrix4x4 _lightViewProj;
    private bool _shadowsThisFrame;
    private long _frame;

    private readonly int _dModel, _dViewProj, _dInstanced;
    private readonly int _aInstanceModel;

    // Repeated meshes (slimes of a kind, candies, poops, blob shadows) go in one instanced draw per run.
    private const int InstanceCapacity = 512;
    private const int MinInstancedRun = 3;
    private readonly float[] _instanceData = new float[InstanceCapacity * 16];
    private uint _instanceVbo;

    public int DrawCallsLastFrame { get; private set; }
    public long TrianglesLastFrame { get; private set; }

    /// <summary>
    /// When set, each pass is finished on the GPU before the next starts, so the milliseconds below are
    /// each pass's whole cost (for benchmarks; it serialises the GPU, so leave it off in play).
    /// </summary>
    public bool MeasurePasses { get; set; }
    public double ShadowPassMs { get; private set; }
    public double CameraPassesMs { get; private set; }
    public double EdgeFilterMs { get; private set; }

    private EdgeFilterPass? _edgeFilter;
    private bool _edgeFilterWarned;

    /// <summary>The edge filter, made when a level first asks for it.</summary>
    private EdgeFilterPass? EdgeFilter()
    {
        _edgeFilter ??= new EdgeFilterPass();
        if (!_edgeFilter.Valid && !_edgeFilterWarned)
        {
            _edgeFilterWarned = true;
            _log.Warn("edge filter shader did not compile; drawing without it");
        }
        return _edgeFilter;
    }

    public RaylibRenderer(ILog log)
    {
        _log = log;
        var plain = Variant(0, false);
        if (!plain.Valid) throw new InvalidOperationException("the world shader did not compile (OpenGL 3.3 is needed)");
        _depth = new ShaderProgram(LitShaderSource.ShadowVertex, LitShaderSource.ShadowFragment);
        _dModel = _depth.Loc("uModel"); _dViewProj = _depth.Loc("uViewProj"); _dInstanced = _depth.Loc("uInstanced");
        // Both stages place the instance matrix at one location, so one binding serves the world and the shadow pass.
        _aInstanceModel = Variant(0, true).InstanceModel;
        fixed (float* p = _instanceData) _instanceVbo = Rlgl.LoadVertexBuffer(p, _instanceData.Length * sizeof(float), true);
        if (!_depth.Valid) _log.Warn("shadow shader did not compile; drawing without shadows");
    }

    /// <summary>
    /// The world shader's form for these taps per side (0: no shadow map) and instancing, compiled at
    /// first use. A form the driver refuses falls back to the plain one without shadows or instances.
    /// </summary>
    private LitVariant Variant(int side, bool instanced)
    {
        var index = (side switch { 0 => 0, 1 => 1, 2 => 2, _ => 3 }) * 2 + (instanced ? 1 : 0);
        if (_variants[index] is { } made) return made;
        var v = new LitVariant(side, instanced);
        if (!v.Valid && index != 0)
        {
            _log.Warn($"the world shader's form with {side} shadow taps per side{(instanced ? ", instanced," : "")} did not compile; drawing without it");
            v.Dispose();
            v = Variant(0, false);
        }
        _variants[index] = v;
        return v;
    }

    /// <summary>(Re)makes the shadow map at the level's size; a level may change while the game runs.</summary>
    private void EnsureShadowMap(int size)
    {
        if (!_depth.Valid || size == _shadowMapSize) return;
        ReleaseShadowMap();
        _shadowMapSize = size;
        _shadowFbo = Rlgl.LoadFramebuffer();
        _shadowTex = Rlgl.LoadTextureDepth(size, size, false);
        // Read through a comparing, filtering sampler (the lit shader's percentage-closer filter).
        var compares = GlDirect.MakeShadowCompare(_shadowTex);
        Rlgl.FramebufferAttach(_shadowFbo, _shadowTex, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        _shadowsAvailable = compares && Rlgl.FramebufferComplete(_shadowFbo);
        Rlgl.DisableFramebuffer();
        if (!_shadowsAvailable) _log.Warn("this GPU cannot render a shadow map; drawing without shadows");
    }

    private void ReleaseShadowMap()
    {
        if (_shadowFbo != 0) Rlgl.UnloadFramebuffer(_shadowFbo);
        if (_shadowTex != 0) Rlgl.UnloadTexture(_shadowTex);
        _shadowFbo = _shadowTex = 0;
        _shadowsAvailable = false;
    }

    /// <summary>Maps the engine's depth range (0..1) to OpenGL's (-1..1).</summary>
    private static readonly Matrix4x4 GlDepth = new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 2, 0, 0, 0, -1, 1);

    /// <summary>
    /// Draws every camera; call between BeginDrawing and EndDrawing, before the UI. When the UI's command
    /// <paramref name="coverIndex"/> hides the whole window (<see cref="UiDrawList.OpaqueCoverIndex"/>),
    /// nothing is drawn to the window: only the cameras whose pictures the UI shows above the cover.
    /// </summary>
    public void Render(World world, long frame, int windowWidth, int windowHeight, int framebufferWidth, int framebufferHeight,
        UiDrawList? ui = null, int coverIndex = -1)
    {
        var covered = ui != null && coverIndex >= 0;
        _frame = frame;
        DrawCallsLastFrame = 0;
        TrianglesLastFrame = 0;
        _flushedAt = 0;
        Rlgl.DrawRenderBatchActive();
        var rw = world.Rendering;
        _quality = rw.Quality ?? Richest;
        var t0 = MeasurePasses ? Finish() : 0;
        rw.GetCamerasInDrawOrder(_cameraOrder);
        for (var i = 0; i < _cameraOrder.Count; i++)
            if (_cameraOrder[i].RenderTarget == null) _cameraOrder[i].ViewportSize = new Vector2(windowWidth, windowHeight);

        var light = rw.MainLight;
        _shadowsThisFrame = false;
        if (!covered && light != null && light.Shadows && _quality.Shadows)
        {
            EnsureShadowMap(_quality.ShadowMapSize);
            var main = MainCamera();
            if (main != null && _shadowsAvailable) RenderShadowMap(rw, light, main);
        }
        var t1 = MeasurePasses ? Finish() : 0;

        // With the level's edge filter, the window's cameras draw offscreen and one pass copies the picture over.
        var edgeFilter = !covered && _quality.EdgeFilter && EdgeFilter() is { Valid: true };
        var filtered = false;
        var firstShown = TopSolidWindowCamera();
        for (var i = 0; i < _cameraOrder.Count; i++)
        {
            var cam = _cameraOrder[i];
            if (covered && (cam.RenderTarget is not { } shown || !ShownAbove(ui!, coverIndex, shown))) continue;
            // A window camera that clears to a colour hides every window camera before it (the loading screen's over the game's).
            if (i < firstShown && cam.RenderTarget == null) continue;
            if (cam.RenderTarget is { } target)
            {
                // A paced picture keeps its last drawing until it is due (a new or resized target always is).
                var fresh = !_targets.TryGetValue(target, out var made) || made.version != target.Version;
                if (!cam.TakeRenderDue(world.Clock.RealtimeSinceStartup) && !fresh) continue;
                var rt = TargetFor(target);
                Rlgl.EnableFramebuffer(rt.Id);
                Rlgl.Viewport(0, 0, target.Width, target.Height);
                RenderCamera(rw, cam, light);
                Rlgl.DisableFramebuffer();
                target.ReportRendered(rt.Texture.Id, frame);
            }
            else if (edgeFilter)
            {
                Rlgl.EnableFramebuffer(_edgeFilter!.Begin(framebufferWidth, framebufferHeight));
                Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
                // The offscreen picture keeps the last frame's: a first camera that does not clear it would draw over that.
                if (!filtered && cam.ClearMode != CameraClear.SolidColor)
                {
                    Rlgl.ClearColor(0, 0, 0, 255);
                    Rlgl.ClearScreenBuffers();
                }
                RenderCamera(rw, cam, light);
                Rlgl.DisableFramebuffer();
                filtered = true;
            }
            else
            {
                Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
                RenderCamera(rw, cam, light);
            }
        }
        var t2 = MeasurePasses ? Finish() : 0;
        if (filtered)
        {
            Rlgl.DisableVertexArray();
            Rlgl.DisableShader();
            Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
            _edgeFilter!.Draw(windowWidth, windowHeight);
            Rlgl.DrawRenderBatchActive();
            DrawCallsLastFrame++;
        }

        if (MeasurePasses)
        {
            var t3 = Finish();
            ShadowPassMs = Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds;
            CameraPassesMs = Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds;
            EdgeFilterMs = Stopwatch.GetElapsedTime(t2, t3).TotalMilliseconds;
        }

        // Hand the state back the way the 2D drawing expects it.
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(1);
        Rlgl.DisableTexture();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.SetCullFace(CullBack);
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.Viewport(0, 0, framebufferWidth, framebufferHeight);
        if (frame % 600 == 0) SweepUnusedMeshes();
    }

    private static bool ShownAbove(UiDrawList ui, int coverIndex, RenderTarget target)
    {
        for (var i = coverIndex + 1; i < ui.Count; i++)
            if (ReferenceEquals(ui[i].RenderTarget, target)) return true;
        return false;
    }

    // ---- uploads ahead of need --------------------------------------------------------------

    private int _aheadCursor;

    /// <summary>Renderers looked at per call when nothing needs uploading, so the walk stays cheap in play.</summary>
    private const int AheadScanPerCall = 256;

    /// <summary>
    /// Sends meshes (every level) and textures of enabled and resting renderers to the GPU before any camera needs
    /// them, within about <paramref name="budgetMs"/> milliseconds, so the first frame that sees a zone
    /// does not also pay for its uploads. Walks the renderers a slice per call and keeps what they hold
    /// from the sweep of unused copies. Returns how many meshes it uploaded.
    /// </summary>
    public int UploadAhead(World world, double budgetMs)
    {
        // Enabled renderers first, then resting ones (parked pools, hidden props): both may be drawn soon.
        var enabled = world.Rendering.Renderers;
        var resting = world.Rendering.RestingRenderers;
        var n = enabled.Count + resting.Count;
        if (n == 0) return 0;
        var start = Stopwatch.GetTimestamp();
        var uploaded = 0;
        for (var looked = 0; looked < Math.Min(n, AheadScanPerCall); looked++)
        {
            if (_aheadCursor >= n) _aheadCursor = 0;
            var at = _aheadCursor++;
            var renderer = at < enabled.Count ? enabled[at] : resting[at - enabled.Count];
            if (renderer is not MeshRenderer { Mesh: { } mesh } r) continue;
            uploaded += Ahead(mesh);
            var lods = mesh.Lods;
            for (var k = 0; k < lods.Length; k++) uploaded += Ahead(lods[k].Mesh);
            if (r.SharedMaterial?.MainTexture is { } tex) TextureFor(tex);
            if (uploaded > 0 && Stopwatch.GetElapsedTime(start).TotalMilliseconds >= budgetMs) break;
        }
        return uploaded;
    }

    private int Ahead(Mesh mesh)
    {
        var fresh = !_meshes.TryGetValue(mesh, out var g) || g.UploadedVersion != mesh.Version;
        GpuFor(mesh);
        return fresh ? 1 : 0;
    }

    /// <summary>Meshes sent to the GPU so far, ahead of need or on first sight (the frame statistics take the difference).</summary>
    public long Uploads { get; private set; }

    private Camera? MainCamera()
    {
        var top = TopSolidWindowCamera();
        return top >= 0 ? _cameraOrder[top] : _cameraOrder.Count > 0 ? _cameraOrder[0] : null;
    }

    /// <summary>Index in draw order of the last window camera that clears to a colour (-1 when none does).</summary>
    private int TopSolidWindowCamera()
    {
        for (var i = _cameraOrder.Count - 1; i >= 0; i--)
            if (_cameraOrder[i].RenderTarget == null && _cameraOrder[i].ClearMode == CameraClear.SolidColor) return i;
        return -1;
    }

    private void RenderShadowMap(RenderWorld rw, Light light, Camera cam)
    {
        var dir = MathEx.SafeNormalize(light.Direction);
        if (dir == Vector3.Zero) return;
        var vp = ShadowFit.ViewProjection(cam.Owner.Position, cam.Owner.Forward, dir, _quality.ShadowDistance, _shadowMapSize);
        var frustum = Frustum.FromViewProjection(vp);
        _lightViewProj = vp * GlDepth;

        Rlgl.EnableFramebuffer(_shadowFbo);
        Rlgl.Viewport(0, 0, _shadowMapSize, _shadowMapSize);
        // The clear honours the depth mask: on first, or the map would keep the last frame's depths.
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableShader(_depth.Id);
        ShaderProgram.Set(_dViewProj, _lightViewProj);
        var camPos = cam.Owner.Position;
        var casterDistanceSq = _quality.ShadowCasterDistance * _quality.ShadowCasterDistance;
        var view = Frustum.FromViewProjection(cam.ViewProjection);
        ShaderProgram.Set(_dInstanced, 0);
        var nCasters = 0;
        var renderers = rw.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer { CastShadows: true, HasGeometry: true } r || r.SharedMaterial is not { } m) continue;
            if (m.IsTransparent) continue;
            var b = r.WorldBounds;
            // Only near casters: a far one's shadow is a few texels, or off the map altogether.
            if (Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos) > casterDistanceSq) continue;
            if (!frustum.Intersects(b) || !ShadowFit.CastsIntoView(b, dir, view)) continue;
            var mesh = r.Mesh!.LodFor(Vector3.Distance(b.ClosestPoint(camPos), camPos), _quality.ShadowLodBias);
            if (mesh.IndexCount == 0) continue;
            var g = GpuFor(mesh);
            if (g.Count == 0) continue;
            if (nCasters == _casters.Length) Array.Resize(ref _casters, _casters.Length * 2);
            _casters[nCasters++] = new Caster(g, r);
        }
        // Casters of the same mesh (a crowd of one kind, candies, poops) go in one instanced draw per run.
        Array.Sort(_casters, 0, nCasters, CasterComparer.Instance);
        var instanced = false;
        for (var i = 0; i < nCasters; i++)
        {
            var g = _casters[i].Mesh;
            var run = 1;
            if (_aInstanceModel >= 0)
                while (i + run < nCasters && run < InstanceCapacity && ReferenceEquals(_casters[i + run].Mesh, g)) run++;
            g.Bind();
            if (run >= MinInstancedRun)
            {
                for (var k = 0; k < run; k++)
                {
                    var m = Matrix4x4.Transpose(_casters[i + k].Renderer.Owner.LocalToWorld);
                    MemoryMarshal.Write(MemoryMarshal.AsBytes(_instanceData.AsSpan(k * 16, 16)), in m);
                }
                fixed (float* p = _instanceData) Rlgl.UpdateVertexBuffer(_instanceVbo, p, run * 16 * sizeof(float), 0);
                g.BindInstanceBuffer(_instanceVbo, _aInstanceModel);
                if (!instanced) { ShaderProgram.Set(_dInstanced, 1); instanced = true; }
                g.DrawBoundInstanced(run);
                DrawCallsLastFrame++;
                TrianglesLastFrame += (long)g.Count / 3 * run;
                i += run - 1;
                continue;
            }
            if (instanced) { ShaderProgram.Set(_dInstanced, 0); instanced = false; }
            ShaderProgram.Set(_dModel, _casters[i].Renderer.Owner.LocalToWorld);
            g.DrawBound();
            Count(g);
        }
        if (instanced) ShaderProgram.Set(_dInstanced, 0);
        Array.Clear(_casters, 0, nCasters);
        Rlgl.DisableVertexArray();
        Rlgl.DisableFramebuffer();
        _shadowsThisFrame = true;
    }

    private void RenderCamera(RenderWorld rw, Camera cam, Light? light)
    {
        switch (cam.ClearMode)
        {
            case CameraClear.SolidColor when cam.SkyMaterial != null && cam.RenderTarget == null:
                // The sky fills every pixel nothing else does: clearing the colour first would fill them twice.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
            case CameraClear.SolidColor:
                var cc = cam.ClearColor;
                Rlgl.ClearColor(ToByte(cc.R), ToByte(cc.G), ToByte(cc.B), ToByte(cc.A));
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClear.DepthOnly:
                // glClear honours the colour mask: this clears depth and keeps the picture below.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }

        var vp = cam.ViewProjection;
        var frustum = Frustum.FromViewProjection(vp);
        var camPos = cam.Owner.Position;
        var nOpaque = 0;
        var nTransparent = 0;
        var fog = rw.EffectiveFog;
        var fogCullSq = fog.Enabled && fog.Mode == FogMode.Linear && fog.End > 0f ? fog.End * fog.End : 0f;
        var renderers = rw.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i] is not MeshRenderer r || r.SharedMaterial is not { } m) continue;
            if (!RenderWorld.Sees(cam, frustum, camPos, r)) continue;
            var b = r.WorldBounds;
            var distanceSq = Vector3.DistanceSquared(b.Center, camPos);
            var nearSq = Vector3.DistanceSquared(b.ClosestPoint(camPos), camPos);
            // Wholly past the end of linear fog, a fogged object is the fog's colour: not worth a draw.
            if (fogCullSq > 0f && m.Fogged && nearSq > fogCullSq) continue;
            // Levels by the nearest point, so a big object (a chunk, a zone's ground) is detailed wherever it comes close.
            var mesh = r.Mesh!.LodFor(MathF.Sqrt(nearSq), _quality.LodBias);
            if (mesh.IndexCount == 0) continue;
            var item = new DrawItem
            {
                Renderer = r, Mesh = GpuFor(mesh), Material = m, Queue = m.RenderQueue, MaterialKey = KeyOf(m),
                Distance = distanceSq,
            };
            if (m.IsTransparent)
            {
                if (nTransparent == _transparent.Length) Array.Resize(ref _transparent, _transparent.Length * 2);
                _transparent[nTransparent++] = item;
            }
            else
            {
                if (nOpaque == _opaque.Length) Array.Resize(ref _opaque, _opaque.Length * 2);
                _opaque[nOpaque++] = item;
            }
        }
        Array.Sort(_opaque, 0, nOpaque, DrawItemComparer.Opaque);
        Array.Sort(_transparent, 0, nTransparent, DrawItemComparer.Transparent);

        var side = _shadowsThisFrame && light != null ? LitVariant.SideFor(_quality.ShadowTaps) : 0;
        _plain = Variant(side, false);
        _inst = Variant(side, true);
        SetFrameUniforms(_plain, rw, cam, light);
        if (!ReferenceEquals(_inst, _plain)) SetFrameUniforms(_inst, rw, cam, light);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.DisableColorBlend();
        DrawList(_opaque, nOpaque);
        // After the opaque objects, at the far plane: only the pixels nothing covers pay for the sky.
        if (cam.ClearMode == CameraClear.SolidColor && cam.SkyMaterial is { } sky && cam.RenderTarget == null)
        {
            DrawSky(cam, sky);
        }
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.DisableDepthMask();
        DrawList(_transparent, nTransparent);
        Rlgl.DisableVertexArray();
        DrawParticles(rw, cam, frustum, vp);
        Rlgl.EnableDepthMask();
        // Drop references so destroyed objects are not kept alive by the arrays.
        Array.Clear(_opaque, 0, nOpaque);
        Array.Clear(_transparent, 0, nTransparent);
    }

    private const int SkyBands = 12;
    private static readonly int SkyTopId = ShaderProperty.ToId(Camera.SkyTopColorName);
    private static readonly int SkyBottomId = ShaderProperty.ToId(Camera.SkyBottomColorName);

    /// <summary>
    /// The sky behind a window camera: a few screen-wide bands whose colours follow the height of the
    /// view ray through their edges (the horizon colour at and below it, the top colour straight up).
    /// Drawn at the far plane after the opaque objects with the depth test on, so only the pixels where
    /// the sky shows are filled (a full-screen fill is dear on a software renderer). One batched draw.
    /// </summary>
    private void DrawSky(Camera cam, Material sky)
    {
        var top = sky.GetColor(SkyTopId);
        var bottom = sky.GetColor(SkyBottomId);
        var size = cam.ViewportSize;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        // The 2D projection maps z = -1 to the far plane; the depth test lets it through only where nothing was drawn.
        const float far = -1f;
        var x = size.X * 0.5f;
        var previous = SkyAt(cam, new Vector2(x, 0f), top, bottom);
        Rlgl.Begin(DrawMode.Quads);
        for (var i = 0; i < SkyBands; i++)
        {
            var y0 = size.Y * i / SkyBands;
            var y1 = size.Y * (i + 1) / SkyBands;
            var next = SkyAt(cam, new Vector2(x, y1), top, bottom);
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(previous.R, previous.G, previous.B, 255);
            Rlgl.Vertex3f(0f, y0, far);
            Rlgl.Color4ub(next.R, next.G, next.B, 255);
            Rlgl.Vertex3f(0f, y1, far);
            Rlgl.Vertex3f(size.X, y1, far);
            Rlgl.Color4ub(previous.R, previous.G, previous.B, 255);
            Rlgl.Vertex3f(size.X, y0, far);
            previous = next;
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        DrawCallsLastFrame++;
    }

    private static Raylib_cs.Color SkyAt(Camera cam, Vector2 screen, EColor top, EColor bottom)
    {
        var up = cam.ScreenPointToRay(screen).Direction.Y;
        // Eased: the horizon's colour lingers low and the zenith's fills the upper sky, as a real sky does.
        var t = Math.Clamp(up / 0.75f, 0f, 1f);
        t = 1f - (1f - t) * (1f - t);
        var c = EColor.Lerp(bottom, top, t);
        return new Raylib_cs.Color(ToByte(c.R), ToByte(c.G), ToByte(c.B), (byte)255);
    }

    private void SetFrameUniforms(LitVariant v, RenderWorld rw, Camera cam, Light? light)
    {
        Rlgl.EnableShader(v.Id);
        ShaderProgram.Set(v.ViewProj, cam.ViewProjection * GlDepth);
        ShaderProgram.Set(v.CameraPos, cam.Owner.Position);
        if (light != null)
        {
            ShaderProgram.Set(v.LightDir, MathEx.SafeNormalize(light.Direction));
            ShaderProgram.Set(v.LightColor, new Vector3(light.Color.R, light.Color.G, light.Color.B) * light.Intensity);
        }
        else
        {
            ShaderProgram.Set(v.LightDir, -Vector3.UnitY);
            ShaderProgram.Set(v.LightColor, Vector3.Zero);
        }
        ShaderProgram.Set(v.AmbientSky, Rgb(rw.AmbientColor));
        ShaderProgram.Set(v.AmbientGround, Rgb(rw.AmbientGroundColor));
        ShaderProgram.Set(v.Tint, rw.EffectiveTint.ToVector4());
        var fog = rw.EffectiveFog;
        ShaderProgram.Set(v.FogMode, !fog.Enabled ? 0 : fog.Mode == FogMode.Linear ? 1 : 2);
        ShaderProgram.Set(v.FogColor, Rgb(fog.Color));
        ShaderProgram.Set(v.FogParams, new Vector3(fog.Start, fog.End, fog.Density));
        ShaderProgram.Set(v.ShadowStrength, light?.ShadowStrength ?? 0f);
        ShaderProgram.Set(v.ShadowTexel, new Vector2(1f / Math.Max(_shadowMapSize, 1)));
        ShaderProgram.Set(v.LightViewProj, _lightViewProj);
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(v.ShadowSide > 0 ? _shadowTex : Rlgl.GetTextureIdDefault());
        ShaderProgram.Set(v.ShadowMap, 1);
        ShaderProgram.Set(v.MainTex, 0);
        Rlgl.ActiveTextureSlot(0);
    }

    private void DrawList(DrawItem[] items, int count)
    {
        Material? mat = null;
        GpuMesh? mesh = null;
        LitVariant? current = null;
        _plain.CurrentMaterial = _inst.CurrentMaterial = null;
        _plain.CurrentReceive = _inst.CurrentReceive = -1;
        var canInstance = _inst.InstanceModel >= 0;
        for (var i = 0; i < count; i++)
        {
            ref var it = ref items[i];
            if (it.Mesh.Count == 0) continue;
            var r = it.Renderer;
            // A run of the same material, mesh and shadow receipt: one instanced draw.
            var run = 1;
            if (canInstance)
                while (i + run < count && run < InstanceCapacity && ReferenceEquals(items[i + run].Material, it.Material) &&
                       ReferenceEquals(items[i + run].Mesh, it.Mesh) && items[i + run].Renderer.ReceiveShadows == r.ReceiveShadows)
                    run++;
            var instancedRun = run >= MinInstancedRun;
            var v = instancedRun ? _inst : _plain;
            if (!ReferenceEquals(v, current))
            {
                Rlgl.EnableShader(v.Id);
                current = v;
            }
            if (!ReferenceEquals(it.Material, mat))
            {
                mat = it.Material;
                Rlgl.EnableTexture(mat.MainTexture is { } tex ? TextureFor(tex) : Rlgl.GetTextureIdDefault());
                if (mat.DoubleSided) Rlgl.DisableBackfaceCulling();
                else
                {
                    Rlgl.EnableBackfaceCulling();
                    // Our front faces are clockwise on screen (left-handed view), the reverse of OpenGL's default.
                    Rlgl.SetCullFace(CullFront);
                }
            }
            // Each form keeps its own uniforms: set the material's in the one drawing now.
            if (!ReferenceEquals(v.CurrentMaterial, mat))
            {
                v.CurrentMaterial = mat;
                var bc = mat.BaseColor;
                ShaderProgram.Set(v.BaseColor, new Vector4(bc.R, bc.G, bc.B, bc.A * mat.Alpha));
                ShaderProgram.Set(v.Unlit, mat.Shading is ShadingMode.Unlit or ShadingMode.TransparentUnlit ? 1 : 0);
                ShaderProgram.Set(v.Fogged, mat.Fogged ? 1 : 0);
            }
            if (!ReferenceEquals(it.Mesh, mesh))
            {
                mesh = it.Mesh;
                mesh.Bind();
            }
            var rs = r.ReceiveShadows ? 1 : 0;
            if (rs != v.CurrentReceive) { ShaderProgram.Set(v.ReceiveShadows, rs); v.CurrentReceive = rs; }

            if (instancedRun)
            {
                for (var k = 0; k < run; k++)
                {
                    // Columns first: the attribute's four vec4s are the matrix's columns.
                    var m = Matrix4x4.Transpose(items[i + k].Renderer.Owner.LocalToWorld);
                    MemoryMarshal.Write(MemoryMarshal.AsBytes(_instanceData.AsSpan(k * 16, 16)), in m);
                }
                fixed (float* p = _instanceData) Rlgl.UpdateVertexBuffer(_instanceVbo, p, run * 16 * sizeof(float), 0);
                mesh.BindInstanceBuffer(_instanceVbo, _inst.InstanceModel);
                mesh.DrawBoundInstanced(run);
                mesh.LastUsedFrame = _frame;
                DrawCallsLastFrame++;
                TrianglesLastFrame += (long)mesh.Count / 3 * run;
                i += run - 1;
                FlushNowAndThen();
                continue;
            }
            var model = r.Owner.LocalToWorld;
            Matrix4x4.Invert(model, out var inv);
            ShaderProgram.Set(v.Model, model);
            ShaderProgram.Set(v.NormalMatrix, Matrix4x4.Transpose(inv));
            mesh.DrawBound();
            mesh.LastUsedFrame = _frame;
            Count(mesh);
            FlushNowAndThen();
        }
    }

    /// <summary>
    /// Triangles handed over between flushes. A software renderer shades a part once it is flushed, on
    /// threads of its own, while this thread goes on with the next part's vertices; without flushes
    /// the whole frame waits for the swap and the two never overlap (measured over the home farm on
    /// the lowest level: 10.9 -> 8.0 ms a frame; 3,000 and 15,000 were slower). A GPU driver takes a few
    /// flushes a frame in its stride.
    /// </summary>
    private const long FlushTriangles = 8000;
    private long _flushedAt;

    private void FlushNowAndThen()
    {
        if (TrianglesLastFrame - _flushedAt < FlushTriangles) return;
        _flushedAt = TrianglesLastFrame;
        GlDirect.Flush();
    }

    /// <summary>
    /// Live particles of every visible emitter as camera-facing quads, all in one batch through rlgl's
    /// plain shader (unlit and unfogged: particles are small bright specks). Depth-tested against the
    /// scene but not written, so they never hide each other.
    /// </summary>
    private void DrawParticles(RenderWorld rw, Camera cam, in Frustum frustum, Matrix4x4 viewProj)
    {
        var emitters = rw.ParticleEmitters;
        var any = false;
        for (var i = 0; i < emitters.Count && !any; i++) any = emitters[i].ParticleCount > 0;
        if (!any) return;

        Rlgl.DisableShader();
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedModelview = Rlgl.GetMatrixModelview();
        // rlgl multiplies column vectors; our matrices take row vectors.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(viewProj * GlDepth));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        var right = cam.Owner.Right;
        var up = cam.Owner.Up;
        for (var i = 0; i < emitters.Count; i++)
        {
            var e = emitters[i];
            if (e.ParticleCount == 0 || (cam.CullingMask & (1u << e.Owner.Layer)) == 0) continue;
            var particles = e.Particles;
            Rlgl.Begin(DrawMode.Quads);
            for (var k = 0; k < particles.Length; k++)
            {
                ref readonly var p = ref particles[k];
                var h = p.Size * 0.5f;
                if (h <= 0f || p.Color.A <= 0f || !frustum.Intersects(new Bounds(p.Position, new Vector3(h)))) continue;
                Rlgl.CheckRenderBatchLimit(4);
                var c = p.Color;
                Rlgl.Color4ub(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));
                var r = right * h;
                var u = up * h;
                Vertex(p.Position - r - u);
                Vertex(p.Position + r - u);
                Vertex(p.Position + r + u);
                Vertex(p.Position - r + u);
            }
            Rlgl.End();
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedModelview);
    }

    private void Count(GpuMesh g)
    {
        DrawCallsLastFrame++;
        TrianglesLastFrame += g.Count / 3;
    }

    private static long Finish()
    {
        GlDirect.Finish();
        return Stopwatch.GetTimestamp();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private GpuMesh GpuFor(Mesh mesh)
    {
        if (!_meshes.TryGetValue(mesh, out var g))
        {
            g = new GpuMesh(++_nextMeshId);
            _meshes[mesh] = g;
        }
        if (g.UploadedVersion != mesh.Version) { g.Upload(mesh); Uploads++; }
        g.LastUsedFrame = _frame;
        return g;
    }

    private int KeyOf(Material m)
    {
        if (!_materialKeys.TryGetValue(m, out var k))
        {
            k = _materialKeys.Count + 1;
            _materialKeys[m] = k;
        }
        return k;
    }

    private uint TextureFor(Texture t)
    {
        if (_textures.TryGetValue(t, out var e) && e.version == t.Version) return e.id;
        fixed (byte* p = t.Pixels)
        {
            if (e.id != 0) Rlgl.UpdateTexture(e.id, 0, 0, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, p);
            else e.id = Rlgl.LoadTexture(p, t.Width, t.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        Rlgl.TextureParameters(e.id, 0x2801 /* min filter */, 0x2601 /* linear */);
        Rlgl.TextureParameters(e.id, 0x2800 /* mag filter */, 0x2601);
        _textures[t] = (e.id, t.Version);
        return e.id;
    }

    private RenderTexture2D TargetFor(RenderTarget target)
    {
        if (_targets.TryGetValue(target, out var e) && e.version == target.Version) return e.rt;
        if (e.rt.Id != 0) Raylib_cs.Raylib.UnloadRenderTexture(e.rt);
        var rt = Raylib_cs.Raylib.LoadRenderTexture(target.Width, target.Height);
        _targets[target] = (rt, target.Version);
        return rt;
    }

    /// <summary>Frees GPU copies of meshes nobody drew for a while (they come back if drawn again).</summary>
    private void SweepUnusedMeshes()
    {
        _sweep.Clear();
        foreach (var (mesh, g) in _meshes)
            if (_frame - g.LastUsedFrame > 600) _sweep.Add(mesh);
        for (var i = 0; i < _sweep.Count; i++)
        {
            _meshes[_sweep[i]].Dispose();
            _meshes.Remove(_sweep[i]);
        }
        _sweep.Clear();
    }

    private static Vector3 Rgb(EColor c) => new(c.R, c.G, c.B);
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public void Dispose()
    {
        foreach (var g in _meshes.Values) g.Dispose();
        _meshes.Clear();
        foreach (var (id, _) in _textures.Values) Rlgl.UnloadTexture(id);
        _textures.Clear();
        foreach (var (rt, _) in _targets.Values) Raylib_cs.Raylib.UnloadRenderTexture(rt);
        _targets.Clear();
        ReleaseShadowMap();
        _edgeFilter?.Dispose();
        if (_instanceVbo != 0) Rlgl.UnloadVertexBuffer(_instanceVbo);
        foreach (var v in _variants.Distinct()) v?.Dispose();
        _depth.Dispose();
    }
}
