/*
 * Moves a slime over the ground and steers it while it goes. ResetInitialValues starts a glide: it
 * sets the speeds, snaps the slime to the floor and probes once. After that, _Update steps
 * position and heading on each call and lets two separate timers decide when to cast the rays and
 * when to redraw the random turn. The probes act on the slime directly, by turning it, tilting it
 * or handing it to the controller's falling state. slimeController must be set before either
 * method runs, since speeds, periods and layer masks come from it.
 */
using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Ground glide shared by hopping and walking to food: constant speed, random turns, a 45-degree turn
/// away from obstacles, and slope following. The rays run at their own period, not every frame.
/// </summary>
public sealed class SlimeMovement : Component
{
    public const float OBSTACLE_TURN_DEGREES = 45f;

    public SlimeController? slimeController;
    public SceneObject? slimeTransform;

    public float currentForwardSpeed;
    /// <summary>
    /// Full turn rate of this glide, kept apart from currentAngularSpeed so that a straight spell,
    /// which zeroes the latter, can end in a turn again.
    /// </summary>
    public float _angularSpeed;
    public float currentAngularSpeed;
    public float dirAngularSpeed = 1f;
    public float dirAvoidObstacle = 1f;
    public Vector3 lastUpVector = Vector3.UnitY;
    public float raycastTimer;
    public float m_timerAngularSpeed;
    public Vector3 vecVelocity;

    private SlimeBehaviourInfo Info => slimeController!.info;

    private SceneObject Slime => slimeTransform ?? Owner;

    public void Init()
    {
        slimeTransform ??= Owner;
    }

    public void ResetInitialValues(bool allowRotation)
    {
        currentForwardSpeed = Info.ForwardSpeed;
        vecVelocity = Vector3.Zero;
        // The side is drawn once per glide, so repeated obstacle hits keep turning the same way:
        // two hits in a row give 90 degrees, not a swing back.
        dirAvoidObstacle = World.Random.Range(0, 2) == 0 ? 1f : -1f;
        lastUpVector = Slime.Up;
        SlimePhysicsUtils.CorrectFloorPosition(slimeController!);
        dirAngularSpeed = 1f;
        if (allowRotation)
        {
            _angularSpeed = currentAngularSpeed = Info.AngularSpeed;
            // Full, so the first step draws a turn at once.
            m_timerAngularSpeed = Info.TimeToCheckAngularSpeed;
        }
        else
        {
            _angularSpeed = currentAngularSpeed = 0f;
            m_timerAngularSpeed = 0f;
        }
        // Ground comes first so that the obstacle ray follows a heading already tilted to the
        // slope.
        GroundTest();
        ObstacleTest();
        raycastTimer = 0f;
    }

    public void _Update(float deltaTime)
    {
        var slime = Slime;
        vecVelocity = slime.Forward * currentForwardSpeed;
        slime.LocalPosition += vecVelocity * deltaTime;
        Turn(slime, dirAngularSpeed * currentAngularSpeed * deltaTime);

        raycastTimer += deltaTime;
        if (raycastTimer >= Info.TimeToCheckRaycast)
        {
            ObstacleTest();
            GroundTest();
            raycastTimer = 0f;
        }

        m_timerAngularSpeed += deltaTime;
        if (m_timerAngularSpeed >= Info.TimeToCheckAngularSpeed)
        {
            RandomTurnChange();
            m_timerAngularSpeed = 0f;
        }
    }

    /// <summary>
    /// Affects only the glide; while stopped, _Update still turns the slime and casts its rays.
    /// </summary>
    public void StopResumeMovement(bool stop) => currentForwardSpeed = stop ? 0f : Info.ForwardSpeed;

    public void StopAngularVelocity()
    {
        currentAngularSpeed = 0f;
        // Zeroing this too keeps RandomTurnChange from bringing the turn back at its next draw.
        _angularSpeed = 0f;
        m_timerAngularSpeed = 0f;
    }

    private void RandomTurnChange()
    {
        // Two independent draws: one may flip the side, the other picks between going straight and
        // turning at the full rate.
        if (World.Random.Range(0, 2) == 1) dirAngularSpeed = -dirAngularSpeed;
        currentAngularSpeed = World.Random.Range(0, 2) == 1 ? 0f : _angularSpeed;
    }

    private void ObstacleTest()
    {
        var slime = Slime;
        var forward = MathEx.SafeNormalize(slime.Forward);
        if (World.Physics.Raycast(slime.LocalPosition, forward, Info.RaycastLength, slimeController!.layerMasks.Obstacles, out _))
            Turn(slime, dirAvoidObstacle * OBSTACLE_TURN_DEGREES);
    }

    private void GroundTest()
    {
        var slime = Slime;
        // Cast along the world's down, whatever the slime's tilt; a miss means no ground in reach,
        // so the slime falls, keeping its current speed.
        if (!World.Physics.Raycast(slime.LocalPosition, -Vector3.UnitY, Info.GroundRaycastLength + Info.GroundOffset, slimeController!.layerMasks.Ground, out var hit))
        {
            slimeController?.GoToFallingDownState(currentForwardSpeed);
            return;
        }
        SlimePhysicsUtils.CorrectFloorRotation(slime, hit.Normal);
        var up = slime.Up;
        // Snap only when the slope changed: the glide keeps its height on flat ground.
        if (Vector3.DistanceSquared(up, lastUpVector) >= 1e-10f)
        {
            lastUpVector = up;
            SlimePhysicsUtils.CorrectFloorPosition(slimeController!);
        }
    }

    /// <summary>Turns about the slime's own up axis.</summary>
    internal static void Turn(SceneObject slime, float degrees)
    {
        if (degrees == 0f) return;
        // Multiplying on the right applies the turn in the slime's own frame, so it keeps its tilt
        // on a slope.
        slime.LocalRotation = Quaternion.Normalize(slime.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathEx.Deg2Rad));
    }
}
