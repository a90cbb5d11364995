using System.Text.Json.Serialization;
using Slimestead.Engine;

namespace Slimestead.Game.Content;

/// <summary>So many props of one kind strewn over a zone, away from its paths, yard and borders.</summary>
public sealed class PropScatter
{
    public static readonly string[] Kinds = { "tree", "pine", "palm", "rock", "bush", "flower", "mushroom", "crystals" };

    public required string Kind { get; init; }
    public int Count { get; init; }
    [JsonInclude] public Color Color { get; internal set; } = Color.White;
    [JsonInclude] public Color Accent { get; internal set; } = new(1f, 0.85f, 0.3f);
    [JsonInclude] public float MinScale { get; internal set; } = 0.8f;
    [JsonInclude] public float MaxScale { get; internal set; } = 1.3f;
}
