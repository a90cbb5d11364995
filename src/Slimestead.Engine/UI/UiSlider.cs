/*
 * Converts pointer positions into a number and the number back into anchors on two other
 * rectangles. A press or drag becomes a 0..1 fraction in SetFromPointer, which NormalizedValue
 * maps onto the limits and hands to Set. Set alone writes the value: it clamps, rounds, refreshes
 * the anchors and only then notifies. Changing a limit or the whole-number mode passes the current
 * value through Set again, so it keeps obeying the rules.
 */
using System.Numerics;

namespace Slimestead.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging
/// anywhere on the slider's rectangle. It stretches <see cref="FillRect"/> from the start up to the
/// value and keeps <see cref="HandleRect"/> at the value (both through their anchors).
/// </summary>
public sealed class UiSlider : Component, IPointerDownHandler, IInitializePotentialDragHandler, IDragHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;
    private bool _wholeNumbers;
    private UiSliderDirection _direction;
    private UiRect? _fill, _handle;

    /// <summary>Called with the new value whenever it changes (not by <see cref="SetValueWithoutNotify"/>).</summary>
    public Action<float>? OnValueChanged { get; set; }

    /// <summary>
    /// Gates pointer input only; code can still assign Value while this is false.
    /// </summary>
    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => _min;
        // The check runs first, so a rejected limit changes nothing. Limits set one by one can
        // notify twice: from 0..1 with value 0, a minimum of 10 gives value 1, then a maximum of
        // 20 gives 10.
        set { CheckFinite(value); _min = value; Set(_value, true); }
    }

    public float MaxValue
    {
        get => _max;
        set { CheckFinite(value); _max = value; Set(_value, true); }
    }

    /// <summary>Values snap to whole numbers (an age picker, a count).</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); }
    }

    public UiSliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => MathEx.InverseLerp(_min, _max, _value);
        set => Set(_min + (_max - _min) * Math.Clamp(value, 0f, 1f), true);
    }

    public UiRect? FillRect
    {
        get => _fill;
        set { _fill = value; UpdateVisuals(); }
    }

    public UiRect? HandleRect
    {
        get => _handle;
        set { _handle = value; UpdateVisuals(); }
    }

    /// <summary>The slider's own rectangle, which the pointer position is measured against.</summary>
    public UiRect Rect => Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private bool Vertical => _direction is UiSliderDirection.BottomToTop or UiSliderDirection.TopToBottom;
    private bool Reversed => _direction is UiSliderDirection.RightToLeft or UiSliderDirection.TopToBottom;

    /// <summary>
    /// Limits may be in either order, and infinities clamp to the nearest one.
    /// </summary>
    private void Set(float value, bool notify)
    {
        if (float.IsNaN(value)) throw new ArgumentException("a slider value cannot be NaN", nameof(value));
        var lo = MathF.Min(_min, _max);
        var hi = MathF.Max(_min, _max);
        var v = Math.Clamp(value, lo, hi);
        // Rounding can step past a fractional limit, hence the second clamp: in 0.4..2.6, 2.6
        // rounds to 3 and returns to 2.
        if (_wholeNumbers) v = Math.Clamp(MathF.Round(v), MathF.Ceiling(lo), MathF.Floor(hi));
        var changed = v != _value;
        _value = v;
        // Needed even when the value is unchanged, because a new limit shifts its fraction.
        UpdateVisuals();
        if (!changed || !notify || OnValueChanged == null) return;
        try { OnValueChanged(v); }
        catch (Exception e) { if (Owner != null) World.ReportException(e, this); else throw; }
    }

    private static void CheckFinite(float v)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(nameof(v), v, "slider limits must be finite");
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        // From here n is a position measured from the left or bottom edge: a RightToLeft slider at
        // 0.25 gives 0.75, and the fill spans 0.75 to 1.
        if (Reversed) n = 1f - n;
        if (_fill != null)
        {
            if (Vertical)
            {
                _fill.AnchorMin = Reversed ? new Vector2(0, n) : Vector2.Zero;
                _fill.AnchorMax = Reversed ? Vector2.One : new Vector2(1, n);
            }
            else
            {
                _fill.AnchorMin = Reversed ? new Vector2(n, 0) : Vector2.Zero;
                _fill.AnchorMax = Reversed ? Vector2.One : new Vector2(n, 1);
            }
        }
        if (_handle != null)
        {
            // Both anchors meet at n along the slider, so the handle's length there comes from its
            // SizeDelta alone.
            _handle.AnchorMin = Vertical ? new Vector2(0, n) : new Vector2(n, 0);
            _handle.AnchorMax = Vertical ? new Vector2(1, n) : new Vector2(n, 1);
        }
    }

    private bool CanUse => Interactable && IsActiveAndEnabled;

    public void OnPointerDown(PointerEventData eventData)
    {
        if (CanUse) SetFromPointer(eventData.Position);
    }

    /// <summary>
    /// Lets dragging start with the first movement.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (CanUse) SetFromPointer(eventData.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var r = Rect;
        if (!r.ScreenToLocal(screen, out var local)) return;
        var rect = r.Rect;
        // Local coordinates start at the pivot, so the rectangle's edge is subtracted: X -100,
        // width 200 and local 50 give 0.75.
        var n = Vertical
            ? (rect.Height > 0 ? (local.Y - rect.Y) / rect.Height : 0f)
            : (rect.Width > 0 ? (local.X - rect.X) / rect.Width : 0f);
        n = Math.Clamp(n, 0f, 1f);
        if (Reversed) n = 1f - n;
        NormalizedValue = n;
    }
}
