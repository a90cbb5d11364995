namespace Slimestead.Engine.Physics;

/// <summary>
/// Uniform grid over the ground plane (X, Z), hashed so the world can be any size. The game's world is
/// flat and wide, so columns beat a 3D grid: a ground ray touches one or two cells. Colliders that would
/// cover too many cells (terrain, huge walls) go on a short list that every query tests directly.
/// </summary>
internal sealed class BroadPhaseGrid
{
    private const int MaxCellsPerCollider = 256;

    private readonly Dictionary<long, Cell> _cells = new(CellKeyComparer.Instance);
    private readonly List<Collider> _large = new();
    private readonly float _cellSize;
    private readonly float _inv;

    /// <summary>Cell keys of a small area differ only in low bits of x and z; the default long hash folds them onto each other.</summary>
    private sealed class CellKeyComparer : IEqualityComparer<long>
    {
        public static readonly CellKeyComparer Instance = new();
        public bool Equals(long a, long b) => a == b;
        public int GetHashCode(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> 32);
    }

    internal sealed class Cell
    {
        public Collider[] Items = new Collider[4];
        public int Count;

        public void Add(Collider c)
        {
            if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
            Items[Count++] = c;
        }

        public void Remove(Collider c)
        {
            for (var i = 0; i < Count; i++)
            {
                if (Items[i] != c) continue;
                Items[i] = Items[--Count];
                Items[Count] = null!;
                return;
            }
        }
    }

    public BroadPhaseGrid(float cellSize)
    {
        _cellSize = cellSize;
        _inv = 1f / cellSize;
    }

    public float CellSize => _cellSize;
    public List<Collider> Large => _large;

    /// <summary>Cells ever used, so long rays can stop where nothing can be.</summary>
    public int MinX { get; private set; } = int.MaxValue;
    public int MinZ { get; private set; } = int.MaxValue;
    public int MaxX { get; private set; } = int.MinValue;
    public int MaxZ { get; private set; } = int.MinValue;

    public static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * _inv), -1_000_000_000f, 1_000_000_000f);

    public Cell? GetCell(int x, int z) => _cells.TryGetValue(Key(x, z), out var c) ? c : null;

    public void Insert(Collider c)
    {
        var b = c.WorldBounds;
        var min = b.Min; var max = b.Max;
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
        {
            c.InLargeList = true; _large.Add(c); return;
        }
        int x0 = CellOf(min.X), z0 = CellOf(min.Z), x1 = CellOf(max.X), z1 = CellOf(max.Z);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > MaxCellsPerCollider)
        {
            c.InLargeList = true; _large.Add(c); return;
        }
        c.CellMinX = x0; c.CellMinZ = z0; c.CellMaxX = x1; c.CellMaxZ = z1;
        c.InGrid = true;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var key = Key(x, z);
                if (!_cells.TryGetValue(key, out var cell)) _cells[key] = cell = new Cell();
                cell.Add(c);
            }
        if (x0 < MinX) MinX = x0;
        if (z0 < MinZ) MinZ = z0;
        if (x1 > MaxX) MaxX = x1;
        if (z1 > MaxZ) MaxZ = z1;
    }

    /// <summary>Makes every cell over the area now (with room for a few colliders each), so that moving into one in play allocates nothing.</summary>
    public void Reserve(float minX, float minZ, float maxX, float maxZ, int perCell)
    {
        int x0 = CellOf(minX), z0 = CellOf(minZ), x1 = CellOf(maxX), z1 = CellOf(maxZ);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > 1_000_000) throw new ArgumentException("the area spans more than a million cells");
        _cells.EnsureCapacity(_cells.Count + (x1 - x0 + 1) * (z1 - z0 + 1));
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                if (!_cells.TryGetValue(Key(x, z), out var cell)) _cells[Key(x, z)] = cell = new Cell();
                if (cell.Items.Length < perCell) Array.Resize(ref cell.Items, perCell);
            }
    }

    public void Remove(Collider c)
    {
        if (c.InLargeList) { _large.Remove(c); c.InLargeList = false; return; }
        if (!c.InGrid) return;
        for (var z = c.CellMinZ; z <= c.CellMaxZ; z++)
            for (var x = c.CellMinX; x <= c.CellMaxX; x++)
                if (_cells.TryGetValue(Key(x, z), out var cell)) cell.Remove(c);
        c.InGrid = false;
    }

    /// <summary>Moves a collider to the cells of its new bounds; nothing to do when they are the same cells.</summary>
    public void Update(Collider c)
    {
        if (c.InGrid)
        {
            var b = c.WorldBounds;
            if (float.IsFinite(b.Min.X) && float.IsFinite(b.Min.Z) && float.IsFinite(b.Max.X) && float.IsFinite(b.Max.Z) &&
                CellOf(b.Min.X) == c.CellMinX && CellOf(b.Min.Z) == c.CellMinZ &&
                CellOf(b.Max.X) == c.CellMaxX && CellOf(b.Max.Z) == c.CellMaxZ) return;
        }
        Remove(c);
        Insert(c);
    }
}
