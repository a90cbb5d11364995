using Slimestead.Engine.Content;

namespace Slimestead.Game.Core.Localization;

/// <summary>A font a language uses, by id ("font_normal"), for interface texts and for the engine's basic texts.</summary>
public sealed class FontData : IAsset
{
    public required string Id { get; init; }

    /// <summary>Name of the font the interface text renderer draws with.</summary>
    public required string interfaceFont { get; init; }

    /// <summary>Name of the font the engine's basic text component draws with.</summary>
    public required string engineFont { get; init; }
}
