using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Core.CrossPromo;

/// <summary>
/// A game's icon drawn into a small texture: a rounded square in its background colour with a round
/// creature, two eyes and a smile, so two games' icons differ at a glance by colour alone.
/// </summary>
public static class GameImageIcons
{
    public const int SIZE = 96;

    public static Texture Draw(GameImage image)
    {
        var tex = new Texture("icon game " + image.Id, SIZE, SIZE);
        var rim = Color.Lerp(image.background, Color.Black, 0.35f);
        var shade = Color.Lerp(image.body, Color.Black, 0.2f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            // u, v in -1..1 with v up.
            var u = (x + 0.5f) / SIZE * 2f - 1f;
            var v = 1f - (y + 0.5f) / SIZE * 2f;
            var c = Color.Clear;
            var box = RoundedBox(u, v, 0.94f, 0.3f);
            if (box <= 0f) c = box > -0.08f ? rim : image.background;
            // The creature: a squashed disc sitting low, darker at its foot.
            var bu = u / 0.66f;
            var bv = (v + 0.18f) / 0.52f;
            if (bu * bu + bv * bv <= 1f) c = bv < -0.55f ? shade : image.body;
            if (Disc(u, v, -0.24f, -0.08f, 0.1f) || Disc(u, v, 0.24f, -0.08f, 0.1f)) c = image.face;
            if (Disc(u, v, -0.21f, -0.04f, 0.035f) || Disc(u, v, 0.27f, -0.04f, 0.035f)) c = Color.White;
            // The smile: a thin arc under the eyes.
            var mu = u / 0.2f;
            var mv = (v + 0.3f) / 0.12f;
            var r = mu * mu + mv * mv;
            if (mv < 0f && r <= 1f && r >= 0.45f) c = image.face;
            tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }

    private static bool Disc(float u, float v, float cu, float cv, float radius) =>
        (u - cu) * (u - cu) + (v - cv) * (v - cv) <= radius * radius;

    // Signed distance to a rounded square of half-size h and corner radius r (negative inside).
    private static float RoundedBox(float u, float v, float h, float r)
    {
        var qx = MathF.Abs(u) - (h - r);
        var qy = MathF.Abs(v) - (h - r);
        var ox = MathF.Max(qx, 0f);
        var oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }
}
