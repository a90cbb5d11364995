using Slimestead.Engine.Content;
using Slimestead.Engine.Physics;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Authored tunables of every slime (content/slimes_behaviour.json): hop caps, state times, speeds,
/// ray lengths, test periods and the layers each test looks at (by name).
/// </summary>
public sealed record SlimeBehaviourInfo : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "slimes_behaviour.json";

    public string Id { get; init; } = "slimesBehaviour";

    /// <summary>Most slimes hopping at once in the wild; the others rest.</summary>
    public required int MaxRunningSlimes { get; init; }
    /// <summary>Most caged slimes hopping at once.</summary>
    public required int MaxJumpingSlimesInCage { get; init; }

    /// <summary>Seconds of a wild rest; one is drawn each time.</summary>
    public required float[] RestTimes { get; init; }
    /// <summary>Seconds of a wild hopping spell; one is drawn each time.</summary>
    public required float[] HopTimes { get; init; }
    /// <summary>Shortest wait before the first hop of a spell, seconds.</summary>
    public required float MinTimeToStart { get; init; }
    /// <summary>Longest wait before the first hop of a spell, seconds.</summary>
    public required float MaxTimeToStart { get; init; }
    /// <summary>Seconds of a rest in a cage; one is drawn each time.</summary>
    public required float[] CageRestTimes { get; init; }
    /// <summary>Seconds of a hopping spell in a cage; one is drawn each time.</summary>
    public required float[] CageHopTimes { get; init; }

    /// <summary>Ground glide speed, units per second.</summary>
    public required float ForwardSpeed { get; init; }
    /// <summary>Turning speed while gliding, degrees per second.</summary>
    public required float AngularSpeed { get; init; }
    /// <summary>Length of the obstacle ray ahead.</summary>
    public required float RaycastLength { get; init; }
    /// <summary>Length of the ground ray below the feet (the ground offset is added to it).</summary>
    public required float GroundRaycastLength { get; init; }
    /// <summary>Seconds between obstacle and ground rays.</summary>
    public required float TimeToCheckRaycast { get; init; }
    /// <summary>Seconds between draws of turning or going straight.</summary>
    public required float TimeToCheckAngularSpeed { get; init; }
    /// <summary>Seconds between out-of-area tests while hopping.</summary>
    public required float TimeToCheckSphere { get; init; }
    /// <summary>Height of the slime's root above the ground point.</summary>
    public required float GroundOffset { get; init; }

    /// <summary>Glide speed inside a cage, units per second.</summary>
    public required float CageForwardSpeed { get; init; }
    /// <summary>Turning speed inside a cage, degrees per second.</summary>
    public required float CageAngularSpeed { get; init; }
    /// <summary>Seconds between turning draws inside a cage.</summary>
    public required float CageTimeToCheckAngularSpeed { get; init; }
    /// <summary>Seconds between tests of the cage's walking sphere.</summary>
    public required float TimeToCheckLimits { get; init; }

    /// <summary>Gravity of a fall off a ledge, units per second squared.</summary>
    public required float FallGravity { get; init; }
    /// <summary>Height of the root above the floor a fall lands on.</summary>
    public required float FloorOffset { get; init; }

    /// <summary>Launch speed of a slime shot out of the machine.</summary>
    public required float EjectSpeed { get; init; }
    /// <summary>Gravity of that flight, units per second squared.</summary>
    public required float FlightGravity { get; init; }
    /// <summary>Seconds the shot slime takes to grow to full size.</summary>
    public required float TimeToScale { get; init; }
    /// <summary>Length of the flight's ground ray.</summary>
    public required float FlightRaycastLength { get; init; }

    /// <summary>Radius of the slime's body sphere: the out-of-area test and the flight's contact test.</summary>
    public required float BodyRadius { get; init; }

    /// <summary>How far a slime's food detector reaches for candy.</summary>
    public required float FoodDetectionRadius { get; init; }
    /// <summary>Seconds between the food detector's looks.</summary>
    public required float FoodCheckPeriod { get; init; }

    /// <summary>Layers the obstacle ray stops at.</summary>
    public required string[] ObstacleLayers { get; init; }
    /// <summary>Layers that count as ground.</summary>
    public required string[] GroundLayers { get; init; }
    /// <summary>Layers whose touch sends a hopping slime back (it left its area).</summary>
    public required string[] OutOfAreaLayers { get; init; }
    /// <summary>Layers a flying slime lands on or bounces off.</summary>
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
}
