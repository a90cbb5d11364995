/*
 * Holds the demo scene's title, colours, palette and blobs as read from JSON, and checks their
 * values. A blob names its colour by a reference to a palette entry, so several blobs can share
 * one.
 */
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
    public required Color GroundColor { get; init; }
    public required Color FogColor { get; init; }
    public required List<DemoPaletteInfo> Palette { get; init; }
    public required List<DemoBlobInfo> Blobs { get; init; }
    public required float SqueakPitchMin { get; init; }
    public required float SqueakPitchMax { get; init; }

    public void Validate(ContentValidation check)
    {
        // Equal limits pass: 1 and 1 give a single fixed pitch. A min of 1 with a max of 0.9
        // fails, and a min of 0 does too, though it is also reported under squeakPitchMax.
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
    public required float Radius { get; init; }

    /// <summary>
    /// Zero fails as well as a negative radius, and so does NaN, because the comparison is then
    /// false.
    /// </summary>
    public void Validate(ContentValidation check) => check.Require(Radius > 0, "radius", "must be above 0");
}
