/*
 * Flies a launched slime until it lands and passes it to the walking state that fits. ejectDir
 * must be set before Enter, which turns it into a velocity and starts the growth. Each frame Tick
 * looks for a landing or a contact, and LateTick then scales and moves the slime, unless grounded
 * is set. Entering a cage on the way changes the tests: from then on only height decides the
 * landing.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Buildings;
using Slimestead.Game.Buildings.SlimeSeller;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes.States;

/// <summary>
/// The flight after being shot out: grows from 35 % to full size, follows a ballistic arc, bounces
/// back once off walls, full cages, props and candy machines, and lands on ground or inside a cage.
/// Tests run in the frame step and see the previous frame's move, made in the late step.
/// </summary>
public sealed class OnAirState : AbstractSlimeState
{
    public const float START_SCALE = 0.35f;
    public const float CAGE_LANDING_HEIGHT = 0.5f;
    public const string TAG_CAGE = "Cage";
    public const string TAG_ABSORBER = "AbsorberEntity";

    public float ejectSpeed = 8f;
    public float gravity = 9.81f;
    public float timeToScale = 0.4f;
    /// <summary>
    /// Has to exceed one frame's travel, or ground could be passed between two tests: at speed 8,
    /// 0.6 covers a frame of up to 0.075 seconds.
    /// </summary>
    public float raycastLength = 0.6f;
    public LayerMask raycastLayerMask = LayerMask.Everything;
    public SphereCollider? sphereCollider;
    public LayerMask sphereLayerMask = LayerMask.Nothing;
    public SceneObject? goShadowSlime;

    public RealTimeTimer timerScale = new();
    public Vector3 srcScale;
    public Vector3 dstScale;
    public Vector3 vecVelocity;
    public Vector3 vecAccel;
    public Vector3 ejectDir;
    public bool grounded;
    public bool bounceWithOverlapSphere;

    private Collider[] _results = new Collider[1];

    public OnAirState() : base(State.ON_AIR) { }

    public override AbstractSlimeState CloneState()
    {
        var copy = (OnAirState)base.CloneState();
        // Without its own timer and buffer, a copy would share its growth and overlap results with
        // its source.
        copy.timerScale = new RealTimeTimer();
        copy._results = new Collider[1];
        return copy;
    }

    public override void Enter()
    {
        vecVelocity = ejectDir * ejectSpeed;
        vecAccel = -Vector3.UnitY * gravity;
        // The scale found on entry is taken as full size, so the slime must not arrive here
        // already shrunk.
        dstScale = slimeTransform.LocalScale;
        srcScale = dstScale * START_SCALE;
        slimeTransform.LocalScale = srcScale;
        // One timer reused for every launch: same clock, no allocation.
        StartTimer(timerScale, timeToScale, null);
        grounded = false;
        bounceWithOverlapSphere = false;
        SetAbductable(false);
        SetShadow(goShadowSlime, false);
    }

    public override void Tick(float deltaTime)
    {
        if (grounded) return;
        // In a cage neither the ray nor the overlap test runs, so the slime cannot bounce or be
        // absorbed there.
        if (slimeController.isInCage) InCageLandingTest();
        else
        {
            GroundTest();
            // A landing has already switched state, so contacts must not be acted on in the same
            // frame.
            if (!grounded) OverlapTest();
        }
        timerScale.Advance(deltaTime);
    }

    public override void LateTick(float deltaTime)
    {
        if (grounded) return;
        var t = Math.Clamp(timerScale.GetNormalizedTimer(), 0f, 1f);
        // Straight blend by time: with full size 1, half of timeToScale gives 0.35 + 0.65 * 0.5 =
        // 0.675. The clamp keeps the slime from growing past full size.
        slimeTransform.LocalScale = srcScale + (dstScale - srcScale) * t;
        // Moves with the speed from before this frame's gravity, which only shows in the next
        // move.
        slimeTransform.LocalPosition += vecVelocity * deltaTime;
        vecVelocity += vecAccel * deltaTime;
    }

    private void GroundTest()
    {
        // The ray points along the flight, not down; without any speed there is no direction to
        // test.
        var dir = MathEx.SafeNormalize(vecVelocity);
        if (dir == Vector3.Zero) return;
        if (!World.Physics.Raycast(slimeTransform.Position, dir, raycastLength, raycastLayerMask, out var hit)) return;
        // LateTick stops scaling once grounded, so a slime landing before its growth ends would
        // stay small.
        slimeTransform.LocalScale = dstScale;
        SlimePhysicsUtils.CorrectFloorRotation(slimeTransform, hit.Normal);
        slimePhysicsUtils?.CorrectFloorPosition(slimeTransform);
        Land();
    }

    private void InCageLandingTest()
    {
        var p = slimeTransform.LocalPosition;
        if (p.Y > CAGE_LANDING_HEIGHT) return;
        // Lifts a slime that sank below the landing height back onto it: 0.42 becomes 0.5, while X
        // and Z stay.
        slimeTransform.LocalPosition = new Vector3(p.X, CAGE_LANDING_HEIGHT, p.Z);
        slimeTransform.LocalScale = dstScale;
        Land();
    }

    private void Land()
    {
        // Set before the state change, so the rest of this frame neither tests nor moves the
        // flight.
        grounded = true;
        if (slimeController.isInCage) slimeController.GoToJumpInCageState();
        else slimeController.GoToJumpState(false);
        SetAbductable(true);
    }

    private void OverlapTest()
    {
        var radius = sphereCollider?.Radius ?? 0f;
        // The buffer holds one collider, so a single contact is handled per frame.
        if (World.Physics.OverlapSphere(slimeTransform.Position, radius, _results, sphereLayerMask) == 0) return;
        var other = _results[0].Owner;
        _results[0] = null!;
        switch (other.Tag)
        {
            case TAG_CAGE:
                var trigger = other.GetComponentInParent<PlotTrigger>();
                if (trigger == null) return;
                trigger.ElementInPlot(slimeTransform);
                // Gives the controller the plot the slime flew into; the flight itself goes on
                // until a landing test ends it.
                slimeController.SetPlotController(trigger.plotController);
                break;
            case "Walls" or "FullCage" or "Props" or "Candytron":
                // Cleared only in Enter, so one bounce is allowed per launch. A slime still
                // touching the wall next frame would otherwise be turned back into it.
                if (bounceWithOverlapSphere) return;
                Bounce();
                bounceWithOverlapSphere = true;
                break;
            case TAG_ABSORBER:
                other.GetComponentInParent<AbsorberEntityController>()?.SlimeInside(slimeController);
                break;
        }
    }

    /// <summary>Reflecting the direction about its own reverse sends the slime straight back at launch speed.</summary>
    private void Bounce()
    {
        var d = MathEx.SafeNormalize(vecVelocity);
        var n = -d;
        // For d = (1, 0, 0), n is (-1, 0, 0) and their dot product -1, so r = d + 2n = (-1, 0, 0).
        // Height reverses too: a falling slime is thrown upwards.
        var r = d - 2f * Vector3.Dot(d, n) * n;
        vecVelocity = r * ejectSpeed;
    }
}
