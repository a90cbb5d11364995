using Slimestead.Engine.Content;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Authored tunables of every slime (content/slimes_behaviour.json): hop caps, state times, speeds,
/// ray lengths, test periods and the layers each test looks at (by name).
/// </summary>
public sealed class SlimeBehaviourInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slimes_behaviour.json";

    public string Id { get; init; } = "slimesBehaviour";

    public int MaxRunningSlimes { get; init; } = 20;
    public int MaxJumpingSlimesInCage { get; init; } = 20;

    public required float[] RestTimes { get; init; }
    public required float[] HopTimes { get; init; }
    public float MinTimeToStart { get; init; }
    public float MaxTimeToStart { get; init; } = 0.5f;
    public required float[] CageRestTimes { get; init; }
    public required float[] CageHopTimes { get; init; }

    public float ForwardSpeed { get; init; } = 1f;
    public float AngularSpeed { get; init; } = 45f;
    public float RaycastLength { get; init; } = 1f;
    public float GroundRaycastLength { get; init; } = 1f;
    public float TimeToCheckRaycast { get; init; } = 0.2f;
    public float TimeToCheckAngularSpeed { get; init; } = 1f;
    public float TimeToCheckSphere { get; init; } = 0.5f;
    public float GroundOffset { get; init; } = 0.4f;

    public float CageForwardSpeed { get; init; } = 0.8f;
    public float CageAngularSpeed { get; init; } = 60f;
    public float CageTimeToCheckAngularSpeed { get; init; } = 1f;
    public float TimeToCheckLimits { get; init; } = 0.1f;

    public float FallGravity { get; init; } = 9.81f;
    public float FloorOffset { get; init; } = 0.4f;

    public float EjectSpeed { get; init; } = 8f;
    public float FlightGravity { get; init; } = 9.81f;
    public float TimeToScale { get; init; } = 0.4f;
    public float FlightRaycastLength { get; init; } = 0.6f;

    /// <summary>Radius of the slime's body sphere: the out-of-area test and the flight's contact test.</summary>
    public float BodyRadius { get; init; } = 0.4f;

    /// <summary>How far a slime's food detector reaches for candy, and how often it looks.</summary>
    public float FoodDetectionRadius { get; init; } = 2.5f;
    public float FoodCheckPeriod { get; init; } = 0.5f;

    public required string[] ObstacleLayers { get; init; }
    public required string[] GroundLayers { get; init; }
    public required string[] OutOfAreaLayers { get; init; }
    public required string[] FlightContactLayers { get; init; }

    public void Validate(ContentValidation check)
    {
        check.Require(FoodDetectionRadius > 0, "foodDetectionRadius", "must be above 0");
        check.Require(FoodCheckPeriod > 0, "foodCheckPeriod", "must be above 0");
        check.Require(MaxRunningSlimes >= 0, "maxRunningSlimes", "must be 0 or more");
        check.Require(MaxJumpingSlimesInCage >= 0, "maxJumpingSlimesInCage", "must be 0 or more");
        RequireTimes(check, RestTimes, "restTimes");
        RequireTimes(check, HopTimes, "hopTimes");
        RequireTimes(check, CageRestTimes, "cageRestTimes");
        RequireTimes(check, CageHopTimes, "cageHopTimes");
        check.Require(MinTimeToStart >= 0 && MaxTimeToStart >= MinTimeToStart, "maxTimeToStart", "start delays must be 0 or more and max at least min");
        check.Require(TimeToCheckRaycast > 0 && TimeToCheckAngularSpeed > 0 && TimeToCheckSphere > 0
            && CageTimeToCheckAngularSpeed > 0 && TimeToCheckLimits > 0, "timeToCheckRaycast", "every test period must be above 0");
        check.Require(ForwardSpeed >= 0 && CageForwardSpeed >= 0 && EjectSpeed > 0, "forwardSpeed", "speeds must be 0 or more, the eject speed above 0");
        check.Require(RaycastLength > 0 && GroundRaycastLength > 0 && FlightRaycastLength > 0 && BodyRadius > 0,
            "raycastLength", "ray lengths and the body radius must be above 0");
        check.Require(TimeToScale >= 0, "timeToScale", "must be 0 or more");
    }

    // The states draw an index from these, so an empty list would have nothing to draw.
    private static void RequireTimes(ContentValidation check, float[] times, string field)
    {
        check.Require(times.Length > 0, field, "needs at least one time");
        foreach (var t in times) check.Require(t > 0, field, "every time must be above 0");
    }

    /// <summary>Puts these values on one slime's movement and states; layer names must exist in the world.</summary>
    public void ApplyTo(SlimeController slime, LayerNames layers)
    {
        var obstacles = layers.GetMask(ObstacleLayers);
        var ground = layers.GetMask(GroundLayers);
        var area = layers.GetMask(OutOfAreaLayers);
        var contact = layers.GetMask(FlightContactLayers);
        var physics = new SlimePhysicsUtils
        {
            groundRaycastLength = GroundRaycastLength + GroundOffset,
            groundLayerMask = ground,
            sphereLayerMask = area,
            groundOffset = GroundOffset,
        };

        if (slime.slimeMovement is { } m)
        {
            m.forwardSpeed = ForwardSpeed;
            m.angularSpeed = AngularSpeed;
            m.raycastLength = RaycastLength;
            m.raycastLayerMask = obstacles;
            m.groundRaycastLength = GroundRaycastLength + GroundOffset;
            m.groundLayerMask = ground;
            m.timeToCheckRaycast = TimeToCheckRaycast;
            m.timeToCheckAngularSpeed = TimeToCheckAngularSpeed;
            m.slimePhysicsUtils = physics;
        }

        slime.idleState.restTimes = RestTimes;
        slime.idleInCageState.restTimes = CageRestTimes;

        var j = slime.jumpState;
        j.timersToCheckRest = HopTimes;
        j.minTimeToStart = MinTimeToStart;
        j.maxTimeToStart = MaxTimeToStart;
        j.timeToCheckSphere = TimeToCheckSphere;
        j.sphereLayerMask = area;

        var c = slime.jumpInCageState;
        c.timersToCheckRest = CageHopTimes;
        c.minTimeToStart = MinTimeToStart;
        c.maxTimeToStart = MaxTimeToStart;
        c.forwardSpeed = CageForwardSpeed;
        c.angularSpeed = CageAngularSpeed;
        c.timeToCheckAngularSpeed = CageTimeToCheckAngularSpeed;
        c.timeToCheckLimits = TimeToCheckLimits;

        var f = slime.fallingDownState;
        f.gravity = FallGravity;
        f.groundRaycastLength = FloorOffset + 0.1f;
        f.groundLayerMask = ground;
        f.floorOffset = FloorOffset;

        var a = slime.onAirState;
        a.ejectSpeed = EjectSpeed;
        a.gravity = FlightGravity;
        a.timeToScale = TimeToScale;
        a.raycastLength = FlightRaycastLength;
        a.raycastLayerMask = ground;
        a.sphereLayerMask = contact;
    }

    /// <summary>The hop caps on the scene's manager.</summary>
    public void ApplyTo(SlimeManager manager)
    {
        manager.maxRunningSlimes = MaxRunningSlimes;
        manager.maxJumpingSlimesInCage = MaxJumpingSlimesInCage;
    }
}
