using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Candies;

/// <summary>Shows a candy's kind on its object.</summary>
public sealed class CandyVisual : Component
{
    public const string MAT_PROPERTY_TINT_COLOR = "_Color";

    public CandyInfo? candyInfo;
    public MeshRenderer? meshRenderer;
    /// <summary>The mesh holder; our renderer holds its mesh itself, so it is usually the same renderer.</summary>
    public MeshRenderer? mfCandy;

    public void Init(CandyInfo candyInfo)
    {
        this.candyInfo = candyInfo;
        RefreshVisual();
    }

    public void Init() => RefreshVisual();

    public void RefreshVisual()
    {
        if (candyInfo == null) return;
        var holder = mfCandy ?? meshRenderer;
        if (holder != null) holder.Mesh = candyInfo.candyMesh;
        if (meshRenderer != null) meshRenderer.SharedMaterial = candyInfo.material;
    }
}
