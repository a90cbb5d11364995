using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Slimedex;
using Slimestead.Game.Slimes;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Buildings.Cage;

/// <summary>
/// A placed cage. It counts the slimes that land in its plot and tells each one it is caged; while it
/// holds its capacity or more, its plot's trigger carries "FullCage", which turns flying slimes away
/// and locks the machine's slime ejection over it.
/// </summary>
public class CageController : BuildingController
{
    public const string TAG_SLIME = "Slime";

    public BoxCollider? insideCollider;
    public SphereCollider? sphereCollider;
    public Pool? slimesPool;
    public SlimedexModule? slimedexModule;
    public int capacity = 10;
    public MeshRenderer? mrBarriers;
    public Material? fullMaterial;
    public Color fullColorText = new(0.92f, 0.25f, 0.25f);
    public Color notFullColorText = Color.White;
    public CageUI? cageUI;

    public CageConfig? cageConfig;

    // The barrier's own look, put back when the cage has room again.
    private Material? _normalBarrierMaterial;

    public CageController() => outsideCameraPosition = OUTSIDE_CAMERA_POSITION;

    public override void Init(BuildingConfig buildingConfig, PlotController plotController)
    {
        base.Init(buildingConfig, plotController);
        cageConfig = buildingConfig as CageConfig;
        cageUI?.Init(this, null);
        CheckCapacity();
    }

    public override void ElementInPlot(SceneObject element)
    {
        if (!element.CompareTag(TAG_SLIME)) return;
        var slime = element.GetComponent<SlimeController>();
        if (slime != null) SlimeOnCage(slime);
    }

    public override void ElementOutPlot(SceneObject element)
    {
        if (!element.CompareTag(TAG_SLIME)) return;
        var slime = element.GetComponent<SlimeController>();
        if (slime != null) RemoveFromCage(slime);
    }

    public override void StartDemolition()
    {
        base.StartDemolition();
        ShowOrHideCageUI(false);
    }

    public override void GenerationCompleted() => ShowOrHideCageUI(true);

    public void SlimeOnCage(SlimeController slime)
    {
        if (cageConfig == null) return;
        // Not clamped at the capacity: a slime that lands in a full cage still lives in it.
        cageConfig.numSlimesInside += 1;
        if (sphereCollider != null) slime.InCage(cageConfig, sphereCollider.Bounds, sphereCollider);
        var kind = slime.Kind;
        if (kind != null) slimedexModule?.SlimeOnCage(kind);
        CheckCapacity();
    }

    public void RemoveFromCage(SlimeController slime)
    {
        if (cageConfig == null) return;
        // A stray report (a slime counted nowhere) must not take the count below zero.
        cageConfig.numSlimesInside = Math.Max(cageConfig.numSlimesInside - 1, 0);
        CheckCapacity();
    }

    public void CheckCapacity()
    {
        var full = IsFull();
        plotController?.SetTagPlotTrigger(full ? BuildingInfo.TAG_FULL_CAGE : buildingInfo?.GetBuildingTag() ?? CageInfo.TAG);
        if (full) ChangeBarrierToRed();
        else RestoreBarrier();
        cageUI?.UpdateGUI(full ? fullColorText : notFullColorText);
    }

    public bool IsFull() => GetNumSlimesOnCage() >= capacity;

    public int GetNumSlimesOnCage() => cageConfig?.numSlimesInside ?? 0;

    public CageConfig? GetCageConfig() => cageConfig;

    public bool IsPointInsideCage(System.Numerics.Vector3 point) => insideCollider != null && insideCollider.Bounds.Contains(point);

    public void ChangeBarrierToRed()
    {
        if (mrBarriers == null || fullMaterial == null || ReferenceEquals(mrBarriers.SharedMaterial, fullMaterial)) return;
        _normalBarrierMaterial ??= mrBarriers.SharedMaterial;
        mrBarriers.SharedMaterial = fullMaterial;
    }

    private void RestoreBarrier()
    {
        if (mrBarriers != null && _normalBarrierMaterial != null) mrBarriers.SharedMaterial = _normalBarrierMaterial;
    }

    public void ShowOrHideCageUI(bool show) => cageUI?.ShowOrHide(show);
}
