using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Content;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Scenes.Zones;

/// <summary>
/// Strews a zone's authored props over its ground and merges them by square chunk of the zone (one draw
/// each, so the camera's frustum and distance drop the chunks out of view), with plain colliders on the
/// solid ones (trunks, rocks, crystals) for the machine and the slimes, and the trees' crowns for the
/// camera alone. Each chunk carries a coarser
/// version of itself for far views; flowers and mushrooms are not drawn from afar at all.
/// </summary>
public static class ZoneProps
{
    /// <summary>Props keep this far from a zone's edge, so none stands in a crossing or a wall.</summary>
    public const float EDGE_MARGIN = 8f;
    private const int VARIANTS = 3;

    /// <summary>Side of a chunk: a zone is a few chunks across, so culling pays without many more draws.</summary>
    public const float CHUNK_SIZE = 32f;
    /// <summary>From this far (to a chunk's centre) the chunk is drawn from props built at <see cref="FAR_DETAIL"/>.</summary>
    public const float FAR_DISTANCE = 45f;
    public const float FAR_DETAIL = 0.4f;
    /// <summary>Small props (flowers, mushrooms) are a few pixels from here on: not drawn.</summary>
    public const float SMALL_GONE_DISTANCE = 40f;
    /// <summary>
    /// From this far (to a chunk's nearest point) small props are drawn from their <see cref="FAR_DETAIL"/>
    /// versions: a flower is then ten pixels tall, and its rounder segments do not show.
    /// </summary>
    public const float SMALL_FAR_DISTANCE = 25f;

    /// <summary>One chunk's merged props: the solid ones (casting shadows) and the small ones.</summary>
    public sealed record Chunk(Mesh Solid, Mesh Small);

    public sealed record Result(List<Chunk> Chunks, List<Collider> Colliders);

    /// <summary>Where a blocking prop stands, for its collider.</summary>
    public readonly record struct ColliderSpot(string Kind, Vector3 At, float Scale);

    /// <summary>
    /// A zone's props worked out but not yet in a world: the merged chunks and the colliders' spots. It
    /// is a pure function of the authored layout, so the boot makes it on a worker thread ahead of the
    /// frame that builds the zone's prop scene.
    /// </summary>
    public sealed record Plan(List<Chunk> Chunks, List<ColliderSpot> Colliders);

    private sealed class ChunkBuilders
    {
        public readonly MeshBuilder Solid = new(), SolidFar = new(), Small = new(), SmallFar = new();
    }

    public static Result Build(World world, SceneObject parent, ZoneGround ground, MapLayout map, string zoneId) =>
        Build(world, parent, MakePlan(ground, map, zoneId));

    /// <summary>Puts a plan's colliders into the world under <paramref name="parent"/>, in the plan's order.</summary>
    public static Result Build(World world, SceneObject parent, Plan plan)
    {
        var colliders = new List<Collider>(plan.Colliders.Count);
        foreach (var spot in plan.Colliders)
        {
            colliders.Add(MakeCollider(world, parent, spot));
            if (MakeCrown(world, parent, spot) is { } crown) colliders.Add(crown);
        }
        return new Result(plan.Chunks, colliders);
    }

    /// <summary>Touches no world and no shared state: safe on any thread.</summary>
    public static Plan MakePlan(ZoneGround ground, MapLayout map, string zoneId)
    {
        var layout = ground.Layout;
        var chunks = new SortedDictionary<(int, int), ChunkBuilders>();
        var colliders = new List<ColliderSpot>();
        var random = new GameRandom(layout.Seed * 7919 + 17);
        var placed = new List<(Vector2 At, float Radius)>();
        for (var k = 0; k < layout.Props.Count; k++)
        {
            var scatter = layout.Props[k];
            var variants = new Mesh[VARIANTS];
            var farVariants = new Mesh[VARIANTS];
            for (var v = 0; v < VARIANTS; v++)
            {
                variants[v] = MakeMesh(scatter, layout.Seed * 31 + k * 7 + v, 1f);
                farVariants[v] = MakeMesh(scatter, layout.Seed * 31 + k * 7 + v, FAR_DETAIL);
            }
            var isSmall = scatter.Kind is "flower" or "mushroom";
            var footprint = Footprint(scatter.Kind);
            for (var n = 0; n < scatter.Count; n++)
            {
                // A few tries for a free spot; a crowded zone simply gets fewer props.
                for (var attempt = 0; attempt < 12; attempt++)
                {
                    var p = new Vector2(random.Range(layout.Min.X, layout.Max.X), random.Range(layout.Min.Y, layout.Max.Y));
                    var scale = random.Range(scatter.MinScale, scatter.MaxScale);
                    if (!Free(p, footprint * scale, ground, map, placed, isSmall)) continue;
                    var y = ground.Height(p.X, p.Y);
                    var yaw = random.Range(0f, 360f);
                    var at = new Vector3(p.X, y - 0.05f, p.Y) - new Vector3(layout.Centre.X, 0, layout.Centre.Y);
                    var rotation = MathEx.Euler(0, yaw, 0);
                    var variant = random.Range(0, VARIANTS);
                    var cell = ((int)MathF.Floor(at.X / CHUNK_SIZE), (int)MathF.Floor(at.Z / CHUNK_SIZE));
                    if (!chunks.TryGetValue(cell, out var chunk)) chunks[cell] = chunk = new ChunkBuilders();
                    if (isSmall)
                    {
                        chunk.Small.At(at, rotation, new Vector3(scale)).AddMesh(variants[variant]);
                        chunk.SmallFar.At(at, rotation, new Vector3(scale)).AddMesh(farVariants[variant]);
                    }
                    else
                    {
                        chunk.Solid.At(at, rotation, new Vector3(scale)).AddMesh(variants[variant]);
                        chunk.SolidFar.At(at, rotation, new Vector3(scale)).AddMesh(farVariants[variant]);
                        placed.Add((p, footprint * scale));
                    }
                    if (Blocks(scatter.Kind)) colliders.Add(new ColliderSpot(scatter.Kind, at, scale));
                    break;
                }
            }
        }
        var result = new List<Chunk>(chunks.Count);
        foreach (var ((cx, cz), b) in chunks)
        {
            var name = $"{zoneId} {cx},{cz}";
            var solid = b.Solid.ToMesh("props " + name);
            solid.SetLods(new MeshLod(b.SolidFar.ToMesh("far props " + name), FAR_DISTANCE));
            var small = b.Small.ToMesh("small props " + name);
            small.SetLods(new MeshLod(b.SmallFar.ToMesh("far small props " + name), SMALL_FAR_DISTANCE),
                new MeshLod(new Mesh("no small props " + name), SMALL_GONE_DISTANCE));
            result.Add(new Chunk(solid, small));
        }
        return new Plan(result, colliders);
    }

    private static bool Free(Vector2 p, float radius, ZoneGround ground, MapLayout map, List<(Vector2 At, float Radius)> placed, bool isSmall)
    {
        var layout = ground.Layout;
        if (!layout.Contains(p, EDGE_MARGIN + radius)) return false;
        if (layout.FarmYard is { } yard && MathF.Max(MathF.Abs(p.X - yard.X), MathF.Abs(p.Y - yard.Y)) < ZoneLayout.YARD_HALF_SIZE + 4f + radius) return false;
        if (layout.SafariMin is { } smin && layout.SafariMax is { } smax && MapGeometry.DistanceToRect(p, smin, smax) < 4f + radius) return false;
        if (ground.OnPath(p.X, p.Y)) return false;
        if (ground.Height(p.X, p.Y) < map.WaterLevel + 0.5f) return false;
        if (isSmall) return true;
        foreach (var (at, r) in placed)
            if (Vector2.DistanceSquared(at, p) < (r + radius) * (r + radius)) return false;
        return true;
    }

    private static float Footprint(string kind) => kind switch
    {
        "tree" => 2.2f, "pine" => 1.6f, "palm" => 1.6f, "rock" => 1.1f, "bush" => 1.1f, "crystals" => 0.8f, _ => 0.3f,
    };

    private static Mesh MakeMesh(PropScatter scatter, int seed, float detail) => scatter.Kind switch
    {
        "tree" => PropMeshes.Tree(scatter.Color, seed, detail),
        "pine" => PropMeshes.Pine(scatter.Color, detail),
        "palm" => PropMeshes.Palm(scatter.Color, detail),
        "rock" => PropMeshes.Rock(scatter.Color, seed, detail),
        "bush" => PropMeshes.Bush(scatter.Color, scatter.Accent, seed, detail),
        "mushroom" => PropMeshes.Mushroom(scatter.Color, detail),
        "crystals" => PropMeshes.Crystals(scatter.Color, seed, detail),
        _ => PropMeshes.Flower(scatter.Color, scatter.Accent, detail),
    };

    /// <summary>Trunks, rocks and crystals block; leaves, bushes and flowers are flown through.</summary>
    private static bool Blocks(string kind) => kind is "tree" or "pine" or "palm" or "rock" or "crystals";

    /// <summary>
    /// A tree's leaves, for the camera only: the machine flies under and through them, but a camera on
    /// its arm inside a crown shows nothing but leaf. Sized to the leaf clumps of each kind's mesh, with
    /// its bottom above the machine's middle as it flies beneath: the camera's ray starts there, and a ray
    /// starting inside a crown meets nothing.
    /// </summary>
    public static Collider? MakeCrown(World world, SceneObject parent, ColliderSpot spot)
    {
        var (kind, at, scale) = spot;
        (Vector3 Centre, float Radius) crown;
        switch (kind)
        {
            case "tree": crown = (new Vector3(0, 3.2f, 0), 1.65f); break;
            case "pine": crown = (new Vector3(0, 2.9f, 0), 1.5f); break;
            // The palm leans and its props turn at random: a sphere round the trunk top covers every way.
            case "palm": crown = (new Vector3(0, 4.4f, 0), 2.4f); break;
            default: return null;
        }
        var o = world.CreateObject(kind + " crown", parent);
        o.Layer = GameLayers.CAMERA_OBSTACLES;
        o.LocalPosition = at;
        var s = o.AddComponent<SphereCollider>();
        s.Radius = crown.Radius * scale;
        s.Center = crown.Centre * scale;
        s.Enabled = false;
        return s;
    }

    private static Collider MakeCollider(World world, SceneObject parent, ColliderSpot spot)
    {
        var (kind, at, scale) = spot;
        var o = world.CreateObject(kind + " collider", parent);
        o.Layer = GameLayers.PROPS;
        o.Tag = "Props";
        o.LocalPosition = at;
        if (kind == "rock")
        {
            var s = o.AddComponent<SphereCollider>();
            s.Radius = 0.85f * scale;
            s.Center = new Vector3(0, 0.3f * scale, 0);
            s.Enabled = false;
            return s;
        }
        var box = o.AddComponent<BoxCollider>();
        var width = kind == "crystals" ? 0.9f : 0.55f;
        var height = kind == "crystals" ? 1.4f : 3f;
        box.Size = new Vector3(width * scale, height * scale, width * scale);
        box.Center = new Vector3(0, height * scale / 2f, 0);
        box.Enabled = false;
        return box;
    }
}
