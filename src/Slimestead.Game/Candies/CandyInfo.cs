using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Candies;

/// <summary>
/// One kind of candy. Kinds differ only in looks: every slime eats every kind. The mesh and the
/// material are generated from the authored shape and colours the first time they are asked for.
/// </summary>
public sealed class CandyInfo : IAsset, IValidatedAsset, ISlotableElement
{
    /// <summary>The shapes the candy mesh generator knows.</summary>
    public enum Shape
    {
        /// <summary>A glossy round drop.</summary>
        DROP,
        /// <summary>A flat round mint with rings on top.</summary>
        SWIRL,
        /// <summary>A round sweet in a wrapper twisted at both ends.</summary>
        WRAPPED,
        /// <summary>A soft dome with sugar dots.</summary>
        GUMDROP,
    }

    private Mesh? _mesh;
    private Material? _material;

    /// <summary>The candy's key in saved games and slots; never rename a shipped id.</summary>
    [JsonPropertyName("candyID")]
    public required string Id { get; init; }

    /// <summary>Which generated model the candy has.</summary>
    public required Shape shape { get; init; }

    /// <summary>Main colour of the candy.</summary>
    public required Color color { get; init; }

    /// <summary>Stripes, rings, wrapper or sugar.</summary>
    public required Color accentColor { get; init; }

    /// <summary>Size of the generated candy; 1 is about half a unit across.</summary>
    public required float size { get; init; }

    [JsonIgnore] public string candyID => Id;

    [JsonIgnore] public Mesh candyMesh => _mesh ??= CandyMeshes.Build(this);

    [JsonIgnore] public Material material => _material ??= new Material("candy " + Id);

    public string GetID() => Id;

    public void Ejected(GameSignals signals) => signals.RaiseOnCandyEjected();

    public void Absorbed(GameSignals signals) => signals.RaiseOnCandyAbsorbed();

    public void Validate(ContentValidation check) =>
        check.Require(size is > 0f and <= 4f, "size", "must be above 0 and at most 4");

    public override string ToString() => $"candy '{Id}'";
}
