/*
 * Moves a caged slime through two short waits and then a curving walk bounded by a sphere. SetUp
 * must supply the sphere before the state is ticked, because every inside test reads center and
 * squareRadius. Enter resets the counters and draws the start delay; Tick then runs the steps of
 * animationState, adding a straight walk inwards when the slime starts outside. Two timers act
 * during the normal walk: one ends it through the controller, the other redraws the turning.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Core.Timing;

namespace Slimestead.Game.Slimes.States;

/// <summary>
/// Walks in circles inside the cage's sphere, with no rays: the limit is tested at its own period and
/// a slime at the edge stops that frame and turns to the centre; between tests it is held on the edge.
/// </summary>
public sealed class JumpInCageState : AbstractSlimeState
{
    public enum AnimationState
    {
        WAITING_FOR_RANDOM_INIT = 0,
        WAITING_FOR_FIRST_JUMP = 1,
        JUMPING = 2,
        GOING_TO_INSIDE_SPHERE = 3,
    }

    public RealTimeTimer idleStateTimer = new();
    public SceneObject? goShadowSlime;
    public RealTimeTimer timerAngularSpeed = new();

    public float radius;
    public float squareRadius;
    public Vector3 center;
    public float currentForwardSpeed;
    public float currentAngularSpeed;
    public float dirAngularSpeed = 1f;
    public float dirAvoidObstacle = 1f;
    public Vector3 vecVelocity;
    public AnimationState animationState;
    public float timeToStart;
    public float auxTimer;

    private float _limitsTimer;
    private Action? _onHopEnd;
    private Action? _onTurnChange;

    public JumpInCageState() : base(State.JUMP_IN_CAGE) { }

    public override AbstractSlimeState CloneState()
    {
        var copy = (JumpInCageState)base.CloneState();
        // Timers are objects, so the field copy alone would leave both slimes advancing the same
        // two.
        copy.idleStateTimer = new RealTimeTimer();
        copy.timerAngularSpeed = new RealTimeTimer();
        return copy;
    }

    public override void Init(Suction3000.Suction3000Controller? suction3000Controller)
    {
        base.Init(suction3000Controller);
        // The callbacks are bound to this instance; a clone still carries its source's until its
        // own Init runs.
        _onHopEnd = GoToIdleInCage;
        _onTurnChange = RandomTurnChange;
    }

    public void SetUp(SphereCollider sphere)
    {
        // Only the X scale counts, so the cage must be scaled evenly. A collider radius of 0.5
        // under a scale of 4 gives radius 2 and squareRadius 4.
        radius = sphere.Radius * sphere.Owner.LossyScale.X;
        center = sphere.WorldCenter;
        squareRadius = radius * radius;
    }

    public override void Enter()
    {
        StartTimer(idleStateTimer, PickTime(Info.CageHopTimes), _onHopEnd);
        SetShadow(goShadowSlime, true);
        Manager?.SlimeOnJumpInCage();
        SetAbductable(true);
        currentForwardSpeed = Info.CageForwardSpeed;
        currentAngularSpeed = Info.CageAngularSpeed;
        vecVelocity = Vector3.Zero;
        dirAngularSpeed = 1f;
        dirAvoidObstacle = World.Random.Range(0, 2) == 0 ? 1f : -1f;
        StartTimer(timerAngularSpeed, Info.CageTimeToCheckAngularSpeed, _onTurnChange);
        // Draws the first turn at once instead of after a full period. It restarts
        // timerAngularSpeed, so the timer has to be set up on the line before.
        RandomTurnChange();
        animationState = AnimationState.WAITING_FOR_RANDOM_INIT;
        auxTimer = 0f;
        _limitsTimer = 0f;
        timeToStart = World.Random.Range(Info.MinTimeToStart, Info.MaxTimeToStart);
    }

    /// <summary>
    /// Pairs with SlimeOnJumpInCage in Enter, so the manager hears of both ends of each walk.
    /// </summary>
    public override void Exit() => Manager?.SlimeOutOfJumpingInCage();

    public override void Tick(float deltaTime)
    {
        switch (animationState)
        {
            case AnimationState.WAITING_FOR_RANDOM_INIT:
                // The test comes before the addition, so the delay ends on the first frame that
                // begins with enough time gathered. The frame that switches already counts towards
                // the next wait.
                if (auxTimer >= timeToStart)
                {
                    animationState = AnimationState.WAITING_FOR_FIRST_JUMP;
                    auxTimer = 0f;
                }
                auxTimer += deltaTime;
                break;
            case AnimationState.WAITING_FOR_FIRST_JUMP:
                if (auxTimer >= JumpState.FIRST_JUMP_WAIT)
                {
                    // The slime may have been put down outside the sphere; it then has to walk in
                    // before the limit test makes sense, as that test would refuse its steps.
                    if (IsInside(slimeTransform.LocalPosition)) animationState = AnimationState.JUMPING;
                    else
                    {
                        AimAtCenter();
                        animationState = AnimationState.GOING_TO_INSIDE_SPHERE;
                    }
                    auxTimer = 0f;
                }
                auxTimer += deltaTime;
                break;
            case AnimationState.JUMPING:
                Walk(deltaTime);
                idleStateTimer.Advance(deltaTime);
                // The hop timer's end may have switched to the idle state just above; a state
                // already left must not go on drawing turns.
                if (ReferenceEquals(slimeController.GetCurrentSlimeState(), this)) timerAngularSpeed.Advance(deltaTime);
                break;
            case AnimationState.GOING_TO_INSIDE_SPHERE:
                // Heads straight in on the course AimAtCenter set. Neither timer advances here, so
                // the walk in takes nothing from the hop time.
                slimeTransform.LocalPosition += slimeTransform.Forward * currentForwardSpeed * deltaTime;
                if (IsInside(slimeTransform.LocalPosition)) animationState = AnimationState.JUMPING;
                break;
        }
    }

    /// <summary>
    /// Compares squares to spare a root; a point exactly on the sphere counts as inside.
    /// </summary>
    public bool IsInside(Vector3 localPosition) => Vector3.DistanceSquared(localPosition, center) <= squareRadius;

    private void Walk(float deltaTime)
    {
        vecVelocity = slimeTransform.Forward * currentForwardSpeed;
        var candidate = slimeTransform.LocalPosition + vecVelocity * deltaTime;
        // Time gathers over frames until a test is due, then restarts from 0, so any overshoot is
        // dropped.
        _limitsTimer += deltaTime;
        if (_limitsTimer >= Info.TimeToCheckLimits)
        {
            if (IsInside(candidate)) slimeTransform.LocalPosition = candidate;
            else AimAtCenter();
            _limitsTimer = 0f;
        }
        else
        {
            slimeTransform.LocalPosition = candidate;
        }
        // The limit test runs only at its period, and the frames between move unchecked: near the edge
        // they would carry the slime through the bars before it turns, so it is held on the edge.
        slimeController.KeepInsideCage();
        // A currentAngularSpeed of 0 makes this a straight walk, whatever the sign of
        // dirAngularSpeed.
        SlimeMovement.Turn(slimeTransform, dirAngularSpeed * currentAngularSpeed * deltaTime);
    }

    private void AimAtCenter()
    {
        var d = center - slimeTransform.LocalPosition;
        // Height is dropped so the slime turns about the vertical and stays upright.
        d.Y = 0f;
        // Right over or under the centre no heading is left to normalize, so the old one stays.
        if (d.LengthSquared() < 1e-10f) return;
        slimeTransform.LocalRotation = MathEx.LookRotation(Vector3.Normalize(d), Vector3.UnitY);
    }

    private void RandomTurnChange()
    {
        // Two separate draws: the first may swap the side, the second chooses straight or curved.
        // From side 1, draws of 1 and 0 give side -1 at full turning speed; draws of 1 and 1 go
        // straight, but the swapped side is kept for the next curve.
        if (World.Random.Range(0, 2) == 1) dirAngularSpeed = -dirAngularSpeed;
        currentAngularSpeed = World.Random.Range(0, 2) == 1 ? 0f : Info.CageAngularSpeed;
        // Restarted by hand, which is what makes the change of turn repeat.
        timerAngularSpeed.ResetTimer();
        timerAngularSpeed.RunTimer();
    }

    public void GoToIdleInCage()
    {
        idleStateTimer.StopTimer();
        slimeController.GoToIdleInCageState();
    }
}
