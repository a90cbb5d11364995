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

    /// <summary>
    /// Starts making only the collider's heights on a worker thread, for a ground that is drawn in tiles
    /// (<see cref="TileMesh"/>) and never as one mesh.
    /// </summary>
    public void PrepareHeights()
    {
        if (_prepared != null) return;
        _prepared = Task.Run(() => ((Mesh)null!, BuildHeights()));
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

    /// <summary>How far a ground tile's skirt hangs below its edge.</summary>
    public const float SKIRT_DEPTH = 1f;

    /// <summary>
    /// One tile of the ground: cells [x0, x1) by [z0, z1) of the full grid at <paramref name="detail"/> of
    /// its cells, placed like the whole mesh (centred on the zone's centre). At full detail its vertices are
    /// the whole grid's. Each edge hangs a skirt outwards and down, so where a neighbouring tile is drawn at
    /// another level the hairline gap between them shows ground, not the sky.
    /// </summary>
    public Mesh TileMesh(string name, int x0, int z0, int x1, int z1, float detail = 1f)
    {
        if (x0 < 0 || z0 < 0 || x1 > CellsX || z1 > CellsZ || x1 <= x0 || z1 <= z0)
            throw new ArgumentOutOfRangeException(nameof(x0), $"cells {x0}..{x1} by {z0}..{z1} are not within the ground's {CellsX} by {CellsZ}");
        var c = _zone.Centre;
        float sizeX = _zone.Size.X, sizeZ = _zone.Size.Y;
        var dx = sizeX / CellsX;
        var dz = sizeZ / CellsZ;
        var nx = detail >= 1f ? x1 - x0 : Math.Max(1, (int)MathF.Round((x1 - x0) * detail));
        var nz = detail >= 1f ? z1 - z0 : Math.Max(1, (int)MathF.Round((z1 - z0) * detail));
        // At full detail each column is the whole grid's, computed the same way, so neighbours meet exactly.
        float X(int i) => detail >= 1f ? -sizeX * 0.5f + (x0 + i) * dx : -sizeX * 0.5f + (x0 + (x1 - x0) * (i / (float)nx)) * dx;
        float Z(int j) => detail >= 1f ? -sizeZ * 0.5f + (z0 + j) * dz : -sizeZ * 0.5f + (z0 + (z1 - z0) * (j / (float)nz)) * dz;
        var sx = (x1 - x0) * dx / nx;
        var sz = (z1 - z0) * dz / nz;

        var positions = new List<Vector3>((nx + 1) * (nz + 1) + 4 * (nx + nz + 2));
        var normals = new List<Vector3>(positions.Capacity);
        var colors = new List<Color>(positions.Capacity);
        var uvs = new List<Vector2>(positions.Capacity);
        var indices = new List<int>(nx * nz * 6 + 12 * (nx + nz));
        for (var j = 0; j <= nz; j++)
            for (var i = 0; i <= nx; i++)
            {
                float x = X(i), z = Z(j);
                var y = Height(x + c.X, z + c.Y);
                var hx = (Height(x + c.X + sx * 0.5f, z + c.Y) - Height(x + c.X - sx * 0.5f, z + c.Y)) / sx;
                var hz = (Height(x + c.X, z + c.Y + sz * 0.5f) - Height(x + c.X, z + c.Y - sz * 0.5f)) / sz;
                var n = Vector3.Normalize(new Vector3(-hx, 1f, -hz));
                positions.Add(new Vector3(x, y, z));
                normals.Add(n);
                colors.Add(ColorAt(x + c.X, z + c.Y, y, n));
                uvs.Add(new Vector2((x + sizeX * 0.5f) / sizeX, (z + sizeZ * 0.5f) / sizeZ));
            }
        var columns = nx + 1;
        for (var j = 0; j < nz; j++)
            for (var i = 0; i < nx; i++)
            {
                var a = j * columns + i;
                Face(a, a + 1, a + columns + 1, Vector3.UnitY);
                Face(a, a + columns + 1, a + columns, Vector3.UnitY);
            }
        Skirt(0, 1, nx, -Vector3.UnitZ);
        Skirt(nz * columns, 1, nx, Vector3.UnitZ);
        Skirt(0, columns, nz, -Vector3.UnitX);
        Skirt(nx, columns, nz, Vector3.UnitX);

        var mesh = new Mesh(name);
        mesh.SetData(positions.ToArray(), indices.ToArray(), normals.ToArray(), colors.ToArray(), uvs.ToArray());
        return mesh;

        // A triangle wound to face along `facing` (the renderer culls by winding).
        void Face(int a, int b, int d, Vector3 facing)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[d] - positions[a]);
            if (face.LengthSquared() < 1e-14f) return;
            if (Vector3.Dot(face, facing) < 0) (b, d) = (d, b);
            indices.Add(a); indices.Add(b); indices.Add(d);
        }

        // The edge's vertices again, dropped by the skirt's depth, lit and coloured like the edge.
        void Skirt(int first, int stride, int count, Vector3 outwards)
        {
            var start = positions.Count;
            for (var k = 0; k <= count; k++)
            {
                var v = first + k * stride;
                positions.Add(positions[v] - new Vector3(0f, SKIRT_DEPTH, 0f));
                normals.Add(normals[v]);
                colors.Add(colors[v]);
                uvs.Add(uvs[v]);
            }
            for (var k = 0; k < count; k++)
            {
                int top0 = first + k * stride, top1 = top0 + stride, low0 = start + k, low1 = low0 + 1;
                Face(top0, top1, low1, outwards);
                Face(top0, low1, low0, outwards);
            }
        }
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
