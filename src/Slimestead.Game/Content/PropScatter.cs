using Slimestead.Engine;

namespace Slimestead.Game.Content;

/// <summary>So many props of one kind strewn over a zone, away from its paths, yard and borders.</summary>
public sealed class PropScatter
{
    public static readonly string[] Kinds = { "tree", "pine", "palm", "rock", "bush", "flower", "mushroom", "crystals" };

    public required string Kind { get; init; }
    public int Count { get; init; }
    public Color Color { get; init; } = Color.White;
    public Color Accent { get; init; } = new(1f, 0.85f, 0.3f);
    public float MinScale { get; init; } = 0.8f;
    public float MaxScale { get; init; } = 1.3f;
}
