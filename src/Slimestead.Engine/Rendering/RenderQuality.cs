namespace Slimestead.Engine.Rendering;

/// <summary>
/// One quality level of the picture: the choices that trade look for frame time, bundled so a command
/// line or a device classification can pick a level by name. Authored (the game's content), read-only.
/// What a camera is said to see never depends on it, so the game's rules run the same at every level.
/// </summary>
public sealed class RenderQuality
{
    /// <summary>The level's name ("low", "medium", "high").</summary>
    public required string Name { get; init; }

    /// <summary>4x multisampled edges (chosen when the window opens).</summary>
    public required bool Multisampling { get; init; }

    /// <summary>
    /// A cheap full-screen pass over the window's 3D picture that softens stair-stepped edges, for a level
    /// without multisampling (the two together would only blur).
    /// </summary>
    public required bool EdgeFilter { get; init; }

    /// <summary>Whether the main light casts a shadow map at all (slimes keep their blob shadows).</summary>
    public required bool Shadows { get; init; }

    /// <summary>Side of the square shadow map, texels.</summary>
    public required int ShadowMapSize { get; init; }

    /// <summary>Taps of the shadow filter per pixel: 1, 4 or 16.</summary>
    public required int ShadowTaps { get; init; }

    /// <summary>Width of the area around the view that the shadow map covers, world units.</summary>
    public required float ShadowDistance { get; init; }

    /// <summary>Only objects this close to the camera (nearest point of their box) cast into the shadow map.</summary>
    public required float ShadowCasterDistance { get; init; }

    /// <summary>Scales every mesh's level-of-detail distances: above 1 keeps detail further out.</summary>
    public required float LodBias { get; init; }

    /// <summary>
    /// The same for what casts into the shadow map: a shadow shows an outline only, so a coarser mesh
    /// casts the same shadow for fewer triangles.
    /// </summary>
    public required float ShadowLodBias { get; init; }

    /// <summary>Problems with the values, or none: used by content validation and tests alike.</summary>
    public IEnumerable<string> Problems()
    {
        if (string.IsNullOrWhiteSpace(Name)) yield return "a quality level needs a name";
        if (ShadowMapSize is < 256 or > 8192 || (ShadowMapSize & (ShadowMapSize - 1)) != 0)
            yield return $"shadowMapSize {ShadowMapSize} must be a power of two from 256 to 8192";
        if (EdgeFilter && Multisampling) yield return "edgeFilter and multisampling both smooth edges: choose one";
        if (ShadowTaps is not (1 or 4 or 16)) yield return $"shadowTaps {ShadowTaps} must be 1, 4 or 16";
        if (!(ShadowDistance > 0f) || float.IsInfinity(ShadowDistance)) yield return $"shadowDistance {ShadowDistance} must be positive";
        if (!(ShadowCasterDistance > 0f) || float.IsInfinity(ShadowCasterDistance)) yield return $"shadowCasterDistance {ShadowCasterDistance} must be positive";
        if (!(LodBias > 0f) || float.IsInfinity(LodBias)) yield return $"lodBias {LodBias} must be positive";
        if (!(ShadowLodBias > 0f) || float.IsInfinity(ShadowLodBias)) yield return $"shadowLodBias {ShadowLodBias} must be positive";
    }
}
