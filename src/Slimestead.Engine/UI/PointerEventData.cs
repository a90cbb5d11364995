using System.Numerics;

namespace Slimestead.Engine.UI;

/// <summary>
/// What a pointer is doing, handed to UI event handlers. One instance per tracked pointer is reused
/// for its whole press, so handlers must copy what they want to keep.
/// Positions are screen pixels with the origin at the top-left, like <see cref="Input.InputState"/>.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>0 is the mouse; touches keep their own ids.</summary>
    public int PointerId { get; internal set; }
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, in pixels.</summary>
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }

    /// <summary>True once the pointer moved past the drag threshold with a drag handler under it.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>The object that received the pointer-down (or would receive the click); null after a drag took over.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object receiving drag events for this press.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    /// <summary>The top-most raycast target under the pointer this frame, if any.</summary>
    public UiGraphic? PointerCurrentRaycast { get; internal set; }

    /// <summary>The top-most raycast target when the press began.</summary>
    public UiGraphic? PressRaycast { get; internal set; }

    /// <summary>Frame time at the press, unscaled seconds.</summary>
    public double PressTime { get; internal set; }

    /// <summary>
    /// Cleared by an <see cref="IInitializePotentialDragHandler"/> that wants drags from the first
    /// pixel of movement (sliders), instead of after the system's drag threshold.
    /// </summary>
    public bool UseDragThreshold { get; set; } = true;

    internal void ResetForPress(int id, Vector2 position, double time)
    {
        PointerId = id;
        Position = position;
        PressPosition = position;
        Delta = Vector2.Zero;
        Dragging = false;
        PointerPress = null;
        PointerDrag = null;
        PointerCurrentRaycast = null;
        PressRaycast = null;
        PressTime = time;
        UseDragThreshold = true;
    }
}
