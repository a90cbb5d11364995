using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Controls;
using Slimestead.Game.Slimes;
using Slimestead.Game.Suction3000;
using Slimestead.Game.Suction3000.SlimeSlots;
using Slimestead.Game.Core.Timing;
using Slimestead.Game.Gameplay;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// The machine's nose: casts the aiming ray every frame, colours the sight, and while suction is on
/// starts pulling in the first abductable element the ray hits.
/// </summary>
public class AbducterController : Component
{
    public const string PROPERTY_NAME_TEXTURE_VELOCITY = "_Velocity";
    public const string TAG = "AbducterController";
    public const float TIME_BETWEEN_ABSORPTIONS = 0.15f;
    public const float SUCTION_FADE_TIME = 1f;
    /// <summary>How fast the cone's texture scrolls towards the machine while sucking.</summary>
    public const float TEXTURE_VELOCITY_SUCKING = -2.5f;
    private const float MIN_AIM_LENGTH = 1e-5f;

    // Authored.
    public CameraController? cameraController;
    public Collider? abductionCollider;
    public LayerMask layerMask = LayerMask.Everything;
    /// <summary>The authored controls (content/controls.json).</summary>
    public ControlsSettings controls = null!;
    /// <summary>
    /// Its node fixes the aiming direction. With a <see cref="viewCamera"/> the node is moved every frame to
    /// where the view's centre meets the world, so the ray and the view agree; the sight itself is then
    /// drawn on the screen (<see cref="SightUI"/>), not by this renderer.
    /// </summary>
    public Renderer? sprSight;
    /// <summary>The camera whose centre the sight follows; none keeps the sight where it was authored.</summary>
    public Camera? viewCamera;
    /// <summary>What the view's centre can land on besides the abductable layers: ground, walls, props, buildings.</summary>
    public LayerMask worldLayerMask = LayerMask.Nothing;
    public ParticleEmitter? psSuction;
    public SceneObject? abductionDst;
    public MeshRenderer? mrAbudcter;
    public Suction3000AudioController? suction3000AudioController;

    // Run time, set by Init.
    public Suction3000Controller? suction3000Controller;
    public RealTimeTimer waitingForNextAbsorptionTimer = new();
    public bool absoprtionEnabled = true;
    public bool onAbsorbingState;
    public bool absorbingElement;
    public bool aimingSlime;
    public AbductableElement? elementAbducting;
    public Quaternion quaternionDst = Quaternion.Identity;
    public int propertyIDtextureVelocity;
    public Vector4 textureVelocity;

    /// <summary>Where the sight is drawn: what the aiming ray hit, else where the view's centre meets the world, else the far end.</summary>
    public Vector3 sightPoint;
    /// <summary>The sight's point is on something (an element or the world), not in the air at the far end.</summary>
    public bool sightOnSomething;
    /// <summary>Where the view's centre meets the world (ground, props, buildings), the point shots aim at; valid while <see cref="viewOnWorld"/>.</summary>
    public Vector3 viewPoint;
    public bool viewOnWorld;
    /// <summary>The enabled element the aiming ray rests on: what suction pulls next. None while pulling one in.</summary>
    public AbductableElement? elementAimed;
    /// <summary>The collider of <see cref="elementAimed"/> the ray met: its box is what the highlight rings.</summary>
    public Collider? colliderAimed;
    /// <summary>
    /// An element the sight rests on that no slot can take now (its kind fits no open slot): it is neither
    /// ringed nor pulled, so the words above the slots say why. None otherwise.
    /// </summary>
    public AbductableElement? elementRefused;
    /// <summary>False while the machine's look is hidden (the tutorial's look-alike flies, a full-screen panel).</summary>
    public bool sightVisible = true;

    /// <summary>Seconds suction has stayed on <see cref="_cagedSlimeHeld"/>.</summary>
    public float cagedSlimeHoldTime;
    private AbductableElement? _cagedSlimeHeld;
    // The caged slime the sight was on when suction was switched on: only that one may be taken.
    private AbductableElement? _cagedSlimeChosen;
    private bool _suctionWasOn;
    private readonly RaycastHit[] _alongRay = new RaycastHit[16];
    private readonly Collider[] _nearRay = new Collider[32];
    private readonly RaycastHit[] _worldAlong = new RaycastHit[16];
    // Length of each slice of the aim tolerance's sweep, and room for an element's own size in it.
    private const float TOLERANCE_STEP = 2f;
    private const float TOLERANCE_ELEMENT_MARGIN = 0.5f;
    // This frame's aiming ray: from the eye through the sight (the camera with a view, else the nose),
    // how far it reaches, and the nose that must see what it takes.
    private Vector3 _aimOrigin, _aimNose;
    private float _aimReach;

    // Where the view's centre line met the world this frame (else an element on it, else its far end);
    // unset without a view camera.
    private Vector3 _viewSightPoint;
    private bool _viewSightOnSomething, _viewSightSet;

    private Action? _enableAbsorption;
    private bool _sightColorSet;
    private Color _sightColor;

    public void Init(Suction3000Controller suction3000Controller)
    {
        this.suction3000Controller = suction3000Controller;
        _enableAbsorption ??= EnableAbsorption;
        waitingForNextAbsorptionTimer.Setup(TIME_BETWEEN_ABSORPTIONS, TimeUnit.SECONDS, false, _enableAbsorption);
        absoprtionEnabled = true;
        onAbsorbingState = false;
        absorbingElement = false;
        aimingSlime = false;
        elementAbducting = null;
        quaternionDst = Owner.LocalRotation;
        propertyIDtextureVelocity = ShaderProperty.ToId(PROPERTY_NAME_TEXTURE_VELOCITY);
        textureVelocity = Vector4.Zero;
        UpdateMaterial();
    }

    public void StartAbducting()
    {
        if (onAbsorbingState) return;
        onAbsorbingState = true;
        // The collider is off whenever suction is; it comes back with it.
        if (abductionCollider != null) abductionCollider.Enabled = true;
        suction3000AudioController?.StartAbsorption();
        psSuction?.Play();
        UpdateMaterial();
        World.Signals.RaiseOnAbductionStarted();
    }

    public void StopAbduction()
    {
        if (!onAbsorbingState) return;
        onAbsorbingState = false;
        if (abductionCollider != null) abductionCollider.Enabled = false;
        suction3000AudioController?.StopAbsorption();
        psSuction?.Stop();
        UpdateMaterial();
        World.Signals.RaiseOnAbductionStopped();
    }

    public void UpdateMaterial()
    {
        textureVelocity = new Vector4(0f, onAbsorbingState ? TEXTURE_VELOCITY_SUCKING : 0f, 0f, 0f);
        if (propertyIDtextureVelocity == 0) propertyIDtextureVelocity = ShaderProperty.ToId(PROPERTY_NAME_TEXTURE_VELOCITY);
        mrAbudcter?.SharedMaterial?.SetVector(propertyIDtextureVelocity, textureVelocity);
    }

    public void EnableAbsorption() => absoprtionEnabled = true;

    public void DisableAbsorption() => absoprtionEnabled = false;

    /// <summary>The absorbed element's owner is done with its arrival: cool down, then let the machine check the slots.</summary>
    public void AbsortionAnimationFinished(ISlotableElement? element)
    {
        absorbingElement = false;
        elementAbducting = null;
        absoprtionEnabled = false;
        waitingForNextAbsorptionTimer.ResetTimer();
        waitingForNextAbsorptionTimer.RunTimer();
        suction3000Controller?.AbsortionAnimationFinished(element);
    }

    public void LevelFinished()
    {
        StopAbduction();
        absorbingElement = false;
    }

    public void UpdatePosition(Vector3 localPosition) => Owner.LocalPosition = localPosition;

    public void UpdateRotation(Quaternion rotation) => quaternionDst = rotation;

    public Vector3 GetAimDir()
    {
        if (sprSight == null) return Vector3.Zero;
        var d = sprSight.Owner.Position - Owner.Position;
        var length = d.Length();
        return length <= MIN_AIM_LENGTH ? Vector3.Zero : d / length;
    }

    public bool IsAimingSlime() => aimingSlime;

    public void SetSightColor(Color color)
    {
        // The same colour every frame would bump the material's version for nothing.
        if (_sightColorSet && _sightColor == color) return;
        _sightColorSet = true;
        _sightColor = color;
        if (sprSight?.SharedMaterial != null) sprSight.SharedMaterial.BaseColor = color;
    }

    public Color GetSightColor() => _sightColor;

    public void AbsorptionCompleted(SlimeVisualConfig? slimeVisualConfig) => suction3000Controller?.AbsorptionCompletedAnim();

    public void SlimeEjected() => suction3000Controller?.AbsorptionCompletedAnim();

    // After every other update, so the ray starts where the camera rig put the nose this frame.
    protected override void LateUpdate()
    {
        var machine = suction3000Controller;
        if (machine == null || !machine.logicEnabled) return;
        Owner.LocalRotation = quaternionDst;
        if (!machine.initialized) return;
        waitingForNextAbsorptionTimer.Advance(Clock.DeltaTime);
        ForgetLostElement();
        PlaceSightOnView();
        elementAimed = null;
        elementRefused = null;
        if (!absorbingElement && absoprtionEnabled) Aim(machine);
        else
        {
            ForgetCagedSlimeHold();
            FollowSight();
        }
    }

    // The view's centre decides where the ray goes: the sight's node is put where it meets the world,
    // so what sits in the middle of the screen is what the nose aims at.
    private void PlaceSightOnView()
    {
        _viewSightSet = false;
        if (viewCamera == null || sprSight == null) return;
        var eye = viewCamera.Owner;
        var origin = eye.Position;
        var forward = eye.Forward;
        viewOnWorld = RaycastWorld(origin, forward, controls.Abducter.SightReach, out var world);
        var reach = viewOnWorld ? world.Distance : controls.Abducter.SightReach;
        // An element in front of the world point takes the sight: it is what the player looks at.
        var onElement = World.Physics.Raycast(origin, forward, reach, layerMask, out var element);
        var point = onElement ? element.Point : origin + forward * reach;
        if (viewOnWorld) viewPoint = world.Point;
        sprSight.Owner.Position = point;
        _viewSightPoint = viewOnWorld ? world.Point : point;
        _viewSightOnSomething = onElement || viewOnWorld;
        _viewSightSet = true;
    }

    // The sight marks where the player aims, the view's centre line on the world, and shots go there; the
    // ring alone marks what suction pulls next. Put on the pulled element's centre, the sight slid off the
    // aim onto a candy lying near the line and seemed to draw the shots after it.
    private void ShowSight(Vector3 fallback)
    {
        if (_viewSightSet)
        {
            sightPoint = _viewSightPoint;
            sightOnSomething = _viewSightOnSomething;
            return;
        }
        sightPoint = fallback;
        sightOnSomething = true;
    }

    // While an element is pulled in or the suction cools down, the Part's ray is not cast; the sight
    // still follows the view, on the world or the far end.
    private void FollowSight()
    {
        if (_viewSightSet)
        {
            ShowSight(Owner.Position);
            return;
        }
        var dir = GetAimDir();
        var origin = Owner.Position;
        sightOnSomething = false;
        sightPoint = sprSight != null ? sprSight.Owner.Position : origin;
        if (dir == Vector3.Zero) return;
        var reach = controls.Abducter.SightReach;
        if (RaycastWorld(origin, dir, reach, out var world))
        {
            reach = world.Distance;
            sightPoint = world.Point;
            sightOnSomething = true;
        }
        // Elements are trigger spheres, seen by the aiming ray's own query.
        if (World.Physics.Raycast(origin, dir, reach, layerMask, out var element))
        {
            sightPoint = element.Point;
            sightOnSomething = true;
        }
    }

    // An element taken away mid-pull (its zone unloaded, returned to its pool, its pull switched off) or one
    // whose pull ended with nobody listening (a candy switched off and on again loses its arrival callback)
    // never reports its arrival; without this the abducter would wait for it for ever and never aim again.
    // A pull that arrives reports in the same step, so an element still held here and no longer pulling is lost.
    private void ForgetLostElement()
    {
        if (!absorbingElement || elementAbducting == null) return;
        if (elementAbducting.Owner.IsDestroyed || !elementAbducting.IsAbsorbing()
            || !elementAbducting.Owner.ActiveInHierarchy || !elementAbducting.Enabled)
        {
            // Arrived unheard, it sits shrunk at the nose: not to be aimed at and pulled again at once.
            if (!elementAbducting.Owner.IsDestroyed && !elementAbducting.IsAbsorbing()) elementAbducting.Enabled = false;
            elementAbducting.ResetValues();
            absorbingElement = false;
            elementAbducting = null;
        }
    }

    private void Aim(Suction3000Controller machine)
    {
        var (origin, dir) = AimRay();
        if (dir == Vector3.Zero || !FindAimed(origin, dir, out var hit))
        {
            aimingSlime = false;
            ForgetCagedSlimeHold();
            if (onAbsorbingState && !_suctionWasOn) _cagedSlimeChosen = null;
            if (!onAbsorbingState) _cagedSlimeChosen = null;
            _suctionWasOn = onAbsorbingState;
            SetSightColor(controls.Abducter.ColorSightOff);
            FollowSight();
            return;
        }
        var caged = IsCagedSlime(hit.Collider);
        var refused = !caged && NoSlotTakes(hit.Collider);
        var aimedElement = hit.Collider.Owner.GetComponentInParent<AbductableElement>();
        if (onAbsorbingState && !_suctionWasOn) _cagedSlimeChosen = caged ? aimedElement : null;
        if (!onAbsorbingState) _cagedSlimeChosen = null;
        _suctionWasOn = onAbsorbingState;
        if ((caged || refused) && (ElementBehindCagedSlimes(origin, dir, out var behind) || NearestInTolerance(origin, dir, out behind)))
        {
            hit = behind;
            caged = false;
            refused = false;
        }
        if (refused)
        {
            // Pulling it in would only shoot it back out with suction off, where it lies to be taken again.
            elementRefused = hit.Collider.Owner.GetComponentInParent<AbductableElement>();
            aimingSlime = false;
            ForgetCagedSlimeHold();
            ShowSight(hit.Point);
            SetSightColor(controls.Abducter.ColorSightOff);
            return;
        }
        ShowSight(hit.Point);
        var color = controls.Abducter.ColorSightOn;
        // What suction will pull next, whether or not it is on: the sight's highlight shows it.
        var aimed = hit.Collider.Owner.GetComponentInParent<AbductableElement>();
        // A caged slime met while suction already runs is not taken (the hold rule), so it is not ringed either.
        var cagedKept = caged && onAbsorbingState && !ReferenceEquals(aimed, _cagedSlimeChosen);
        if (aimed != null && aimed.Enabled && !aimed.IsAbsorbing() && !cagedKept)
        {
            elementAimed = aimed;
            colliderAimed = hit.Collider;
        }
        if (onAbsorbingState && !absorbingElement && machine.state == Suction3000Controller.State.READY)
        {
            var element = hit.Collider.Owner.GetComponentInParent<AbductableElement>();
            if (element != null && caged && !HeldOnCagedSlime(element))
            {
                // Not yet: the slime stays in its cage unless suction stays on it.
            }
            else if (element != null)
            {
                if (element.Enabled)
                {
                    elementAbducting = element;
                    element.StartAbsorption();
                    absorbingElement = true;
                }
                else
                {
                    color = controls.Abducter.ColorSightOff;
                }
            }
        }
        if (!caged || !onAbsorbingState) ForgetCagedSlimeHold();
        aimingSlime = true;
        SetSightColor(color);
    }

    // The sight is drawn where the view's centre meets the world, so the aiming ray is the view's own: from
    // the camera along its centre. Cast from the nose (below and ahead of the camera) towards the same point,
    // it crossed the ground at another angle, and close by what the sight showed was not what it took.
    // Its reach still counts from the nose, and the nose must have a clear line to what it takes.
    private (Vector3 origin, Vector3 dir) AimRay()
    {
        var nose = Owner.Position;
        _aimNose = nose;
        var length = controls.Abducter.RaycastLength;
        if (viewCamera == null)
        {
            _aimOrigin = nose;
            _aimReach = length;
            return (nose, GetAimDir());
        }
        var eye = viewCamera.Owner;
        var dir = eye.Forward;
        _aimOrigin = eye.Position;
        _aimReach = length + MathF.Max(Vector3.Dot(nose - _aimOrigin, dir), 0f);
        return (_aimOrigin, dir);
    }

    // Not takeable from here: behind the nose, out of its reach, or with the world between it and the eye or the nose.
    private bool OutOfSuction(Vector3 point, float size)
    {
        var fromNose = point - _aimNose;
        if (fromNose.Length() > controls.Abducter.RaycastLength + size) return true;
        if (_aimOrigin != _aimNose && Vector3.Dot(fromNose, point - _aimOrigin) < 0f) return true;
        return HiddenByWorld(_aimOrigin, point, size) || (_aimOrigin != _aimNose && HiddenByWorld(_aimNose, point, size));
    }

    // What a cage keeps: its slimes, and the candies lying inside it for them to eat. Running suction
    // collecting the cage's poops must not empty the cage of either; taking one out is done on purpose.
    private bool IsCagedSlime(Collider collider)
    {
        if (collider.Owner.GetComponentInParent<SlimeController>() is { } slime) return slime.IsInCage();
        if (collider.Owner.GetComponentInParent<Candies.CandyController>() is not { } candy || !candy.IsGrounded()) return false;
        var area = suction3000Controller?.sharedInstances?.lastRestAreaController;
        if (area == null) return false;
        var plots = area.plotsContorllers;
        var at = candy.Owner.Position;
        for (var i = 0; i < plots.Length; i++)
            if (plots[i].GetBuildingController() is Buildings.Cage.CageController cage && cage.IsPointInsideCage(at)) return true;
        return false;
    }

    // A candy or free slime whose kind fits no open slot now: running suction passes over it, since taking
    // it would only spit it back out. Poops go to the wallet and are always taken.
    private bool NoSlotTakes(Collider collider)
    {
        var slots = suction3000Controller?.slimeSlotsModule;
        if (slots == null) return false;
        Suction3000.SlimeSlots.ISlotableElement? kind = null;
        if (collider.Owner.GetComponentInParent<Candies.CandyController>() is { } candy) kind = candy.GetCandyInfo();
        else if (collider.Owner.GetComponentInParent<SlimeController>() is { } slime) kind = slime.Kind;
        return kind != null && !slots.CanStoreElement(kind);
    }

    // The cage's slimes never shield what the player is collecting: past them along the ray, the first
    // poop, candy or free slime is taken instead, as long as nothing else (ground, a wall) comes first.
    private bool ElementBehindCagedSlimes(Vector3 origin, Vector3 dir, out RaycastHit found)
    {
        found = default;
        var n = World.Physics.RaycastAll(origin, dir, _aimReach, _alongRay, layerMask);
        var result = false;
        for (var i = 0; i < n; i++)
        {
            var c = _alongRay[i].Collider;
            if (IsCagedSlime(c) || NoSlotTakes(c)) continue;
            var element = c.Owner.GetComponentInParent<AbductableElement>();
            if (element == null || OutOfSuction(_alongRay[i].Point, 0f)) break;
            if (!element.Enabled || element.IsAbsorbing()) continue;
            found = _alongRay[i];
            result = true;
            break;
        }
        Array.Clear(_alongRay, 0, n);
        return result;
    }

    // The first element on the ray, unless the world stands before it; else the nearest inside the tolerance.
    private bool FindAimed(Vector3 origin, Vector3 dir, out RaycastHit hit) =>
        (World.Physics.Raycast(origin, dir, _aimReach, layerMask, out hit) && !OutOfSuction(hit.Point, 0f))
        || NearestInTolerance(origin, dir, out hit);

    // The ray's centre line often meets the ground a hand's width short of or beside a candy lying there:
    // what sits inside the authored cone round the ray counts as aimed at, the one nearest the centre line
    // first. The cone is swept with a few spheres along the ray, so only its own neighbourhood is looked at.
    private bool NearestInTolerance(Vector3 origin, Vector3 dir, out RaycastHit found)
    {
        found = default;
        var degrees = controls.Abducter.AimToleranceDegrees;
        var minRadius = controls.Abducter.AimToleranceMinRadius;
        if (degrees <= 0f && minRadius <= 0f) return false;
        var tan = MathF.Tan(degrees * MathF.PI / 180f);
        var length = _aimReach;
        var bestTan = float.PositiveInfinity;
        for (var start = 0f; start < length; start += TOLERANCE_STEP)
        {
            var end = MathF.Min(start + TOLERANCE_STEP, length);
            var half = (end - start) * 0.5f;
            // Covers the cone's slice between start and end, widened by the largest element's size.
            var across = MathF.Max(end * tan, minRadius);
            var radius = MathF.Sqrt(half * half + across * across) + TOLERANCE_ELEMENT_MARGIN;
            var n = World.Physics.OverlapSphere(origin + dir * (start + half), radius, _nearRay, layerMask);
            for (var i = 0; i < n; i++)
            {
                var c = _nearRay[i];
                var centre = c.Bounds.Center;
                var v = centre - origin;
                var along = Vector3.Dot(v, dir);
                if (along <= 0f || along > length) continue;
                var aside = (v - dir * along).Length();
                if (aside > MathF.Max(along * tan, minRadius)) continue;
                // Ranked by angle, so the one nearest the sight on the screen goes first.
                var off = aside / along;
                if (off >= bestTan) continue;
                if (IsCagedSlime(c) || NoSlotTakes(c)) continue;
                var element = c.Owner.GetComponentInParent<AbductableElement>();
                if (element == null || !element.Enabled || element.IsAbsorbing()) continue;
                var e = c.Bounds.Extents;
                if (OutOfSuction(centre, MathF.Min(e.X, MathF.Min(e.Y, e.Z)))) continue;
                bestTan = off;
                found = new RaycastHit { Point = centre, Normal = -dir, Distance = v.Length(), Collider = c };
            }
            Array.Clear(_nearRay, 0, n);
        }
        return bestTan < float.PositiveInfinity;
    }

    // Ground, a wall or a building between the nose and the point: suction never pulls through them.
    // The element's own size is allowed for, so one lying on the ground is not hidden by that ground.
    private bool HiddenByWorld(Vector3 origin, Vector3 point, float size)
    {
        var d = point - origin;
        var distance = d.Length();
        if (distance <= MIN_AIM_LENGTH) return false;
        return RaycastWorld(origin, d / distance, MathF.Max(distance - size * 0.5f, 0f), out _);
    }

    // The first of the world along the ray, looking through a cage's pen: its kerb and fence are bars a player
    // sees through, and collects the cage's poops through from outside it. Walls of buildings still stop it.
    private bool RaycastWorld(Vector3 origin, Vector3 dir, float length, out RaycastHit hit)
    {
        hit = default;
        var n = World.Physics.RaycastAll(origin, dir, length, _worldAlong, worldLayerMask, QueryTriggers.Ignore);
        var found = false;
        for (var i = 0; i < n; i++)
        {
            if (IsCagePen(_worldAlong[i].Collider)) continue;
            hit = _worldAlong[i];
            found = true;
            break;
        }
        Array.Clear(_worldAlong, 0, n);
        return found;
    }

    private static bool IsCagePen(Collider collider) =>
        collider.Owner.GetComponentInParent<Buildings.PlotController>() is { } plot && plot.GetBuildingController() is Buildings.Cage.CageController;

    // Taken on purpose only: suction switched on with the sight on this slime, and kept on it for the
    // hold (aiming elsewhere starts the hold again). One that wanders into the sight while suction is
    // already on, after the cage's poops, stays in.
    private bool HeldOnCagedSlime(AbductableElement element)
    {
        if (!ReferenceEquals(element, _cagedSlimeChosen)) return false;
        if (!ReferenceEquals(element, _cagedSlimeHeld))
        {
            _cagedSlimeHeld = element;
            cagedSlimeHoldTime = 0f;
        }
        cagedSlimeHoldTime += Clock.DeltaTime;
        if (cagedSlimeHoldTime < controls.Abducter.CagedSlimeHoldSeconds) return false;
        ForgetCagedSlimeHold();
        return true;
    }

    private void ForgetCagedSlimeHold()
    {
        _cagedSlimeHeld = null;
        cagedSlimeHoldTime = 0f;
    }
}
