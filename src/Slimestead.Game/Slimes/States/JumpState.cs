/*
 * Runs a wild slime's hop: a random delay, a fixed pause after the jump animation starts, then a
 * glide driven by SlimeMovement. Enter resets everything, since the same instance is entered again
 * and again. While gliding, Tick repeats the area test at its own period and advances the hop
 * timer, whose end asks the controller for the idle state. Enter and Exit report to the manager in
 * pairs.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes.States;

/// <summary>Hops about in the wild: a random start delay, then the ground glide until the hop timer ends.</summary>
public sealed class JumpState : AbstractSlimeState
{
    public enum AnimationState
    {
        WAITING_FOR_RANDOM_INIT = 0,
        WAITING_FOR_FIRST_JUMP = 1,
        JUMPING = 2,
    }

    public enum PhysicsState
    {
        INSIDE_THE_AREA = 0,
        OUTSIDE_THE_AREA = 1,
    }

    /// <summary>Pause between the first jump animation and the glide.</summary>
    public const float FIRST_JUMP_WAIT = 0.75f;

    public float[] timersToCheckRest = { 5f };
    public RealTimeTimer idleStateTimer = new();
    public float minTimeToStart;
    public float maxTimeToStart = 0.5f;
    public SceneObject? goShadowSlime;
    public SlimeMovement? slimeMovement;
    public float timeToCheckSphere = 0.5f;
    public SphereCollider? sphereCollider;
    public LayerMask sphereLayerMask = LayerMask.Nothing;

    public AnimationState animationState;
    public float timeToStart;
    public float auxTimer;
    public float timer;
    public bool overlapping;

    private Collider[] _results = new Collider[1];
    private Action? _onHopEnd;

    public JumpState() : base(State.JUMPING) { }

    public override AbstractSlimeState CloneState()
    {
        var copy = (JumpState)base.CloneState();
        // The timer and the result buffer are objects the field copy would share; each slime needs
        // its own.
        copy.idleStateTimer = new RealTimeTimer();
        copy._results = new Collider[1];
        return copy;
    }

    public override void Init(Suction3000.Suction3000Controller? suction3000Controller)
    {
        base.Init(suction3000Controller);
        // Bound to this instance, so a clone must get its own Init before it is entered.
        _onHopEnd = GoToIdle;
    }

    public override void Enter()
    {
        StartTimer(idleStateTimer, PickTime(timersToCheckRest), _onHopEnd);
        timeToStart = World.Random.Range(minTimeToStart, maxTimeToStart);
        animationState = AnimationState.WAITING_FOR_RANDOM_INIT;
        auxTimer = 0f;
        timer = 0f;
        overlapping = false;
        SetShadow(goShadowSlime, true);
        slimeMovement?.ResetInitialValues(true);
        // Tested at once so a slime that starts outside does not set off the wrong way. It follows
        // the movement reset, which could otherwise undo the stopped turning, and the clearing of
        // overlapping, which would otherwise block the turn.
        OutOfAreaTest();
        SetAbductable(true);
        Manager?.SlimeOnRunningState();
    }

    public override void Tick(float deltaTime)
    {
        switch (animationState)
        {
            case AnimationState.WAITING_FOR_RANDOM_INIT:
                // Tested before the frame's time is added: with a delay of 0.25 and frames of 0.1
                // the tests see 0, 0.1, 0.2 and 0.3, so the jump starts on the fourth tick.
                if (auxTimer >= timeToStart)
                {
                    var animator = slimeController.slimeAnimatorController;
                    if (animator != null)
                    {
                        animator.Enabled = true;
                        animator.GoToJump(true);
                    }
                    animationState = AnimationState.WAITING_FOR_FIRST_JUMP;
                    auxTimer = 0f;
                }
                auxTimer += deltaTime;
                break;
            case AnimationState.WAITING_FOR_FIRST_JUMP:
                if (auxTimer >= FIRST_JUMP_WAIT)
                {
                    animationState = AnimationState.JUMPING;
                    auxTimer = 0f;
                }
                auxTimer += deltaTime;
                break;
            case AnimationState.JUMPING:
                timer += deltaTime;
                // With the default of 0.5 the area is tested about twice a second, not each frame,
                // and only during the glide.
                if (timer >= timeToCheckSphere)
                {
                    OutOfAreaTest();
                    timer = 0f;
                }
                slimeMovement?._Update(deltaTime);
                // A fall may have replaced this state during the glide.
                if (ReferenceEquals(slimeController.GetCurrentSlimeState(), this)) idleStateTimer.Advance(deltaTime);
                break;
        }
    }

    /// <summary>
    /// Runs however the hop ends, be it rest, fall or abduction, so the manager's count of running
    /// slimes comes down again.
    /// </summary>
    public override void Exit() => Manager?.SlimeOutOfRunningState();

    public void GoToIdle()
    {
        // Stopped before the request, so the old timer cannot fire again whatever state the
        // controller chooses.
        idleStateTimer.StopTimer();
        slimeController.GoToIdleState();
    }

    /// <summary>Outside the walking area the slime turns once to the zone's nearest safe point and walks there.</summary>
    private void OutOfAreaTest()
    {
        var zone = slimeController.mapZoneController;
        if (zone == null) return;
        var radius = sphereCollider?.Radius ?? 0f;
        // One result is enough, because only whether something overlaps matters. A hit on this
        // mask means the slime is outside its area.
        var found = World.Physics.OverlapSphere(slimeTransform.Position, radius, _results, sphereLayerMask);
        // Emptied so the buffer does not hold on to a collider between tests.
        _results[0] = null!;
        if (found == 0)
        {
            // Back inside: this rearms the turn for the next time the slime strays.
            overlapping = false;
            return;
        }
        // Already turned for this stay outside; turning again at each test would keep overriding
        // the walk back.
        if (overlapping) return;
        overlapping = true;
        // Any turning still under way would bend the slime off the heading set below.
        slimeMovement?.StopAngularVelocity();
        var up = slimeTransform.Up;
        var toPoint = MathEx.SafeNormalize(zone.GetNearestSecurityPoint(slimeTransform.Position) - slimeTransform.Position);
        // Takes out the part along up, leaving a heading on the ground. With up (0, 1, 0), a
        // direction of (0.6, -0.8, 0) becomes (0.6, 0, 0), then (1, 0, 0) once normalized. A point
        // straight above or below leaves nothing, and the slime keeps its heading.
        var flat = toPoint - Vector3.Dot(toPoint, up) * up;
        if (flat.LengthSquared() > 1e-8f) slimeTransform.Rotation = MathEx.LookRotation(Vector3.Normalize(flat), up);
    }
}
