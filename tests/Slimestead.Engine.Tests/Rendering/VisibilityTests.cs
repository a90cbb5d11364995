/*
 * Checks which renderers the cameras of a World see, and which callbacks that triggers. The usual
 * path is to place objects with NewWorld and Thing, change something, call World.Step, then read
 * IsVisible or the probe's log, because visibility is worked out during the step. Cull distance
 * validation and the lists of active and resting renderers respond at once, so their tests never
 * step. The cube mesh and material are shared by the tests and must not be altered by them.
 */
using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

public sealed class VisibilityTests
{
    /// <summary>
    /// Logs the callbacks in order, so a test can catch a repeated or missing one that the final
    /// IsVisible would hide. It has to sit on the renderer's own object to be told.
    /// </summary>
    private sealed class VisibilityProbe : Component
    {
        public readonly List<string> Calls = new();
        protected override void OnBecameVisible() => Calls.Add("visible");
        protected override void OnBecameInvisible() => Calls.Add("invisible");
    }

    private static readonly Mesh Cube = new MeshBuilder().AddBox(Vector3.One).ToMesh("cube");
    private static readonly Material Mat = new("test");

    /// <summary>
    /// The camera stays at the origin looking along +Z, so an object at positive z is ahead of it.
    /// The far clip is pinned at 100 because the distance tests place objects at 90 and 110, on
    /// either side of it.
    /// </summary>
    private static (World world, Camera cam) NewWorld()
    {
        var world = new World();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.FarClip = 100f;
        return (world, cam);
    }

    private static (MeshRenderer renderer, VisibilityProbe probe) Thing(World world, Vector3 at, int layer = 0)
    {
        var o = world.CreateObject("thing");
        o.Layer = layer;
        o.LocalPosition = at;
        var r = o.AddComponent<MeshRenderer>().Set(Cube, Mat);
        return (r, o.AddComponent<VisibilityProbe>());
    }

    [Fact]
    public void Turning_the_camera_away_and_back_switches_visibility_once_each_way()
    {
        var (world, cam) = NewWorld();
        var (r, probe) = Thing(world, new Vector3(0, 0, 10));

        world.Step(1f / 60f);
        // The second step changes nothing and must not report "visible" again.
        world.Step(1f / 60f);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible" }, probe.Calls);

        cam.Owner.LocalRotation = MathEx.Euler(0, 180, 0);
        world.Step(1f / 60f);
        world.Step(1f / 60f);
        Assert.False(r.IsVisible);

        // Ten degrees off is still in view: at z = 10 the view's centre line passes only about 1.8
        // units from the object.
        cam.Owner.LocalRotation = MathEx.Euler(0, 10, 0);
        world.Step(1f / 60f);
        Assert.True(r.IsVisible);
        Assert.Equal(new[] { "visible", "invisible", "visible" }, probe.Calls);
    }

    [Theory]
    // layer, cull distance of that layer, object distance, expected visible
    [InlineData(8, 20f, 15f, true)]
    [InlineData(8, 20f, 30f, false)]
    [InlineData(8, 0f, 90f, true)]     // 0 keeps the far clip
    [InlineData(8, 0f, 110f, false)]   // beyond the far clip
    [InlineData(8, 500f, 110f, false)] // a cull distance never reaches past the far clip
    [InlineData(3, 20f, 30f, true)]    // only layer 8 was shortened
    public void Per_layer_cull_distances_limit_how_far_a_layer_is_seen(int layer, float cull, float distance, bool visible)
    {
        var (world, cam) = NewWorld();
        // One entry per layer, 32 to match the bits of the culling mask. Entries left at 0 fall
        // back to the far clip, which is why the layer 3 row still sees an object at 30.
        var distances = new float[32];
        distances[8] = cull;
        cam.LayerCullDistances = distances;
        // With a shared array the first row's object at 15 would lie beyond this 1 and be culled.
        distances[8] = 1f; // the camera keeps its own copy
        var (r, _) = Thing(world, new Vector3(0, 0, distance), layer);

        world.Step(1f / 60f);
        Assert.Equal(visible, r.IsVisible);
    }

    [Fact]
    public void Cull_distances_are_checked_on_set()
    {
        var (_, cam) = NewWorld();
        // Assert.Throws wants the exact type, so a wrong length must give a plain
        // ArgumentException and a bad value the out-of-range one.
        Assert.Throws<ArgumentException>(() => cam.LayerCullDistances = new float[31]);
        var bad = new float[32];
        bad[4] = -1f;
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.LayerCullDistances = bad);
        // NaN compares false with everything, so a test for "less than zero" alone would let it
        // through.
        bad[4] = float.NaN;
        Assert.Throws<ArgumentOutOfRangeException>(() => cam.LayerCullDistances = bad);
    }

    [Fact]
    public void A_layer_outside_the_culling_mask_is_not_seen_but_another_camera_can_see_it()
    {
        var (world, cam) = NewWorld();
        // Bit n of the mask stands for layer n; this clears bit 5 and keeps the rest.
        cam.CullingMask = ~(1u << 5);
        var (hidden, _) = Thing(world, new Vector3(0, 0, 10), layer: 5);
        var (shown, _) = Thing(world, new Vector3(1, 0, 10), layer: 4);
        world.Step(1f / 60f);
        Assert.False(hidden.IsVisible);
        Assert.True(shown.IsVisible);

        // IsVisible holds when any camera sees the renderer, so this second camera, limited to
        // layer 5, is enough to turn it true.
        var minimap = world.CreateObject("minimap camera").AddComponent<Camera>();
        minimap.CullingMask = 1u << 5;
        minimap.RenderTarget = new RenderTarget("minimap", 256, 128);
        world.Step(1f / 60f);
        Assert.True(hidden.IsVisible);
        // A camera drawing into a target takes its viewport from the target's size, not from the
        // screen.
        Assert.Equal(new Vector2(256, 128), minimap.ViewportSize);
    }

    [Fact]
    public void The_frustum_follows_the_screen_sides()
    {
        var (world, cam) = NewWorld();
        // The field of view is the vertical angle; the width follows from the 16:9 viewport, so
        // the sideways limit is wider than the upward one.
        cam.FieldOfView = 60f;
        cam.ViewportSize = new Vector2(1280, 720);
        // Horizontal half-angle is about 45.7 degrees at 16:9; at z = 10 the edge is near x = 10.3.
        var (right, _) = Thing(world, new Vector3(8, 0, 10));
        var (farRight, _) = Thing(world, new Vector3(14, 0, 10));
        var (left, _) = Thing(world, new Vector3(-8, 0, 10));
        var (above, _) = Thing(world, new Vector3(0, 8, 10));
        var (behind, _) = Thing(world, new Vector3(0, 0, -5));
        world.Step(1f / 60f);
        Assert.True(right.IsVisible);
        Assert.True(left.IsVisible);
        Assert.False(farRight.IsVisible);
        Assert.False(above.IsVisible); // vertical half-angle 30 degrees: y edge at 5.8
        Assert.False(behind.IsVisible);
        // 640 is the middle of the 1280 pixel viewport: +X in the world must land on the right
        // half of the screen.
        Assert.True(cam.WorldToScreenPoint(right.Owner.Position).X > 640f);
    }

    [Fact]
    public void Switching_a_renderer_off_reports_invisible_and_destroying_reports_nothing()
    {
        var (world, _) = NewWorld();
        var (r, probe) = Thing(world, new Vector3(0, 0, 10));
        var (r2, probe2) = Thing(world, new Vector3(1, 0, 10));
        world.Step(1f / 60f);

        r.Enabled = false;
        // Destroying takes the probe away with its object, so its log must end at "visible".
        world.Destroy(r2.Owner);
        world.Step(1f / 60f);
        Assert.Equal(new[] { "visible", "invisible" }, probe.Calls);
        Assert.Equal(new[] { "visible" }, probe2.Calls);

        // Off and on again within one frame: nothing to report.
        r.Enabled = true;
        world.Step(1f / 60f);
        r.Enabled = false;
        r.Enabled = true;
        world.Step(1f / 60f);
        // Visibility is compared from step to step: switching on before the earlier step added one
        // "visible", and the off and on pair before the last step left no difference to report.
        Assert.Equal(new[] { "visible", "invisible", "visible" }, probe.Calls);
    }

    [Fact]
    public void Moving_a_parent_moves_the_child_renderers_bounds()
    {
        var (world, _) = NewWorld();
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent);
        child.LocalPosition = new Vector3(0, 0, 10);
        var r = child.AddComponent<MeshRenderer>().Set(Cube, Mat);
        world.Step(1f / 60f);
        Assert.True(r.IsVisible);

        // Only the parent moves. The child's world z becomes -30 + 10 = -20, behind the camera, so
        // its bounds must follow a change in an ancestor's transform.
        parent.LocalPosition = new Vector3(0, 0, -30);
        world.Step(1f / 60f);
        Assert.False(r.IsVisible);
        Assert.Equal(-20f, r.WorldBounds.Center.Z, 3);
    }

    [Fact]
    public void A_renderer_without_a_camera_or_without_a_mesh_is_never_visible()
    {
        var world = new World();
        var (r, probe) = Thing(world, new Vector3(0, 0, 10));
        world.Step(1f / 60f);
        Assert.False(r.IsVisible);

        var cam = world.CreateObject("camera").AddComponent<Camera>();
        r.Mesh = null;
        world.Step(1f / 60f);
        Assert.False(r.IsVisible);
        // "invisible" is reported only after an earlier "visible", so a renderer that was never
        // seen stays silent.
        Assert.Empty(probe.Calls);

        // The mesh is back, but an inactive camera counts as no camera.
        cam.Owner.SetActive(false);
        r.Mesh = Cube;
        world.Step(1f / 60f);
        Assert.False(r.IsVisible);
    }

    [Fact]
    public void Switched_off_renderers_rest_until_switched_on_or_destroyed()
    {
        var (world, _) = NewWorld();
        var (a, _) = Thing(world, Vector3.Zero);
        var (b, _) = Thing(world, Vector3.One);
        var (c, _) = Thing(world, -Vector3.One);
        Assert.Empty(world.Rendering.RestingRenderers);

        // Deactivating the owner and disabling the component both count as switched off, and both
        // move the renderer out of the active list without waiting for a step.
        a.Owner.SetActive(false);
        b.Enabled = false;
        c.Owner.SetActive(false);
        // Compared as sets, so the order in which renderers came to rest is left open.
        Assert.Equal(new HashSet<Renderer> { a, b, c }, world.Rendering.RestingRenderers.ToHashSet());
        Assert.DoesNotContain(a, world.Rendering.Renderers);

        a.Owner.SetActive(true);
        // A destroyed renderer must leave the resting list too, or the list would keep it for the
        // life of the world.
        world.Destroy(c.Owner);
        Assert.Equal(new Renderer[] { b }, world.Rendering.RestingRenderers);
        Assert.Contains(a, world.Rendering.Renderers);
        b.Enabled = true;
        Assert.Empty(world.Rendering.RestingRenderers);
    }
}
