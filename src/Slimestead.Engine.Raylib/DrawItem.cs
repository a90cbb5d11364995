using Slimestead.Engine.Rendering;

namespace Slimestead.Engine.Raylib;

/// <summary>One renderer to draw this pass, with the keys it is grouped and sorted by.</summary>
internal struct DrawItem
{
    public MeshRenderer Renderer;
    public GpuMesh Mesh;
    public Material Material;
    public int Queue;
    public int MaterialKey;
    public float Distance;
}

/// <summary>Opaque: group by queue, material, mesh (fewest state changes). Transparent: far to near.</summary>
internal sealed class DrawItemComparer : IComparer<DrawItem>
{
    public static readonly DrawItemComparer Opaque = new(false);
    public static readonly DrawItemComparer Transparent = new(true);
    private readonly bool _backToFront;

    private DrawItemComparer(bool backToFront) => _backToFront = backToFront;

    public int Compare(DrawItem a, DrawItem b)
    {
        if (a.Queue != b.Queue) return a.Queue.CompareTo(b.Queue);
        if (_backToFront) return b.Distance.CompareTo(a.Distance);
        if (a.MaterialKey != b.MaterialKey) return a.MaterialKey.CompareTo(b.MaterialKey);
        return a.Mesh.Id.CompareTo(b.Mesh.Id);
    }
}
