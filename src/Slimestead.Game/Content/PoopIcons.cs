using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Content;

/// <summary>
/// The wallet icon of a poop kind, drawn into a small texture: the same three-tier swirl as the model,
/// seen from the front, with a dark outline and a shine so it stays readable on any panel colour.
/// </summary>
public static class PoopIcons
{
    public const int SIZE = 64;

    // Tiers from the bottom: centre x, centre y (0 = top row), half width, half height, in icon units 0..1.
    private static readonly float[,] s_tiers =
    {
        { 0.50f, 0.78f, 0.42f, 0.15f },
        { 0.51f, 0.58f, 0.31f, 0.13f },
        { 0.52f, 0.40f, 0.20f, 0.11f },
        { 0.54f, 0.25f, 0.08f, 0.09f },
    };

    private const float OUTLINE = 0.045f;

    public static Texture Draw(PoopInfo info)
    {
        var tex = new Texture("icon poop " + info.Id, SIZE, SIZE);
        var outline = Color.Lerp(info.color, Color.Black, 0.6f);
        var shade = Color.Lerp(info.color, Color.Black, 0.15f);
        var shine = Color.Lerp(info.accentColor, Color.White, 0.7f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            var u = (x + 0.5f) / SIZE;
            var v = (y + 0.5f) / SIZE;
            var c = Color.Clear;
            // Later (higher) tiers are drawn over earlier ones; each has its outline drawn first.
            for (var t = 0; t < s_tiers.GetLength(0); t++)
            {
                var d = Ellipse(u, v, t);
                if (d <= 1f + OUTLINE / s_tiers[t, 3] * 0.5f) c = outline;
                if (d <= 1f)
                {
                    // Lower half of each tier a shade darker: the ridges of the swirl.
                    var lower = v > s_tiers[t, 1] + s_tiers[t, 3] * 0.25f;
                    c = lower ? shade : (t % 2 == 0 ? info.color : info.accentColor);
                }
            }
            var sx = u - 0.36f; var sy = v - 0.66f;
            if (c.A > 0f && c != outline && sx * sx / 0.0036f + sy * sy / 0.0012f <= 1f) c = shine;
            tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }

    private static float Ellipse(float u, float v, int t)
    {
        var dx = (u - s_tiers[t, 0]) / s_tiers[t, 2];
        var dy = (v - s_tiers[t, 1]) / s_tiers[t, 3];
        return MathF.Sqrt(dx * dx + dy * dy);
    }
}
