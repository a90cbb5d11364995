using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Slimes;

/// <summary>
/// The few materials every slime shares: the looks of the kinds live in their meshes' vertex colours,
/// so one set serves all of them. The rainbow body carries a pastel swirl texture instead.
/// </summary>
public sealed class SlimeMaterials
{
    public Material matSlimeBody01 = null!;
    public Material matSlimeBodyRainbow = null!;
    public Material matEyes = null!;
    public Material matParts = null!;
    public Material matHats = null!;
    public Material matSilhouette = null!;
    public Material matShadow = null!;
    public Mesh meshShadow = null!;

    public static SlimeMaterials Create(SlimeLooksInfo looks)
    {
        var rainbow = new Material("slime body rainbow") { MainTexture = RainbowTexture(looks.rainbowSaturation) };
        return new SlimeMaterials
        {
            matSlimeBody01 = new Material("slime body"),
            matSlimeBodyRainbow = rainbow,
            matEyes = new Material("slime eyes"),
            matParts = new Material("slime parts"),
            matHats = new Material("slime hats"),
            matSilhouette = new Material("slime silhouette", ShadingMode.Unlit) { BaseColor = looks.silhouetteColor },
            matShadow = new Material("slime shadow", ShadingMode.Transparent) { MainTexture = Content.SlimeMeshes.ShadowTexture() },
            meshShadow = Content.SlimeMeshes.Shadow(),
        };
    }

    /// <summary>Pastel hues that wind once round the body per turn of the texture, so the seam never shows.</summary>
    public static Texture RainbowTexture(float saturation)
    {
        const int size = 64;
        var t = new Texture("rainbow swirl", size, size);
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            var hue = (x / (float)size + y / (float)size * 1.5f) % 1f;
            t.SetPixel(x, y, FromHsv(hue, saturation, 1f));
        }
        t.MarkChanged();
        return t;
    }

    public static Color FromHsv(float h, float s, float v)
    {
        var i = (int)MathF.Floor(h * 6f);
        var f = h * 6f - i;
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var u = v * (1f - (1f - f) * s);
        return (i % 6) switch
        {
            0 => new Color(v, u, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, u),
            3 => new Color(p, q, v),
            4 => new Color(u, p, v),
            _ => new Color(v, p, q),
        };
    }
}
