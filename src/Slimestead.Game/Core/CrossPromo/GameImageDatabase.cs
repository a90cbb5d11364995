using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.CrossPromo;

/// <summary>The icons the cross-promotion can show (content/game_images.json).</summary>
public sealed class GameImageDatabase : IAsset
{
    public const string FILE_NAME = "game_images.json";

    public string Id { get; init; } = "gameImages";

    public required List<GameImage> gameImages { get; init; }

    /// <summary>The first image with that id, or null.</summary>
    public GameImage? GetGameImageByID(string? id)
    {
        if (id == null) return null;
        foreach (var g in gameImages)
            if (string.Equals(g.Id, id, StringComparison.Ordinal)) return g;
        return null;
    }
}
