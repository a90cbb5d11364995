using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Suction3000.SlimeSlots;

namespace Slimestead.Game.Poops;

/// <summary>
/// One kind of poop, which is also one currency of the wallet. Its model and its icon are generated
/// from the authored colours the first time they are asked for.
/// </summary>
public sealed class PoopInfo : IAsset, IValidatedAsset, ISlotableElement
{
    private Mesh? _mesh;
    private Material? _material;
    private Texture? _icon;

    /// <summary>The wallet key and the key of saved poops; never rename a shipped id.</summary>
    public required string Id { get; init; }

    /// <summary>Main colour of the swirl and of the icon.</summary>
    public required Color color { get; init; }

    /// <summary>The lighter colour of the swirl's ridges and the icon's shine.</summary>
    public required Color accentColor { get; init; }

    /// <summary>The sign on the icon's badge: leaf, tree, wave, flake or star. Each kind has its own, so the wallet reads without colour.</summary>
    public required string iconShape { get; init; }

    [JsonIgnore] public string id => Id;

    [JsonIgnore] public Material material => _material ??= new Material("poop " + Id);

    [JsonIgnore] public Mesh poopMesh => _mesh ??= PoopMeshes.Build(this);

    [JsonIgnore] public Texture spIcon => _icon ??= PoopIcons.Draw(this);

    public string GetID() => Id;

    // Poops never sit in slots; the hooks exist only because the vacuum treats every element alike.
    public void Absorbed(GameSignals signals) { }

    public void Ejected(GameSignals signals) { }

    public void Validate(ContentValidation check) =>
        check.Require(EnvironmentIcons.IsKnownShape(iconShape), "iconShape", $"unknown icon shape '{iconShape}'");

    public override string ToString() => $"poop '{Id}'";
}
