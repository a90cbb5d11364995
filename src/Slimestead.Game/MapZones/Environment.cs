using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

/// <summary>A biome: the slime kinds that spawn wild in its zones and the colour of its slimedex entries.</summary>
public sealed class Environment : IAsset, IValidatedAsset
{
    /// <summary>The key zones and slime kinds name the biome by; never rename a shipped id.</summary>
    public required string Id { get; init; }

    /// <summary>Name shown to people reading the content; the game shows the icon.</summary>
    public required string Name { get; init; }

    /// <summary>Background of slimedex entries of this biome's kinds.</summary>
    public required Color SlimedexEntryColor { get; init; }

    /// <summary>Kinds that spawn wild in zones of this biome.</summary>
    [JsonPropertyName("slimes")]
    public required List<AssetRef<SlimeVisualConfig>> SlimeRefs { get; init; }

    /// <summary>The shape drawn on the environment's icon: leaf, tree, wave, flake or star.</summary>
    public required string IconShape { get; init; }

    /// <summary>How the environment's zones look and sound; none keeps the base scene's sky.</summary>
    public EnvironmentLook? Look { get; init; }

    [JsonIgnore] public string id => Id;

    /// <summary>The environment's icon on slimedex entries, drawn on first use.</summary>
    [JsonIgnore] public Texture spIcon => _icon ??= Content.EnvironmentIcons.Draw(this);

    /// <summary>The zones of this environment; filled in when the map is loaded.</summary>
    [JsonIgnore] public MapZone[] mapZones { get; set; } = Array.Empty<MapZone>();

    private Texture? _icon;
    [JsonIgnore] public Color slimedexEntryColor => SlimedexEntryColor;

    /// <summary>Resolved on first use; the content check guarantees every entry exists.</summary>
    [JsonIgnore]
    public SlimeVisualConfig[] slimes => _slimes ??= ResolveSlimes();

    private SlimeVisualConfig[]? _slimes;

    private SlimeVisualConfig[] ResolveSlimes()
    {
        var list = new SlimeVisualConfig[SlimeRefs.Count];
        for (var i = 0; i < list.Length; i++) list[i] = SlimeRefs[i].Value;
        return list;
    }

    public void Validate(ContentValidation check)
    {
        check.Require(Content.EnvironmentIcons.IsKnownShape(IconShape), "iconShape", $"unknown icon shape '{IconShape}'");
        for (var i = 0; i < SlimeRefs.Count; i++)
        {
            var kind = SlimeRefs[i].Value;
            check.Require(ReferenceEquals(kind.environment, this), $"slimes[{i}]",
                $"'{kind.slimeID}' belongs to the environment '{kind.environment.Id}', not this one");
        }
    }
}
