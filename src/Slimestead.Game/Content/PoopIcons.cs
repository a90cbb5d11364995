using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Poops;

namespace Slimestead.Game.Content;

/// <summary>
/// The wallet icon of a poop kind, drawn into a small texture: the same three-tier swirl as the model,
/// seen from the front, with a dark outline and a shine so it stays readable on any panel colour, and a
/// dark badge in its lower right corner with the kind's white sign, so kinds tell apart without colour.
/// </summary>
public static class PoopIcons
{
    public const int SIZE = 64;

    // Tiers from the bottom: centre x, centre y (0 = top row), half width, half height, in icon units 0..1.
    private static readonly float[,] s_tiers =
    {
        { 0.44f, 0.74f, 0.40f, 0.15f },
        { 0.45f, 0.54f, 0.30f, 0.13f },
        { 0.46f, 0.36f, 0.19f, 0.11f },
        { 0.48f, 0.21f, 0.08f, 0.09f },
    };

    private const float OUTLINE = 0.045f;

    // The badge: centre and radius in icon units (0 = top row), and the sign's size inside it.
    private const float BADGE_X = 0.70f, BADGE_Y = 0.70f, BADGE_R = 0.30f, BADGE_RIM = 0.05f, SIGN = 0.78f;

    public static Texture Draw(PoopInfo info)
    {
        var tex = new Texture("icon poop " + info.Id, SIZE, SIZE);
        var outline = Color.Lerp(info.color, Color.Black, 0.6f);
        var shade = Color.Lerp(info.color, Color.Black, 0.15f);
        var shine = Color.Lerp(info.accentColor, Color.White, 0.7f);
        // Dark enough under any kind's colour for the white sign to stand out, even in grey.
        var badge = Color.Lerp(info.color, Color.Black, 0.72f);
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
            var sx = u - 0.30f; var sy = v - 0.62f;
            if (c.A > 0f && c != outline && sx * sx / 0.0036f + sy * sy / 0.0012f <= 1f) c = shine;
            var bu = (u - BADGE_X) / BADGE_R;
            var bv = (BADGE_Y - v) / BADGE_R;
            var br = MathF.Sqrt(bu * bu + bv * bv);
            if (br <= 1f) c = br > 1f - BADGE_RIM / BADGE_R ? Color.White : badge;
            if (br <= SIGN && EnvironmentIcons.InSign(info.iconShape, bu / SIGN, bv / SIGN)) c = Color.White;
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
