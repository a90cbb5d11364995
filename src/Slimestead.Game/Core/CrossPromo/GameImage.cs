using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Core.CrossPromo;

/// <summary>Another game's icon, drawn in code from its colours (content/game_images.json).</summary>
public sealed class GameImage : IAsset
{
    public required string Id { get; init; }
    /// <summary>The icon's background.</summary>
    public required Color background { get; init; }
    /// <summary>The creature on it.</summary>
    public required Color body { get; init; }
    /// <summary>Its eyes and mouth.</summary>
    public required Color face { get; init; }

    [JsonIgnore] public string id => Id;

    private Texture? _sprite;

    /// <summary>The icon, drawn on first use.</summary>
    [JsonIgnore] public Texture sprite => _sprite ??= GameImageIcons.Draw(this);
}
