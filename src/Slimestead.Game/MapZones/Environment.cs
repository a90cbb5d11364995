using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones;

/// <summary>A biome: the slime kinds that spawn wild in its zones and the colour of its slimedex entries.</summary>
public sealed class Environment : IAsset, IValidatedAsset
{
    public required string Id { get; init; }

    /// <summary>Name shown to people reading the content; the game shows the icon.</summary>
    public required string Name { get; init; }

    /// <summary>Background of slimedex entries of this biome's kinds.</summary>
    public Color SlimedexEntryColor { get; init; } = Color.White;

    /// <summary>Kinds that spawn wild in zones of this biome.</summary>
    [JsonPropertyName("slimes")]
    public List<AssetRef<SlimeVisualConfig>> SlimeRefs { get; init; } = new();

    [JsonIgnore] public string id => Id;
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
        for (var i = 0; i < SlimeRefs.Count; i++)
        {
            var kind = SlimeRefs[i].Value;
            check.Require(ReferenceEquals(kind.environment, this), $"slimes[{i}]",
                $"'{kind.slimeID}' belongs to the environment '{kind.environment.Id}', not this one");
        }
    }
}
