using System.Numerics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Tests.Rendering;

/// <summary>The shadow map lies over the ground in sight, at every heading and pitch of the view.</summary>
public sealed class ShadowFitTests
{
    // The home farm's sun, and the high and medium levels' distances and map sizes.
    private static readonly Vector3 Sun = Vector3.Normalize(new Vector3(0.369f, -0.766f, 0.527f));

    [Theory]
    [InlineData(60f, 2048, 2f)]
    [InlineData(50f, 1024, 2f)]
    [InlineData(60f, 2048, 12f)]
    [InlineData(60f, 2048, 2f, true)]
    public void The_ground_in_sight_and_what_stands_on_it_fall_inside_the_map(float distance, int size, float height, bool overhead = false)
    {
        var sun = overhead ? -Vector3.UnitY : Sun;
        var camera = new Vector3(-150f, height, -150f);
        var worst = float.MaxValue;
        var worstAt = "";
        for (var yaw = 0; yaw < 360; yaw += 15)
            for (var pitch = -85; pitch <= 85; pitch += 5)
            {
                var forward = Forward(yaw, pitch);
                var vp = ShadowFit.ViewProjection(camera, forward, sun, distance, size);
                foreach (var ground in GroundInSight(camera, forward, distance * 0.5f))
                    for (var up = 0f; up <= 10f; up += 5f)
                    {
                        // The ground must be well inside the map; a caster above it within the depth range.
                        var p = Vector4.Transform(new Vector4(ground + new Vector3(0f, up, 0f), 1f), vp);
                        Assert.InRange(p.Z, 0f, 1f);
                        if (up > 0f) continue;
                        var margin = 1f - MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Y));
                        if (margin < worst) { worst = margin; worstAt = $"heading {yaw}, pitch {pitch}, ground at {ground}"; }
                    }
            }
        // Margins are in clip units (the map spans 2). An eighth of the map in from the edge keeps the
        // ground in sight clear of the fade (a twelfth) with room for the texel snap; a map centred ahead
        // along the ground instead comes within a tenth looking down.
        Assert.True(worst >= 2f / 8f, $"the ground in sight reaches {worst / 2f:F3} of the map from its edge at {worstAt}");
    }

    [Fact]
    public void The_centre_snaps_to_whole_texels_so_shadows_hold_still()
    {
        var a = ShadowFit.ViewProjection(new Vector3(0f, 2f, 0f), Vector3.UnitZ, Sun, 60f, 2048);
        // Moving by a tenth of a texel keeps the map where it was.
        var b = ShadowFit.ViewProjection(new Vector3(0.1f * 60f / 2048f, 2f, 0f), Vector3.UnitZ, Sun, 60f, 2048);
        var p = new Vector4(3f, 0f, 9f, 1f);
        Assert.Equal(Vector4.Transform(p, a).X, Vector4.Transform(p, b).X, 4);
        Assert.Equal(Vector4.Transform(p, a).Y, Vector4.Transform(p, b).Y, 4);
    }

    // A camera 2 m up looking north (+z); a tree 8 m tall (its box 2 x 8 x 2) at each place, lit from
    // each side at a sun height where a shadow runs 1.33 times the caster's height.
    [Theory]
    [InlineData(0f, 10f, 0f, -1f, true)]     // in sight: always
    [InlineData(0f, -6f, 0f, 1f, true)]      // behind, the sun behind too: its shadow runs ahead into sight
    [InlineData(0f, -6f, 0f, -1f, false)]    // behind, the sun ahead: its shadow runs further behind
    [InlineData(-20f, 12f, 1f, 0f, true)]    // off to the left, lit from the left: the shadow reaches into sight
    [InlineData(-20f, 12f, -1f, 0f, false)]  // off to the left, lit from the right: the shadow runs away
    [InlineData(0f, -30f, 0f, 1f, false)]    // far behind: a shadow of its height stops short of the view
    public void A_caster_goes_into_the_map_only_when_its_shadow_can_fall_in_sight(float x, float z, float lightX, float lightZ, bool expected)
    {
        var world = new World();
        var camera = world.CreateObject("camera");
        camera.LocalPosition = new Vector3(0f, 2f, 0f);
        var cam = camera.AddComponent<Camera>();
        cam.ViewportSize = new Vector2(1280f, 720f);
        var view = Frustum.FromViewProjection(cam.ViewProjection);
        var light = Vector3.Normalize(new Vector3(lightX * 0.8f, -0.6f, lightZ * 0.8f));
        var tree = new Bounds(new Vector3(x, 4f, z), new Vector3(1f, 4f, 1f));
        Assert.Equal(expected, ShadowFit.CastsIntoView(tree, light, view));
    }

    [Fact]
    public void A_light_from_below_keeps_every_caster()
    {
        var world = new World();
        var cam = world.CreateObject("camera").AddComponent<Camera>();
        cam.ViewportSize = new Vector2(1280f, 720f);
        var behind = new Bounds(new Vector3(0f, 4f, -30f), new Vector3(1f, 4f, 1f));
        Assert.True(ShadowFit.CastsIntoView(behind, Vector3.Normalize(new Vector3(0f, 0.5f, -1f)), Frustum.FromViewProjection(cam.ViewProjection)));
    }

    private static Vector3 Forward(int yawDegrees, int pitchDegrees)
    {
        var yaw = yawDegrees * MathF.PI / 180f;
        var pitch = pitchDegrees * MathF.PI / 180f;
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }

    /// <summary>Where rays through a grid over a 60-degree, 16:9 view meet flat ground (y = 0), within <paramref name="reach"/>.</summary>
    private static IEnumerable<Vector3> GroundInSight(Vector3 camera, Vector3 forward, float reach)
    {
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        var up = Vector3.Cross(forward, right);
        var t = MathF.Tan(MathF.PI / 6f);
        for (var i = -4; i <= 4; i++)
            for (var j = -4; j <= 4; j++)
            {
                var ray = forward + right * (i / 4f * t * 16f / 9f) + up * (j / 4f * t);
                if (ray.Y >= -1e-4f) continue;
                var hit = camera + ray * (-camera.Y / ray.Y);
                if (Vector3.Distance(hit, camera) <= reach) yield return hit;
            }
    }
}
