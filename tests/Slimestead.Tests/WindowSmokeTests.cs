/*
 * Opens the game's real window on a small scene built in code, runs it for 300 frames and checks
 * the screenshot of the last one. SmokeScene.Boot fills the world with two cameras, a sun, ground,
 * slimes, a turning crate and trees; RaylibHost then runs it until the frame limit. The test runs
 * twice, with the default quality and with a level that uses the edge filter. Its checks are
 * deliberately coarse (size, number of colours, sky above ground), so they don't depend on exact
 * pixels. Without a display it is skipped.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Hosting;
using Slimestead.Engine.Raylib;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;
using RL = Raylib_cs.Raylib;

namespace Slimestead.Tests;

/// <summary>
/// Test classes that carry this collection's name run one after another, and not alongside other
/// collections, so only one of them has a window open at a time.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    /// <summary>
    /// A constant, because attribute arguments must be known at compile time.
    /// </summary>
    public const string Name = "window";
}

/// <summary>Opens a real window (a virtual display is enough), draws a small scene and checks the picture.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowSmokeTests
{
    private sealed class Spin : Component
    {
        /// <summary>
        /// DeltaTime is used directly as an angle in radians, so the crate turns one radian per
        /// second of game time.
        /// </summary>
        protected override void Update() => Owner.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Clock.DeltaTime);
    }

    private sealed class SmokeScene : IGameApp
    {
        /// <summary>
        /// Kept as a property so that the test can ask after the run whether the second camera drew
        /// into it.
        /// </summary>
        public RenderTarget Minimap { get; } = new("minimap", 128, 128);

        public void Boot(World world)
        {
            // Fog and clear colour share this value, so distant ground fades into the sky without
            // a visible edge. Its strong blue is also what the picture checks look for at the top.
            var sky = new Color(0.62f, 0.80f, 0.96f);
            var r = world.Rendering;
            r.FogEnabled = true;
            r.FogColor = sky;
            r.FogStart = 25f;
            r.FogEnd = 90f;

            var camObj = world.CreateObject("camera");
            camObj.LocalPosition = new Vector3(0, 7, -15);
            camObj.LookAt(new Vector3(0, 1, 0));
            var cam = camObj.AddComponent<Camera>();
            cam.ClearColor = sky;
            cam.FarClip = 300f;

            var minimap = world.CreateObject("minimap camera");
            minimap.LocalPosition = new Vector3(0, 40, 0);
            minimap.LookAt(Vector3.Zero);
            var mc = minimap.AddComponent<Camera>();
            mc.RenderTarget = Minimap;
            mc.Depth = -1;

            var sun = world.CreateObject("sun");
            sun.LocalRotation = MathEx.Euler(50, 30, 0);
            sun.AddComponent<Light>().Intensity = 1.1f;

            var lit = new Material("ground");
            // The height runs from -0.9 to 0.3, and y + 0.5 picks the blend between the two
            // greens. At x = 0 the sine is 0, so y is -0.3 and the blend 0.2. Slopes come out
            // slightly darker, as n.Y falls below 1.
            var ground = new MeshBuilder().AddHeightField(200, 200, 100, 100,
                static (x, z) => 0.6f * MathF.Sin(x * 0.15f) * MathF.Cos(z * 0.12f) - 0.3f,
                static (_, _, y, n) => Color.Lerp(new Color(0.35f, 0.62f, 0.28f), new Color(0.55f, 0.72f, 0.35f), y + 0.5f) * (0.85f + 0.15f * n.Y))
                .ToMesh("ground");
            var g = world.CreateObject("ground");
            g.AddComponent<MeshRenderer>().Set(ground, lit).CastShadows = false;

            // Body, eyes and ears become one mesh, so a slime needs one renderer and one material.
            // The colours come from the tints; pink is set again after the dark eyes for the ears.
            var slime = new MeshBuilder()
                .Tint(new Color(0.95f, 0.45f, 0.65f)).AddSphere(new Vector3(1f, 0.8f, 1f), 32, 20, bottomFlatten: 0.35f)
                .Tint(new Color(0.1f, 0.1f, 0.12f)).At(new Vector3(-0.35f, 0.25f, 0.85f)).AddSphere(0.14f)
                .At(new Vector3(0.35f, 0.25f, 0.85f)).AddSphere(0.14f)
                .Tint(new Color(0.95f, 0.45f, 0.65f)).At(new Vector3(-0.5f, 0.85f, 0), MathEx.Euler(0, 0, 20), Vector3.One).AddCone(0.22f, 0.5f)
                .At(new Vector3(0.5f, 0.85f, 0), MathEx.Euler(0, 0, -20), Vector3.One).AddCone(0.22f, 0.5f)
                .ToMesh("slime");
            var slimeMat = new Material("slime");
            for (var i = 0; i < 5; i++)
            {
                var s = world.CreateObject("slime " + i);
                // Slimes stand at x = -6, -3, 0, 3 and 6, with z alternating between 0 and 2.
                s.LocalPosition = new Vector3(-6 + i * 3, 0.55f, i % 2 * 2f);
                // The eyes are on the mesh's +Z side and the camera is at negative Z, so a half
                // turn faces the slimes to it; each further one turns 15 degrees more.
                s.LocalRotation = MathEx.Euler(0, 180 + i * 15, 0);
                s.AddComponent<MeshRenderer>().Set(slime, slimeMat);
            }

            var crate = new MeshBuilder().Tint(new Color(0.75f, 0.55f, 0.32f)).AddBox(new Vector3(1.5f)).ToMesh("crate");
            var c = world.CreateObject("crate");
            c.LocalPosition = new Vector3(5, 0.5f, 5);
            c.AddComponent<MeshRenderer>().Set(crate, lit);
            c.AddComponent<Spin>();

            var tree = new MeshBuilder()
                .Tint(new Color(0.45f, 0.3f, 0.2f)).At(new Vector3(0, 1, 0)).AddCylinder(0.25f, 0.2f, 2f)
                .Tint(new Color(0.2f, 0.5f, 0.25f)).At(new Vector3(0, 3, 0)).AddCone(1.4f, 2.6f)
                .ToMesh("tree");
            for (var i = 0; i < 12; i++)
            {
                var t = world.CreateObject("tree " + i);
                // Trees are 6 apart in x and cycle through three rows at z = 12, 21 and 30. Tree
                // 4, for example, stands at x = -6, z = 21.
                t.LocalPosition = new Vector3(-30 + i * 6, -0.2f, 12 + i % 3 * 9);
                t.AddComponent<MeshRenderer>().Set(tree, lit);
            }
        }

        /// <summary>
        /// Empty because the test judges the picture and the render target, not a state dump.
        /// </summary>
        public System.Text.Json.Nodes.JsonObject DumpState(World world) => new();
    }

    /// <summary>Every choice at its richest, or a level that draws offscreen through the edge filter.</summary>
    private static RenderQuality? Level(bool edgeFilter) => !edgeFilter ? null : new RenderQuality
    {
        Name = "filtered", Multisampling = false, EdgeFilter = true, Shadows = true, ShadowMapSize = 512, ShadowTaps = 4,
        ShadowDistance = 50f, ShadowCasterDistance = 40f, LodBias = 1f, ShadowLodBias = 1f,
    };

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_window_draws_a_lit_scene_and_writes_a_screenshot_that_is_not_blank(bool edgeFilter)
    {
        Skip.IfNot(DisplayUnavailableException.DisplayPresent(), "no display: the window smoke test needs X or Wayland (try xvfb-run)");

        var dir = Path.Combine(Path.GetTempPath(), "slimestead-smoke-" + Guid.NewGuid().ToString("N"));
        var shot = Path.Combine(dir, "shots", "frame300.png");
        var world = new World { Log = new MemoryLog() };
        world.Rendering.Quality = Level(edgeFilter);
        // With a fixed step the crate's angle at frame 300 depends on the frame count, not on the
        // machine's speed. The screenshot frame equals the frame limit, so lowering MaxFrames
        // alone would end the run before the picture is taken.
        var options = new HostOptions { MaxFrames = 300, UseFixedStepOnDesktop = true, ScreenshotPath = shot, ScreenshotFrame = 300 };
        var app = new SmokeScene();
        // Blocks until the run ends; everything below reads what it left behind.
        new RaylibHost(world, options).Run(app);

        Assert.True(File.Exists(shot), "no screenshot; log: " + string.Join(" | ", ((MemoryLog)world.Log).Lines));
        Assert.True(app.Minimap.LastRenderedFrame > 0 && app.Minimap.NativeTextureId != 0, "the render target was never drawn");

        // Keep a copy to look at when asked (SLIMESTEAD_SMOKE_SHOT=/path/to/copy.png).
        if (Environment.GetEnvironmentVariable("SLIMESTEAD_SMOKE_SHOT") is { Length: > 0 } keep) File.Copy(shot, keep, overwrite: true);
        var image = RL.LoadImage(shot);
        try
        {
            Assert.Equal((1280, 720), (image.Width, image.Height));
            // Sampling every 24 pixels gives 54 by 30 points, 1620 in all. Each colour is packed
            // into one number without its alpha, so only visible differences count.
            var distinct = new HashSet<uint>();
            for (var y = 0; y < image.Height; y += 24)
                for (var x = 0; x < image.Width; x += 24)
                {
                    var p = RL.GetImageColor(image, x, y);
                    distinct.Add((uint)(p.R << 16 | p.G << 8 | p.B));
                }
            Assert.True(distinct.Count > 50, $"the picture is nearly one colour ({distinct.Count} colours sampled)");
            // Sky above, ground below: the top and bottom rows must differ clearly.
            var top = RL.GetImageColor(image, 640, 5);
            // Row 715 lies just above the bottom edge of the 720 rows, where the near ground is.
            var bottom = RL.GetImageColor(image, 640, 715);
            // The sky's blue is about 245 of 255, while the ground's tints have only about 71 to
            // 89 before lighting. Absolute differences would also accept a picture that is upside
            // down, so the signed check that follows is needed as well.
            Assert.True(Math.Abs(top.B - bottom.B) + Math.Abs(top.G - bottom.G) > 40, $"top {top} and bottom {bottom} look alike");
            // The right way up (an offscreen picture copied over comes out upside down when its rows are not flipped).
            Assert.True(top.B > bottom.B + 40, $"the blue sky {top} should be above the ground {bottom}");
        }
        finally
        {
            // The pixels are native memory that the garbage collector doesn't free, so they are
            // released even when a check above fails.
            RL.UnloadImage(image);
            Directory.Delete(dir, recursive: true);
        }
    }
}
