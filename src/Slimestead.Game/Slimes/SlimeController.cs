using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.Cage;
using Slimestead.Game.Candies;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Poops;
using Slimestead.Game.Slimes.States;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Pooling;
using Slimestead.Game.StateMachine;

namespace Slimestead.Game.Slimes;

/// <summary>
/// A pooled slime: one behaviour machine with ten states, the food cycle, the vacuum's hooks and the
/// cage's. It lives wild in a zone or inside a cage, and is only stepped while its zone is the player's.
/// </summary>
public class SlimeController : PooleableElement
{
    public const string TAG = "Slime";

    private const int CANDIES_IN_AREA_CAPACITY = 16;

    /// <summary>Whether the behaviour machine's per-frame step runs.</summary>
    public enum State
    {
        DISABLED = 0,
        ENABLED = 1,
    }

    private static readonly Vector3 GO_SLIME_LOCAL_POSITION = new(0f, -0.074f, 0f);

    // Authored parts.
    public SlimeVisual? slimeVisual;
    public SceneObject? parent;
    public SceneObject? goSlime;
    public SlimeAudioController? slimeAudioController;
    public AbductableElement? abductableElement;
    public FoodDetector? foodDetector;
    public SlimeAnimatorController? slimeAnimatorController;
    /// <summary>The authored behaviour every slime shares (content/slimes_behaviour.json).</summary>
    public SlimeBehaviourInfo info = null!;
    /// <summary>Its layer names as this world's masks.</summary>
    public SlimeLayerMasks layerMasks;
    public SlimeMovement? slimeMovement;
    public BlinkController? blinkController;
    public ParticleEmitter? psEatCandy;
    public Pool? poopPool;
    public SceneObject? poopOrigin;
    public SlimeTransformConfig transformConfig = new();

    // The ten states, owned for the slime's whole life.
    public JumpState jumpState = new();
    public IdleState idleState = new();
    public AbductingState abductingState = new();
    public OnAirState onAirState = new();
    public EatingCandyState eatingCandyState = new();
    public ApproachingToFoodState approachingToFoodState = new();
    public FallingDownState fallingDownState = new();
    public DisabledState disabledState = new();
    public JumpInCageState jumpInCageState = new();
    public IdleInCageState idleInCageState = new();

    // Run time.
    public FSM? fsm;
    public State state = State.DISABLED;
    public bool isInCage;
    public CageConfig? cageConfig;
    public Bounds cageBounds;
    public SphereCollider? cageSphereCollider;
    public bool keepState;
    public bool isInsideVideoZone;
    public CandyController? currentCandy;
    public Queue<CandyController> candiesInArea = new();
    public MapZone? mapZone;
    public MapZoneController? mapZoneController;
    public PlotController? plotController;
    public Suction3000Controller? suction3000Controller;

    // Callbacks built once, so no request allocates.
    private Action? _release;
    private Action? _onAbsorptionStart;
    private Action? _onAbsorptionCompleted;
    private Action<CandyController>? _onCandyInArea;

    public SlimeVisualConfig? Kind => slimeVisual?.visualConfig;

    // A copied slime gets its own state objects; sharing them would make two slimes one.
    protected override void OnCloned()
    {
        jumpState = (JumpState)jumpState.CloneState();
        idleState = (IdleState)idleState.CloneState();
        abductingState = (AbductingState)abductingState.CloneState();
        onAirState = (OnAirState)onAirState.CloneState();
        eatingCandyState = (EatingCandyState)eatingCandyState.CloneState();
        approachingToFoodState = (ApproachingToFoodState)approachingToFoodState.CloneState();
        fallingDownState = (FallingDownState)fallingDownState.CloneState();
        disabledState = (DisabledState)disabledState.CloneState();
        jumpInCageState = (JumpInCageState)jumpInCageState.CloneState();
        idleInCageState = (IdleInCageState)idleInCageState.CloneState();
        candiesInArea = new Queue<CandyController>();
        fsm = null;
    }

    private IEnumerable<AbstractSlimeState> States()
    {
        yield return jumpState; yield return idleState; yield return abductingState; yield return onAirState;
        yield return eatingCandyState; yield return approachingToFoodState; yield return fallingDownState;
        yield return disabledState; yield return jumpInCageState; yield return idleInCageState;
    }

    // ---- lifecycle ----

    public virtual void Init(Suction3000Controller? suction3000Controller)
    {
        this.suction3000Controller = suction3000Controller;
        if (slimeMovement != null)
        {
            slimeMovement.slimeController = this;
            slimeMovement.slimeTransform = Owner;
            slimeMovement.Init();
        }
        fsm = new FSM();
        foreach (var s in States())
        {
            s.slimeController = this;
            s.slimeTransform = Owner;
            s.fsm = fsm;
            s.Init(suction3000Controller);
        }
        jumpState.slimeMovement ??= slimeMovement;
        approachingToFoodState.slimeMovement ??= slimeMovement;
        slimeAnimatorController?.Init();
        abductableElement?.Init(suction3000Controller);
        // A slime keeps claiming candies while it eats; room for a crowd's worth, so the queue does not grow in play.
        candiesInArea = new Queue<CandyController>(CANDIES_IN_AREA_CAPACITY);
        foodDetector?.Init();
        slimeAudioController?.Init();
        _release = Release;
        _onAbsorptionStart = OnAbsorptionStart;
        _onAbsorptionCompleted = OnAbsorptionCompleted;
        _onCandyInArea = OnCandyInArea;
        if (foodDetector != null)
        {
            foodDetector.onCandyInAreaCallback = _onCandyInArea;
            foodDetector.slimeController = this;
        }
        if (abductableElement != null) abductableElement.onAbsorptionStartCallback = _onAbsorptionStart;
        state = State.DISABLED;
        GoToDisabledState();
    }

    public void Spawn(SlimeVisualConfig? slimeVisualConfig, MapZoneController? mapZoneController, bool randomInitialState,
        PlotController? plotController, bool isInsideVideoZone, bool isEjected)
    {
        ReleaseCandyClaims();
        isInCage = false;
        keepState = false;
        // A pooled slime must not carry its last cage into a wild life (double poops, a stale sphere).
        cageConfig = null;
        cageSphereCollider = null;
        this.isInsideVideoZone = isInsideVideoZone;
        this.mapZoneController = mapZoneController;
        this.plotController = plotController;
        if (mapZoneController != null) mapZone = mapZoneController.mapZone;
        slimeVisual?.SetupVisual(slimeVisualConfig);

        if (!isEjected)
        {
            if (plotController?.buildingController is CageController cage && cage.sphereCollider != null)
            {
                cageConfig = cage.cageConfig;
                cageBounds = cage.sphereCollider.Bounds;
                cageSphereCollider = cage.sphereCollider;
                isInCage = true;
                InitializeStateOnCage();
            }
            else
            {
                InitializeStateWild(randomInitialState);
            }
        }
        state = State.ENABLED;
    }

    private void InitializeStateWild(bool randomInitialState)
    {
        if (!IsCurrentMapZone()) return;
        if (randomInitialState) RandomInitState();
        else GoToIdleState();
    }

    private void InitializeStateOnCage()
    {
        if (World.Random.Range(0, 2) == 0) GoToIdleInCageState();
        else GoToJumpInCageState();
    }

    public override void Acquire(Pool pool)
    {
        base.Acquire(pool);
        slimeAnimatorController?.ResetValues();
        SetPartActive(foodDetector, true);
        parent?.SetActive(true);
        SetPartActive(slimeAudioController, true);
        if (blinkController != null) blinkController.Enabled = true;
        if (abductableElement != null) abductableElement.onAbsorptionCompletedCallback = _onAbsorptionCompleted;
        Owner.LocalScale = Vector3.One;
        Owner.LocalRotation = Quaternion.Identity;
    }

    public override void Release()
    {
        // The pooled element finishes its own switch-off a frame later; disabling this component here
        // would stop that and leave the slime counted out of its pool for good.
        base.Release();
        ReleaseCandyClaims();
        if (blinkController != null) blinkController.Enabled = false;
        if (slimeAnimatorController != null) slimeAnimatorController.Enabled = false;
        SetPartActive(foodDetector, false);
        parent?.SetActive(false);
        SetPartActive(slimeAudioController, false);
        if (abductableElement != null) abductableElement.Enabled = false;
        if (goSlime != null)
        {
            goSlime.SetLocalPose(GO_SLIME_LOCAL_POSITION, Quaternion.Identity);
            goSlime.LocalScale = Vector3.One;
        }
        isInsideVideoZone = false;
        mapZoneController?.SlimeReleased();
        mapZoneController = null;
        plotController = null;
        GoToDisabledState();
        if (abductableElement != null) abductableElement.onAbsorptionCompletedCallback = null;
    }

    /// <summary>Releases once the slime's last sound has ended, so a squeak is not cut short.</summary>
    public void _Release()
    {
        if (slimeAudioController == null || !slimeAudioController.IsPlayingSound()) Release();
        else slimeAudioController.WaitForAudioStop(_release ?? Release);
    }

    // Parts on their own child objects are shown and hidden; a part on the slime's own object is left alone.
    private void SetPartActive(Component? part, bool active)
    {
        if (part != null && !ReferenceEquals(part.Owner, Owner)) part.Owner.SetActive(active);
    }

    protected override void Update()
    {
        if (!inUse || fsm == null) return;
        var dt = Clock.DeltaTime;
        if (state == State.ENABLED)
        {
            if (CheckAltitude()) return;
            fsm.UpdateFSM(dt);
            if (mapZoneController != null && !isInCage && !ReferenceEquals(mapZoneController.mapZone, suction3000Controller?.currentMapZone))
            {
                ReleaseCandyClaims();
                GoToIdleState();
                state = State.DISABLED;
            }
        }
        else if (mapZoneController != null && IsCurrentMapZone())
        {
            RandomInitState();
            state = State.ENABLED;
        }
    }

    protected override void LateUpdate() => fsm?.LateUpdateFSM(Clock.DeltaTime);

    // ---- state requests ----

    public AbstractSlimeState? GetCurrentSlimeState() => fsm?.currentState as AbstractSlimeState;

    private AbstractSlimeState.State? CurrentKind => GetCurrentSlimeState()?.state;

    public bool CanChangeState()
    {
        var current = GetCurrentSlimeState();
        if (current == null) return true;
        var locked = current.state is AbstractSlimeState.State.ABDUCTING or AbstractSlimeState.State.ON_AIR;
        return !locked && !keepState;
    }

    public void KeepState() => keepState = true;

    public void NormalStateFlow() => keepState = false;

    public void GoToIdleState()
    {
        if (CanChangeState()) fsm?.ChangeState(idleState);
    }

    public void GoToApproachingFoodState(CandyController? candy)
    {
        if (!CanChangeState()) return;
        approachingToFoodState.candy = candy;
        fsm?.ChangeState(approachingToFoodState);
    }

    public void GoToFallingDownState(float forwardSpeed)
    {
        if (!CanChangeState()) return;
        fallingDownState.forwardSpeed = forwardSpeed;
        fsm?.ChangeState(fallingDownState);
    }

    public void GoToOnAirState(Vector3 ejectDir)
    {
        if (!CanChangeState()) return;
        onAirState.ejectDir = ejectDir;
        fsm?.ChangeState(onAirState);
    }

    public void GoToEatingCandyState()
    {
        if (!CanChangeState() || currentCandy == null || currentCandy.IsBlocked()) return;
        currentCandy.BlockCandy();
        fsm?.ChangeState(eatingCandyState);
    }

    public void GoToAbductingState()
    {
        if (!CanChangeState() || CurrentKind == AbstractSlimeState.State.ABDUCTING) return;
        slimeAudioController?.PlayWii();
        fsm?.ChangeState(abductingState);
    }

    /// <summary>Hops when allowed; otherwise rests, with no further guard (a locked or pinned slime rests).</summary>
    public void GoToJumpState(bool stopMovement)
    {
        var manager = SlimeManager.GetInstance(World);
        var underCap = manager == null || manager.CanPassToRunningState();
        if (underCap && CanChangeState() && IsCurrentMapZone()) fsm?.ChangeState(jumpState);
        else fsm?.ChangeState(idleState);
        slimeMovement?.StopResumeMovement(stopMovement);
    }

    public void GoToJumpInCageState()
    {
        var manager = SlimeManager.GetInstance(World);
        if (manager != null && !manager.CanPassToJumpingInCage())
        {
            GoToIdleInCageState();
            return;
        }
        slimeAnimatorController?.GoToJump(true);
        if (cageSphereCollider != null) jumpInCageState.SetUp(cageSphereCollider);
        fsm?.ChangeState(jumpInCageState);
    }

    public void GoToIdleInCageState()
    {
        slimeAnimatorController?.GoToIdle();
        fsm?.ChangeState(idleInCageState);
    }

    public void GoToDisabledState() => fsm?.ChangeState(disabledState);

    public void RandomInitState()
    {
        if (World.Random.Range(0, 2) == 1) GoToJumpState(false);
        else GoToIdleState();
    }

    // ---- cage ----

    public void InCage(CageConfig? cageConfig, Bounds cageBounds, SphereCollider? cageSphereCollider)
    {
        this.cageConfig = cageConfig;
        this.cageBounds = cageBounds;
        this.cageSphereCollider = cageSphereCollider;
        isInCage = true;
    }

    public void OutCage()
    {
        cageConfig = null;
        plotController = null;
        cageSphereCollider = null;
        isInCage = false;
        GoToJumpState(false);
    }

    public void PlotEmpty(PlotController? plotController)
    {
        if (plotController != null && ReferenceEquals(plotController, this.plotController)) OutCage();
    }

    public bool IsInCage() => isInCage;

    public void SetPlotController(PlotController? plotController) => this.plotController = plotController;

    public PlotController? GetPlotController() => plotController;

    public string GetPlotID() => plotController?.plotInfo?.id ?? "";

    // ---- food ----

    public void OnCandyInArea(CandyController candy)
    {
        // A slime being sucked up, flying or switched off will not eat it: the claim goes back at once.
        if (!CanChangeState() || CurrentKind == AbstractSlimeState.State.DISABLED || (isInCage && !IsFoodInsideCage(candy.Owner.Position)))
        {
            GiveBackClaim(candy);
            return;
        }
        candiesInArea.Enqueue(candy);
        var kind = CurrentKind;
        if (kind != AbstractSlimeState.State.APPROACHING_FOOD && kind != AbstractSlimeState.State.EATING_CANDY)
            CheckCandiesQueue();
    }

    public void AccumulateCandy(CandyController candy)
    {
        currentCandy = candy;
        if (CurrentKind != AbstractSlimeState.State.EATING_CANDY) GoToEatingCandyState();
    }

    public virtual void CandyEaten()
    {
        if (currentCandy == null) return;
        currentCandy.NotifyOutPlot();
        currentCandy.Release();
        currentCandy = null;
        psEatCandy?.Play();
    }

    public virtual void AnimationEatCandyFinished()
    {
        var kind = Kind;
        var poops = cageConfig != null && cageConfig.IsCageX2() ? 2 : 1;
        for (var i = 0; i < poops; i++)
        {
            var poop = poopPool?.AcquireElement<PoopController>();
            if (poop == null) continue;
            poop.Init(suction3000Controller, kind?.poopInfo, mapZone);
            var origin = poopOrigin ?? Owner;
            poop.Eject(origin.Position, kind?.ejectPoopForce ?? 0f, GetEjectPoopDir());
            slimeAudioController?.PlayEjectPoop();
        }
        slimeAnimatorController?.GoToIdle();
        CheckCandiesQueue();
    }

    /// <summary>Next queued candy still in use, else back to hopping; candies taken while refused are dropped.</summary>
    public void CheckCandiesQueue()
    {
        CandyController? candy = null;
        while (candiesInArea.Count > 0)
        {
            candy = candiesInArea.Dequeue();
            if (candy.IsInUse()) break;
            // A candy gone meanwhile is no food: the last one dequeued must not send the slime after it.
            candy = null;
        }
        if (candy != null) GoToApproachingFoodState(candy);
        else if (isInCage) GoToJumpInCageState();
        else GoToJumpState(false);
    }

    /// <summary>
    /// Lets go of every candy this slime claimed and will not eat now (queued, walked to or being eaten),
    /// so other slimes' noses find them again; a slime sucked up, released or respawned calls it.
    /// </summary>
    public void ReleaseCandyClaims()
    {
        while (candiesInArea.Count > 0) GiveBackClaim(candiesInArea.Dequeue());
        GiveBackClaim(approachingToFoodState.candy);
        approachingToFoodState.candy = null;
        if (currentCandy != null)
        {
            if (currentCandy.IsInUse() && currentCandy.IsBlocked()) currentCandy.Unblock();
            else GiveBackClaim(currentCandy);
            currentCandy = null;
        }
    }

    // Only a landed candy that nobody is eating lies open to the noses again.
    private static void GiveBackClaim(CandyController? candy)
    {
        if (candy != null && candy.IsInUse() && candy.IsGrounded() && !candy.IsBlocked()) candy.SetEnableCollider(true);
    }

    /// <summary>Whether a point lies within this slime's cage, on the ground plane; true for a slime without one.</summary>
    public bool IsInsideCage(Vector3 point)
    {
        if (cageSphereCollider == null) return true;
        var centre = cageSphereCollider.WorldCenter;
        var radius = cageSphereCollider.Radius * cageSphereCollider.Owner.LossyScale.X;
        var flat = new Vector2(point.X - centre.X, point.Z - centre.Z);
        return flat.LengthSquared() <= radius * radius;
    }

    /// <summary>
    /// Whether a candy at <paramref name="point"/> is this caged slime's food: inside its cage's bars. The
    /// slimes walk in a smaller area than the bars enclose, and a shot lands anywhere between them; a
    /// candy refused there lay on the floor for ever, given back and claimed again at every search.
    /// </summary>
    public bool IsFoodInsideCage(Vector3 point)
    {
        if (plotController?.GetBuildingController() is not CageController { insideCollider: { } inside } cage) return IsInsideCage(point);
        if (!cage.IsPointInsideCage(point)) return false;
        // The bars stand on a ring: the inside box's corners lie outside it.
        var b = inside.Bounds;
        var r = MathF.Min(b.Extents.X, b.Extents.Z);
        return new Vector2(point.X - b.Center.X, point.Z - b.Center.Z).LengthSquared() <= r * r;
    }

    /// <summary>Whether this slime is caged and a candy at <paramref name="point"/> lies outside its pen's bars.</summary>
    public bool LiesOutsideItsPen(Vector3 point) => isInCage && !IsFoodInsideCage(point);

    /// <summary>
    /// Where a caged slime's nose searches: its whole cage, inside the bars. Its own reach is shorter than
    /// the pen is wide, so a candy on the far side went unnoticed for as long as the slime hopped elsewhere;
    /// and searching round the pen, not round the slime, never finds a neighbour plot's candies.
    /// </summary>
    public bool TryGetCageFoodArea(out Vector3 centre, out float radius)
    {
        centre = default;
        radius = 0f;
        if (!isInCage || cageSphereCollider == null || plotController?.GetBuildingController() is not CageController { insideCollider: { } inside }) return false;
        centre = cageSphereCollider.WorldCenter;
        var b = inside.Bounds;
        radius = MathF.Min(b.Extents.X, b.Extents.Z);
        return true;
    }

    /// <summary>
    /// A caged slime held at its area's edge reaches a candy lying between the edge and the bars: it eats
    /// it once it stands at the edge point nearest to it, within a body's width.
    /// </summary>
    public bool ReachesFromCageEdge(Vector3 point)
    {
        if (!isInCage || cageSphereCollider == null) return false;
        var centre = cageSphereCollider.WorldCenter;
        var radius = cageSphereCollider.Radius * cageSphereCollider.Owner.LossyScale.X;
        var candy = new Vector2(point.X - centre.X, point.Z - centre.Z);
        var beyond = candy.Length() - radius;
        if (beyond <= 0f) return false;
        var at = Owner.Position;
        var toCandy = new Vector2(point.X - at.X, point.Z - at.Z);
        return toCandy.Length() <= beyond + info.BodyRadius;
    }

    /// <summary>How far inside its cage's edge a caged slime that reached the edge is held.</summary>
    public const float CAGE_EDGE_MARGIN = 0.001f;

    /// <summary>A caged slime that walked past its cage's edge is put back on it: it stays in until taken out.</summary>
    public void KeepInsideCage()
    {
        if (!isInCage || cageSphereCollider == null) return;
        var centre = cageSphereCollider.WorldCenter;
        var radius = cageSphereCollider.Radius * cageSphereCollider.Owner.LossyScale.X;
        var at = Owner.Position;
        var flat = new Vector2(at.X - centre.X, at.Z - centre.Z);
        if (flat.LengthSquared() <= radius * radius) return;
        // Just inside the edge: far from the origin, the rounding of centre plus offset would land it a hair out.
        flat = Vector2.Normalize(flat) * MathF.Max(0f, radius - CAGE_EDGE_MARGIN);
        Owner.Position = new Vector3(centre.X + flat.X, at.Y, centre.Z + flat.Y);
    }

    public Vector3 GetEjectPoopDir()
    {
        var origin = poopOrigin ?? Owner;
        var angle = World.Random.Range(-30f, 30f) * MathEx.Deg2Rad;
        return Vector3.Transform(origin.Forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
    }

    // ---- vacuum ----

    public void OnAbsorptionStart()
    {
        ReleaseCandyClaims();
        keepState = false;
        GoToAbductingState();
    }

    public void OnAbsorptionCompleted() => AbsorptionAnimationFinished();

    public virtual void AbsorptionAnimationFinished()
    {
        var kind = Kind;
        World.Signals.RaiseOnSlimeAbsorbed(slimeVisual);
        // The plot is told first: the release forgets it, and a caged slime must leave its cage's count.
        NotifyThePlotController();
        _Release();
        suction3000Controller?.abducterController?.AbsortionAnimationFinished(kind);
    }

    public void Ejected(Vector3 ejectDir)
    {
        GoToOnAirState(ejectDir);
        slimeAudioController?.PlayWii();
    }

    public void NotifyThePlotController()
    {
        plotController?.ElementOutPlot(Owner);
        plotController = null;
    }

    // ---- other ----

    public bool IsCurrentMapZone() =>
        isInsideVideoZone
        || (mapZoneController != null && mapZoneController.mapZone != null
            && ReferenceEquals(mapZoneController.mapZone, suction3000Controller?.currentMapZone));

    public MapZone? GetMapZone() => mapZone;

    public void SetWorldPosition(Vector3 position) => Owner.Position = position;

    public void SetLocalPosition(Vector3 position) => Owner.LocalPosition = position;

    // Released slimes are parked out of sight; their visibility must not switch their release off.
    public virtual void SlimeVisible() => SetWorking(true);

    public virtual void SlimeInvisible() => SetWorking(false);

    private void SetWorking(bool on)
    {
        if (!inUse) return;
        Enabled = on;
        if (slimeAnimatorController != null) slimeAnimatorController.Enabled = on;
        if (blinkController != null) blinkController.Enabled = on;
        if (foodDetector != null) foodDetector.Enabled = on;
    }

    public void UpdateTransformConfig()
    {
        transformConfig.slimeID = Kind?.slimeID ?? "";
        transformConfig.localPosition = Owner.LocalPosition;
        transformConfig.localRotation = Owner.LocalRotation;
    }
}
