namespace Slimestead.Engine.Rendering;

/// <summary>Draws a shared mesh with a shared material at its object's pose.</summary>
public sealed class MeshRenderer : Renderer
{
    public Mesh? Mesh { get; set; }

    public override bool HasGeometry => Mesh is { IndexCount: > 0 };
    protected override Bounds LocalBounds => Mesh?.LocalBounds ?? default;
    protected override object? BoundsSource => Mesh;
    protected override int BoundsSourceVersion => Mesh?.Version ?? 0;

    /// <summary>Sets mesh and material in one go (the usual way to dress an object).</summary>
    public MeshRenderer Set(Mesh mesh, Material material)
    {
        Mesh = mesh;
        SharedMaterial = material;
        return this;
    }
}
