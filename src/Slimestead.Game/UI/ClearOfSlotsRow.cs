using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI;

/// <summary>
/// Keeps a corner control (the vacuum switch) from covering the slots row: when a narrow window brings
/// the row's end within reach of the control, the control rises to sit above the row, and comes back
/// down when the window widens again. Both are measured on screen, so the canvases' scales need not agree.
/// </summary>
public sealed class ClearOfSlotsRow : Component
{
    /// <summary>Screen pixels kept free between the control and the row, at the reference size.</summary>
    public const float MARGIN = 16f;

    public UiRect? control;
    /// <summary>The slots' own rects (the row's rect does not follow where the buttons stand).</summary>
    public UiRect[] slots = Array.Empty<UiRect>();

    private Vector2 _authoredPosition;
    private bool _hasAuthored;
    // The rise applied last frame: the rects on screen were laid out with it.
    private float _appliedRise;
    private readonly Vector2[] _slotCorners = new Vector2[4];
    private readonly Vector2[] _controlCorners = new Vector2[4];

    /// <summary>Whether the control stands raised above the row now.</summary>
    public bool raised => _appliedRise > 0f;

    protected override void LateUpdate()
    {
        if (control == null || control.Canvas == null || slots.Length == 0) return;
        if (!_hasAuthored) { _authoredPosition = control.AnchoredPosition; _hasAuthored = true; }
        var scale = control.Canvas.ScaleFactor;
        if (!(scale > 0f)) return;
        if (!control.GetScreenCorners(_controlCorners)) return;

        // Screen y grows downwards: corner 0 is a rect's bottom-left, 1 its bottom-right, 3 its top-left.
        // The control is judged where it would stand unraised, so the answer does not flip back and forth.
        var margin = MARGIN * scale;
        var rowRight = float.NegativeInfinity;
        var rowTop = float.PositiveInfinity;
        for (var i = 0; i < slots.Length; i++)
        {
            if (slots[i] == null || !slots[i].Owner.ActiveInHierarchy || !slots[i].GetScreenCorners(_slotCorners)) continue;
            rowRight = MathF.Max(rowRight, _slotCorners[1].X);
            rowTop = MathF.Min(rowTop, _slotCorners[3].Y);
        }
        if (float.IsInfinity(rowRight)) return;
        var controlLeft = _controlCorners[0].X;
        var controlBottom = _controlCorners[0].Y + _appliedRise * scale;
        var crowded = controlLeft < rowRight + margin && controlBottom > rowTop - margin;
        var rise = crowded ? (controlBottom - rowTop + margin) / scale : 0f;
        if (Math.Abs(rise - _appliedRise) < 0.5f) return;
        _appliedRise = rise;
        control.AnchoredPosition = _authoredPosition + new Vector2(0f, rise);
    }
}
