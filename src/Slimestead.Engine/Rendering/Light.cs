using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>A directional light (the sun or the moon) shining along its object's forward (+Z) axis.</summary>
public sealed class Light : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;

    /// <summary>Whether objects that cast shadows darken the ground under this light.</summary>
    public bool Shadows { get; set; } = true;

    /// <summary>How dark a full shadow is (0 none, 1 black but for ambient).</summary>
    public float ShadowStrength { get; set; } = 0.75f;

    /// <summary>World direction the light travels in (from the light towards the lit side).</summary>
    public Vector3 Direction => Owner.Forward;

    protected override void OnEnable() => World.Rendering.Register(this);
    protected override void OnDisable() => World.Rendering.Unregister(this);
}
