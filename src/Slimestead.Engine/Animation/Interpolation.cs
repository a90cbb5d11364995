namespace Slimestead.Engine.Animation;

/// <summary>How a curve travels from one key to the next.</summary>
public enum Interpolation
{
    Linear,
    /// <summary>Eases through the keys with tangents from the neighbouring keys (no corners).</summary>
    Smooth,
    /// <summary>Holds the key's value until the next key.</summary>
    Step,
}
