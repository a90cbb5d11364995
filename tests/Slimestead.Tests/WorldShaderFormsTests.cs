using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Raylib;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Slimestead.Tests;

/// <summary>
/// The world shader is compiled in several forms (shadow filter size, instanced or not). One window run
/// draws one scene under a series of shadow settings and keeps a screenshot of each; the tests read the
/// pixels where shadows must (or must not) fall, how soft their edges are at each filter size, where
/// boxes drawn one by one and in instanced runs stand, and how a sheared instance is lit next to its
/// plainly drawn twin.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class WorldShaderFormsTests : IClassFixture<WorldShaderFormsTests.Shots>
{
    private readonly Shots _shots;

    public WorldShaderFormsTests(Shots shots) => _shots = shots;

    private static void NeedDisplay() =>
        Skip.IfNot(DisplayUnavailableException.DisplayPresent(), "no display: the world shader's forms are checked in a real window (try xvfb-run)");

    /// <summary>
    /// Shadow settings in the order the run goes through them: on and off alternate, so a form that keeps
    /// the last frame's shadow map (or never binds it again) shows.
    /// </summary>
    private static readonly Phase[] Phases =
    {
        new("16 taps", Level(16, shadows: true), LightShadows: true, ExpectShadows: true),
        new("shadows off in the level", Level(16, shadows: false), LightShadows: true, ExpectShadows: false),
        new("1 tap", Level(1, shadows: true), LightShadows: true, ExpectShadows: true),
        new("the light casts no shadows", Level(4, shadows: true), LightShadows: false, ExpectShadows: false),
        new("4 taps", Level(4, shadows: true), LightShadows: true, ExpectShadows: true),
    };

    public static TheoryData<string> PhaseNames => new(Phases.Select(p => p.Name));

    private sealed record Phase(string Name, RenderQuality Level, bool LightShadows, bool ExpectShadows);

    private static RenderQuality Level(int taps, bool shadows) => new()
    {
        Name = $"{taps} taps", Multisampling = false, EdgeFilter = false, Shadows = shadows, ShadowMapSize = 256,
        ShadowTaps = taps, ShadowDistance = 50f, ShadowCasterDistance = 100f, LodBias = 1f, ShadowLodBias = 1f,
    };

    [SkippableTheory]
    [MemberData(nameof(PhaseNames))]
    public void Ground_under_a_slab_is_darker_than_open_ground_exactly_when_the_frame_has_shadows(string phase)
    {
        NeedDisplay();
        var run = _shots.Run;
        var shot = run.Shot(phase);
        var expect = Phases.Single(p => p.Name == phase).ExpectShadows;
        var failures = new List<string>();
        foreach (var probe in run.Probes.Shadows)
        {
            var shaded = shot.Luminance(probe.Shaded);
            var open = shot.Luminance(probe.Open);
            var ratio = shaded / Math.Max(open, 1f);
            // A full shadow leaves about half the light here; no shadow leaves the two alike but for a faint highlight.
            if (expect && ratio > 0.75f) failures.Add($"{probe.Name}: shaded {shaded:F0} is not clearly darker than open {open:F0}");
            if (!expect && MathF.Abs(1f - ratio) > 0.1f) failures.Add($"{probe.Name}: shaded {shaded:F0} differs from open {open:F0} with no shadows");
        }
        Assert.True(failures.Count == 0, $"{phase}: " + string.Join("; ", failures));
    }

    [SkippableTheory]
    [MemberData(nameof(PhaseNames))]
    public void Every_box_shows_its_colour_where_it_stands_and_the_ground_shows_between_them(string phase)
    {
        NeedDisplay();
        var run = _shots.Run;
        var shot = run.Shot(phase);
        var failures = new List<string>();
        foreach (var spot in run.Probes.Spots)
        {
            var seen = shot.Dominant(spot.At);
            if (seen != spot.Expected) failures.Add($"{spot.Name} at {spot.At}: {seen} ({shot.Rgb(spot.At)}), expected {spot.Expected}");
        }
        Assert.True(failures.Count == 0, $"{phase}: " + string.Join("; ", failures));
    }

    [SkippableTheory]
    [MemberData(nameof(PhaseNames))]
    public void A_sheared_instance_is_lit_like_its_plainly_drawn_twin(string phase)
    {
        NeedDisplay();
        var run = _shots.Run;
        var shot = run.Shot(phase);
        var (instanced, twin) = (run.Probes.InstancedFaces, run.Probes.TwinFaces);
        float Lit(Face f) => shot.Luminance(f.Sunny);
        float Dark(Face f) => shot.Luminance(f.Shaded);
        Assert.True(Lit(instanced) > Dark(instanced) * 1.2f, $"instanced: the face towards the sun ({Lit(instanced):F0}) is not brighter than the one away ({Dark(instanced):F0})");
        Assert.True(Lit(twin) > Dark(twin) * 1.2f, $"plain twin: the face towards the sun ({Lit(twin):F0}) is not brighter than the one away ({Dark(twin):F0})");
        // The same faces under the same sun: only the highlight differs a little with the point of view.
        Assert.True(Alike(Lit(instanced), Lit(twin)), $"the sunny face: instanced {Lit(instanced):F0}, plain {Lit(twin):F0}");
        Assert.True(Alike(Dark(instanced), Dark(twin)), $"the face away from the sun: instanced {Dark(instanced):F0}, plain {Dark(twin):F0}");
    }

    [SkippableFact]
    public void More_taps_soften_the_edge_of_a_shadow()
    {
        NeedDisplay();
        var run = _shots.Run;
        var failures = new List<string>();
        foreach (var probe in run.Probes.Shadows)
        {
            var widths = new[] { "1 tap", "4 taps", "16 taps" }.Select(phase => PenumbraWidth(run.Shot(phase), probe)).ToArray();
            // One tap is a hard edge; a side of two taps blurs it over about a texel, four over about three.
            if (!(widths[1] > widths[0] + 0.08f && widths[2] > widths[1] + 0.15f))
                failures.Add($"{probe.Name}: edge widths {string.Join(", ", widths.Select(w => w.ToString("F2")))} for 1, 4, 16 taps");
        }
        Assert.True(failures.Count == 0, string.Join("; ", failures));
    }

    /// <summary>World length of the line across the shadow's front edge that is neither fully shaded nor fully open.</summary>
    private static float PenumbraWidth(Shot shot, Probe probe)
    {
        var shaded = shot.Luminance(probe.Shaded);
        var open = shot.Luminance(probe.Open);
        var margin = 0.15f * (open - shaded);
        var partial = probe.Edge.Count(at => shot.Luminance(at, radius: 0) is var l && l > shaded + margin && l < open - margin);
        return partial * FormsScene.EdgeStep;
    }

    private static bool Alike(float a, float b) => MathF.Abs(a - b) <= 0.1f * MathF.Max(a, b) + 3f;

    [SkippableFact]
    public void Runs_of_three_or_more_are_drawn_instanced_and_every_form_compiles()
    {
        NeedDisplay();
        var run = _shots.Run;
        // A form the driver refuses falls back to the plain one without shadows, and says so.
        Assert.DoesNotContain(run.Log, l => l.Contains("did not compile", StringComparison.Ordinal) || l.Contains("shadow map", StringComparison.Ordinal));
        // Otherwise the checks above would only ever see the plain form.
        for (var i = 0; i < Phases.Length; i++)
        {
            var max = Phases[i].ExpectShadows ? FormsScene.CameraDraws + FormsScene.ShadowDraws : FormsScene.CameraDraws;
            Assert.True(run.Draws[i] <= max, $"{Phases[i].Name}: {run.Draws[i]} draws, at most {max} when every run of three or more is one draw");
        }
    }

    // ---- the scene ----------------------------------------------------------------------------

    internal enum Hue { None, Red, Green, Blue }

    internal sealed record Probe(string Name, Vector2 Shaded, Vector2 Open, Vector2[] Edge);
    internal sealed record Spot(string Name, Vector2 At, Hue Expected);
    internal sealed record Face(Vector2 Sunny, Vector2 Shaded);

    internal sealed class Probes
    {
        public required List<Probe> Shadows { get; init; }
        public required List<Spot> Spots { get; init; }
        public required Face InstancedFaces { get; init; }
        public required Face TwinFaces { get; init; }

        /// <summary>One line per screen point looked at: x, y, what it is.</summary>
        public IEnumerable<string> Describe() =>
            Shadows.SelectMany(p => new[] { $"{p.Shaded.X} {p.Shaded.Y} shaded: {p.Name}", $"{p.Open.X} {p.Open.Y} open: {p.Name}" })
                .Concat(Spots.Select(s => $"{s.At.X} {s.At.Y} {s.Expected}: {s.Name}"))
                .Concat(new[] { (InstancedFaces, "instanced"), (TwinFaces, "twin") }.SelectMany(f =>
                    new[] { $"{f.Item1.Sunny.X} {f.Item1.Sunny.Y} sunny face: {f.Item2}", $"{f.Item1.Shaded.X} {f.Item1.Shaded.Y} face away: {f.Item2}" }));
    }

    /// <summary>
    /// Green ground in two parts: one big plane (drawn alone) and four tiles of one mesh (one instanced
    /// run). Over each a floating slab: one alone, three of one mesh (instanced in both passes). Behind, a
    /// row of five red boxes (instanced, the last one sheared by a stretched parent), two blue boxes
    /// (drawn one by one) and a plainly drawn twin of the sheared box. The sun shines steeply along +X, so
    /// a slab's shadow lies beside its foot and shows under its front edge.
    /// </summary>
    private sealed class FormsScene : IGameApp
    {
        /// <summary>Camera-pass draws: ground, tiles (one run), the lone slab, three slabs (one run), the red run, two blue boxes, the twin.</summary>
        public const int CameraDraws = 8;

        /// <summary>Shadow-pass draws: the lone slab, the three slabs (one run), every box (one mesh, one run).</summary>
        public const int ShadowDraws = 3;

        private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(1f, -1.2f, 0f));
        private const float SlabBottom = 2f;
        private static readonly Vector3 SlabSize = new(3f, 0.3f, 3f);

        /// <summary>World spacing and count of the points looked at across a shadow's edge.</summary>
        public const float EdgeStep = 0.02f;
        private const int EdgeSamples = 80;
        private const float Box = 1.4f;
        private static readonly Vector3 ShearScale = new(2.2f, 1.3f, 1f);
        private const float ShearYaw = 45f;

        public Camera Camera { get; private set; } = null!;
        public Light Sun { get; private set; } = null!;
        private readonly List<(string name, Vector3 foot)> _slabs = new();
        private readonly List<(string name, Vector3 centre, Hue hue)> _boxes = new();
        private readonly List<(string name, Vector3 at)> _empty = new();
        private SceneObject _sheared = null!, _twin = null!;

        public void Boot(World world)
        {
            var r = world.Rendering;
            r.FogEnabled = false;

            var camObj = world.CreateObject("camera");
            camObj.LocalPosition = new Vector3(0, 16, -16);
            camObj.LookAt(new Vector3(0, 0, 2));
            Camera = camObj.AddComponent<Camera>();
            Camera.ClearColor = new Color(0.62f, 0.80f, 0.96f);
            Camera.FarClip = 200f;

            var sunObj = world.CreateObject("sun");
            sunObj.LocalRotation = MathEx.LookRotation(SunDirection, Vector3.UnitY);
            Sun = sunObj.AddComponent<Light>();

            var groundMat = new Material("ground");
            var green = new Color(0.35f, 0.6f, 0.3f);
            var plane = new MeshBuilder().Tint(green).AddPlane(16, 24).ToMesh("ground");
            Place(world, "ground", new Vector3(-8, 0, 4), plane, groundMat, casts: false);
            var tile = new MeshBuilder().Tint(green).AddPlane(8, 12).ToMesh("tile");
            foreach (var (x, z) in new[] { (4f, -2f), (12f, -2f), (4f, 10f), (12f, 10f) })
                Place(world, $"tile {x},{z}", new Vector3(x, 0, z), tile, groundMat, casts: false);

            var slabMat = new Material("slab");
            var grey = new Color(0.8f, 0.78f, 0.72f);
            var lone = new MeshBuilder().Tint(grey).AddBox(SlabSize).ToMesh("lone slab");
            var slab = new MeshBuilder().Tint(grey).AddBox(SlabSize).ToMesh("slab");
            AddSlab(world, "lone slab over the plane", new Vector3(-7, 0, -2), lone, slabMat);
            foreach (var x in new[] { 3f, 8f, 13f })
                AddSlab(world, $"slab of a run over the tiles at x {x}", new Vector3(x, 0, -2), slab, slabMat);

            var box = new MeshBuilder().AddBox(new Vector3(Box)).ToMesh("box");
            var red = new Material("red") { BaseColor = new Color(0.85f, 0.15f, 0.12f) };
            var redTwin = new Material("red twin") { BaseColor = red.BaseColor };
            var blue = new Material("blue") { BaseColor = new Color(0.15f, 0.3f, 0.9f) };
            var xs = new[] { -12f, -7f, -2f, 3f };
            foreach (var x in xs) AddBox(world, $"red box of the run at x {x}", new Vector3(x, Box / 2, 6), box, red, Hue.Red);
            _sheared = AddSheared(world, "sheared red box of the run", new Vector3(9.5f, 0, 6), box, red);
            foreach (var x in new[] { -8f, -2f }) AddBox(world, $"blue box drawn alone at x {x}", new Vector3(x, Box / 2, 12), box, blue, Hue.Blue);
            _twin = AddSheared(world, "sheared red twin drawn alone", new Vector3(7f, 0, 12), box, redTwin);

            // Between the boxes, and the world's origin, where copies without their own matrix would land.
            for (var i = 0; i + 1 < xs.Length; i++) _empty.Add(($"ground between red boxes at x {(xs[i] + xs[i + 1]) / 2}", new Vector3((xs[i] + xs[i + 1]) / 2, 0, 6)));
            _empty.Add(("ground between the last red box and the sheared one", new Vector3(5.6f, 0, 6)));
            _empty.Add(("ground between the blue boxes", new Vector3(-5f, 0, 12)));
            _empty.Add(("ground between the second blue box and the twin", new Vector3(1.8f, 0, 12)));
            _empty.Add(("ground at the origin", Vector3.Zero));
        }

        public System.Text.Json.Nodes.JsonObject DumpState(World world) => new();

        private static MeshRenderer Place(World world, string name, Vector3 at, Mesh mesh, Material material, bool casts = true)
        {
            var o = world.CreateObject(name);
            o.LocalPosition = at;
            var mr = o.AddComponent<MeshRenderer>().Set(mesh, material);
            mr.CastShadows = casts;
            return mr;
        }

        private void AddSlab(World world, string name, Vector3 foot, Mesh mesh, Material material)
        {
            Place(world, name, foot + new Vector3(0, SlabBottom + 0.15f, 0), mesh, material);
            _slabs.Add((name, foot));
        }

        private void AddBox(World world, string name, Vector3 centre, Mesh mesh, Material material, Hue hue)
        {
            Place(world, name, centre, mesh, material);
            _boxes.Add((name, centre, hue));
        }

        /// <summary>A box turned under a parent stretched along X: its matrix shears, so its normals need the inverse transpose.</summary>
        private SceneObject AddSheared(World world, string name, Vector3 at, Mesh mesh, Material material)
        {
            var parent = world.CreateObject(name + " (stretch)");
            parent.LocalPosition = at;
            parent.LocalScale = ShearScale;
            var child = world.CreateObject(name, parent);
            child.LocalPosition = new Vector3(0, Box / 2, 0);
            child.LocalRotation = MathEx.Euler(0, ShearYaw, 0);
            child.AddComponent<MeshRenderer>().Set(mesh, material);
            _boxes.Add((name, child.Position, Hue.Red));
            return child;
        }

        /// <summary>Where to look on screen, from the camera as it drew (call once the window has drawn a frame).</summary>
        public Probes Look()
        {
            Vector2 Screen(Vector3 w)
            {
                var s = Camera.WorldToScreenPoint(w);
                Assert.True(s.Z > 0 && s.X is > 4 && s.Y is > 4 && s.X < Camera.ViewportSize.X - 4 && s.Y < Camera.ViewportSize.Y - 4,
                    $"the scene's point {w} is off screen at {s}");
                return new Vector2(MathF.Round(s.X), MathF.Round(s.Y));
            }

            var shadows = new List<Probe>();
            foreach (var (name, foot) in _slabs)
            {
                // Under the slab's front edge (visible from the camera), where its bottom face's shadow falls.
                var under = foot + new Vector3(0, SlabBottom, -0.9f);
                var shaded = under + SunDirection * (SlabBottom / -SunDirection.Y);
                var open = shaded with { Z = foot.Z - 4.5f };
                // Across the shadow's front edge, which the slab's front edge casts straight along the map's texels.
                var edgeZ = foot.Z - SlabSize.Z / 2;
                var edge = Enumerable.Range(0, EdgeSamples).Select(i => Screen(shaded with { Z = edgeZ + (i - EdgeSamples / 2) * EdgeStep })).ToArray();
                shadows.Add(new Probe(name, Screen(shaded), Screen(open), edge));
            }
            var spots = _boxes.Select(b => new Spot(b.name, Screen(b.centre), b.hue))
                .Concat(_empty.Select(e => new Spot(e.name, Screen(e.at), Hue.Green))).ToList();
            return new Probes { Shadows = shadows, Spots = spots, InstancedFaces = FacesOf(_sheared, Screen), TwinFaces = FacesOf(_twin, Screen) };
        }

        /// <summary>The box's side faces the camera sees most squarely towards and away from the sun.</summary>
        private Face FacesOf(SceneObject box, Func<Vector3, Vector2> screen)
        {
            var m = box.LocalToWorld;
            Matrix4x4.Invert(m, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var camPos = Camera.Owner.Position;
            (Vector3 centre, float light)? sunny = null, shaded = null;
            foreach (var n in new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitZ, -Vector3.UnitZ })
            {
                var centre = Vector3.Transform(n * (Box / 2), m);
                var normal = Vector3.Normalize(Vector3.TransformNormal(n, normalMatrix));
                if (Vector3.Dot(normal, Vector3.Normalize(camPos - centre)) < 0.3f) continue;
                var light = Vector3.Dot(normal, -SunDirection);
                if (sunny is not { } s || light > s.light) sunny = (centre, light);
                if (shaded is not { } d || light < d.light) shaded = (centre, light);
            }
            Assert.True(sunny is { light: > 0.1f } && shaded is { light: < -0.1f },
                $"the scene should show {box.Name} a face towards the sun and one away (got {sunny?.light} and {shaded?.light})");
            return new Face(screen(sunny!.Value.centre), screen(shaded!.Value.centre));
        }
    }

    // ---- the run and its pictures -------------------------------------------------------------

    /// <summary>One screenshot, sampled in small patches so a stray edge pixel does not decide.</summary>
    public sealed class Shot : IDisposable
    {
        private Raylib_cs.Image _image;
        private const int Radius = 2;

        public Shot(string path) => _image = RL.LoadImage(path);

        public int Width => _image.Width;
        public int Height => _image.Height;

        public Vector3 Rgb(Vector2 at, int radius = Radius)
        {
            var sum = Vector3.Zero;
            var n = 0;
            for (var dy = -radius; dy <= radius; dy++)
                for (var dx = -radius; dx <= radius; dx++)
                {
                    var c = RL.GetImageColor(_image, (int)at.X + dx, (int)at.Y + dy);
                    sum += new Vector3(c.R, c.G, c.B);
                    n++;
                }
            return sum / n;
        }

        public float Luminance(Vector2 at, int radius = Radius)
        {
            var c = Rgb(at, radius);
            return 0.299f * c.X + 0.587f * c.Y + 0.114f * c.Z;
        }

        /// <summary>The channel that clearly outweighs the other two, or none.</summary>
        internal Hue Dominant(Vector2 at)
        {
            var c = Rgb(at);
            const float margin = 30f;
            if (c.X > c.Y + margin && c.X > c.Z + margin) return Hue.Red;
            if (c.Y > c.X + margin && c.Y > c.Z + margin) return Hue.Green;
            if (c.Z > c.X + margin && c.Z > c.Y + margin) return Hue.Blue;
            return Hue.None;
        }

        public void Dispose()
        {
            if (_image.Width > 0) RL.UnloadImage(_image);
            _image = default;
        }
    }

    public sealed class RunResult : IDisposable
    {
        private readonly Dictionary<string, Shot> _shots;

        internal RunResult(Dictionary<string, Shot> shots, Probes probes, int[] draws, List<string> log)
        {
            _shots = shots;
            Probes = probes;
            Draws = draws;
            Log = log;
        }

        internal Probes Probes { get; }
        public int[] Draws { get; }
        public List<string> Log { get; }

        public Shot Shot(string phase) => _shots[phase];

        public void Dispose()
        {
            foreach (var s in _shots.Values) s.Dispose();
        }
    }

    /// <summary>Runs the window once, on first use, for every test of the class (each window run costs seconds).</summary>
    public sealed class Shots : IDisposable
    {
        private readonly Lazy<RunResult> _run = new(RunWindow);

        public RunResult Run => _run.Value;

        private const int FirstPhaseFrame = 5;
        private const int FramesPerPhase = 3;

        private static RunResult RunWindow()
        {
            var dir = Path.Combine(Path.GetTempPath(), "slimestead-forms-" + Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(dir);
            try
            {
                var log = new MemoryLog();
                var world = new World { Log = log };
                world.Rendering.Quality = Phases[0].Level;
                var scene = new FormsScene();
                var draws = new int[Phases.Length];
                Probes? probes = null;
                var paths = Phases.Select((p, i) => Path.Combine(dir, $"{i}.png")).ToArray();
                var options = new HostOptions
                {
                    MaxFrames = FirstPhaseFrame + Phases.Length * FramesPerPhase + 1, UseFixedStepOnDesktop = true, UncappedFrameRate = true,
                };
                // Each phase: its settings at its first frame, a screenshot two frames on, its draws read the frame after.
                options.FeedInput = host =>
                {
                    var frame = host.HostFrame - FirstPhaseFrame;
                    if (frame < 0) return;
                    var (phase, at) = ((int)(frame / FramesPerPhase), (int)(frame % FramesPerPhase));
                    if (at == 0 && phase > 0) draws[phase - 1] = ((RaylibHost)host).DrawCalls;
                    if (phase >= Phases.Length) return;
                    if (at == 0)
                    {
                        world.Rendering.Quality = Phases[phase].Level;
                        scene.Sun.Shadows = Phases[phase].LightShadows;
                        probes ??= scene.Look();
                    }
                    if (at == FramesPerPhase - 1)
                    {
                        host.Options.ScreenshotPath = paths[phase];
                        host.Options.ScreenshotFrame = host.HostFrame;
                    }
                };
                new RaylibHost(world, options).Run(scene);

                Assert.True(probes != null, "the run ended before the scene was drawn; log: " + string.Join(" | ", log.Lines));
                var shots = new Dictionary<string, Shot>();
                for (var i = 0; i < Phases.Length; i++)
                {
                    Assert.True(File.Exists(paths[i]), $"no screenshot for {Phases[i].Name}; log: " + string.Join(" | ", log.Lines));
                    // Keep copies to look at when asked (SLIMESTEAD_FORMS_SHOTS=/some/folder).
                    if (Environment.GetEnvironmentVariable("SLIMESTEAD_FORMS_SHOTS") is { Length: > 0 } keep)
                    {
                        Directory.CreateDirectory(keep);
                        File.Copy(paths[i], Path.Combine(keep, $"{i} {Phases[i].Name}.png"), overwrite: true);
                        if (i == 0) File.WriteAllLines(Path.Combine(keep, "probes.txt"), probes!.Describe());
                    }
                    var shot = new Shot(paths[i]);
                    shots[Phases[i].Name] = shot;
                    Assert.Equal((1280, 720), (shot.Width, shot.Height));
                }
                return new RunResult(shots, probes!, draws, log.Lines);
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }

        public void Dispose()
        {
            if (_run.IsValueCreated) _run.Value.Dispose();
        }
    }
}
