using System.Numerics;
using Slimestead.Engine.Content;
using Slimestead.Game.AbductableElements;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.Controls;

/// <summary>
/// Authored values of the machine's controls, camera, aiming and flying elements, read from
/// content/controls.json. Scene builders hand them to the components with the Apply methods.
/// </summary>
public sealed class ControlsSettings : IAsset, IValidatedAsset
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

    public sealed class CameraSettings
    {
        /// <summary>Ground speed of the machine, units per second.</summary>
        public float ForwardSpeed { get; init; } = 7.5f;
        /// <summary>Where the camera sits on the rig (up and back from the machine's centre).</summary>
        public Vector3 CameraLocalPosition { get; init; }
        public float FieldOfView { get; init; } = 60f;
        public float FarClip { get; init; } = 400f;
    }

    public sealed class DragSettings
    {
        /// <summary>0..1 between the slowest and the fastest turning.</summary>
        public float Sensibility { get; init; }
        /// <summary>Degrees per unit of drag (half the screen) at sensibility 0 and 1.</summary>
        public float MinAngleMovement { get; init; }
        public float MaxAngleMovement { get; init; }
        /// <summary>Smaller drags in a frame, in half-screen units, count as holding still.</summary>
        public float MinimumDeltaXToMove { get; init; }
        public float MinimumDeltaYToMove { get; init; }
    }

    public sealed class StickSettings
    {
        /// <summary>Fraction of the screen's width and height that gives full deflection.</summary>
        public Vector2 LimitMovement { get; init; }
    }

    public sealed class DesktopSettings
    {
        /// <summary>Gamepad stick deflections below this length count as rest.</summary>
        public float GamepadDeadZone { get; init; }
        /// <summary>Turning with the gamepad's right stick, in half-screen drag units per second at full deflection.</summary>
        public float GamepadLookSpeed { get; init; }
        /// <summary>Whether holding the mouse button still keeps the view drag alive (touches always end it).</summary>
        public bool MouseKeepsTurning { get; init; } = true;
    }

    public sealed class AbducterSettings
    {
        public float RaycastLength { get; init; }
        /// <summary>How far along the view's centre the sight's point on the world is looked for.</summary>
        public required float SightReach { get; init; }
        /// <summary>Fraction of the remaining distance covered per second (times frame time, capped at 1).</summary>
        public float AbsorptionSpeed { get; init; }
        public Color ColorSightOn { get; init; }
        public Color ColorSightOff { get; init; }
    }

    /// <summary>The flight of candies and poops shot out or dropped; every ejectable element reads it.</summary>
    public sealed record EjectableSettings
    {
        /// <summary>Downward acceleration, units per second squared.</summary>
        public required float Gravity { get; init; }
        /// <summary>Speed lost per second of frame time at each bounce.</summary>
        public required float Dampening { get; init; }
        /// <summary>Distance kept from a surface when snapping to it.</summary>
        public required float GroundOffset { get; init; }
        /// <summary>Shortest look ahead of the collision ray (a fast flight looks a whole step ahead).</summary>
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

    public sealed class EjectCheckSettings
    {
        public float TimeToCheckPhysics { get; init; }
        public float SphereRadius { get; init; }
    }

    public static ControlsSettings Load(string contentDirectory) =>
        new ContentLoader(contentDirectory).AddFile<ControlsSettings>(FILE_NAME).Load().Root<ControlsSettings>();

    public void Validate(ContentValidation check)
    {
        Positive(check, Camera.ForwardSpeed, "camera.forwardSpeed");
        check.Require(Camera.FieldOfView is > 1f and < 179f, "camera.fieldOfView", "must be between 1 and 179 degrees");
        Positive(check, Camera.FarClip, "camera.farClip");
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

    public void Apply(CameraController c) => c.forwardSpeed = Camera.ForwardSpeed;

    public void Apply(CameraTouchController c)
    {
        c.sensibility = Drag.Sensibility;
        c.minAngleMovement = Drag.MinAngleMovement;
        c.maxAngleMovement = Drag.MaxAngleMovement;
        c.minimumDeltaXToMove = Drag.MinimumDeltaXToMove;
        c.minimumDeltaYToMove = Drag.MinimumDeltaYToMove;
        c.mouseKeepsTurning = Desktop.MouseKeepsTurning;
    }

    public void Apply(NoGyroMovementJoystick c) => c.limitMovement = Stick.LimitMovement;

    public void Apply(DesktopControls c)
    {
        c.gamepadDeadZone = Desktop.GamepadDeadZone;
        c.gamepadLookSpeed = Desktop.GamepadLookSpeed;
    }

    public void Apply(AbducterController c)
    {
        c.raycastLength = Abducter.RaycastLength;
        c.sightReach = Abducter.SightReach;
        c.colorSightOn = Abducter.ColorSightOn;
        c.colorSightOff = Abducter.ColorSightOff;
    }

    public void Apply(AbductableElement c) => c.absorptionSpeed = Abducter.AbsorptionSpeed;

    public void Apply(EjectPositionTrigger c)
    {
        c.timeToCheckPhysics = EjectCheck.TimeToCheckPhysics;
        c.sphereRadius = EjectCheck.SphereRadius;
    }
}
