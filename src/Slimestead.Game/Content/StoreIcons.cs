using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;

namespace Slimestead.Game.Content;

/// <summary>
/// The build menu's pictures: a round badge in the item's colour with a white pictogram of what it is
/// (cage bars, a wrapped candy, a funnel for the seller, a double arrow for a boost, a cross for the demolition).
/// </summary>
public static class StoreIcons
{
    public const int SIZE = 96;

    public static Texture Draw(PurchasableElement element)
    {
        var tex = new Texture("icon " + element.id, SIZE, SIZE);
        var badge = element.iconColor;
        var rim = Color.Lerp(badge, Color.Black, 0.35f);
        for (var y = 0; y < SIZE; y++)
        for (var x = 0; x < SIZE; x++)
        {
            var u = (x + 0.5f) / SIZE * 2f - 1f;
            var v = (y + 0.5f) / SIZE * 2f - 1f;
            var r = MathF.Sqrt(u * u + v * v);
            var c = Color.Clear;
            if (r <= 0.98f) c = rim;
            if (r <= 0.9f) c = Color.Lerp(badge, Color.White, MathF.Max(0f, -v) * 0.25f);
            if (r <= 0.9f && Glyph(element, u, v)) c = Color.White;
            tex.SetPixel(x, y, c);
        }
        tex.MarkChanged();
        return tex;
    }

    // u, v in -1..1 with v down.
    private static bool Glyph(PurchasableElement e, float u, float v)
    {
        switch (e)
        {
            case CageInfo:
                if (MathF.Abs(u) > 0.5f || MathF.Abs(v) > 0.5f) return false;
                if (MathF.Abs(v) > 0.42f) return true;
                return MathF.Abs(((u + 0.5f) % 0.25f) - 0.125f) < 0.035f;
            case CandytronInfo:
            {
                var d = u * u / 0.09f + v * v / 0.09f;
                var wrapper = MathF.Abs(u) is > 0.28f and < 0.6f && MathF.Abs(v) < (MathF.Abs(u) - 0.28f) * 0.9f + 0.05f;
                return d <= 1f || wrapper;
            }
            case BuildingInfo:
            {
                // A funnel over a coin slot: what goes in comes out as poops.
                var funnel = v > -0.5f && v < 0.05f && MathF.Abs(u) < 0.55f - (v + 0.5f) * 0.8f;
                var spout = v >= 0.05f && v < 0.3f && MathF.Abs(u) < 0.12f;
                var drop = (u * u + (v - 0.5f) * (v - 0.5f)) < 0.02f;
                return funnel || spout || drop;
            }
            case PowerUpBuilding:
            {
                // Two stacked chevrons pointing up.
                for (var k = 0; k < 2; k++)
                {
                    var cy = -0.2f + k * 0.4f;
                    var dy = v - cy + MathF.Abs(u) * 0.8f;
                    if (MathF.Abs(u) < 0.5f && dy > -0.08f && dy < 0.08f) return true;
                }
                return false;
            }
            case DemolishPlot:
                return MathF.Abs(u) < 0.5f && MathF.Abs(v) < 0.5f && (MathF.Abs(u - v) < 0.12f || MathF.Abs(u + v) < 0.12f);
            default:
                return u * u + v * v < 0.16f;
        }
    }
}
