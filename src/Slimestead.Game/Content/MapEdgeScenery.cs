using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// What lies past the map's rim, so the player never looks over the edge into empty colour: the land
/// running on and rising, low hills that fade into the fog, and a ring of far mountains in the haze.
/// Only for the eye (no colliders; the rim's walls still stop the machine) and cheap: about a thousand
/// flat-shaded triangles in one mesh for the land and hills and one for the mountains.
/// </summary>
public static class MapEdgeScenery
{
    // Heights of the land's bands going out from the rim (the rim's own top is the ground's rim height).
    private static readonly (float outward, float height)[] s_bands = { (0f, ZoneGround.RIM_HEIGHT - 0.3f), (45f, 16f), (130f, 28f), (450f, 34f) };
    private const int HILLS = 44, MOUNTAINS = 30;
    private static readonly Color Land = new(0.42f, 0.62f, 0.36f);
    private static readonly Color Hill = new(0.36f, 0.56f, 0.34f);
    private static readonly Color HillTop = new(0.48f, 0.66f, 0.40f);
    private static readonly Color Mountain = new(0.56f, 0.66f, 0.80f);
    private static readonly Color MountainTop = new(0.86f, 0.90f, 0.96f);

    public static SceneObject Build(World world, MapLayout layout)
    {
        var (min, max) = layout.Bounds;
        var root = world.CreateObject("MapEdgeScenery");

        var land = new MeshBuilder();
        for (var b = 0; b + 1 < s_bands.Length; b++) Band(land, min, max, s_bands[b], s_bands[b + 1]);
        for (var i = 0; i < HILLS; i++)
        {
            var (at, outward) = AroundRim(min, max, i, HILLS, 28f, 80f, 1);
            var height = 18f + 34f * Hash(i, 2);
            land.Tint(Color.Lerp(Hill, HillTop, Hash(i, 3)));
            Rising(land, new Vector3(at.X, BandHeight(outward) - 2f, at.Y), MathEx.Euler(0, 360f * Hash(i, 4), 0), 22f + 22f * Hash(i, 5), 0f, height, 7);
        }
        var landObj = world.CreateObject("Land", root);
        landObj.AddComponent<MeshRenderer>().Set(land.ToMesh("map edge land"), new Material("map edge land")).CastShadows = false;

        // Beyond the fog's end the land is sky-coloured; the mountains keep their own hazy colour there.
        var peaks = new MeshBuilder();
        for (var i = 0; i < MOUNTAINS; i++)
        {
            var (at, outward) = AroundRim(min, max, i, MOUNTAINS, 110f, 165f, 11);
            var height = 60f + 55f * Hash(i, 12);
            var radius = 40f + 30f * Hash(i, 13);
            // A little under the land, so the foot never shows a seam against the slope.
            var baseAt = new Vector3(at.X, BandHeight(outward) - 4f, at.Y);
            var turn = MathEx.Euler(0, 360f * Hash(i, 14), 0);
            Peak(peaks, baseAt, turn, radius, height);
            // A lower shoulder beside each peak, so the ring reads as a range rather than a row of cones.
            var side = MathEx.Euler(0, 360f * Hash(i, 15), 0);
            var shoulderAt = baseAt + Vector3.Transform(new Vector3(radius * 0.75f, 0f, 0f), side);
            Peak(peaks, shoulderAt, side, radius * 0.7f, height * (0.45f + 0.2f * Hash(i, 16)));
        }
        var peaksObj = world.CreateObject("Mountains", root);
        peaksObj.AddComponent<MeshRenderer>().Set(peaks.ToMesh("map edge mountains"), new Material("map edge mountains") { Fogged = false }).CastShadows = false;
        return root;
    }

    /// <summary>A mountain: its body from the foot up, and the snow cap sitting on the body's top.</summary>
    private static void Peak(MeshBuilder m, Vector3 foot, Quaternion turn, float radius, float height)
    {
        const float BODY = 0.72f, NECK = 0.28f;
        m.Tint(Mountain);
        Rising(m, foot, turn, radius, radius * NECK, height * BODY, 6);
        m.Tint(MountainTop);
        Rising(m, foot + new Vector3(0, height * BODY, 0), turn, radius * NECK, 0f, height * (1f - BODY), 6);
    }

    /// <summary>A cone or frustum standing on <paramref name="foot"/> (the builder's are centred on their point).</summary>
    private static void Rising(MeshBuilder m, Vector3 foot, Quaternion turn, float bottom, float top, float height, int segments) =>
        m.At(foot + new Vector3(0, height * 0.5f, 0), turn, Vector3.One).AddCylinder(bottom, top, height, segments, caps: false);

    /// <summary>One band of land all round the rim: four slanted strips, from one outward distance to the next.</summary>
    private static void Band(MeshBuilder m, Vector2 min, Vector2 max, (float outward, float height) inner, (float outward, float height) outer)
    {
        m.Tint(Land).At(Vector3.Zero);
        var i0 = Corners(min, max, inner.outward, inner.height);
        var o0 = Corners(min, max, outer.outward, outer.height);
        for (var k = 0; k < 4; k++)
        {
            var n = (k + 1) % 4;
            // Wound so the strips face up.
            m.AddTriangle(i0[k], o0[n], o0[k]);
            m.AddTriangle(i0[k], i0[n], o0[n]);
        }
    }

    private static Vector3[] Corners(Vector2 min, Vector2 max, float outward, float y) => new[]
    {
        new Vector3(min.X - outward, y, min.Y - outward), new Vector3(max.X + outward, y, min.Y - outward),
        new Vector3(max.X + outward, y, max.Y + outward), new Vector3(min.X - outward, y, max.Y + outward),
    };

    private static float BandHeight(float outward)
    {
        for (var b = 0; b + 1 < s_bands.Length; b++)
        {
            var (o0, h0) = s_bands[b];
            var (o1, h1) = s_bands[b + 1];
            if (outward <= o1) return h0 + (h1 - h0) * Math.Clamp((outward - o0) / (o1 - o0), 0f, 1f);
        }
        return s_bands[^1].height;
    }

    /// <summary>The i-th of n places spread round the rim's perimeter, between two outward distances.</summary>
    private static (Vector2 at, float outward) AroundRim(Vector2 min, Vector2 max, int i, int n, float near, float far, int salt)
    {
        var outward = near + (far - near) * Hash(i, salt);
        var lo = min - new Vector2(outward);
        var hi = max + new Vector2(outward);
        var w = hi.X - lo.X;
        var h = hi.Y - lo.Y;
        var t = ((i + 0.5f + 0.6f * (Hash(i, salt + 1) - 0.5f)) / n) * 2f * (w + h);
        Vector2 at;
        if (t < w) at = new Vector2(lo.X + t, lo.Y);
        else if ((t -= w) < h) at = new Vector2(hi.X, lo.Y + t);
        else if ((t -= h) < w) at = new Vector2(hi.X - t, hi.Y);
        else at = new Vector2(lo.X, hi.Y - (t - w));
        return (at, outward);
    }

    // A fixed scatter of its own: the game's seeded random source is left to the game.
    private static float Hash(int i, int salt)
    {
        var x = (uint)(i * 73856093) ^ (uint)(salt * 19349663) ^ 0x9E3779B9u;
        x ^= x >> 16; x *= 0x7FEB352Du; x ^= x >> 15; x *= 0x846CA68Bu; x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x1000000;
    }
}
