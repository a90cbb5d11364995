using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.Pooling;
using Slimestead.Game.Slimes;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>
/// One safari, from content/video_zone.json: how long it lasts, how many slimes of which kinds appear
/// in it, and how its fenced area, gate, sign and spawners are laid out inside its zone.
/// </summary>
public sealed record VideoZoneInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "video_zone.json";

    /// <summary>Never rename a shipped id.</summary>
    public required string Id { get; init; }

    /// <summary>The map zone the fenced area lies in; the zone's layout gives the fence's rectangle.</summary>
    [JsonPropertyName("mapZone")]
    public required AssetRef<MapZone> MapZoneRef { get; init; }

    /// <summary>Duration of one safari, in seconds.</summary>
    public required float lengthInSeconds { get; init; }

    /// <summary>Slimes spawned inside when a safari starts.</summary>
    public required int numSlimes { get; init; }

    /// <summary>The kinds that can appear, drawn with equal chance.</summary>
    [JsonPropertyName("safariSlimes")]
    public required List<AssetRef<SlimeVisualConfig>> SafariSlimeRefs { get; init; }

    /// <summary>Slimes in the safari's own pool; at least <see cref="numSlimes"/>, since the pool serves only the safari.</summary>
    public required int poolSize { get; init; }

    /// <summary>Width of the gate in the fence's side that faces the path, in units.</summary>
    public required float gateWidth { get; init; }

    /// <summary>Seconds the doors take to swing open or shut.</summary>
    public required float doorsSeconds { get; init; }

    /// <summary>Seconds the sign takes to grow in or shrink away.</summary>
    public required float signAnimationLength { get; init; }

    /// <summary>Radius of the sign's area in front of the gate, where hovering opens the offer.</summary>
    public required float signAreaRadius { get; init; }

    /// <summary>Spawn discs inside the fence: this many along each side of a grid.</summary>
    public required int spawnerGrid { get; init; }

    /// <summary>Radius of each spawn disc.</summary>
    public required float spawnerRadius { get; init; }

    [JsonIgnore] public string id => Id;
    [JsonIgnore] public MapZone mapZone => MapZoneRef.Value;

    /// <summary>Resolved on first use; the content check guarantees every entry exists.</summary>
    [JsonIgnore] public SlimeVisualConfig[] safariSlimes => _slimes ??= SafariSlimeRefs.Select(r => r.Value).ToArray();
    private SlimeVisualConfig[]? _slimes;

    /// <summary>The safari's own slimes, made with its scene; released all at once when a safari ends.</summary>
    [JsonIgnore] public Pool? slimePool { get; set; }

    /// <summary>A kind of <see cref="safariSlimes"/> drawn with equal chance.</summary>
    public SlimeVisualConfig GetRandomSlimeVisualConfig(GameRandom random) => safariSlimes[random.Range(0, safariSlimes.Length)];

    public void Validate(ContentValidation check)
    {
        check.Require(lengthInSeconds > 0f, "lengthInSeconds", "must be above 0");
        check.Require(numSlimes >= 0, "numSlimes", "must not be negative");
        check.Require(SafariSlimeRefs.Count > 0, "safariSlimes", "needs at least one kind");
        check.Require(poolSize >= numSlimes, "poolSize", "must hold at least numSlimes slimes");
        check.Require(gateWidth > 0f, "gateWidth", "must be above 0");
        check.Require(doorsSeconds > 0f, "doorsSeconds", "must be above 0");
        check.Require(signAnimationLength > 0f, "signAnimationLength", "must be above 0");
        check.Require(signAreaRadius > 0f, "signAreaRadius", "must be above 0");
        check.Require(spawnerGrid >= 1, "spawnerGrid", "must be 1 or more");
        check.Require(spawnerRadius > 0f, "spawnerRadius", "must be above 0");
    }
}
