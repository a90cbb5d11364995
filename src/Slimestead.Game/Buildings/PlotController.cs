using System.Collections;
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Buildings.Candytron;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.CustomEvents;
using Slimestead.Game.GenericEvents;
using Slimestead.Game.MapZones;
using Slimestead.Game.RestZone;
using Slimestead.Game.Gameplay;
using Slimestead.Game.Pooling;
using Slimestead.Game.Sounds;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Buildings;

/// <summary>
/// A building site of a farm: empty, or carrying one building from its kind's pool. It opens its build
/// menu when the machine hovers over its button, unless something stands on the empty plot.
/// </summary>
public class PlotController : Component
{
    public enum PlotState
    {
        EMPTY = 0,
        NOT_EMPTY = 1,
    }

    public enum AnimationState
    {
        NORMAL = 0,
        ON_OBSTACLES_ANIMATION = 1,
    }

    public const string MATPROPERTY_TINT_COLOR = "_TintColor";
    public const string MATPROPERTY_TINT = "_Tint";

    // Authored.
    public PlotInfo? plotInfo;
    public SceneObject? trBuildingPosition;
    public PlotButtonController? plotButtonController;
    /// <summary>The button's node (pad and volume), and where it lies while the plot is empty and while it is built.</summary>
    public SceneObject? goButton;
    public System.Numerics.Vector3 buttonEmptyLocalPosition;
    public System.Numerics.Vector3 buttonBuiltLocalPosition;
    /// <summary>The button's look while the plot is free (a "+", build here) and while built (its upgrades).</summary>
    public SceneObject? goPadFree;
    public SceneObject? goPadBuilt;
    public SharedInstances? sharedInstances;
    public Vector3 obstacleDetectorCenter;
    public Vector3 obstacleDetectorHalfExtents = new(2f, 1f, 2f);
    public int obstaclesLayerMask = LayerMask.FromLayers(GameLayers.SLIME, GameLayers.FOOD);
    public MeshRenderer? mrBarrierObstacles, mrSquarePlotObstacles, mrSquarePlotNormal;
    /// <summary>
    /// The glowing edge of the plot's volume, shown while the machine is inside it: shots are refused there,
    /// and a building's own look does not show where its plot ends.
    /// </summary>
    public SceneObject? goEdges;
    /// <summary>The authored values every plot shares (content/plots.json).</summary>
    public PlotInfoDatabase plotsDatabase = null!;
    public Collider? plotTrigger;
    public List<Collider> colliders = new();
    public GameEvent1Param_PurchasableElement? GE_OnPurchaseElement;
    public GameEvent1Param_IStore? GE_OnPlotButtonEnter;
    public GameEvent? GE_OnPlotButtonExit;
    public CandytronInfo? candytronInfo;

    // Run time.
    public PlotConfig? plotConfig;
    public BuildingController? buildingController;
    public MapZone? mapZone;
    /// <summary>The candy kinds its farm's machines throw (content/rest_zones.json); none: the machine's own.</summary>
    public Candies.CandyDatabase? candyDatabase;
    public Pool? cagePool, candytronPool, slimeSellerPool;
    public PlotState plotState = PlotState.EMPTY;
    public AnimationState state = AnimationState.NORMAL;
    public bool obstaclesOnPlot;
    public float checkPhysicsTimer;
    public float animationTimer;
    public Collider[] results = new Collider[1];
    public Color _srcBarrierColor, _dstBarrierColor, _srcSquarePlotColor, _dstSquarePlotColor;
    public int matpropTintColorID, matpropTintID;
    public Vector3 _boxCenter, _boxHalfExtents;
    public Quaternion _orientation = Quaternion.Identity;

    private bool _listeningPurchases;
    private Action<PurchasableElement>? _onPurchaseElement;
    private Action? _onDemolitionCompleted;

    private bool _created;
    private bool _warningColorsRead;

    protected override void Awake() => Created();

    // A plot built inside a loading scene is initialised by its rest area before it is first active, so
    // the creation work runs at whichever comes first and only once: it must not undo an Init.
    private void Created()
    {
        if (_created) return;
        _created = true;
        results = new Collider[1];
        ComputeObstacleBox();
        checkPhysicsTimer = 0f;
        plotState = PlotState.EMPTY;
        matpropTintColorID = ShaderProperty.ToId(MATPROPERTY_TINT_COLOR);
        matpropTintID = ShaderProperty.ToId(MATPROPERTY_TINT);
        _onPurchaseElement = OnPurchaseElement;
        _onDemolitionCompleted = OnDemolitionCompleted;
    }

    /// <summary>
    /// The obstacle box in world space. Taken from the plot's world pose rather than its local one, so a
    /// plot under a turned or moved yard checks where it stands; under an unturned yard both agree.
    /// </summary>
    public void ComputeObstacleBox()
    {
        _orientation = Owner.Rotation;
        _boxCenter = Owner.Position + Vector3.Transform(obstacleDetectorCenter, _orientation);
        _boxHalfExtents = obstacleDetectorHalfExtents * Owner.LossyScale;
    }

    /// <summary>Called by the rest area each time it refreshes its plots.</summary>
    public void Init(RestZoneConfig restZoneConfig, Pool? cagePool, Pool? candytronPool, Pool? slimeSellerPool)
    {
        ArgumentNullException.ThrowIfNull(restZoneConfig);
        Created();
        this.cagePool = cagePool;
        this.candytronPool = candytronPool;
        this.slimeSellerPool = slimeSellerPool;
        mapZone = restZoneConfig.restZoneInfo?.mapZone;
        candyDatabase = restZoneConfig.restZoneInfo?.candyDatabase;
        plotButtonController?.Init(this);
        plotConfig = restZoneConfig.GetPlotConfigByPlotInfo(plotInfo);
        state = AnimationState.NORMAL;
        ComputeObstacleBox();
        ApplyPlotConfig(false);
    }

    /// <summary>Same as <see cref="Init(RestZoneConfig, Pool, Pool, Pool)"/> for a plot config held elsewhere (showcases, tests).</summary>
    public void Init(PlotConfig plotConfig, Pool? cagePool, Pool? candytronPool, Pool? slimeSellerPool)
    {
        ArgumentNullException.ThrowIfNull(plotConfig);
        Created();
        this.cagePool = cagePool;
        this.candytronPool = candytronPool;
        this.slimeSellerPool = slimeSellerPool;
        plotButtonController?.Init(this);
        this.plotConfig = plotConfig;
        state = AnimationState.NORMAL;
        ComputeObstacleBox();
        ApplyPlotConfig(false);
    }

    public void ApplyPlotConfig(bool showGeneration)
    {
        var config = plotConfig?.buildingConfig;
        var info = config?.buildingInfo;
        if (info != null)
        {
            SetLayerAndTagsColliders(info.buildingLayer, info.plotTriggerLayer, info.GetBuildingTag());
            plotState = PlotState.NOT_EMPTY;
        }
        else
            plotState = PlotState.EMPTY;
        SetEnabledColliders(info != null);
        RefreshObstacleLook(false);
        PlaceButton();
        PlaceBuilding(info, showGeneration);
    }

    /// <summary>
    /// In front of an empty plot the button is where the player arrives to build; once built, that spot is
    /// where players stand to feed or shoot, and the button there kept opening the menu, so it moves aside.
    /// </summary>
    public void PlaceButton()
    {
        var empty = plotState == PlotState.EMPTY;
        if (goButton != null) goButton.LocalPosition = empty ? buttonEmptyLocalPosition : buttonBuiltLocalPosition;
        goPadFree?.SetActive(empty);
        goPadBuilt?.SetActive(!empty);
    }

    public void PlaceBuilding(BuildingInfo? buildingInfo, bool showGeneration)
    {
        if (buildingInfo == null || plotConfig?.buildingConfig == null) return;
        // A refresh of a plot whose building already stands keeps it rather than taking a second one.
        if (buildingController != null && buildingController.inUse) return;
        var pool = buildingInfo switch
        {
            CageInfo => cagePool,
            CandytronInfo => candytronPool,
            _ => slimeSellerPool,
        };
        var building = pool?.AcquireElement() as BuildingController;
        if (building == null)
        {
            World.Log.Info($"plot {plotInfo?.id}: no free {buildingInfo.GetType().Name} object in its pool");
            return;
        }
        var node = trBuildingPosition ?? Owner;
        building.Owner.SetParent(node, keepWorldPose: false);
        building.Owner.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        building.Owner.LocalScale = Vector3.One;
        buildingController = building;
        building.Init(plotConfig.buildingConfig, this);
        building.Place(showGeneration);
    }

    public void StartBuilding(BuildingInfo buildingInfo)
    {
        ArgumentNullException.ThrowIfNull(buildingInfo);
        if (plotConfig == null) return;
        // A config without a kind (one whose kind was not found) may be of another kind's class: a new one is made.
        if (plotConfig.buildingConfig?.buildingInfo == null) plotConfig.buildingConfig = buildingInfo.CreateEmptyBuildingConfig();
        if (plotConfig.buildingConfig == null) return;
        plotConfig.buildingConfig.buildingInfo = buildingInfo;
        ApplyPlotConfig(true);
    }

    /// <summary>What the build menu sold while this plot's menu was open (the tutorial calls it directly).</summary>
    public void OnPurchaseElement(PurchasableElement? element)
    {
        switch (element)
        {
            case BuildingInfo info:
                // A built plot's store offers no buildings; a stray event must not stack one on another.
                if (plotConfig == null || plotConfig.buildingConfig?.buildingInfo != null) return;
                StartBuilding(info);
                AnalyticsManager.GetInstance(World)?.LogBuildingPurchased(info);
                break;
            case DemolishPlot:
                if (buildingController == null || plotConfig?.buildingConfig == null) return;
                var demolished = plotConfig.buildingConfig.buildingInfo;
                buildingController.OnDemolitionCompleted += _onDemolitionCompleted;
                buildingController.StartDemolition();
                SetEnabledColliders(false);
                sharedInstances?.suction3000Controller?.EjectSlimeLocked(false);
                if (demolished != null) AnalyticsManager.GetInstance(World)?.LogPlotDemolished(demolished);
                break;
            case PowerUpBuilding powerUp:
                var building = plotConfig?.buildingConfig;
                // Checked again here: the store hides the running power-up, but one never runs twice.
                if (building == null || building.activePowerUpConfig != null) return;
                building.activePowerUpConfig = new PowerUpBuildingConfig(powerUp, building);
                buildingController?.EnablePowerUp();
                AnalyticsManager.GetInstance(World)?.LogPowerUpPurchased(powerUp);
                break;
        }
    }

    public void OnDemolitionCompleted()
    {
        if (buildingController != null)
        {
            buildingController.OnDemolitionCompleted -= _onDemolitionCompleted;
            buildingController.Release();
        }
        if (plotConfig != null) plotConfig.buildingConfig = null;
        buildingController = null;
    }

    /// <summary>The building's demolition animation has ended: the plot takes buildings again.</summary>
    public void PlotEmpty()
    {
        plotState = PlotState.EMPTY;
        PlaceButton();
        checkPhysicsTimer = plotsDatabase.timeToCheckPhysics; // check at once, so the look is right on the next frame
        World.Signals.RaiseOnPlotEmpty(this);
    }

    public void OnPlotButtonEnter()
    {
        World.Signals.OnProgressBarFinishedCallback = OnProgressBarFinished;
    }

    public void OnPlotButtonExit()
    {
        var signals = World.Signals;
        if (signals.OnProgressBarFinishedCallback == (Action<OpenMenuProgressUI>)OnProgressBarFinished)
            signals.OnProgressBarFinishedCallback = null;
        GE_OnPlotButtonExit?.Raise();
        StopListeningPurchases();
    }

    public void OnProgressBarFinished(OpenMenuProgressUI openMenuProgressUI)
    {
        if (obstaclesOnPlot && plotState == PlotState.EMPTY)
        {
            openMenuProgressUI.ShowWarningObstacles();
            return;
        }
        if (plotConfig == null) return;
        GE_OnPlotButtonEnter?.Raise(plotConfig);
        if (!_listeningPurchases && GE_OnPurchaseElement != null && _onPurchaseElement != null)
        {
            GE_OnPurchaseElement.RegisterListener(_onPurchaseElement);
            _listeningPurchases = true;
        }
    }

    private void StopListeningPurchases()
    {
        if (!_listeningPurchases) return;
        if (GE_OnPurchaseElement != null && _onPurchaseElement != null) GE_OnPurchaseElement.UnregisterListener(_onPurchaseElement);
        _listeningPurchases = false;
    }

    protected override void OnDisable() => StopListeningPurchases();

    public void ElementInPlot(SceneObject element) => buildingController?.ElementInPlot(element);

    public void ElementOutPlot(SceneObject element) => buildingController?.ElementOutPlot(element);

    public void SetTagPlotTrigger(string tag)
    {
        if (plotTrigger != null) plotTrigger.Owner.Tag = tag;
    }

    public void SetEnabledColliders(bool value)
    {
        for (var i = 0; i < colliders.Count; i++) colliders[i].Enabled = value;
        if (plotTrigger != null) plotTrigger.Enabled = value;
        // A volume switched off tells nobody the machine left it.
        if (!value) ShowEdges(false);
    }

    /// <summary>Shows or hides the edge of the plot's volume (the machine entered or left it).</summary>
    public void ShowEdges(bool show) => goEdges?.SetActive(show);

    public bool EdgesShown() => goEdges != null && goEdges.ActiveSelf;

    public void SetLayerAndTagsColliders(int collidersLayer, int triggerLayer, string tag)
    {
        for (var i = 0; i < colliders.Count; i++)
        {
            colliders[i].Owner.Layer = collidersLayer;
            colliders[i].Owner.Tag = tag;
        }
        if (plotTrigger != null)
        {
            plotTrigger.Owner.Layer = triggerLayer;
            plotTrigger.Owner.Tag = tag;
        }
    }

    public PlotInfo? GetPlotInfo() => plotInfo;

    public BuildingController? GetBuildingController() => buildingController;

    /// <summary>The rest area unloads: the building goes back to its pool, no demolition, the config stays.</summary>
    public void ReleaseBuilding()
    {
        if (buildingController == null) return;
        buildingController.OnDemolitionCompleted -= _onDemolitionCompleted;
        buildingController.Release();
        buildingController = null;
    }

    /// <summary>A free candy machine, two frames from now, as if bought.</summary>
    public void GiveCandytron()
    {
        StartRoutine(WaitFramesToAction(2, GiveCandytronNow));
    }

    private void GiveCandytronNow()
    {
        if (candytronInfo == null) return;
        OnPurchaseElement(candytronInfo);
        UIAudioController.GetInstance(World)?.PlayPurchase();
    }

    public IEnumerator WaitFramesToAction(int numFrames, Action action)
    {
        for (var i = 0; i < numFrames; i++) yield return null;
        action();
    }

    protected override void Update()
    {
        if (plotState != PlotState.EMPTY) return;
        var dt = Clock.DeltaTime;
        checkPhysicsTimer += dt;
        if (checkPhysicsTimer >= plotsDatabase.timeToCheckPhysics)
        {
            checkPhysicsTimer = 0f;
            CheckObstacles();
        }
        if (state == AnimationState.ON_OBSTACLES_ANIMATION) AnimateObstacles(dt);
    }

    /// <summary>Anything of the obstacle layers inside the plot's box (a slime's body is a trigger, so triggers count).</summary>
    public void CheckObstacles()
    {
        var count = World.Physics.OverlapBox(_boxCenter, _boxHalfExtents, _orientation, results, obstaclesLayerMask, QueryTriggers.Include);
        results[0] = null!;
        obstaclesOnPlot = count > 0;
        RefreshObstacleLook(obstaclesOnPlot);
    }

    private void RefreshObstacleLook(bool obstacles)
    {
        if (plotState != PlotState.EMPTY) obstacles = false;
        mrBarrierObstacles?.Owner.SetActive(obstacles);
        mrSquarePlotObstacles?.Owner.SetActive(obstacles);
        mrSquarePlotNormal?.Owner.SetActive(!obstacles && plotState == PlotState.EMPTY);
        var next = obstacles ? AnimationState.ON_OBSTACLES_ANIMATION : AnimationState.NORMAL;
        if (next == AnimationState.ON_OBSTACLES_ANIMATION && state != next) animationTimer = 0f;
        state = next;
    }

    private void AnimateObstacles(float dt)
    {
        // Read at the first warning, not at creation: a plot is made before it is given its database.
        if (!_warningColorsRead)
        {
            _warningColorsRead = true;
            _srcBarrierColor = plotsDatabase.srcBarrierColor;
            _dstBarrierColor = plotsDatabase.dstBarrierColor;
            _srcSquarePlotColor = plotsDatabase.srcSquarePlotColor;
            _dstSquarePlotColor = plotsDatabase.dstSquarePlotColor;
        }
        var length = plotsDatabase.errorAnimationLength;
        var u = length > 0f ? animationTimer / length : 1f;
        var t = Math.Clamp(u, 0f, 1f);
        animationTimer += dt;
        Tint(mrBarrierObstacles, matpropTintColorID, Color.Lerp(_srcBarrierColor, _dstBarrierColor, t));
        Tint(mrSquarePlotObstacles, matpropTintID, Color.Lerp(_srcSquarePlotColor, _dstSquarePlotColor, t));
        if (u >= 1f)
        {
            animationTimer = 0f;
            (_srcBarrierColor, _dstBarrierColor) = (_dstBarrierColor, _srcBarrierColor);
            (_srcSquarePlotColor, _dstSquarePlotColor) = (_dstSquarePlotColor, _srcSquarePlotColor);
        }
    }

    // The named tint is the warning's own property; the base colour follows it so every renderer shows it.
    private static void Tint(MeshRenderer? renderer, int propertyId, Color c)
    {
        var m = renderer?.SharedMaterial;
        if (m == null) return;
        m.SetColor(propertyId, c);
        m.BaseColor = c;
    }
}
