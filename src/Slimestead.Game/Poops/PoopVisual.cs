using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Poops;

/// <summary>Shows a poop's kind on its object: its swirl mesh and material.</summary>
public sealed class PoopVisual : Component
{
    public MeshRenderer? meshRenderer;
    public PoopInfo? poopInfo;

    public void Init(PoopInfo? poopInfo)
    {
        this.poopInfo = poopInfo;
        if (meshRenderer == null) return;
        // A poop restored without a known kind keeps the look it had; it still counts as nothing.
        if (poopInfo == null) return;
        meshRenderer.Mesh = poopInfo.poopMesh;
        meshRenderer.SharedMaterial = poopInfo.material;
    }
}
