namespace Slimestead.Engine.Rendering;

/// <summary>The fog a frame is drawn with, after global bindings were applied.</summary>
public readonly record struct FogSettings(bool Enabled, FogMode Mode, Color Color, float Start, float End, float Density)
{
    /// <summary>Fog amount (0 clear, 1 fully fogged) at a distance from the camera.</summary>
    public float AmountAt(float distance)
    {
        if (!Enabled) return 0f;
        if (Mode == FogMode.Exponential) return 1f - MathF.Exp(-MathF.Max(0f, Density) * MathF.Max(0f, distance));
        if (End <= Start) return distance >= End ? 1f : 0f;
        return Math.Clamp((distance - Start) / (End - Start), 0f, 1f);
    }
}
