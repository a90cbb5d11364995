using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Core.AudioSetup;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Buildings.SlimeSeller;

/// <summary>
/// A placed slime seller. Slimes shot into its open absorbers add their points; each time the points
/// reach the kind's mark it throws one poop of the first kind as payment. Its absorbers close while
/// too many poops lie on its plot.
/// </summary>
public class SlimeSellerController : BuildingController
{
    public const string TAG_POOP = "Poop";

    public PoopDatabase? poopDatabase;
    public List<AbsorberEntityController> absorberEntities = new();
    public SceneObject? trPoopOrigin;
    public Pool? poopPool;
    /// <summary>The authored pay-out every seller shares (content/slime_sellers.json).</summary>
    public SlimeSellersContent slimeSellersContent = null!;
    /// <summary>Degrees: the full opening of the throw cone.</summary>
    public SlimeSellerUI? slimeSellerUI;
    public ParticleEmitter? psEjectPoop;
    public AudioSourceController? audioSourceController;
    public AudioFX? sfxEjectPoop;
    /// <summary>The gulp of a slime swallowed, on a source of its own so it never holds back the pay-out's sound.</summary>
    public AudioSourceController? audioSourceSlimeSold;
    public AudioFX? sfxSlimeSold;

    public SlimeSellerConfig? slimeSellerConfig;
    public SlimeSellerInfo? slimeSellerInfo;

    private Action? _onSaleCompleted;
    // The config this seller listens to, so it can let go of exactly that one.
    private SlimeSellerConfig? _subscribed;

    public SlimeSellerController() => outsideCameraPosition = OUTSIDE_CAMERA_POSITION;

    public override void Init(BuildingConfig buildingConfig, PlotController plotController)
    {
        base.Init(buildingConfig, plotController);
        slimeSellerConfig = buildingConfig as SlimeSellerConfig;
        slimeSellerInfo = slimeSellerConfig?.slimeSellerInfo ?? buildingConfig.buildingInfo as SlimeSellerInfo;
        slimeSellerUI?.Init(MachineCamera(), this);
        foreach (var absorber in absorberEntities) absorber.Init(this);
        Unsubscribe();
        if (slimeSellerConfig != null)
        {
            _onSaleCompleted ??= OnSaleCompleted;
            slimeSellerConfig.OnSaleCompleted += _onSaleCompleted;
            _subscribed = slimeSellerConfig;
            slimeSellerConfig.amountPoopsInPlot = 0;
        }
        UpdateSaleProgress();
        CheckPoopLimit();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    public override void ElementInPlot(SceneObject element)
    {
        if (element.CompareTag(TAG_POOP)) slimeSellerConfig?.PoopInPlot();
        CheckPoopLimit();
    }

    public override void ElementOutPlot(SceneObject element)
    {
        if (element.CompareTag(TAG_POOP)) slimeSellerConfig?.PoopOutPlot();
        CheckPoopLimit();
    }

    public override void StartDemolition()
    {
        base.StartDemolition();
        slimeSellerUI?.ShowOrHide(false);
    }

    public override void GenerationCompleted() => slimeSellerUI?.ShowOrHide(true);

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        foreach (var absorber in absorberEntities) absorber.Acquire();
    }

    public override void Release()
    {
        base.Release();
        foreach (var absorber in absorberEntities) absorber.Release();
        slimeSellerUI?.ShowOrHide(false);
    }

    public void SlimeSold(SlimeVisualConfig slimeSold)
    {
        if (audioSourceSlimeSold != null && sfxSlimeSold != null)
        {
            audioSourceSlimeSold.Setup(sfxSlimeSold, false);
            audioSourceSlimeSold.Play();
        }
        slimeSellerConfig?.SlimeSold(slimeSold);
        UpdateSaleProgress();
    }

    public void UpdateSaleProgress() => slimeSellerUI?.SlimeSold(slimeSellerConfig?.GetSaleProgress() ?? 0f);

    public void OnSaleCompleted() => EjectPoop();

    public bool IsPoopLimitReached() =>
        slimeSellerConfig != null && slimeSellerInfo != null && slimeSellerConfig.amountPoopsInPlot >= slimeSellerInfo.maxPoopsPerPlot;

    public void CheckPoopLimit()
    {
        var close = IsPoopLimitReached();
        foreach (var absorber in absorberEntities)
        {
            if (close) absorber.Close();
            else absorber.Open();
        }
    }

    /// <summary>Pays one poop of the first kind, unless the plot is at its limit or no poop object is free.</summary>
    public void EjectPoop()
    {
        if (IsPoopLimitReached()) return;
        var poopInfo = poopDatabase != null && poopDatabase.poopInfos.Count > 0 ? poopDatabase.poopInfos[0] : null;
        if (poopInfo == null) return;
        var poop = poopPool?.AcquireElement<PoopController>();
        if (poop == null) return;
        var machine = sharedInstances?.suction3000Controller;
        poop.Init(machine, poopInfo, machine?.currentMapZone);
        poop.sellerPayout = true;
        var origin = trPoopOrigin ?? Owner;
        poop.Eject(origin.Position, slimeSellersContent.EjectSpeed, MathUtils.GetRandomDirInsideCone(origin, slimeSellersContent.DispersionAngle));
        psEjectPoop?.Play();
        PlaySFXEjectSlime();
    }

    public void Rebind() => animator?.Rebind();

    public void PlaySFXEjectSlime()
    {
        if (audioSourceController == null || sfxEjectPoop == null || audioSourceController.IsPlaying()) return;
        audioSourceController.Setup(sfxEjectPoop, false);
        audioSourceController.Play();
    }

    private Camera? MachineCamera() => sharedInstances?.suction3000Controller?.cameraController?.cam;

    private void Unsubscribe()
    {
        if (_subscribed != null && _onSaleCompleted != null) _subscribed.OnSaleCompleted -= _onSaleCompleted;
        _subscribed = null;
    }
}
