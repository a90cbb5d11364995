namespace Slimestead.Engine.Rendering;

/// <summary>How a material is drawn.</summary>
public enum ShadingMode
{
    /// <summary>Directional light, ambient, shadows, fog and the global tint.</summary>
    Lit,
    /// <summary>Colour as is (skies, icons, markers); still fogged unless <see cref="Material.Fogged"/> is off.</summary>
    Unlit,
    /// <summary>Lit, alpha-blended, drawn after the opaque objects from far to near.</summary>
    Transparent,
    /// <summary>Colour as is, alpha-blended, drawn with the transparent ones (stars, glows: the tint does not dim them).</summary>
    TransparentUnlit,
}
