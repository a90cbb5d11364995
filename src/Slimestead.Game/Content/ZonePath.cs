using System.Numerics;

namespace Slimestead.Game.Content;

/// <summary>A flattened dirt path between two points of the ground plane (world coordinates).</summary>
public sealed class ZonePath
{
    public Vector2 From { get; init; }
    public Vector2 To { get; init; }
    public float Width { get; init; } = 4f;
}
