using System.Numerics;
using Raylib_cs;
using Slimestead.Engine.Rendering;
using Mesh = Slimestead.Engine.Rendering.Mesh;


namespace Slimestead.Engine.Raylib;

/// <summary>
/// A mesh's vertex arrays on the GPU (one buffer per attribute, at the locations the shaders bind).
/// Index buffers are 16-bit, so bigger meshes are uploaded unindexed and drawn as plain triangles.
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private const int GlFloat = 0x1406;
    private uint _vao;
    private readonly uint[] _vbos = new uint[5];
    private int _vboCount;

    public GpuMesh(int id) => Id = id;

    public int Id { get; }
    public int UploadedVersion { get; private set; } = -1;
    public int Count { get; private set; }
    public bool Indexed { get; private set; }
    public long LastUsedFrame { get; set; }

    public void Upload(Mesh mesh)
    {
        Release();
        UploadedVersion = mesh.Version;
        if (mesh.IndexCount == 0) { Count = 0; return; }
        var pos = mesh.Positions;
        var nor = mesh.Normals;
        var uv = mesh.Uvs;
        var col = mesh.Colors;
        var idx = mesh.Indices;
        Indexed = mesh.VertexCount <= ushort.MaxValue;
        var n = Indexed ? mesh.VertexCount : idx.Length;
        // Scratch arrays shared by every upload (one thread draws): big meshes would otherwise make
        // large garbage at every zone's first sight.
        var p = Scratch(ref s_positions, n * 3);
        var nn = Scratch(ref s_normals, n * 3);
        var t = Scratch(ref s_uvs, n * 2);
        var c = Scratch(ref s_colors, n * 4);
        for (var i = 0; i < n; i++)
        {
            var v = Indexed ? i : idx[i];
            p[i * 3] = pos[v].X; p[i * 3 + 1] = pos[v].Y; p[i * 3 + 2] = pos[v].Z;
            nn[i * 3] = nor[v].X; nn[i * 3 + 1] = nor[v].Y; nn[i * 3 + 2] = nor[v].Z;
            t[i * 2] = uv[v].X; t[i * 2 + 1] = uv[v].Y;
            c[i * 4] = col[v].R; c[i * 4 + 1] = col[v].G; c[i * 4 + 2] = col[v].B; c[i * 4 + 3] = col[v].A;
        }
        _vao = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vao);
        Attribute(0, p, n * 3, 3);
        Attribute(1, t, n * 2, 2);
        Attribute(2, nn, n * 3, 3);
        Attribute(3, c, n * 4, 4);
        if (Indexed)
        {
            var s = s_indices.Length >= idx.Length ? s_indices : s_indices = new ushort[Math.Max(idx.Length, s_indices.Length * 2)];
            for (var i = 0; i < idx.Length; i++) s[i] = (ushort)idx[i];
            fixed (ushort* ptr = s) _vbos[_vboCount++] = Rlgl.LoadVertexBufferElement(ptr, idx.Length * sizeof(ushort), false);
            Count = idx.Length;
        }
        else Count = n;
        Rlgl.DisableVertexArray();
    }

    private static float[] s_positions = Array.Empty<float>(), s_normals = Array.Empty<float>(), s_uvs = Array.Empty<float>(), s_colors = Array.Empty<float>();
    private static ushort[] s_indices = Array.Empty<ushort>();

    private static float[] Scratch(ref float[] buffer, int length) =>
        buffer.Length >= length ? buffer : buffer = new float[Math.Max(length, buffer.Length * 2)];

    private void Attribute(uint location, float[] data, int length, int components)
    {
        fixed (float* ptr = data) _vbos[_vboCount++] = Rlgl.LoadVertexBuffer(ptr, length * sizeof(float), false);
        Rlgl.SetVertexAttribute(location, components, GlFloat, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
    }

    private uint _instanceVboBound;

    /// <summary>
    /// Points the instance matrix attribute (four vec4 columns from <paramref name="location"/> on, one
    /// per instance) at the shared instance buffer; once per mesh upload. The mesh must be bound.
    /// </summary>
    public void BindInstanceBuffer(uint vbo, int location)
    {
        if (_instanceVboBound == vbo || location < 0) return;
        Rlgl.EnableVertexBuffer(vbo);
        for (var k = 0; k < 4; k++)
        {
            var loc = (uint)(location + k);
            Rlgl.SetVertexAttribute(loc, 4, GlFloat, false, 64, k * 16);
            Rlgl.EnableVertexAttribute(loc);
            Rlgl.SetVertexAttributeDivisor(loc, 1);
        }
        Rlgl.DisableVertexBuffer();
        _instanceVboBound = vbo;
    }

    public void DrawBoundInstanced(int instances)
    {
        if (Indexed) Rlgl.DrawVertexArrayElementsInstanced(0, Count, null, instances);
        else Rlgl.DrawVertexArrayInstanced(0, Count, instances);
    }

    /// <summary>Binds and draws; the shader and its uniforms are already set.</summary>
    public void Bind() => Rlgl.EnableVertexArray(_vao);

    public void DrawBound()
    {
        if (Indexed) Rlgl.DrawVertexArrayElements(0, Count, null);
        else Rlgl.DrawVertexArray(0, Count);
    }

    private void Release()
    {
        for (var i = 0; i < _vboCount; i++) Rlgl.UnloadVertexBuffer(_vbos[i]);
        _vboCount = 0;
        if (_vao != 0) Rlgl.UnloadVertexArray(_vao);
        _vao = 0;
        _instanceVboBound = 0;
    }

    public void Dispose() => Release();
}
