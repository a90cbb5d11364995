using Slimestead.Engine;

namespace Slimestead.Game.MapZones;

/// <summary>The sky, light and sound of an environment's zones; the scene blends to it when the player enters one.</summary>
public sealed class EnvironmentLook
{
    public Color SkyColor { get; init; } = new(0.62f, 0.80f, 0.96f);
    public Color FogColor { get; init; } = new(0.62f, 0.80f, 0.96f);
    public float FogStart { get; init; } = 35f;
    /// <summary>Kept short of a zone's width, so that zones beyond the neighbours are never seen.</summary>
    public float FogEnd { get; init; } = 120f;
    public Color LightColor { get; init; } = new(1f, 0.96f, 0.88f);
    public float LightIntensity { get; init; } = 1f;
    public Color AmbientColor { get; init; } = new(0.42f, 0.46f, 0.55f);
    public Color AmbientGroundColor { get; init; } = new(0.30f, 0.27f, 0.22f);
    public Color Tint { get; init; } = Color.White;
    /// <summary>The looping sound of content/audio.json played while the player is in such a zone; none for silence.</summary>
    public string? AmbientSound { get; init; }
}
