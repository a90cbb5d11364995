using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>
/// The free drag area: turns finger (or mouse) drags into smoothed rotation amounts. Positions are
/// kept with y growing upwards, so dragging up is positive, whatever the screen's own convention.
/// The smoothing only spreads a drag over a few frames: every pixel dragged is turned in the end, at
/// any frame rate and however fast the drag, because what is not yet turned is kept and keeps turning
/// after the finger or button is lifted.
/// </summary>
public class CameraTouchController : Component, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>The mouse is always pointer 0; touches have their own ids.</summary>
    public const int MOUSE_POINTER_ID = 0;
    private const float SMOOTHING_PER_SECOND = 8f;
    private const float STICK_AT_REST_SQR = 9.9999994e-11f;
    private const float STICK_DEFLECTED_FACTOR = 0.5f;

    public NoGyroMovementJoystick? movementJoystick;
    /// <summary>The authored controls (content/controls.json).</summary>
    public ControlsSettings controls = null!;

    public Vector2 currentLastDelta;
    public Vector2 lastDelta;
    public Vector2 lastPosition;
    public bool touching;
    public int pointerID;
    public float currentSensibility;

    private Vector2 _fedDelta;
    private bool _pressedThisFrame;
    // Drag (half-screen units) not yet turned into rotation: smoothing delays a turn, never drops it.
    private Vector2 _pendingDelta;
    // Below this a pending drag is turned at once rather than decaying for ever.
    private const float PENDING_EPSILON = 1e-5f;

    protected override void Start() => currentSensibility = controls.Drag.Sensibility;

    public void OnPointerDown(PointerEventData eventData)
    {
        pointerID = eventData.PointerId;
        lastPosition = ToYUp(eventData.Position);
        // currentLastDelta is left to the next refresh: it may hold a share of an earlier drag that the
        // rig has not read yet, and every share is turned once.
        lastDelta = Vector2.Zero;
        touching = true;
        _pressedThisFrame = true;
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        // The way from the last frame to where the button came up is part of the drag: at a low frame
        // rate a short drag is often only a press frame and a release frame, and would turn nothing.
        if (touching && !_pressedThisFrame && eventData.PointerId == pointerID)
        {
            var delta = DragSince(ToYUp(eventData.Position));
            _pendingDelta += delta;
        }
        EndDrag();
    }

    public void Restart() => StopMoving();

    /// <summary>Stops at once: the drag ends and what it had not turned yet is dropped (locks, panels).</summary>
    public void StopMoving()
    {
        EndDrag();
        currentLastDelta = Vector2.Zero;
        _pendingDelta = Vector2.Zero;
    }

    // The finger is lifted (or held still): the drag ends, but the turn it owes still finishes, and the
    // share of it the rig has not read yet stays for the rig.
    private void EndDrag()
    {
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

    protected override void Update() => EnsureRefreshed();

    // The rig may update before this control in a frame: it asks for the amount and gets this frame's,
    // so a mouse drag is turned in the frame it happens, not one frame behind.
    private long _refreshedFrame = -1;

    private void EnsureRefreshed()
    {
        if (!IsActiveAndEnabled || _refreshedFrame == Clock.FrameCount) return;
        _refreshedFrame = Clock.FrameCount;
        Refresh();
    }

    private void Refresh()
    {
        if (!touching)
        {
            // The fed amount stands in for a drag: it goes through the same sensitivity rule.
            lastDelta = _fedDelta;
            currentLastDelta = _fedDelta + DrainPending();
            _fedDelta = Vector2.Zero;
            if (currentLastDelta != Vector2.Zero) AdjustSensibility();
            return;
        }
        _fedDelta = Vector2.Zero;
        if (!World.Input.TryGetPointerById(pointerID, out var pointer) || !pointer.IsDown)
        {
            // The pointer is gone without a release reaching us (focus lost): treat it as lifted
            // rather than as a jump to the corner of the screen.
            EndDrag();
            currentLastDelta = DrainPending();
            return;
        }
        // Pointer events come before Update in a frame, so the press frame always looks still; it must
        // not count as holding still, or every drag would end the moment it began.
        if (_pressedThisFrame)
        {
            _pressedThisFrame = false;
            currentLastDelta = DrainPending();
            return;
        }
        RefreshDelta(ToYUp(pointer.Position));
        _pendingDelta += lastDelta;
        currentLastDelta = DrainPending();
        AdjustSensibility();
    }

    /// <summary>
    /// The part of the pending drag turned this frame. Draining a share of 1 - e^(-8 dt) is the same
    /// smoothing as moving towards each frame's drag by 8 dt, but it depends only on time (not on how
    /// many frames) and its shares add up to the whole drag.
    /// </summary>
    private Vector2 DrainPending()
    {
        if (_pendingDelta == Vector2.Zero) return Vector2.Zero;
        // A mouse turns the view with the hand: any lag after the hand stops reads as overshoot.
        var share = MouseFollowsAtOnce ? 1f : 1f - MathF.Exp(-Clock.DeltaTime * SMOOTHING_PER_SECOND);
        var step = _pendingDelta * share;
        if ((_pendingDelta - step).LengthSquared() < PENDING_EPSILON * PENDING_EPSILON) step = _pendingDelta;
        _pendingDelta -= step;
        return step;
    }

    private bool MouseFollowsAtOnce => pointerID == MOUSE_POINTER_ID && controls.Desktop.MouseFollowsAtOnce;

    public void RefreshDelta(Vector2 position)
    {
        var delta = DragSince(position);
        var stillX = MathF.Abs(delta.X) < controls.Drag.MinimumDeltaXToMove;
        var stillY = MathF.Abs(delta.Y) < controls.Drag.MinimumDeltaYToMove;
        // A movement too small to count this frame is not thrown away: it stays in the distance from
        // lastPosition and counts once it has grown (slow drags on a wide screen at a high frame rate).
        if (stillX) delta.X = 0f; else lastPosition.X = position.X;
        if (stillY) delta.Y = 0f; else lastPosition.Y = position.Y;
        lastDelta = delta;
        if (stillX && stillY && !(controls.Desktop.MouseKeepsTurning && pointerID == MOUSE_POINTER_ID)) EndDrag();
    }

    // Drag from lastPosition to the position, in half-screen units.
    private Vector2 DragSince(Vector2 position)
    {
        var half = World.Input.ScreenSize * 0.5f;
        return new Vector2((position.X - lastPosition.X) / half.X, (position.Y - lastPosition.Y) / half.Y);
    }

    private void AdjustSensibility()
    {
        var stick = movementJoystick?.joystickNormalized ?? Vector2.Zero;
        currentSensibility = stick.LengthSquared() < STICK_AT_REST_SQR ? controls.Drag.Sensibility : controls.Drag.Sensibility * STICK_DEFLECTED_FACTOR;
    }

    public Vector2 GetRotationAmount()
    {
        EnsureRefreshed();
        var s = Math.Clamp(currentSensibility, 0f, 1f);
        var angle = controls.Drag.MinAngleMovement + (controls.Drag.MaxAngleMovement - controls.Drag.MinAngleMovement) * s;
        // Vertical drags turn at half the rate, and dragging up lowers the pitch (looks up).
        return new Vector2(currentLastDelta.X * angle, currentLastDelta.Y * angle * -0.5f);
    }

    public Vector2 GetLastDelta()
    {
        EnsureRefreshed();
        return currentLastDelta;
    }

    private Vector2 ToYUp(Vector2 screen) => new(screen.X, World.Input.ScreenSize.Y - screen.Y);
}
