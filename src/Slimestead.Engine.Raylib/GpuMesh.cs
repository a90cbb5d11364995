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
        var p = new float[n * 3];
        var nn = new float[n * 3];
        var t = new float[n * 2];
        var c = new float[n * 4];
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
        Attribute(0, p, 3);
        Attribute(1, t, 2);
        Attribute(2, nn, 3);
        Attribute(3, c, 4);
        if (Indexed)
        {
            var s = new ushort[idx.Length];
            for (var i = 0; i < s.Length; i++) s[i] = (ushort)idx[i];
            fixed (ushort* ptr = s) _vbos[_vboCount++] = Rlgl.LoadVertexBufferElement(ptr, s.Length * sizeof(ushort), false);
            Count = s.Length;
        }
        else Count = n;
        Rlgl.DisableVertexArray();
    }

    private void Attribute(uint location, float[] data, int components)
    {
        fixed (float* ptr = data) _vbos[_vboCount++] = Rlgl.LoadVertexBuffer(ptr, data.Length * sizeof(float), false);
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
