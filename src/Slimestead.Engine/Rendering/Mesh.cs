using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// Triangle geometry made in code: positions, normals, vertex colours, UVs and indices. Front faces
/// are wound so that <c>Cross(b - a, c - a)</c> points out of the surface (clockwise as seen from the
/// front in our left-handed view). The back end uploads a mesh once and again when <see cref="Version"/>
/// changes; a mesh is shared by every renderer that shows it.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _positions = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Color[] _colors = Array.Empty<Color>();
    private Vector2[] _uvs = Array.Empty<Vector2>();
    private int[] _indices = Array.Empty<int>();

    public Mesh(string name = "mesh") => Name = name;

    public string Name { get; set; }
    public int VertexCount => _positions.Length;
    public int IndexCount => _indices.Length;
    public ReadOnlySpan<Vector3> Positions => _positions;
    public ReadOnlySpan<Vector3> Normals => _normals;
    public ReadOnlySpan<Color> Colors => _colors;
    public ReadOnlySpan<Vector2> Uvs => _uvs;
    public ReadOnlySpan<int> Indices => _indices;

    /// <summary>Box around every vertex, in the mesh's own space.</summary>
    public Bounds LocalBounds { get; private set; }

    /// <summary>Bumped on every change, so uploads and cached bounds can tell.</summary>
    public int Version { get; private set; }

    private MeshLod[] _lods = Array.Empty<MeshLod>();

    /// <summary>Coarser stand-ins for this mesh seen from afar, nearest first (none: always this mesh).</summary>
    public ReadOnlySpan<MeshLod> Lods => _lods;

    /// <summary>
    /// Gives the mesh coarser versions drawn from the given distances on. Distances must grow strictly and be
    /// positive; a level may have no triangles (nothing is drawn from there on). Bounds and visibility
    /// stay this mesh's, so what a camera is said to see does not depend on the level drawn.
    /// </summary>
    public void SetLods(params MeshLod[] lods)
    {
        ArgumentNullException.ThrowIfNull(lods);
        var last = 0f;
        foreach (var l in lods)
        {
            ArgumentNullException.ThrowIfNull(l.Mesh);
            if (!(l.FromDistance > last) || float.IsInfinity(l.FromDistance))
                throw new ArgumentException($"level distances must be positive and grow: {l.FromDistance} after {last} on '{Name}'", nameof(lods));
            if (l.Mesh.Lods.Length > 0) throw new ArgumentException($"a level of '{Name}' has levels of its own", nameof(lods));
            last = l.FromDistance;
        }
        _lods = (MeshLod[])lods.Clone();
    }

    /// <summary>
    /// The version to draw at <paramref name="distance"/> from the camera; <paramref name="bias"/> scales
    /// every level's distance (above 1 keeps detail further out, below 1 drops it sooner).
    /// </summary>
    public Mesh LodFor(float distance, float bias = 1f)
    {
        var chosen = this;
        for (var i = 0; i < _lods.Length; i++)
        {
            if (distance < _lods[i].FromDistance * bias) break;
            chosen = _lods[i].Mesh;
        }
        return chosen;
    }

    /// <summary>
    /// Replaces the geometry. Normals, colours and UVs may be null (normals are then computed, colours
    /// are white, UVs zero); given arrays must match the vertex count and indices must be whole triangles
    /// naming existing vertices. The arrays are copied, so callers may reuse theirs.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> indices,
        ReadOnlySpan<Vector3> normals = default, ReadOnlySpan<Color> colors = default, ReadOnlySpan<Vector2> uvs = default)
    {
        var n = positions.Length;
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not a whole number of triangles", nameof(indices));
        if (!normals.IsEmpty && normals.Length != n) throw new ArgumentException($"mesh '{Name}': {normals.Length} normals for {n} vertices", nameof(normals));
        if (!colors.IsEmpty && colors.Length != n) throw new ArgumentException($"mesh '{Name}': {colors.Length} colours for {n} vertices", nameof(colors));
        if (!uvs.IsEmpty && uvs.Length != n) throw new ArgumentException($"mesh '{Name}': {uvs.Length} UVs for {n} vertices", nameof(uvs));
        for (var i = 0; i < indices.Length; i++)
            if ((uint)indices[i] >= (uint)n) throw new ArgumentException($"mesh '{Name}': index {indices[i]} at {i} names no vertex (of {n})", nameof(indices));
        for (var i = 0; i < n; i++)
            if (!float.IsFinite(positions[i].X) || !float.IsFinite(positions[i].Y) || !float.IsFinite(positions[i].Z))
                throw new ArgumentException($"mesh '{Name}': vertex {i} is not a finite position", nameof(positions));

        _positions = positions.ToArray();
        _indices = indices.ToArray();
        _uvs = uvs.IsEmpty ? new Vector2[n] : uvs.ToArray();
        if (colors.IsEmpty)
        {
            _colors = new Color[n];
            Array.Fill(_colors, Color.White);
        }
        else _colors = colors.ToArray();
        if (normals.IsEmpty)
        {
            _normals = new Vector3[n];
            RecalculateNormalsCore();
        }
        else _normals = normals.ToArray();
        RecalculateBoundsCore();
        Version++;
    }

    /// <summary>Recolours every vertex (e.g. one colour per generated part).</summary>
    public void SetColors(ReadOnlySpan<Color> colors)
    {
        if (colors.Length != _positions.Length) throw new ArgumentException($"mesh '{Name}': {colors.Length} colours for {_positions.Length} vertices", nameof(colors));
        colors.CopyTo(_colors);
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted); shared vertices get a blend.</summary>
    public void RecalculateNormals()
    {
        RecalculateNormalsCore();
        Version++;
    }

    private void RecalculateNormalsCore()
    {
        Array.Clear(_normals);
        for (var t = 0; t < _indices.Length; t += 3)
        {
            int a = _indices[t], b = _indices[t + 1], c = _indices[t + 2];
            var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
            _normals[a] += face;
            _normals[b] += face;
            _normals[c] += face;
        }
        for (var i = 0; i < _normals.Length; i++)
        {
            var l = _normals[i].Length();
            _normals[i] = l > 1e-12f ? _normals[i] / l : Vector3.UnitY;
        }
    }

    private void RecalculateBoundsCore()
    {
        if (_positions.Length == 0) { LocalBounds = default; return; }
        var min = _positions[0];
        var max = min;
        for (var i = 1; i < _positions.Length; i++)
        {
            min = Vector3.Min(min, _positions[i]);
            max = Vector3.Max(max, _positions[i]);
        }
        LocalBounds = Bounds.FromMinMax(min, max);
    }

    public override string ToString() => $"Mesh '{Name}' ({VertexCount} vertices, {IndexCount / 3} triangles)";
}
