using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Controls;

/// <summary>
/// The movement stick: its centre is where the finger first touched, and the deflection is the drag's
/// offset as a fraction of the authored stick limit of the screen, each axis clamped to [-1, 1].
/// Positions are kept with y growing upwards, so dragging up deflects forwards.
/// </summary>
public class NoGyroMovementJoystick : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public Vector2 pressedPoint;
    public Vector2 lastPosition;
    public Vector2 joystickNormalized;
    /// <summary>The authored controls (content/controls.json).</summary>
    public ControlsSettings controls = null!;
    public bool touching;
    public NoGyroUI? noGyroUI;

    private Action? _onBeginDrag;
    private Action? _onEndDrag;

    public event Action? OnBeginDragEvent
    {
        add => _onBeginDrag += value;
        remove => _onBeginDrag -= value;
    }

    public event Action? OnEndDragEvent
    {
        add => _onEndDrag += value;
        remove => _onEndDrag -= value;
    }

    public void Init(NoGyroUI? noGyroUI)
    {
        this.noGyroUI = noGyroUI;
        touching = false;
    }

    // The stick answers from the first pixel of movement instead of after the drag threshold.
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // Centred where the finger went down, so the first pixels of the drag already count.
        pressedPoint = ToYUp(eventData.PressPosition);
        lastPosition = ToYUp(eventData.Position);
        touching = true;
        joystickNormalized = Vector2.Zero;
        _onBeginDrag?.Invoke();
    }

    public void OnDrag(PointerEventData eventData)
    {
        var position = ToYUp(eventData.Position);
        var screen = World.Input.ScreenSize;
        var offset = (position - pressedPoint) / screen / controls.Stick.LimitMovement;
        joystickNormalized = new Vector2(Math.Clamp(offset.X, -1f, 1f), Math.Clamp(offset.Y, -1f, 1f));
        lastPosition = position;
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        lastPosition = ToYUp(eventData.Position);
        touching = false;
        joystickNormalized = Vector2.Zero;
        _onEndDrag?.Invoke();
    }

    /// <summary>
    /// A deflection from another device (keys, a gamepad's stick), each axis clamped to [-1, 1]. A finger
    /// on the stick wins; a locked stick takes nothing.
    /// </summary>
    public void FeedDeflection(Vector2 value)
    {
        if (!IsActiveAndEnabled || touching) return;
        joystickNormalized = new Vector2(Math.Clamp(value.X, -1f, 1f), Math.Clamp(value.Y, -1f, 1f));
    }

    public Vector2 GetNormalizedJoystick() => joystickNormalized;

    public void Restart() => joystickNormalized = Vector2.Zero;

    public void ResetValues()
    {
        pressedPoint = Vector2.Zero;
        lastPosition = Vector2.Zero;
        joystickNormalized = Vector2.Zero;
        touching = false;
    }

    public void DisableJoystick()
    {
        ResetValues();
        Enabled = false;
    }

    public void EnableJoystick()
    {
        ResetValues();
        Enabled = true;
    }

    private Vector2 ToYUp(Vector2 screen) => new(screen.X, World.Input.ScreenSize.Y - screen.Y);
}
