using System.Numerics;
using Slimestead.Engine.Content;
using Slimestead.Game.MapZones;

namespace Slimestead.Game.Content;

/// <summary>
/// Where the map's zones lie and what their scenes hold (content/zones.json): each zone is a rectangle of
/// the ground plane; zones that touch are crossed through trigger volumes, and the map's outer edge and the
/// lake in its middle are walled.
/// </summary>
public sealed record MapLayout : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "zones.json";

    /// <summary>The first build index free for zone scenes, after the game's own.</summary>
    public const int FIRST_ZONE_SCENE = 8;

    public string Id { get; init; } = "map_layout";

    /// <summary>The lake in the middle of the map: no zone, walled off, seen from the shores around it.</summary>
    public Vector2 LakeMin { get; init; }
    public Vector2 LakeMax { get; init; }
    /// <summary>Height of the lake's surface.</summary>
    public required float WaterLevel { get; init; }

    /// <summary>A crossing's trigger starts this far past the border and is this deep.</summary>
    public required float TriggerGap { get; init; }
    /// <summary>Depth of a crossing's trigger.</summary>
    public required float TriggerDepth { get; init; }
    /// <summary>Height of the walls along the rim and in the shallows.</summary>
    public required float WallHeight { get; init; }
    /// <summary>Thickness of those walls.</summary>
    public required float WallThickness { get; init; }

    /// <summary>Slimes beyond the wild caps and the full cages: ones shot out of the slots, the safari's.</summary>
    public required int SlimesPoolReserve { get; init; }
    /// <summary>Candies beyond the full candy machines: loose ones in the zones and ones shot out of the slots.</summary>
    public required int CandiesPool { get; init; }
    /// <summary>Poop objects shared by every zone.</summary>
    public required int PoopsPool { get; init; }

    /// <summary>Where each zone lies and what its scenes hold.</summary>
    public required List<ZoneLayout> Zones { get; init; }

    /// <summary>The corners of the rectangle around every zone: the map's rim.</summary>
    [System.Text.Json.Serialization.JsonIgnore]
    public (Vector2 Min, Vector2 Max) Bounds
    {
        get
        {
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var z in Zones) { min = Vector2.Min(min, z.Min); max = Vector2.Max(max, z.Max); }
            return (min, max);
        }
    }

    public ZoneLayout? GetLayout(MapZone? zone)
    {
        if (zone == null) return null;
        foreach (var z in Zones)
            if (ReferenceEquals(z.Zone.Value, zone)) return z;
        return null;
    }

    public void Validate(ContentValidation check)
    {
        var scenes = new Dictionary<int, string>();
        foreach (var zone in check.Database.All<MapZone>())
        {
            if (GetLayout(zone) == null) check.Fail("zones", $"the zone '{zone.id}' has no layout");
            // Zone scenes come after the game's own scenes and never share a build index.
            foreach (var info in new[] { zone.propSceneInfo, zone.logicSceneInfo, zone.restSceneInfo, zone.safariPropSceneInfo })
            {
                if (!info.HasScene) continue;
                if (info.sceneIndex < FIRST_ZONE_SCENE)
                    check.Fail("zones", $"the zone '{zone.id}' uses scene {info.sceneIndex}, one of the game's own (zone scenes start at {FIRST_ZONE_SCENE})");
                if (scenes.TryGetValue(info.sceneIndex, out var other))
                    check.Fail("zones", $"the zones '{other}' and '{zone.id}' both use scene {info.sceneIndex}");
                scenes[info.sceneIndex] = zone.id;
            }
        }
        check.Require(TriggerGap > 0f && TriggerDepth > 0f, "triggerGap", "trigger gap and depth must be more than 0");
        for (var i = 0; i < Zones.Count; i++)
        {
            var z = Zones[i];
            check.Require(z.Max.X > z.Min.X && z.Max.Y > z.Min.Y, $"zones[{i}].max", "the zone's rectangle is empty");
            for (var j = 0; j < i; j++)
            {
                check.Require(!ReferenceEquals(Zones[j].Zone.Value, z.Zone.Value), $"zones[{i}].zone", $"'{z.Zone.Id}' has two layouts");
                check.Require(!MapGeometry.Overlap(z, Zones[j]), $"zones[{i}]", $"'{z.Zone.Id}' overlaps '{Zones[j].Zone.Id}'");
            }
            for (var k = 0; k < z.Props.Count; k++)
                check.Require(Array.IndexOf(PropScatter.Kinds, z.Props[k].Kind) >= 0, $"zones[{i}].props[{k}].kind", $"unknown prop kind '{z.Props[k].Kind}'");
            // Touching zones must be each other's neighbours: the border between them has no wall, so the
            // one beyond has to be loaded (and a crossing armed) whenever the player is next to it.
            for (var j = 0; j < Zones.Count; j++)
                if (j != i && MapGeometry.Touch(z, Zones[j]) && !z.Zone.Value.ConnectedZoneRefs.Exists(r => r.Id == Zones[j].Zone.Id))
                    check.Fail($"zones[{i}]", $"'{z.Zone.Id}' touches '{Zones[j].Zone.Id}' but does not name it among its connectedZones in {Map.FILE_NAME}");
            if (z.FarmYard is { } yard)
                check.Require(z.Contains(yard, ZoneLayout.YARD_HALF_SIZE + 8f), $"zones[{i}].farmYard", "the farm yard must lie well inside its zone");
        }
    }
}
