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
