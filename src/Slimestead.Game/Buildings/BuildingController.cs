// Stand-in until its owner lands; only what the slime behaviour and the buildings area call.
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Common;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Utils;

namespace Slimestead.Game.Buildings;

public class BuildingController : PooleableElement
{
    public const string TRIGGER_DEMOLISH = "DEMOLISH";
    public const string TRIGGER_PLACE_BUILDING = "PLACE_BUILDING";
    public const string TRIGGER_PLACE_BUILDING_NO_ANIM = "PLACE_BUILDING_NO_ANIM";

    public Animator? animator;
    public BuildingConfig? buildingConfig;
    public PlotController? plotController;
    public BuildingInfo? buildingInfo;
    public SceneObject? goPowerUpUI;
    public SharedInstances? sharedInstances;
    public Action? OnDemolitionCompleted;
    public UITimer? powerupTimer;
    public List<Billboard> billboards = new();
    public ParticleEmitter? psPUX2;

    public virtual void Init(BuildingConfig buildingConfig, PlotController plotController)
    {
        this.buildingConfig = buildingConfig;
        this.plotController = plotController;
        if (buildingConfig.AreThereActivePowerUps()) EnablePowerUp();
        foreach (var b in billboards) b.target = sharedInstances?.billboardTarget;
        UpdateGUI();
    }

    public virtual void EnablePowerUp()
    {
        buildingConfig?.activePowerUpConfig?.RunTimer();
        psPUX2?.Play();
        if (buildingConfig != null) buildingConfig.OnPowerUpFinished = OnPowerUpFinished;
        if (buildingConfig?.activePowerUpConfig != null) powerupTimer?.Init(buildingConfig.activePowerUpConfig.currentTimer, UITimer.DEFAULT_FORMAT);
        UpdateGUI();
    }

    public virtual void UpdatePowerUpTimer(float deltaTime) => buildingConfig?.activePowerUpConfig?.Advance(deltaTime);

    public virtual void ElementInPlot(SceneObject element) { }

    public virtual void ElementOutPlot(SceneObject element) { }

    public virtual void StartDemolition()
    {
        if (buildingConfig != null)
        {
            buildingConfig.activePowerUpConfig = null;
            buildingConfig.OnPowerUpFinished?.Invoke();
        }
        animator?.SetTrigger(TRIGGER_DEMOLISH);
    }

    public virtual void DemolitionCompleted()
    {
        OnDemolitionCompleted?.Invoke();
        plotController?.PlotEmpty();
    }

    public virtual void Place(bool showGeneration)
    {
        animator?.Rebind();
        animator?.SetTrigger(showGeneration ? TRIGGER_PLACE_BUILDING : TRIGGER_PLACE_BUILDING_NO_ANIM);
    }

    public virtual void GenerationCompletedAnim() => GenerationCompleted();

    public virtual void GenerationCompletedNoAnim() => GenerationCompleted();

    public virtual void GenerationCompleted() { }

    public void OnPowerUpFinished() => UpdateGUI();

    public void UpdateGUI()
    {
        var running = buildingConfig?.AreThereActivePowerUps() == true;
        goPowerUpUI?.SetActive(running);
        if (!running) psPUX2?.Stop();
    }

    public override void _Update(float deltaTime) => UpdatePowerUpTimer(deltaTime);

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        if (animator != null) animator.Enabled = true;
    }

    public override void Release()
    {
        base.Release();
        animator?.Rebind();
        if (animator != null) animator.Enabled = false;
    }
}
