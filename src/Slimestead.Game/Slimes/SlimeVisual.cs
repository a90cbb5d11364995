using Slimestead.Engine;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Dresses one slime model as a kind: the kind's meshes on the model's renderers, with the shared
/// materials. The same model serves the world, the slimedex, the slot buttons and the loading screen;
/// any renderer or holder a model lacks is skipped. Here a mesh holder is the renderer's own object.
/// </summary>
public class SlimeVisual : Component
{
    public SlimeVisualConfig? visualConfig;
    public MeshRenderer? mrBody, mfBody;
    public MeshRenderer? mrEyes, mfEyes;
    public MeshRenderer? mrParts, mfParts;
    public MeshRenderer? mrHat, mfHat;
    public MeshRenderer? meshRendererShadow;
    public Material? matSlimeBody01, matSlimeBodyRainbow;
    public Material? matEyes, matParts, matHats;
    public Material? matSilhouette;
    /// <summary>The ground shadow's mesh, put on only once the slime wears a kind: an undressed slime casts no shadow.</summary>
    public Mesh? meshShadow;

    /// <summary>Takes the materials of a shared set.</summary>
    public void UseMaterials(SlimeMaterials m)
    {
        matSlimeBody01 = m.matSlimeBody01;
        matSlimeBodyRainbow = m.matSlimeBodyRainbow;
        matEyes = m.matEyes;
        matParts = m.matParts;
        matHats = m.matHats;
        matSilhouette = m.matSilhouette;
        meshShadow = m.meshShadow;
    }

    public SlimeVisualConfig? GetVisualConfig() => visualConfig;

    /// <summary>Shows <paramref name="kind"/>, or the kind already shown when none is given.</summary>
    public void SetupVisual(SlimeVisualConfig? kind)
    {
        if (kind != null) visualConfig = kind;
        RefreshVisual();
    }

    public void ShowNormal() => RefreshVisual();

    public void RefreshVisual()
    {
        var kind = visualConfig;
        if (kind == null) return;
        kind.EnsureMeshes();
        if (mfBody != null) mfBody.Mesh = kind.meshSlimeBodyRuntime;
        if (meshRendererShadow != null) meshRendererShadow.Mesh = meshShadow;
        if (mfEyes != null)
        {
            mfEyes.Owner.LocalPosition = kind.eyesPosition;
            mfEyes.Mesh = kind.meshSlimeEyes;
            if (mrEyes != null) mrEyes.SharedMaterial = matEyes;
        }
        if (mfParts != null)
        {
            mfParts.Mesh = kind.meshSlimePart;
            if (mrParts != null) mrParts.SharedMaterial = matParts;
        }
        if (mrBody != null) mrBody.SharedMaterial = kind.isRainbow ? matSlimeBodyRainbow : matSlimeBody01;
        if (mrHat != null && mfHat != null)
        {
            mfHat.Mesh = kind.hatMesh;
            mrHat.SharedMaterial = matHats;
        }
    }

    /// <summary>The dark shape of a kind not yet found.</summary>
    public void ShowSilhouette()
    {
        if (mrBody != null) mrBody.SharedMaterial = matSilhouette;
        if (mrEyes != null) mrEyes.SharedMaterial = matSilhouette;
        if (mrHat != null) mrHat.SharedMaterial = matSilhouette;
        if (mrParts != null) mrParts.SharedMaterial = matSilhouette;
    }

    public void SetEnabledRenderers(bool value)
    {
        if (mrBody != null) mrBody.Enabled = value;
        if (mrEyes != null) mrEyes.Enabled = value;
        if (mrHat != null) mrHat.Enabled = value;
        if (mrParts != null) mrParts.Enabled = value;
        if (meshRendererShadow != null) meshRendererShadow.Enabled = value;
    }
}
