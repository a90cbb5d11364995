// Stand-in until its owner lands; only what the slime looks call.
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Poops;

/// <summary>A poop kind, as far as a slime kind names it.</summary>
public sealed class PoopInfo : IAsset
{
    public required string Id { get; init; }

    /// <summary>Colour of the kind's poops and its icon.</summary>
    public Color Color { get; init; } = Color.White;

    [System.Text.Json.Serialization.JsonIgnore] public string id => Id;

    public string GetID() => Id;
}
