using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>
/// The free drag area: turns finger (or mouse) drags into smoothed rotation amounts. Positions are
/// kept with y growing upwards, so dragging up is positive, whatever the screen's own convention.
/// </summary>
public class CameraTouchController : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The mouse is always pointer 0; touches have their own ids.</summary>
    public const int MOUSE_POINTER_ID = 0;
    private const float SMOOTHING_PER_SECOND = 8f;
    private const float STICK_AT_REST_SQR = 9.9999994e-11f;
    private const float STICK_DEFLECTED_FACTOR = 0.5f;

    public NoGyroMovementJoystick? movementJoystick;
    public float sensibility = 0.5f;
    public float minAngleMovement = 90f;
    public float maxAngleMovement = 210f;
    public float minimumDeltaXToMove = 0.0012f;
    public float minimumDeltaYToMove = 0.002f;
    /// <summary>
    /// Desktop: a held mouse button keeps the drag alive through still frames, so the player can pause
    /// and go on turning without clicking again. Touches still end on a still frame.
    /// </summary>
    public bool mouseKeepsTurning = true;

    public Vector2 currentLastDelta;
    public Vector2 lastDelta;
    public Vector2 lastPosition;
    public bool touching;
    public int pointerID;
    public float currentSensibility;

    private Vector2 _fedDelta;
    private bool _pressedThisFrame;

    protected override void Start() => currentSensibility = sensibility;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerID = eventData.PointerId;
        lastPosition = ToYUp(eventData.Position);
        lastDelta = Vector2.Zero;
        currentLastDelta = Vector2.Zero;
        touching = true;
        _pressedThisFrame = true;
    }

    public void OnPointerUp(PointerEventData eventData) => Restart();

    public void Restart() => StopMoving();

    public void StopMoving()
    {
        currentLastDelta = Vector2.Zero;
        lastDelta = Vector2.Zero;
        lastPosition = Vector2.Zero;
        touching = false;
        _pressedThisFrame = false;
    }

    public void EnableMovement()
    {
        Enabled = true;
        StopMoving();
    }

    public void DisableMovement()
    {
        Enabled = false;
        StopMoving();
    }

    /// <summary>
    /// A drag amount for this frame from another device (a gamepad's right stick), in half-screen units.
    /// Used only while no pointer is dragging; ignored while the control is locked.
    /// </summary>
    public void FeedDelta(Vector2 delta)
    {
        if (!IsActiveAndEnabled) return;
        _fedDelta = delta;
    }

    protected override void Update()
    {
        if (!touching)
        {
            // The fed amount stands in for a drag: it goes through the same sensitivity rule.
            lastDelta = _fedDelta;
            currentLastDelta = _fedDelta;
            _fedDelta = Vector2.Zero;
            if (lastDelta != Vector2.Zero) AdjustSensibility();
            return;
        }
        _fedDelta = Vector2.Zero;
        if (!World.Input.TryGetPointerById(pointerID, out var pointer) || !pointer.IsDown)
        {
            // The pointer is gone without a release reaching us (focus lost): treat it as lifted
            // rather than as a jump to the corner of the screen.
            StopMoving();
            return;
        }
        // Pointer events come before Update in a frame, so the press frame always looks still; it must
        // not count as holding still, or every drag would end the moment it began.
        if (_pressedThisFrame)
        {
            _pressedThisFrame = false;
            return;
        }
        RefreshDelta(ToYUp(pointer.Position));
        currentLastDelta = Vector2.Lerp(currentLastDelta, lastDelta, Math.Clamp(Clock.DeltaTime * SMOOTHING_PER_SECOND, 0f, 1f));
        AdjustSensibility();
    }

    public void RefreshDelta(Vector2 position)
    {
        var half = World.Input.ScreenSize * 0.5f;
        var delta = new Vector2((position.X - lastPosition.X) / half.X, (position.Y - lastPosition.Y) / half.Y);
        lastPosition = position;
        var stillX = MathF.Abs(delta.X) < minimumDeltaXToMove;
        var stillY = MathF.Abs(delta.Y) < minimumDeltaYToMove;
        if (stillX) delta.X = 0f;
        if (stillY) delta.Y = 0f;
        lastDelta = delta;
        if (stillX && stillY && !(mouseKeepsTurning && pointerID == MOUSE_POINTER_ID)) StopMoving();
    }

    private void AdjustSensibility()
    {
        var stick = movementJoystick?.joystickNormalized ?? Vector2.Zero;
        currentSensibility = stick.LengthSquared() < STICK_AT_REST_SQR ? sensibility : sensibility * STICK_DEFLECTED_FACTOR;
    }

    public Vector2 GetRotationAmount()
    {
        var s = Math.Clamp(currentSensibility, 0f, 1f);
        var angle = minAngleMovement + (maxAngleMovement - minAngleMovement) * s;
        // Vertical drags turn at half the rate, and dragging up lowers the pitch (looks up).
        return new Vector2(currentLastDelta.X * angle, currentLastDelta.Y * angle * -0.5f);
    }

    public Vector2 GetLastDelta() => currentLastDelta;

    private Vector2 ToYUp(Vector2 screen) => new(screen.X, World.Input.ScreenSize.Y - screen.Y);
}
