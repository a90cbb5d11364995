using Slimestead.Engine;

namespace Slimestead.Game.MapZones;

/// <summary>The sky, light and sound of an environment's zones; the scene blends to it when the player enters one.</summary>
public sealed record EnvironmentLook
{
    /// <summary>Colour the sky is cleared to.</summary>
    public required Color SkyColor { get; init; }

    /// <summary>Colour distant things fade into.</summary>
    public required Color FogColor { get; init; }

    /// <summary>Distance from the view where the fog begins, world units.</summary>
    public required float FogStart { get; init; }

    /// <summary>Distance of full fog; kept short of a zone's width, so that zones beyond the neighbours are never seen.</summary>
    public required float FogEnd { get; init; }

    /// <summary>Colour of the main light.</summary>
    public required Color LightColor { get; init; }

    /// <summary>Strength of the main light; 1 is the base scene's.</summary>
    public required float LightIntensity { get; init; }

    /// <summary>Ambient light from above.</summary>
    public required Color AmbientColor { get; init; }

    /// <summary>Ambient light from below.</summary>
    public required Color AmbientGroundColor { get; init; }

    /// <summary>Colour the whole picture is multiplied by.</summary>
    public required Color Tint { get; init; }

    /// <summary>The looping sound of content/audio.json played while the player is in such a zone; none for silence.</summary>
    public string? AmbientSound { get; init; }
}
