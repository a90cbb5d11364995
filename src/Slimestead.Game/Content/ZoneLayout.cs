using System.Numerics;
using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Content;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Content;

/// <summary>One zone's ground, props, spawn discs and safe points, in world coordinates.</summary>
public sealed class ZoneLayout
{
    /// <summary>Half the side of a farm yard's flat square.</summary>
    public const float YARD_HALF_SIZE = 20f;

    public required AssetRef<MapZone> Zone { get; init; }
    public Vector2 Min { get; init; }
    public Vector2 Max { get; init; }

    public int Seed { get; init; } = 1;
    public float Hilliness { get; init; } = 1f;
    public float TerraceHeight { get; init; }
    public Color LowColor { get; init; } = new(0.42f, 0.68f, 0.32f);
    public Color HighColor { get; init; } = new(0.6f, 0.8f, 0.4f);
    public Color SteepColor { get; init; } = new(0.55f, 0.5f, 0.42f);
    public Color PathColor { get; init; } = new(0.78f, 0.66f, 0.46f);
    public Color ShoreColor { get; init; } = new(0.86f, 0.78f, 0.56f);

    public List<ZonePath> Paths { get; init; } = new();
    public List<PropScatter> Props { get; init; } = new();

    /// <summary>Centre of the flat yard the farm's plots stand on (rest zones only).</summary>
    public Vector2? FarmYard { get; init; }

    /// <summary>Spawn discs per side of the zone's grid of them; 0 for none.</summary>
    public int SpawnerGrid { get; init; } = 3;
    /// <summary>Safe points per side of the zone's grid of them.</summary>
    public int SecurityGrid { get; init; } = 3;

    /// <summary>The fenced safari area (the big wild zone only); its gate stays closed until the safari opens.</summary>
    public Vector2? SafariMin { get; init; }
    public Vector2? SafariMax { get; init; }

    [JsonIgnore] public Vector2 Centre => (Min + Max) * 0.5f;
    [JsonIgnore] public Vector2 Size => Max - Min;

    /// <summary>Whether the point lies inside the zone, at least <paramref name="margin"/> from its edge.</summary>
    public bool Contains(Vector2 p, float margin = 0f) =>
        p.X >= Min.X + margin && p.X <= Max.X - margin && p.Y >= Min.Y + margin && p.Y <= Max.Y - margin;
}
