using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// Where the main light's shadow map lies: a square of the level's shadow distance across, seen along
/// the light, over the ground the camera looks at, with a depth range deep enough for every caster near
/// it. Row vectors, depth 0..1 (the engine's convention).
/// </summary>
public static class ShadowFit
{
    /// <summary>World units along the light that the map's depth spans, half in front of its centre and half behind.</summary>
    public const float DepthRange = 300f;

    /// <summary>
    /// The centre of the map: ahead of the camera along the view by two fifths of the distance. Looking
    /// down it lies under the ground and looking up in the air, and seen along the light either way it
    /// still falls over the ground in sight.
    /// </summary>
    public static Vector3 Centre(Vector3 cameraPosition, Vector3 cameraForward, float shadowDistance) =>
        cameraPosition + cameraForward * (shadowDistance * 0.4f);

    /// <summary>Steepest a shadow is taken to fall: a lower sun's shadows are cut at this length.</summary>
    private const float MinSunHeight = 0.15f;

    /// <summary>
    /// Whether a caster's shadow can fall in sight: its box swept along the light by as far as a shadow
    /// of its height reaches (to the level of its foot) meets the camera's frustum. A caster behind the
    /// camera with the sun ahead casts only behind it, and drawing it into the map is wasted.
    /// </summary>
    public static bool CastsIntoView(in Bounds caster, Vector3 lightDirection, in Frustum view)
    {
        if (view.Intersects(caster)) return true;
        var dir = MathEx.SafeNormalize(lightDirection);
        // A light from below casts upwards, off the ground: keep the caster rather than guess.
        if (dir.Y >= 0f) return true;
        var reach = caster.Size.Y / MathF.Max(-dir.Y, MinSunHeight);
        var swept = caster.Encapsulate(new Bounds(caster.Center + dir * reach, caster.Extents));
        return view.Intersects(swept);
    }

    /// <summary>The light's view-projection for a map of <paramref name="mapSize"/> texels, its centre snapped to whole texels so shadows do not crawl as the camera moves.</summary>
    public static Matrix4x4 ViewProjection(Vector3 cameraPosition, Vector3 cameraForward, Vector3 lightDirection, float shadowDistance, int mapSize)
    {
        var dir = MathEx.SafeNormalize(lightDirection);
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, dir, up);
        var half = shadowDistance * 0.5f;
        var texel = shadowDistance / mapSize;
        var c = Vector3.Transform(Centre(cameraPosition, cameraForward, shadowDistance), view);
        c = new Vector3(MathF.Round(c.X / texel) * texel, MathF.Round(c.Y / texel) * texel, c.Z);
        var proj = Matrix4x4.CreateOrthographicOffCenter(c.X - half, c.X + half, c.Y - half, c.Y + half,
            -c.Z - DepthRange * 0.5f, -c.Z + DepthRange * 0.5f);
        return view * proj;
    }
}
