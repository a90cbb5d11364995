using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Environment = Slimestead.Game.MapZones.Environment;

namespace Slimestead.Game.Content;

/// <summary>
/// An environment's slimedex icon, drawn into a small texture: a round badge in the entry colour, darker
/// rim, and a white sign of the biome (leaf, tree, wave, flake, star) so it reads at a glance.
/// </summary>
public static class EnvironmentIcons
{
    public const int SIZE = 64;
    private static readonly string[] s_shapes = { "leaf", "tree", "wave", "flake", "star" };

    public static bool IsKnownShape(string shape) => Array.IndexOf(s_shapes, shape) >= 0;

    public static Texture Draw(Environment environment)
    {
        var tex = new Texture("icon environment " + environment.Id, SIZE, SIZE);
        var fill = Color.Lerp(environment.SlimedexEntryColor, Color.Black, 0.1f);
        var rim = Color.Lerp(environment.SlimedexEntryColor, Color.Black, 0.5f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            // u, v in -1..1 with v up.
            var u = (x + 0.5f) / SIZE * 2f - 1f;
            var v = 1f - (y + 0.5f) / SIZE * 2f;
            var r = MathF.Sqrt(u * u + v * v);
            var c = Color.Clear;
            if (r <= 0.96f) c = r > 0.84f ? rim : fill;
            if (r <= 0.8f && InSign(environment.IconShape, u / 0.8f, v / 0.8f)) c = Color.White;
            tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }

    /// <summary>Whether (u, v), in -1..1 with v up, lies on the sign; the wallet's poop icons carry the same signs.</summary>
    public static bool InSign(string shape, float u, float v)
    {
        switch (shape)
        {
            case "tree":
                // A triangle crown over a short trunk.
                if (v < -0.55f) return MathF.Abs(u) < 0.1f && v > -0.8f;
                return v < 0.75f && MathF.Abs(u) < (0.75f - v) * 0.45f;
            case "wave":
                for (var k = 0; k < 2; k++)
                {
                    var centre = 0.22f - k * 0.45f + 0.16f * MathF.Sin(u * 4.5f);
                    if (MathF.Abs(v - centre) < 0.09f && MathF.Abs(u) < 0.75f) return true;
                }
                return false;
            case "flake":
                // Three crossing bars.
                for (var k = 0; k < 3; k++)
                {
                    var a = k * MathF.PI / 3f;
                    var along = u * MathF.Cos(a) + v * MathF.Sin(a);
                    var across = -u * MathF.Sin(a) + v * MathF.Cos(a);
                    if (MathF.Abs(across) < 0.08f && MathF.Abs(along) < 0.72f) return true;
                }
                return false;
            case "star":
            {
                var angle = MathF.Atan2(v, u);
                var reach = 0.4f + 0.32f * MathF.Pow(MathF.Abs(MathF.Cos(angle * 2.5f + MathF.PI / 2f * 0.2f)), 3f);
                return MathF.Sqrt(u * u + v * v) < reach;
            }
            default:
            {
                // A leaf: the overlap of two discs, tilted, with a stem.
                var a = u * 0.707f + v * 0.707f;
                var b = -u * 0.707f + v * 0.707f;
                var inLeaf = (a * a + (b - 0.45f) * (b - 0.45f) < 0.5f) && (a * a + (b + 0.45f) * (b + 0.45f) < 0.5f);
                return inLeaf || (MathF.Abs(b) < 0.05f && a < -0.3f && a > -0.8f);
            }
        }
    }
}
