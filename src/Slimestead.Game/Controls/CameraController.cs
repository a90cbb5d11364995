using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;
using Slimestead.Game.AbductableElements;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.Controls;

/// <summary>
/// The camera rig carried by the machine: turns the camera by the drag input, moves the machine along
/// the ground in the stick's direction relative to the view, and keeps the abducter looking where the
/// camera looks.
/// </summary>
public class CameraController : Component
{
    private const float DEG_TO_RAD = 0.017453292f;
    private const float MIN_LENGTH = 1e-5f;
    private const float AIM_FINISHED_SQR_DISTANCE = 0.0001f;

    /// <summary>The authored controls (content/controls.json).</summary>
    public ControlsSettings controls = null!;
    public bool movementEnabled = true;
    /// <summary>Accumulated view angles in degrees: x pitch, y yaw, z roll.</summary>
    public Vector3 eulerRotation;
    public AbducterController? abducterController;
    public CameraTouchController? cameraTouchController;
    public NoGyroMovementJoystick? joystickMovement;
    public Suction3000Controller? suction3000Controller;
    public Camera? cam;
    public CharacterMover? characterController;

    /// <summary>
    /// Optional arm the camera hangs on behind the machine: when set, the view rotation turns this node
    /// (so the camera orbits) instead of the camera's own node.
    /// </summary>
    public SceneObject? boom;

    private SceneObject? ViewNode => boom ?? cam?.Owner;
    public Vector3 forwardVelocity;

    /// <summary>What the camera is kept out of (only with a <see cref="boom"/>); empty keeps it where it hangs.</summary>
    public LayerMask cameraObstacleMask;
    // Length of the arm the camera may use now, and the length it has when nothing is in the way.
    private float _armLength = -1f;

    public void Init() => eulerRotation = Vector3.Zero;

    protected override void Update()
    {
        if (suction3000Controller != null && !suction3000Controller.logicEnabled)
        {
            // Whoever holds the machine now (the tutorial) moves it; it starts again from rest.
            forwardVelocity = Vector3.Zero;
            return;
        }
        UpdateForwardVelocity(GetNormalizedMovement());
        UpdateRotation();
        UpdateMobile();
    }

    // After every turn and move of the frame: the camera hangs on its arm, so where it may be is known only now.
    protected override void LateUpdate() => KeepCameraClear(Clock.DeltaTime);

    /// <summary>
    /// Shortens the camera's arm so the camera stops in front of whatever the arm would reach into, and
    /// lets it grow back smoothly once the way is clear: it snaps in (no frame inside a wall) and never
    /// flickers at an edge.
    /// </summary>
    public void KeepCameraClear(float deltaTime)
    {
        if (boom == null || cam == null || cameraObstacleMask.Value == 0) return;
        var full = controls.Camera.CameraLocalPosition;
        var fullLength = full.Length();
        if (fullLength < MIN_LENGTH) return;
        var pivot = boom.Position;
        var wanted = boom.TransformPoint(full);
        var dir = (wanted - pivot) / fullLength;
        var allowed = fullLength;
        if (World.Physics.Raycast(pivot, dir, fullLength + controls.Camera.ObstacleMargin, cameraObstacleMask, out var hit, QueryTriggers.Ignore))
            allowed = Math.Clamp(hit.Distance - controls.Camera.ObstacleMargin, 0f, fullLength);
        _armLength = _armLength < 0f || allowed < _armLength ? allowed : MathF.Min(allowed, _armLength + controls.Camera.ObstacleReturnSpeed * deltaTime);
        cam.Owner.LocalPosition = full * (_armLength / fullLength);
    }

    public void UpdateForwardVelocity(Vector2 stick)
    {
        if (characterController == null || !characterController.IsActiveAndEnabled || !movementEnabled)
        {
            forwardVelocity = Vector3.Zero;
            return;
        }
        var target = GetMovementDir(stick) * controls.Camera.ForwardSpeed;
        // Any deflection still heads for full speed, but gathers it over a moment and sheds it quicker:
        // at once, a short tap of a key carried the machine a long way.
        var slowing = target == Vector3.Zero || Vector3.Dot(target, forwardVelocity) < 0f;
        var rate = slowing ? controls.Camera.Braking : controls.Camera.Acceleration;
        forwardVelocity = MathEx.MoveTowards(forwardVelocity, target, rate * Clock.DeltaTime);
        characterController.SimpleMove(forwardVelocity);
    }

    /// <summary>The stick's direction on the ground relative to the view; its size is dropped.</summary>
    public Vector3 GetMovementDir(Vector2 stick)
    {
        var view = cam != null ? cam.Owner : Owner;
        var d = stick.Y * view.Forward + stick.X * view.Right;
        d.Y = 0f;
        var length = d.Length();
        return length <= MIN_LENGTH ? Vector3.Zero : d / length;
    }

    public Vector2 GetNormalizedMovement() => joystickMovement?.joystickNormalized ?? Vector2.Zero;

    public void UpdateRotation()
    {
        if (cameraTouchController == null) return;
        var amount = cameraTouchController.GetRotationAmount();
        // The player's sensitivity and inverted look scale the authored turning.
        var look = World.Attached<Core.Settings.LookTuning>();
        eulerRotation.X += amount.Y * look.Sensitivity * (look.InvertY ? -1f : 1f);
        eulerRotation.Y += amount.X * look.Sensitivity;
    }

    public void UpdateMobile()
    {
        eulerRotation.X = Math.Clamp(eulerRotation.X, controls.Camera.MinPitch, controls.Camera.MaxPitch);
        var rotation = Quaternion.CreateFromYawPitchRoll(eulerRotation.Y * DEG_TO_RAD, eulerRotation.X * DEG_TO_RAD, eulerRotation.Z * DEG_TO_RAD);
        if (ViewNode is { } view) view.LocalRotation = rotation;
        if (abducterController != null)
        {
            abducterController.UpdateRotation(rotation);
            abducterController.UpdatePosition(Owner.LocalPosition);
        }
    }

    public void AimTo(Vector3 direction)
    {
        if (ViewNode is not { } view) return;
        view.Rotation = MathEx.LookRotation(direction, Vector3.UnitY);
        eulerRotation = EulerAngles.FromRotation(view.LocalRotation);
    }

    /// <summary>
    /// The direction to give <see cref="AimTo"/> so that the camera's centre passes through
    /// <paramref name="point"/>. The camera hangs off the pivot and is tilted on it, so the pivot's own
    /// forward never meets the point; a few passes find the turn. The view is left as it was.
    /// </summary>
    public Vector3 ViewDirectionToCentre(Vector3 point)
    {
        if (cam == null || ViewNode is not { } view) return MathEx.SafeNormalize(point - Owner.Position);
        var savedRotation = view.LocalRotation;
        var savedEuler = eulerRotation;
        var dir = view.Forward;
        for (var i = 0; i < 4; i++)
        {
            var want = point - cam.Owner.Position;
            if (want.LengthSquared() < 1e-8f) break;
            want = Vector3.Normalize(want);
            var tilt = Pitch(cam.Owner.Forward) - Pitch(view.Forward);
            var pitch = Pitch(want) - tilt;
            var yaw = MathF.Atan2(want.X, want.Z);
            dir = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
            AimTo(dir);
        }
        view.LocalRotation = savedRotation;
        eulerRotation = savedEuler;
        return dir;
    }

    /// <summary>Turns the view so the camera's centre is on the point.</summary>
    public void AimCameraAt(Vector3 point)
    {
        AimTo(ViewDirectionToCentre(point));
        UpdateMobile();
    }

    // Downward angle of a direction, radians.
    private static float Pitch(Vector3 d) => MathF.Asin(Math.Clamp(-d.Y, -1f, 1f));

    public void AimToLerped(Vector3 direction, float deltaTime, float speed, out bool lerpFinished)
    {
        lerpFinished = false;
        if (cam == null || ViewNode is not { } view) return;
        var t = Math.Clamp(deltaTime * speed, 0f, 1f);
        // The node AimTo turns: the camera hangs tilted on it, so its own forward never reaches the target.
        var forward = view.Forward;
        lerpFinished = Vector3.DistanceSquared(forward, direction) <= AIM_FINISHED_SQR_DISTANCE;
        AimTo(Vector3.Lerp(forward, direction, t));
    }

    public void ForceAim(Vector3 targetPos)
    {
        if (ViewNode is not { } view) return;
        view.LookAt(targetPos);
        eulerRotation = EulerAngles.FromRotation(view.LocalRotation);
    }

    /// <summary>Takes over the view of another camera (the tutorial's stand-in machine).</summary>
    public void SetValues(Camera camera)
    {
        eulerRotation = EulerAngles.FromRotation(camera.Owner.Rotation);
        UpdateMobile();
    }

    public void SetEulerRotation(Vector3 angles) => eulerRotation = angles;

    public void SetRotation(Vector3 angles) => Owner.LocalRotation = MathEx.Euler(angles);

    public void SetMovementEnabled(bool value) => movementEnabled = value;

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);
}
