using System.Numerics;

namespace Slimestead.Engine.Rendering;

/// <summary>
/// Builds meshes in code from simple parts: boxes, spheres (squashed for soft slime bodies), capsules,
/// cylinders, cones, tori, grids and height fields, and copies of other meshes. Each part is placed by
/// the current <see cref="Transform"/> and tinted by the current <see cref="Color"/>, so one mesh can
/// hold a whole model (a slime's body, eyes and ears) and draw in one call. Triangles are wound to face
/// along their normals whatever the transform, so parts never show their inside.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();
    private Matrix4x4 _transform = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;

    /// <summary>Placement of the parts added next (scale, rotation, translation as row vectors).</summary>
    public Matrix4x4 Transform
    {
        get => _transform;
        set
        {
            _transform = value;
            if (!Matrix4x4.Invert(value, out var inv)) throw new ArgumentException("a part transform must be invertible", nameof(value));
            _normalMatrix = Matrix4x4.Transpose(inv);
        }
    }

    /// <summary>Vertex colour of the parts added next.</summary>
    public Color Color { get; set; } = Color.White;

    public int VertexCount => _positions.Count;

    /// <summary>
    /// Scales the segment, ring and side counts of round parts (1 is full detail): a far version of a
    /// model is the same recipe built at less detail, so it keeps its shape and colours.
    /// </summary>
    public float Detail { get; set; } = 1f;

    private int Scaled(int count) => Detail >= 1f ? count : Math.Min(count, Math.Max(3, (int)MathF.Round(count * Detail)));

    /// <summary>Sets the placement from a position, rotation and scale.</summary>
    public MeshBuilder At(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Transform = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        return this;
    }

    public MeshBuilder At(Vector3 position) => At(position, Quaternion.Identity, Vector3.One);

    public MeshBuilder Tint(Color color)
    {
        Color = color;
        return this;
    }

    public MeshBuilder Clear()
    {
        _positions.Clear(); _normals.Clear(); _colors.Clear(); _uvs.Clear(); _indices.Clear();
        Transform = Matrix4x4.Identity;
        Color = Color.White;
        return this;
    }

    public Mesh ToMesh(string name)
    {
        var m = new Mesh(name);
        m.SetData(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_positions),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_indices),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_normals),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_colors),
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_uvs));
        return m;
    }

    // ---- primitives -------------------------------------------------------

    /// <summary>Vertex in part space; returns its index.</summary>
    private int V(Vector3 p, Vector3 n, Vector2 uv, Color c)
    {
        _positions.Add(Vector3.Transform(p, _transform));
        var wn = Vector3.TransformNormal(n, _normalMatrix);
        var l = wn.Length();
        _normals.Add(l > 1e-12f ? wn / l : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(c * Color);
        return _positions.Count - 1;
    }

    private int V(Vector3 p, Vector3 n, Vector2 uv) => V(p, n, uv, Color.White);

    /// <summary>Adds a triangle, flipping it when it would face away from its vertices' normals.</summary>
    private void Tri(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var n = _normals[a] + _normals[b] + _normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    private void Quad(int a, int b, int c, int d)
    {
        Tri(a, b, c);
        Tri(a, c, d);
    }

    /// <summary>A raw triangle in part space, wound as given (for hand-made shapes).</summary>
    public MeshBuilder AddTriangle(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = MathEx.SafeNormalize(Vector3.Cross(b - a, c - a));
        var ia = V(a, n, Vector2.Zero);
        var ib = V(b, n, Vector2.UnitX);
        var ic = V(c, n, Vector2.One);
        _indices.Add(ia); _indices.Add(ib); _indices.Add(ic);
        return this;
    }

    /// <summary>A box of the given size centred on the part origin, flat-shaded.</summary>
    public MeshBuilder AddBox(Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Two axes spanning the face.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * h;
            var hu = u * h;
            var hv = v * h;
            var i0 = V(c - hu - hv, n, new Vector2(0, 0));
            var i1 = V(c + hu - hv, n, new Vector2(1, 0));
            var i2 = V(c + hu + hv, n, new Vector2(1, 1));
            var i3 = V(c - hu + hv, n, new Vector2(0, 1));
            Quad(i0, i1, i2, i3);
        }
        return this;
    }

    /// <summary>
    /// An ellipsoid with the given radii (equal radii: a sphere). A slime body is a sphere squashed in Y.
    /// <paramref name="bottomFlatten"/> (0..1) flattens the lower half towards its base, like a resting jelly.
    /// </summary>
    public MeshBuilder AddSphere(Vector3 radii, int segments = 24, int rings = 16, float bottomFlatten = 0f)
    {
        segments = Math.Max(3, Scaled(segments));
        rings = Math.Max(2, Scaled(rings));
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var theta = MathF.PI * r / rings;
            var sy = MathF.Cos(theta);
            var sr = MathF.Sin(theta);
            var yScale = sy < 0 ? 1f - bottomFlatten : 1f;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var unit = new Vector3(sr * MathF.Cos(phi), sy, sr * MathF.Sin(phi));
                var radiiHere = new Vector3(radii.X, radii.Y * yScale, radii.Z);
                var p = unit * radiiHere;
                var n = MathEx.SafeNormalize(p / (radiiHere * radiiHere + new Vector3(1e-9f)));
                if (n == Vector3.Zero) n = unit;
                V(p, n, new Vector2(s / (float)segments, r / (float)rings));
            }
        }
        Grid(start, segments + 1, rings);
        return this;
    }

    public MeshBuilder AddSphere(float radius, int segments = 24, int rings = 16) => AddSphere(new Vector3(radius), segments, rings);

    /// <summary>A capsule along Y: total <paramref name="height"/> including both round ends.</summary>
    public MeshBuilder AddCapsule(float radius, float height, int segments = 20, int rings = 12)
    {
        segments = Math.Max(3, Scaled(segments));
        rings = Scaled(rings);
        var half = MathF.Max(0f, height * 0.5f - radius);
        var hemi = Math.Max(1, rings / 2);
        var start = _positions.Count;
        var rows = 0;
        for (var r = 0; r <= hemi * 2 + 1; r++)
        {
            // Rows 0..hemi: top cap down to the equator; hemi+1..: the equator again (shifted down) to the bottom.
            var upper = r <= hemi;
            var k = upper ? r : r - 1;
            var theta = MathF.PI * 0.5f * k / hemi;
            var sy = MathF.Cos(theta);
            var sr = MathF.Sin(theta);
            var offset = upper ? half : -half;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var n = new Vector3(sr * MathF.Cos(phi), sy, sr * MathF.Sin(phi));
                V(n * radius + new Vector3(0, offset, 0), n, new Vector2(s / (float)segments, r / (float)(hemi * 2 + 1)));
            }
            rows++;
        }
        Grid(start, segments + 1, rows - 1);
        return this;
    }

    /// <summary>A cylinder (or truncated cone) along Y centred on the origin, with caps.</summary>
    public MeshBuilder AddCylinder(float radiusBottom, float radiusTop, float height, int segments = 20, bool caps = true)
    {
        segments = Math.Max(3, Scaled(segments));
        var hy = height * 0.5f;
        var start = _positions.Count;
        for (var row = 0; row <= 1; row++)
        {
            var y = row == 0 ? hy : -hy;
            var rad = row == 0 ? radiusTop : radiusBottom;
            for (var s = 0; s <= segments; s++)
            {
                var phi = 2f * MathF.PI * s / segments;
                var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                // Slanted side normal for cones: tilt towards +Y as the top narrows.
                var n = Vector3.Normalize(dir * height + new Vector3(0, radiusBottom - radiusTop, 0));
                V(dir * rad + new Vector3(0, y, 0), n, new Vector2(s / (float)segments, row));
            }
        }
        Grid(start, segments + 1, 1);
        if (caps)
        {
            if (radiusTop > 0) Disc(hy, radiusTop, Vector3.UnitY, segments);
            if (radiusBottom > 0) Disc(-hy, radiusBottom, -Vector3.UnitY, segments);
        }
        return this;
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public MeshBuilder AddCone(float radius, float height, int segments = 20) => AddCylinder(radius, 0f, height, segments);

    /// <summary>A ring around Y (a donut, a hat brim).</summary>
    public MeshBuilder AddTorus(float majorRadius, float minorRadius, int segments = 24, int sides = 12)
    {
        segments = Math.Max(3, Scaled(segments));
        sides = Math.Max(3, Scaled(sides));
        var start = _positions.Count;
        for (var i = 0; i <= sides; i++)
        {
            var v = 2f * MathF.PI * i / sides;
            for (var j = 0; j <= segments; j++)
            {
                var u = 2f * MathF.PI * j / segments;
                var n = new Vector3(MathF.Cos(v) * MathF.Cos(u), MathF.Sin(v), MathF.Cos(v) * MathF.Sin(u));
                var p = new Vector3((majorRadius + minorRadius * MathF.Cos(v)) * MathF.Cos(u), minorRadius * MathF.Sin(v),
                    (majorRadius + minorRadius * MathF.Cos(v)) * MathF.Sin(u));
                V(p, n, new Vector2(j / (float)segments, i / (float)sides));
            }
        }
        Grid(start, segments + 1, sides);
        return this;
    }

    /// <summary>A flat grid in XZ facing +Y, centred on the origin.</summary>
    public MeshBuilder AddPlane(float sizeX, float sizeZ, int cellsX = 1, int cellsZ = 1) =>
        AddHeightField(sizeX, sizeZ, cellsX, cellsZ, static (_, _) => 0f);

    /// <summary>
    /// Terrain: a grid in XZ centred on the origin whose heights come from <paramref name="height"/>(x, z),
    /// coloured per vertex by <paramref name="color"/>(x, z, y, normal) when given. Normals follow the slope.
    /// </summary>
    public MeshBuilder AddHeightField(float sizeX, float sizeZ, int cellsX, int cellsZ, Func<float, float, float> height,
        Func<float, float, float, Vector3, Color>? color = null)
    {
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), "a height field needs at least one cell each way");
        var start = _positions.Count;
        var dx = sizeX / cellsX;
        var dz = sizeZ / cellsZ;
        for (var iz = 0; iz <= cellsZ; iz++)
        {
            for (var ix = 0; ix <= cellsX; ix++)
            {
                var x = -sizeX * 0.5f + ix * dx;
                var z = -sizeZ * 0.5f + iz * dz;
                var y = height(x, z);
                // Central differences give the slope without needing neighbours' vertices.
                var hx = (height(x + dx * 0.5f, z) - height(x - dx * 0.5f, z)) / dx;
                var hz = (height(x, z + dz * 0.5f) - height(x, z - dz * 0.5f)) / dz;
                var n = Vector3.Normalize(new Vector3(-hx, 1f, -hz));
                var c = color?.Invoke(x, z, y, n) ?? Color.White;
                V(new Vector3(x, y, z), n, new Vector2(ix / (float)cellsX, iz / (float)cellsZ), c);
            }
        }
        Grid(start, cellsX + 1, cellsZ);
        return this;
    }

    /// <summary>Copies another mesh in, placed by the current transform and multiplied by the current colour.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        var start = _positions.Count;
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var col = mesh.Colors;
        var uv = mesh.Uvs;
        for (var i = 0; i < pos.Length; i++) V(pos[i], nor[i], uv[i], col[i]);
        var idx = mesh.Indices;
        var flip = _transform.GetDeterminant() < 0;
        for (var t = 0; t < idx.Length; t += 3)
        {
            _indices.Add(start + idx[t]);
            _indices.Add(start + (flip ? idx[t + 2] : idx[t + 1]));
            _indices.Add(start + (flip ? idx[t + 1] : idx[t + 2]));
        }
        return this;
    }

    private void Disc(float y, float radius, Vector3 n, int segments)
    {
        var centre = V(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        for (var s = 0; s <= segments; s++)
        {
            var phi = 2f * MathF.PI * s / segments;
            V(new Vector3(MathF.Cos(phi) * radius, y, MathF.Sin(phi) * radius), n,
                new Vector2(0.5f + 0.5f * MathF.Cos(phi), 0.5f + 0.5f * MathF.Sin(phi)));
        }
        for (var s = 0; s < segments; s++) Tri(centre, first + s, first + s + 1);
    }

    /// <summary>Quads between rows of a (columns x rows+1) vertex grid; degenerate pole triangles are skipped.</summary>
    private void Grid(int start, int columns, int rows)
    {
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns - 1; c++)
            {
                var a = start + r * columns + c;
                var b = a + 1;
                var d = a + columns;
                var e = d + 1;
                TriIfArea(a, b, e);
                TriIfArea(a, e, d);
            }
        }
    }

    private void TriIfArea(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (face.LengthSquared() < 1e-14f) return;
        Tri(a, b, c);
    }
}
