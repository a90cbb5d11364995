/*
 * Runs one building's life on a plot: Init binds it to its config and plot, Place starts the rise,
 * StartDemolition starts the fall, and Release unbinds it for the pool. With an animator, the ends
 * of the rise and fall come back as clip events through BuildingAnimationCallbacks; without one,
 * the same completion methods are called at once. The config owns the power-up state, while this
 * object ticks it, shows it and listens for its end. Subclasses hook in through the virtual
 * methods.
 */
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Game.Controls;
using Slimestead.Game.Core.Modules;
using Slimestead.Game.Tutorial;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Buildings;

/// <summary>
/// A placed building, one pooled object per building: construction and demolition animations, and the
/// countdown and particles of a running power-up. The kinds start their work in <see cref="GenerationCompleted"/>.
/// </summary>
public class BuildingController : PooleableElement
{
    public const string TRIGGER_DEMOLISH = "DEMOLISH";
    public const string TRIGGER_PLACE_BUILDING = "PLACE_BUILDING";
    public const string TRIGGER_PLACE_BUILDING_NO_ANIM = "PLACE_BUILDING_NO_ANIM";

    public Animator? animator;
    public PlayerConfigModule? playerConfigModule;
    public BuildingConfig? buildingConfig;
    public PlotController? plotController;
    public BuildingInfo? buildingInfo;
    public SceneObject? goPowerUpUI;
    public UITimer? powerupTimer;
    public SharedInstances? sharedInstances;
    public List<Billboard> billboards = new();
    public ParticleEmitter? psPUX2;

    /// <summary>Raised at the end of the demolition animation, before the plot is told it is empty.</summary>
    public event Action? OnDemolitionCompleted;

    private Action? _onPowerUpFinished;
    private Action? _onTutorialFinished;
    /// <summary>
    /// The config that holds our handler, kept apart from buildingConfig so the handler can still
    /// be removed after that field changes.
    /// </summary>
    private BuildingConfig? _subscribedConfig;

    protected override void OnEnable() => GameplayTutorialController.OnTutorialFinished += _onTutorialFinished ??= PointBillboards;

    protected override void OnDisable()
    {
        GameplayTutorialController.OnTutorialFinished -= _onTutorialFinished;
        UnsubscribePowerUp();
    }

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        if (animator != null) animator.Enabled = true;
    }

    /// <summary>
    /// Only the references are dropped: the config keeps its running power-up, and PowerUpFinished
    /// is not raised. The handler must go, or a config that outlives this use would keep calling a
    /// pooled object.
    /// </summary>
    public override void Release()
    {
        base.Release();
        UnsubscribePowerUp();
        psPUX2?.Stop(clear: true);
        if (animator != null)
        {
            animator.Rebind();
            animator.Enabled = false;
        }
        buildingConfig = null;
        plotController = null;
    }

    public override void _Update(float deltaTime) => UpdatePowerUpTimer(deltaTime);

    public virtual void Init(BuildingConfig buildingConfig, PlotController plotController)
    {
        ArgumentNullException.ThrowIfNull(buildingConfig);
        this.buildingConfig = buildingConfig;
        this.plotController = plotController;
        if (buildingConfig.AreThereActivePowerUps()) EnablePowerUp();
        PointBillboards();
        UpdateGUI();
    }

    /// <summary>
    /// Called by Init for a power-up already in the config; does nothing when none is active.
    /// </summary>
    public virtual void EnablePowerUp()
    {
        var powerUp = buildingConfig?.activePowerUpConfig;
        if (buildingConfig == null || powerUp == null) return;
        powerUp.RunTimer();
        psPUX2?.Play();
        // Removing any earlier subscription first keeps a second call from leaving two handlers,
        // which would run OnPowerUpFinished twice for one ending.
        UnsubscribePowerUp();
        buildingConfig.OnPowerUpFinished += _onPowerUpFinished ??= OnPowerUpFinished;
        _subscribedConfig = buildingConfig;
        powerupTimer?.Init(powerUp.currentTimer, UITimer.DEFAULT_FORMAT);
        UpdateGUI();
    }

    public virtual void UpdatePowerUpTimer(float deltaTime) => buildingConfig?.activePowerUpConfig?.UpdateTimer(deltaTime);

    public virtual void ElementInPlot(SceneObject element) { }

    public virtual void ElementOutPlot(SceneObject element) { }

    public virtual void StartDemolition()
    {
        // The power-up ends first, so its end is announced and the record no longer holds it.
        buildingConfig?.PowerUpFinished();
        if (animator != null) animator.SetTrigger(TRIGGER_DEMOLISH);
        else DemolitionCompleted();
    }

    public virtual void DemolitionCompleted()
    {
        // Read before the event is raised, because a listener that releases this building would
        // null plotController and the plot would never be told.
        var plot = plotController;
        OnDemolitionCompleted?.Invoke();
        plot?.PlotEmpty();
        playerConfigModule?.TryToShowRateUs();
    }

    public virtual void Place(bool showGeneration)
    {
        // Without an animator, GenerationCompleted runs before Place returns, so whatever an
        // override reads from Init must already be set.
        if (animator == null)
        {
            if (showGeneration) GenerationCompletedAnim();
            else GenerationCompletedNoAnim();
            return;
        }
        animator.Rebind();
        animator.SetTrigger(showGeneration ? TRIGGER_PLACE_BUILDING : TRIGGER_PLACE_BUILDING_NO_ANIM);
    }

    /// <summary>
    /// Only a building that rises with its animation reaches the rating prompt; one placed with
    /// showGeneration false skips it.
    /// </summary>
    public virtual void GenerationCompletedAnim()
    {
        playerConfigModule?.TryToShowRateUs();
        GenerationCompleted();
    }

    public virtual void GenerationCompletedNoAnim() => GenerationCompleted();

    public virtual void GenerationCompleted() { }

    /// <summary>
    /// The config clears activePowerUpConfig before raising its event, so UpdateGUI already sees no
    /// power-up here and hides the display.
    /// </summary>
    public virtual void OnPowerUpFinished() => UpdateGUI();

    public virtual void UpdateGUI()
    {
        // A missing config counts as not running.
        var running = buildingConfig?.AreThereActivePowerUps() ?? false;
        goPowerUpUI?.SetActive(running);
        if (!running) psPUX2?.Stop();
    }

    /// <summary>
    /// Runs at Init and again when the tutorial finishes, so the labels pick up whatever target is
    /// shared at that moment, null included.
    /// </summary>
    private void PointBillboards()
    {
        var target = sharedInstances?.billboardTarget;
        for (var i = 0; i < billboards.Count; i++) billboards[i].target = target;
    }

    /// <summary>
    /// Safe to repeat: the field is nulled after the first removal, so OnDisable and Release can
    /// both call it in either order.
    /// </summary>
    private void UnsubscribePowerUp()
    {
        if (_subscribedConfig == null) return;
        _subscribedConfig.OnPowerUpFinished -= _onPowerUpFinished;
        _subscribedConfig = null;
    }
}
