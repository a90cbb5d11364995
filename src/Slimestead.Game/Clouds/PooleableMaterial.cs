using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Clouds;

/// <summary>A material that can be marked taken; kept for the spawner's record, nothing takes one.</summary>
public sealed class PooleableMaterial
{
    public readonly Material mat;
    public bool occupied;

    public PooleableMaterial(Material mat)
    {
        this.mat = mat;
        occupied = false;
    }

    public void Acquire() => occupied = true;
    public void Release() => occupied = false;
}
