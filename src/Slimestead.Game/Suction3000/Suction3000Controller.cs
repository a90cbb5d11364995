using System.Collections;
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Candies;
using Slimestead.Game.Controls;
using Slimestead.Game.Gameplay;
using Slimestead.Game.MapZones;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Pooling;

namespace Slimestead.Game.Suction3000;

/// <summary>
/// The player's flying vacuum machine. It owns the abducter, the camera rig and the sounds, decides what
/// happens after something was sucked in (a slot, or shot out again after 0.5 s when none takes it),
/// shoots elements out of the slots on request, knows its map zone, and holds the eject-slime lock.
/// </summary>
public class Suction3000Controller : Component
{
    public enum State
    {
        CHECKING_FULL = 0,
        READY = 1,
    }

    public const string TAG = "Suction3000Controller";
    public const string STATE_NAME_ABSORPTION_COMPLETED = "ANIM_Suction3000Visual_AbsorptionCompleted";
    public const string ABSORPTION_COMPLETED_TRIGGER = "ABSORPTION_COMPLETED";
    public const string WALKING_BOOL = "WALKING";
    private const float CHECK_FULL_TIME = 0.5f;

    public event Action? OnApprochingCageFinished;
    public event Action? OnBackTeleporterFinished;

    // Authored references and settings.
    public Pool? candiesPool;
    public Pool? slimesPool;
    public NoGyroMovementJoystick? joystickMovement;
    public VacuumSwitch? vacuumSwitch;
    public CandyDatabase? candyDatabase;
    public SlotsModule? slimeSlotsModule;
    public RestZone.RestZonesModule? restZonesModule;
    public AbducterController? abducterController;
    public CameraController? cameraController;
    public SceneObject? trEjectDir;
    public Animator? animatorController;
    public CharacterMover? characterController;
    public Suction3000AudioController? suction3000AudioController;
    public SharedInstances? sharedInstances;
    public List<Renderer> renderers = new();
    /// <summary>Launch speeds and spread of shots (content/controls.json, shots).</summary>
    public ControlsSettings.ShotSettings shots = null!;
    /// <summary>The fall of a shot candy, to aim its arc (the candies' own flight, content/controls.json, ejectable).</summary>
    public ControlsSettings.EjectableSettings candyFlight = null!;

    /// <summary>Per-layer cull distances of the selected performance tier: (layer, distance) pairs.</summary>
    public (int layerIndex, float value)[] cullLayerConfigs = Array.Empty<(int, float)>();

    // Run time.
    public bool logicEnabled;
    public bool initialized;
    public State state = State.READY;
    public float timer;
    public ISlotableElement? lastSlotableElementAbsorbed;
    public int idWalkingBool;
    public MapZone? currentMapZone;
    public bool isInsideVideozone;
    public bool playerInsidePlot;
    public bool aimingToFullCage;
    public bool isLocked;

    private Action<SlimeVisual?>? _onSlimeAbsorbed;

    // The machine initialises when it is created (a scene wires its fields before it wakes).
    protected override void Awake() => Init();

    /// <summary>Wires the sub-parts; runs when the machine is created, and again if its parts are swapped.</summary>
    public void Init()
    {
        logicEnabled = true;
        idWalkingBool = Animator.StringToHash(WALKING_BOOL);
        abducterController?.Init(this);
        cameraController?.Init();
        if (sharedInstances != null)
        {
            sharedInstances.suction3000Controller = this;
            sharedInstances.billboardTarget = cameraController?.Owner;
        }
        state = State.READY;
        vacuumSwitch?.SetClickable(true);
        SetPerformanceConfig();
    }

    public void SetPerformanceConfig()
    {
        // The machine's tier, once the game has classified it; a machine built alone keeps its own pairs.
        if (Core.Performance.PerformanceChecker.GetInstance(World) is { settings: not null } checker)
            cullLayerConfigs = checker.GetPerformanceConfigSelected().AsPairs();
        var distances = new float[32];
        foreach (var (layerIndex, value) in cullLayerConfigs)
            if ((uint)layerIndex < 32) distances[layerIndex] = value;
        if (cameraController?.cam != null) cameraController.cam.LayerCullDistances = distances;
    }

    public void Initialized() => initialized = true;

    public bool IsInitialized() => initialized;

    protected override void OnEnable()
    {
        _onSlimeAbsorbed ??= OnSlimeAbsorbed;
        World.Signals.OnSlimeAbsorbed += _onSlimeAbsorbed;
    }

    protected override void OnDisable() => World.Signals.OnSlimeAbsorbed -= _onSlimeAbsorbed;

    protected override void Update()
    {
        if (!logicEnabled) return;
        var walking = IsWalking();
        animatorController?.SetBool(idWalkingBool, walking);
        if (suction3000AudioController != null)
        {
            suction3000AudioController.walking = walking;
            suction3000AudioController._Update(Clock.DeltaTime);
        }
        if (state != State.CHECKING_FULL) return;
        timer += Clock.DeltaTime;
        if (timer < CHECK_FULL_TIME) return;
        CheckLastAbsorption();
        timer = 0f;
        vacuumSwitch?.SetClickable(true);
        state = State.READY;
    }

    private void CheckLastAbsorption()
    {
        var element = lastSlotableElementAbsorbed;
        lastSlotableElementAbsorbed = null;
        if (element == null || slimeSlotsModule == null) return;
        if (slimeSlotsModule.GetFreeSlot() == null && slimeSlotsModule.GetSlimeSlot(element) == null) EjectAfterFull(element);
    }

    public void SwitchON() => vacuumSwitch?.toggle?.SwitchON();

    public void SwitchOFF() => vacuumSwitch?.toggle?.SwitchOFF();

    /// <summary>Stores the zone; a rest zone becomes the last one visited, where the next game starts.</summary>
    public void SetCurrentMapZone(MapZone? zone)
    {
        currentMapZone = zone;
        if (zone is not { isRestZone: true } || restZonesModule == null) return;
        var restArea = GeneralGameController.GetInstance(World)?.GetRestAreaControllerByMapZone(zone);
        if (restArea?.restZoneInfo != null) restZonesModule.UpdateCurrentZone(restArea.restZoneInfo);
    }

    public MapZone? GetCurrentMapZone() => currentMapZone;

    /// <summary>A tap on a filled slot: a slime kind comes out as itself, a candy as a random kind of <see cref="ShotCandyKinds"/>.</summary>
    public virtual void Eject(ISlotableElement? element)
    {
        switch (element)
        {
            case SlimeVisualConfig slime: EjectSlime(slime); break;
            case CandyInfo when ShotCandyKinds() is { } kinds: EjectCandy(kinds.GetRandomCandyInfo(World.Random)); break;
        }
    }

    /// <summary>
    /// The kinds a candy shot from a slot is drawn from: on a farm, the kinds its candy machines throw, so
    /// a missed shot sucked back in never fills a slot with a colour the farm cannot make; every kind
    /// elsewhere, or where the farm names none.
    /// </summary>
    public CandyDatabase? ShotCandyKinds()
    {
        if (currentMapZone is { isRestZone: true } zone
            && GeneralGameController.GetInstance(World)?.GetRestAreaControllerByMapZone(zone)?.restZoneInfo?.candyDatabase is { candyInfos.Count: > 0 } farm)
            return farm;
        return candyDatabase;
    }

    /// <summary>
    /// Whether a tap on a slot holding this element would shoot one out: the muzzle is there and its
    /// pool has an element to give. A slot keeps what could not be shot.
    /// </summary>
    public virtual bool CanEject(ISlotableElement? element) => trEjectDir != null && element switch
    {
        SlimeVisualConfig => slimesPool?.CanAcquire() == true,
        CandyInfo => candyDatabase != null && candiesPool?.CanAcquire() == true,
        _ => false,
    };

    /// <summary>An absorbed element that found no slot goes out again as what it was.</summary>
    public void EjectAfterFull(ISlotableElement? element)
    {
        switch (element)
        {
            case SlimeVisualConfig slime: EjectSlime(slime); break;
            case CandyInfo candy: EjectCandy(candy); break;
        }
    }

    public void EjectCandy(CandyInfo candyInfo)
    {
        var candy = candiesPool?.AcquireElement<CandyController>();
        if (candy == null || trEjectDir == null) return;
        SwitchOFF();
        candy.Init(candyInfo, currentMapZone, null);
        var r = World.Random;
        AimMuzzle(CandyAimSpeed, candyFlight.Gravity);
        var speed = r.Range(shots.MinEjectSpeed, shots.MaxEjectSpeed);
        var dir = MathUtils.GetRandomDirInsideCone(trEjectDir, shots.DispersionAngle);
        var facing = Vector3.Transform(trEjectDir.Right, Quaternion.CreateFromAxisAngle(Vector3.UnitY, r.Range(-45f, 45f) * MathEx.Deg2Rad));
        candy.Owner.Rotation = MathEx.LookRotation(facing, Vector3.UnitY);
        candy.Eject(trEjectDir.Position, speed, dir);
        AbsorptionCompletedAnim();
        World.Signals.RaiseOnEjectCandy(candy);
    }

    public void EjectSlime(SlimeVisualConfig slimeVisualConfig)
    {
        var slime = slimesPool?.AcquireElement<SlimeController>();
        if (slime == null || trEjectDir == null) return;
        SwitchOFF();
        var zoneController = GeneralGameController.GetInstance(World)?.GetMapZoneControllerByMapZone(currentMapZone);
        slime.Spawn(slimeVisualConfig, zoneController, true, null, isInsideVideozone, true);
        slime.SetWorldPosition(trEjectDir.Position);
        AimMuzzle(slime.info.EjectSpeed, slime.info.FlightGravity);
        var dir = MathUtils.GetRandomDirInsideCone(trEjectDir, shots.DispersionAngleSlime);
        // Face back towards the machine, upright.
        var back = -trEjectDir.Forward;
        back.Y = 0f;
        slime.Owner.Rotation = back.LengthSquared() > 1e-6f ? MathEx.LookRotation(back, Vector3.UnitY) : Quaternion.Identity;
        slime.Ejected(dir);
        AbsorptionCompletedAnim();
        World.Signals.RaiseOnEjectSlime(slime);
    }

    /// <summary>The speed a candy's arc is aimed for: the middle of the launch range.</summary>
    public float CandyAimSpeed => (shots.MinEjectSpeed + shots.MaxEjectSpeed) * 0.5f;

    /// <summary>
    /// Turns the muzzle onto the arc that lands a shot of <paramref name="speed"/> on the point the sight
    /// shows (the flatter arc; beyond reach, the longest throw towards it). With the view on nothing (the
    /// sky) the muzzle looks along the view. The random cone of the shot is drawn round this direction.
    /// </summary>
    public Vector3 AimMuzzle(float speed, float gravity)
    {
        var muzzle = trEjectDir!;
        var abducter = abducterController;
        // On nothing (the sky, past the sight's reach) the shot still follows the view's centre line, not the nose.
        var forward = abducter?.viewCamera != null ? abducter.viewCamera.Owner.Forward : abducter != null ? abducter.Owner.Forward : Owner.Forward;
        var dir = forward;
        if (abducter is { viewOnWorld: true } && MathUtils.TryLaunchDirection(muzzle.Position, abducter.viewPoint, speed, gravity, out var arc)) dir = arc;
        muzzle.Rotation = MathEx.LookRotation(dir, MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY);
        return dir;
    }

    /// <summary>Where a candy shot now would be <paramref name="t"/> seconds into its flight, with no spread and before any bounce.</summary>
    public Vector3 CandyArcPoint(Vector3 launch, float t)
    {
        var speed = CandyAimSpeed;
        var start = trEjectDir?.Position ?? Owner.Position;
        return start + launch * (speed * t) + new Vector3(0f, -0.5f * candyFlight.Gravity * t * t, 0f);
    }

    /// <summary>Marks both an arrival and an ejection: restart the animation if it is playing, else trigger it.</summary>
    public void AbsorptionCompletedAnim()
    {
        if (animatorController != null)
        {
            if (animatorController.GetCurrentStateInfo(0).IsName(STATE_NAME_ABSORPTION_COMPLETED))
                animatorController.Play(STATE_NAME_ABSORPTION_COMPLETED, 0, 0f);
            else animatorController.SetTrigger(ABSORPTION_COMPLETED_TRIGGER);
        }
        suction3000AudioController?.AbsorptionCompleted();
    }

    public void AbsortionAnimationFinished(ISlotableElement? element)
    {
        lastSlotableElementAbsorbed = element;
        state = State.CHECKING_FULL;
        vacuumSwitch?.SetClickable(false);
    }

    public void OnSlimeAbsorbed(SlimeVisual? slimeVisual)
    {
        var kind = slimeVisual?.GetVisualConfig();
        if (kind == null) return;
        kind.Absorbed(World.Signals);
        slimeSlotsModule?.SlotableElementAbsorbed(kind);
    }

    public void EjectSlimeLocked(bool isLocked)
    {
        if (this.isLocked == isLocked) return;
        this.isLocked = isLocked;
        World.Signals.RaiseOnEjectSlimeLocked(isLocked);
    }

    public bool IsEjectSlimeLocked() => isLocked;

    public void CheckEjectSlimeLocked() => EjectSlimeLocked(playerInsidePlot || aimingToFullCage);

    public void SetPlayerInsidePlot(bool value) => playerInsidePlot = value;

    public void SetAimingToFullCage(bool value) => aimingToFullCage = value;

    public void SetIsInsideVideozone(bool value) => isInsideVideozone = value;

    /// <summary>A teleport the character controller does not undo.</summary>
    public void MoveToPosition(Vector3 position)
    {
        if (characterController != null) characterController.Enabled = false;
        Owner.Position = position;
        if (characterController != null) characterController.Enabled = true;
    }

    public void RotateTo(Vector3 forward)
    {
        Owner.Rotation = MathEx.LookRotation(forward, Vector3.UnitY);
        if (cameraController == null) return;
        cameraController.SetEulerRotation(Vector3.Zero);
        cameraController.UpdateMobile();
        if (cameraController.cam != null) cameraController.cam.Owner.LocalRotation = Quaternion.Identity;
        if (abducterController != null) abducterController.Owner.LocalRotation = Quaternion.Identity;
    }

    public void SetMovementEnabled(bool value) => cameraController?.SetMovementEnabled(value);

    public void ShowCam(bool value)
    {
        if (value) cameraController?.Show(); else cameraController?.Hide();
    }

    public void ShowRenderers(bool value)
    {
        foreach (var r in renderers) r.Enabled = value;
        // The sight on the screen belongs to the machine's look: hidden with it while the tutorial's look-alike flies.
        if (abducterController != null) abducterController.sightVisible = value;
    }

    public void SetLogicEnabled(bool value) => logicEnabled = value;

    public bool IsAimingSlime() => abducterController?.IsAimingSlime() ?? false;

    public bool IsWalking()
    {
        var j = joystickMovement?.joystickNormalized ?? Vector2.Zero;
        return j.X != 0f || j.Y != 0f;
    }

    public Vector3 GetEjectDir() => trEjectDir?.Forward ?? Owner.Forward;

    public void LevelFinished() => abducterController?.LevelFinished();

    public void ApproachingCageFinished() => OnApprochingCageFinished?.Invoke();

    public void BackToTeleporterFinished() => OnBackTeleporterFinished?.Invoke();

    /// <summary>Runs <paramref name="action"/> once the frame time since the start exceeds <paramref name="time"/>.</summary>
    public IEnumerator WaitTimeToAction(float time, Action action)
    {
        var elapsed = 0f;
        while (true)
        {
            if (elapsed > time) { action(); yield break; }
            elapsed += Clock.DeltaTime;
            yield return null;
        }
    }
}
