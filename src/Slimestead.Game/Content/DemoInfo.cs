using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Content;

namespace Slimestead.Game.Content;

/// <summary>Authored values of the engine demo scene (content/demo.json).</summary>
public sealed class DemoInfo : IAsset, IValidatedAsset
{
    // An asset, so that loading checks it like every other authored file.
    public string Id { get; init; } = "demo";

    public required string Title { get; init; }
    public required string ButtonText { get; init; }
    public Color GroundColor { get; init; } = Color.Gray;
    public Color FogColor { get; init; } = Color.White;
    public required List<DemoPaletteInfo> Palette { get; init; }
    public required List<DemoBlobInfo> Blobs { get; init; }
    public float SqueakPitchMin { get; init; } = 1f;
    public float SqueakPitchMax { get; init; } = 1f;

    public void Validate(ContentValidation check)
    {
        check.Require(SqueakPitchMin > 0 && SqueakPitchMax >= SqueakPitchMin, "squeakPitchMax", "pitches must be above 0 and max at least min");
        check.Require(Blobs.Count > 0, "blobs", "the demo needs at least one blob");
    }
}

public sealed class DemoPaletteInfo : IAsset
{
    public required string Id { get; init; }
    public required Color Color { get; init; }
}

public sealed class DemoBlobInfo : IAsset, IValidatedAsset
{
    public required string Id { get; init; }
    public required AssetRef<DemoPaletteInfo> Palette { get; init; }
    public required Vector3 Position { get; init; }
    public float Radius { get; init; } = 1f;

    public void Validate(ContentValidation check) => check.Require(Radius > 0, "radius", "must be above 0");
}
