using System.Numerics;
using Slimestead.Engine.Content;
using Slimestead.Game.AbductableElements;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Controls;

/// <summary>
/// Authored values of the machine's controls, camera, aiming and flying elements, read from
/// content/controls.json. The components hold these settings and read them.
/// </summary>
public sealed record ControlsSettings : IAsset, IValidatedAsset
{
    public const string FILE_NAME = "controls.json";

    public string Id { get; init; } = "controls";

    public required CameraSettings Camera { get; init; }
    public required DragSettings Drag { get; init; }
    public required StickSettings Stick { get; init; }
    public required DesktopSettings Desktop { get; init; }
    public required AbducterSettings Abducter { get; init; }
    public required EjectableSettings Ejectable { get; init; }
    public required EjectCheckSettings EjectCheck { get; init; }
    public required ShotSettings Shots { get; init; }

    public sealed record CameraSettings
    {
        /// <summary>Ground speed of the machine, units per second.</summary>
        public required float ForwardSpeed { get; init; }
        /// <summary>How fast the machine gathers speed, units per second squared: a short tap moves a short way.</summary>
        public required float Acceleration { get; init; }
        /// <summary>How fast it loses speed once the stick is let go or turned back, units per second squared.</summary>
        public required float Braking { get; init; }
        /// <summary>Where the camera sits on the rig (up and back from the machine's centre).</summary>
        public required Vector3 CameraLocalPosition { get; init; }
        /// <summary>Vertical field of view of the camera, degrees.</summary>
        public required float FieldOfView { get; init; }
        /// <summary>Far clip plane of the camera.</summary>
        public required float FarClip { get; init; }
        /// <summary>How far in front of a building, prop or slope the camera stops when its arm would reach into it.</summary>
        public required float ObstacleMargin { get; init; }
        /// <summary>How fast, units per second, the camera goes back out along its arm once the way is clear.</summary>
        public required float ObstacleReturnSpeed { get; init; }
        /// <summary>How far the view may look up (negative) and down (positive), degrees.</summary>
        public required float MinPitch { get; init; }
        public required float MaxPitch { get; init; }
    }

    public sealed record DragSettings
    {
        /// <summary>0..1 between the slowest and the fastest turning.</summary>
        public required float Sensibility { get; init; }
        /// <summary>Degrees per unit of drag (half the screen) at sensibility 0 and 1.</summary>
        public required float MinAngleMovement { get; init; }
        /// <summary>The same at sensibility 1.</summary>
        public required float MaxAngleMovement { get; init; }
        /// <summary>Smaller drags in a frame, in half-screen units, count as holding still.</summary>
        public required float MinimumDeltaXToMove { get; init; }
        /// <summary>The same for vertical drags.</summary>
        public required float MinimumDeltaYToMove { get; init; }
    }

    public sealed record StickSettings
    {
        /// <summary>Fraction of the screen's width and height that gives full deflection.</summary>
        public required Vector2 LimitMovement { get; init; }
    }

    public sealed record DesktopSettings
    {
        /// <summary>Gamepad stick deflections below this length count as rest.</summary>
        public required float GamepadDeadZone { get; init; }
        /// <summary>Turning with the gamepad's right stick, in half-screen drag units per second at full deflection.</summary>
        public required float GamepadLookSpeed { get; init; }
        /// <summary>Whether holding the mouse button still keeps the view drag alive (touches always end it).</summary>
        public required bool MouseKeepsTurning { get; init; }
        /// <summary>Whether a mouse drag turns the view as the mouse moves, without the touch drag's smoothing.</summary>
        public required bool MouseFollowsAtOnce { get; init; }
    }

    public sealed record AbducterSettings
    {
        /// <summary>Reach of the aiming ray.</summary>
        public required float RaycastLength { get; init; }
        /// <summary>How far along the view's centre the sight's point on the world is looked for.</summary>
        public required float SightReach { get; init; }
        /// <summary>
        /// How quickly the drawn sight follows its point on the screen (per second, as 1 - e^(-rate dt) of the
        /// way each frame): the point jumps when the ray's hit moves between depths, the sight glides.
        /// </summary>
        public required float SightEasePerSecond { get; init; }
        /// <summary>Fraction of the remaining distance covered per second (times frame time, capped at 1).</summary>
        public required float AbsorptionSpeed { get; init; }
        /// <summary>Colour of the sight while it is on something it can pull in.</summary>
        public required Color ColorSightOn { get; init; }
        /// <summary>Colour of the sight otherwise.</summary>
        public required Color ColorSightOff { get; init; }
        /// <summary>Seconds the words stay that say why something sucked in found no slot.</summary>
        public required float RefusedWordsSeconds { get; init; }
        /// <summary>
        /// Seconds suction, switched on with the sight on a caged slime, must stay on it before it is pulled
        /// out: a slime hopping through the sight while the player collects the cage's poops stays in, one
        /// aimed at on purpose comes out.
        /// </summary>
        public required float CagedSlimeHoldSeconds { get; init; }
        /// <summary>
        /// Degrees round the aiming ray within which an element counts as aimed at when the ray itself just
        /// misses it (a candy lying a little beside or short of where the centre meets the ground).
        /// </summary>
        public required float AimToleranceDegrees { get; init; }
        /// <summary>
        /// Metres round the aiming ray that count as aimed at however near the element: close by, the degrees
        /// alone are a few centimetres, and a poop a hand's width off the sight in a cage was left lying.
        /// </summary>
        public required float AimToleranceMinRadius { get; init; }
    }

    public sealed record EjectableSettings
    {
        /// <summary>Gravity of a thrown candy or poop, units per second squared.</summary>
        public required float Gravity { get; init; }
        /// <summary>Speed lost per second of frame time at each bounce.</summary>
        public required float Dampening { get; init; }
        /// <summary>Height above the ground point at which a landed element rests.</summary>
        public required float GroundOffset { get; init; }
        /// <summary>Shortest reach of the flight's ray ahead.</summary>
        public required float RaycastLength { get; init; }
    }

    /// <summary>How the machine shoots elements out of its slots; the machine reads it.</summary>
    public sealed record ShotSettings
    {
        /// <summary>Slowest launch of a shot candy, units per second.</summary>
        public required float MinEjectSpeed { get; init; }
        /// <summary>Fastest launch of a shot candy, units per second.</summary>
        public required float MaxEjectSpeed { get; init; }
        /// <summary>Full opening, degrees, of the random cone round the aimed arc of a candy.</summary>
        public required float DispersionAngle { get; init; }
        /// <summary>Full opening, degrees, of the random cone round the aimed arc of a slime.</summary>
        public required float DispersionAngleSlime { get; init; }
        /// <summary>Seconds of flight the arc hint on the screen shows.</summary>
        public required float HintSeconds { get; init; }
    }

    public sealed record EjectCheckSettings
    {
        /// <summary>Seconds between the muzzle's checks for a full cage ahead.</summary>
        public required float TimeToCheckPhysics { get; init; }
        /// <summary>Radius of that check around the muzzle.</summary>
        public required float SphereRadius { get; init; }
    }

    public static ControlsSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<ControlsSettings>(FILE_NAME).Load().Root<ControlsSettings>();

    public void Validate(ContentValidation check)
    {
        Positive(check, Camera.ForwardSpeed, "camera.forwardSpeed");
        Positive(check, Camera.Acceleration, "camera.acceleration");
        Positive(check, Camera.Braking, "camera.braking");
        check.Require(Camera.FieldOfView is > 1f and < 179f, "camera.fieldOfView", "must be between 1 and 179 degrees");
        Positive(check, Camera.FarClip, "camera.farClip");
        NotNegative(check, Camera.ObstacleMargin, "camera.obstacleMargin");
        Positive(check, Camera.ObstacleReturnSpeed, "camera.obstacleReturnSpeed");
        check.Require(Camera.MinPitch is >= -89f and <= 0f, "camera.minPitch", "must be between -89 and 0");
        check.Require(Camera.MaxPitch is >= 0f and <= 89f, "camera.maxPitch", "must be between 0 and 89");
        check.Require(Drag.Sensibility is >= 0f and <= 1f, "drag.sensibility", "must be between 0 and 1");
        NotNegative(check, Drag.MinAngleMovement, "drag.minAngleMovement");
        check.Require(Drag.MaxAngleMovement >= Drag.MinAngleMovement, "drag.maxAngleMovement", "must not be below minAngleMovement");
        NotNegative(check, Drag.MinimumDeltaXToMove, "drag.minimumDeltaXToMove");
        NotNegative(check, Drag.MinimumDeltaYToMove, "drag.minimumDeltaYToMove");
        // The stick divides by these.
        Positive(check, Stick.LimitMovement.X, "stick.limitMovement[0]");
        Positive(check, Stick.LimitMovement.Y, "stick.limitMovement[1]");
        check.Require(Desktop.GamepadDeadZone is >= 0f and < 1f, "desktop.gamepadDeadZone", "must be at least 0 and below 1");
        NotNegative(check, Desktop.GamepadLookSpeed, "desktop.gamepadLookSpeed");
        Positive(check, Abducter.RaycastLength, "abducter.raycastLength");
        Positive(check, Abducter.AbsorptionSpeed, "abducter.absorptionSpeed");
        Positive(check, Abducter.SightReach, "abducter.sightReach");
        Positive(check, Abducter.SightEasePerSecond, "abducter.sightEasePerSecond");
        Positive(check, Abducter.RefusedWordsSeconds, "abducter.refusedWordsSeconds");
        NotNegative(check, Abducter.CagedSlimeHoldSeconds, "abducter.cagedSlimeHoldSeconds");
        check.Require(Abducter.AimToleranceDegrees is >= 0f and <= 15f, "abducter.aimToleranceDegrees", "must be between 0 and 15 degrees");
        check.Require(Abducter.AimToleranceMinRadius is >= 0f and <= 1.5f, "abducter.aimToleranceMinRadius", "must be between 0 and 1.5 metres");
        NotNegative(check, Ejectable.Gravity, "ejectable.gravity");
        NotNegative(check, Ejectable.Dampening, "ejectable.dampening");
        NotNegative(check, Ejectable.GroundOffset, "ejectable.groundOffset");
        Positive(check, Ejectable.RaycastLength, "ejectable.raycastLength");
        NotNegative(check, EjectCheck.TimeToCheckPhysics, "ejectCheck.timeToCheckPhysics");
        Positive(check, EjectCheck.SphereRadius, "ejectCheck.sphereRadius");
        Positive(check, Shots.MinEjectSpeed, "shots.minEjectSpeed");
        check.Require(Shots.MaxEjectSpeed >= Shots.MinEjectSpeed, "shots.maxEjectSpeed", "must not be below minEjectSpeed");
        check.Require(Shots.DispersionAngle is >= 0f and < 90f, "shots.dispersionAngle", "must be at least 0 and below 90 degrees");
        check.Require(Shots.DispersionAngleSlime is >= 0f and < 90f, "shots.dispersionAngleSlime", "must be at least 0 and below 90 degrees");
        NotNegative(check, Shots.HintSeconds, "shots.hintSeconds");
    }

    private static void Positive(ContentValidation check, float v, string field) =>
        check.Require(float.IsFinite(v) && v > 0f, field, $"must be a positive number, not {v}");

    private static void NotNegative(ContentValidation check, float v, string field) =>
        check.Require(float.IsFinite(v) && v >= 0f, field, $"must be zero or more, not {v}");
}
