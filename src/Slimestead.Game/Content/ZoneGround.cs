using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Content;

/// <summary>
/// A zone's ground in world coordinates: its own hills, ledges and paths, eased to height 0 along its
/// edges so that neighbouring zones meet without a step, flat on its farm yard, sinking into the lake at
/// the map's middle and rising into hills at the map's rim. One function feeds mesh and collider.
/// </summary>
public sealed class ZoneGround
{
    /// <summary>Distance over which a zone's own relief eases out towards its edges.</summary>
    public const float EDGE_FADE = 14f;
    public const float YARD_BLEND = 10f;
    public const float SHORE_WIDTH = 16f;
    public const float SHORE_DEPTH = 4f;
    public const float RIM_WIDTH = 20f;
    public const float RIM_HEIGHT = 8f;
    public const float CELL = 2f;

    private readonly ZoneLayout _zone;
    private readonly MapLayout _map;
    private readonly TerrainShape _shape;
    private readonly Vector2 _mapMin, _mapMax;

    public ZoneGround(ZoneLayout zone, MapLayout map)
    {
        _zone = zone;
        _map = map;
        (_mapMin, _mapMax) = map.Bounds;
        _shape = new TerrainShape(zone.Seed, zone.Hilliness)
        {
            TerraceHeight = zone.TerraceHeight,
            Low = zone.LowColor, High = zone.HighColor, Steep = zone.SteepColor, Path = zone.PathColor,
        };
        foreach (var p in zone.Paths) _shape.AddPath(p.From, p.To, p.Width);
    }

    public ZoneLayout Layout => _zone;

    public float Height(float x, float z)
    {
        var p = new Vector2(x, z);
        var h = _shape.Height(x, z);
        var edge = MathF.Min(MathF.Min(x - _zone.Min.X, _zone.Max.X - x), MathF.Min(z - _zone.Min.Y, _zone.Max.Y - z));
        h *= Smooth(0f, EDGE_FADE, edge);
        // Only the shared dip shapes the shore, so the lake walls stand where the water is shallow all along.
        h *= Smooth(SHORE_WIDTH * 0.5f, SHORE_WIDTH + 12f, MapGeometry.DistanceToRect(p, _map.LakeMin, _map.LakeMax));
        if (_zone.FarmYard is { } yard)
        {
            var d = MathF.Max(MathF.Abs(x - yard.X), MathF.Abs(z - yard.Y));
            h *= Smooth(ZoneLayout.YARD_HALF_SIZE, ZoneLayout.YARD_HALF_SIZE + YARD_BLEND, d);
        }
        return h + Shared(p);
    }

    /// <summary>The part of the height that every zone shares (lake and rim), so borders match.</summary>
    private float Shared(Vector2 p)
    {
        var lake = MapGeometry.DistanceToRect(p, _map.LakeMin, _map.LakeMax);
        var dip = (1f - Smooth(0f, SHORE_WIDTH, lake)) * SHORE_DEPTH;
        var rimDistance = MathF.Min(MathF.Min(p.X - _mapMin.X, _mapMax.X - p.X), MathF.Min(p.Y - _mapMin.Y, _mapMax.Y - p.Y));
        var rim = 1f - Smooth(0f, RIM_WIDTH, rimDistance);
        return rim * rim * RIM_HEIGHT - dip;
    }

    public Color ColorAt(float x, float z, float y, Vector3 normal)
    {
        var c = _shape.ColorAt(x, z, y, normal);
        // Sand where the ground meets the lake's water (a low valley elsewhere stays grass).
        var nearLake = 1f - Smooth(SHORE_WIDTH * 0.6f, SHORE_WIDTH + 4f, MapGeometry.DistanceToRect(new Vector2(x, z), _map.LakeMin, _map.LakeMax));
        var shore = (1f - Smooth(_map.WaterLevel + 0.2f, _map.WaterLevel + 0.9f, y)) * nearLake;
        return Color.Lerp(c, _zone.ShoreColor, shore);
    }

    public int CellsX => Math.Max(1, (int)MathF.Round(_zone.Size.X / CELL));
    public int CellsZ => Math.Max(1, (int)MathF.Round(_zone.Size.Y / CELL));

    private Task<(Mesh Mesh, float[] Heights)>? _prepared;
    private string? _preparedName;

    /// <summary>
    /// Starts making the mesh (and the collider's heights) on a worker thread, so that the scene that
    /// shows the ground later finds them made: the heights are a pure function of the authored layout.
    /// </summary>
    public void Prepare(string meshName)
    {
        if (_prepared != null) return;
        _preparedName = meshName;
        _prepared = Task.Run(() => (BuildMesh(meshName), BuildHeights()));
    }

    /// <summary>The ground mesh, centred on the zone's centre (place its object there).</summary>
    /// <param name="detail">Below 1, a coarser grid of the same relief for far views (its edges stay at the zone's borders).</param>
    public Mesh ToMesh(string name, float detail = 1f) =>
        detail >= 1f && _prepared != null && name == _preparedName ? _prepared.GetAwaiter().GetResult().Mesh : BuildMesh(name, detail);

    private Mesh BuildMesh(string name, float detail = 1f)
    {
        var c = _zone.Centre;
        var cellsX = detail >= 1f ? CellsX : Math.Max(1, (int)MathF.Round(CellsX * detail));
        var cellsZ = detail >= 1f ? CellsZ : Math.Max(1, (int)MathF.Round(CellsZ * detail));
        return new MeshBuilder().AddHeightField(_zone.Size.X, _zone.Size.Y, cellsX, cellsZ,
            (lx, lz) => Height(lx + c.X, lz + c.Y), (lx, lz, y, n) => ColorAt(lx + c.X, lz + c.Y, y, n)).ToMesh(name);
    }

    /// <summary>The matching collider on the ground layer, under <paramref name="ground"/> (which stands at the zone's centre).</summary>
    public HeightFieldCollider AddCollider(World world, SceneObject ground)
    {
        int nx = CellsX + 1, nz = CellsZ + 1;
        var dx = _zone.Size.X / CellsX;
        // The collider copies them, so the prepared array serves every collider made from this ground.
        var heights = _prepared != null ? _prepared.GetAwaiter().GetResult().Heights : BuildHeights();
        var o = world.CreateObject(ground.Name + " collider", ground);
        o.Layer = GameLayers.GROUND;
        o.LocalPosition = new Vector3(-_zone.Size.X / 2, 0, -_zone.Size.Y / 2);
        var collider = o.AddComponent<HeightFieldCollider>();
        collider.SetHeights(heights, nx, nz, dx);
        return collider;
    }

    private float[] BuildHeights()
    {
        int nx = CellsX + 1, nz = CellsZ + 1;
        var dx = _zone.Size.X / CellsX;
        var heights = new float[nx * nz];
        for (var iz = 0; iz < nz; iz++)
            for (var ix = 0; ix < nx; ix++)
                heights[iz * nx + ix] = Height(_zone.Min.X + ix * dx, _zone.Min.Y + iz * dx);
        return heights;
    }

    /// <summary>The highest ground over a disc, so that something set there is not under a slope.</summary>
    public float HighestOver(float x, float z, float radius)
    {
        var top = Height(x, z);
        for (var ring = 1; ring <= 4; ring++)
            for (var a = 0; a < 16; a++)
            {
                var r = radius * ring / 4f;
                var angle = a * MathF.PI / 8f;
                top = MathF.Max(top, Height(x + r * MathF.Cos(angle), z + r * MathF.Sin(angle)));
            }
        return top;
    }

    public bool OnPath(float x, float z) => _shape.PathWeight(x, z) > 0.05f;

    /// <summary>Distance at which the ground meets the water, measured from the lake's rectangle.</summary>
    public static float WaterlineDistance(float waterLevel)
    {
        // The shared dip alone sets the shoreline (the zone's own relief is eased out there).
        for (var d = 0f; d < SHORE_WIDTH; d += 0.1f)
            if (-(1f - Smooth(0f, SHORE_WIDTH, d)) * SHORE_DEPTH >= waterLevel) return d;
        return SHORE_WIDTH;
    }

    private static float Smooth(float a, float b, float x)
    {
        var t = Math.Clamp((x - a) / (b - a), 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
