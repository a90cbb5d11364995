using System.Runtime.CompilerServices;
using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Candies;

namespace Slimestead.Game.Content;

/// <summary>
/// The slot picture of a candy kind, drawn into a small texture from its shape and colours: a dark
/// outline and a shine like the wallet's poop icons, so it reads on any button colour.
/// </summary>
public static class CandyIcons
{
    public const int SIZE = 64;
    private const float OUTLINE = 0.05f;

    // Kept beside the kind rather than on it: one picture per kind for the whole run.
    private static readonly ConditionalWeakTable<CandyInfo, Texture> s_icons = new();

    public static Texture Get(CandyInfo info) => s_icons.GetValue(info, Draw);

    public static Texture Draw(CandyInfo info)
    {
        var tex = new Texture("icon candy " + info.Id, SIZE, SIZE);
        var outline = Color.Lerp(info.color, Color.Black, 0.6f);
        var shine = Color.Lerp(info.color, Color.White, 0.8f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            // Centred coordinates, y up, -1..1.
            var u = (x + 0.5f) / SIZE * 2f - 1f;
            var v = 1f - (y + 0.5f) / SIZE * 2f;
            tex.SetPixel(x, y, Pixel(info, u, v, outline, shine));
        }
        tex.MarkChanged();
        return tex;
    }

    private static Color Pixel(CandyInfo info, float u, float v, Color outline, Color shine)
    {
        var c = Color.Clear;
        switch (info.shape)
        {
            case CandyInfo.Shape.WRAPPED:
            {
                // Wrapper twists left and right: triangles whose tips touch the sweet.
                var ax = MathF.Abs(u);
                if (ax is > 0.45f and < 0.95f && MathF.Abs(v) < (ax - 0.45f) * 0.8f + 0.04f)
                    c = MathF.Abs(v) > (ax - 0.45f) * 0.8f - 0.02f || ax > 0.92f ? outline : info.accentColor;
                c = Disc(c, u, v, 0f, 0f, 0.5f, 0.5f, info.color, outline);
                break;
            }
            case CandyInfo.Shape.SWIRL:
            {
                c = Disc(c, u, v, 0f, 0f, 0.8f, 0.8f, info.color, outline);
                var r = MathF.Sqrt(u * u + v * v);
                // Rings on top: every other band in the accent colour.
                if (r < 0.72f && ((int)(r / 0.16f) % 2 == 1)) c = info.accentColor;
                break;
            }
            case CandyInfo.Shape.GUMDROP:
            {
                // A dome on a flat base with sugar dots.
                var inside = v > -0.6f && (u * u) / 0.5f + (v + 0.6f) * (v + 0.6f) / 1.8f <= 1f;
                var edge = v > -0.66f && (u * u) / 0.6f + (v + 0.66f) * (v + 0.66f) / 2.05f <= 1f;
                if (edge) c = outline;
                if (inside) c = info.color;
                if (inside && Dot(u, v)) c = info.accentColor;
                break;
            }
            default:
            {
                // A round drop with slanted stripes, like a boiled sweet.
                c = Disc(c, u, v, 0f, 0f, 0.75f, 0.75f, info.color, outline);
                var stripe = (u + v + 4f) * 2.2f;
                if (c == info.color && stripe - MathF.Floor(stripe) < 0.3f) c = info.accentColor;
                break;
            }
        }
        var sx = u + 0.3f; var sy = v - 0.3f;
        if (c.A > 0f && c != outline && sx * sx / 0.018f + sy * sy / 0.008f <= 1f) c = shine;
        return c;
    }

    private static Color Disc(Color under, float u, float v, float cx, float cy, float rx, float ry, Color fill, Color outline)
    {
        var dx = (u - cx) / rx; var dy = (v - cy) / ry;
        var d = MathF.Sqrt(dx * dx + dy * dy);
        if (d <= 1f) return fill;
        if (d <= 1f + OUTLINE / rx * 2f) return outline;
        return under;
    }

    // A fixed pattern, so every gumdrop of a kind looks the same.
    private static bool Dot(float u, float v)
    {
        for (var i = 0; i < 7; i++)
        {
            var a = i * 2.4f;
            var r = 0.15f + 0.12f * (i % 3);
            var px = MathF.Cos(a) * r; var py = 0.05f + MathF.Sin(a) * r * 0.8f;
            if ((u - px) * (u - px) + (v - py) * (v - py) < 0.006f) return true;
        }
        return false;
    }
}
