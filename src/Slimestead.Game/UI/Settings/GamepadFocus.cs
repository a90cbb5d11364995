using System.Numerics;
using Slimestead.Engine;
using Slimestead.Engine.Input;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Settings;
using Color = Slimestead.Engine.Color;

namespace Slimestead.Game.UI.Settings;

/// <summary>
/// A panel's controls as a gamepad reaches them: the d-pad or the left stick moves the focus to the
/// nearest control that way on screen, the south button presses the focused one, and left / right
/// move a slider or a choice instead of the focus. A frame round the focused control shows where it
/// is once the pad is used (or is connected when the panel opens). The east button's "back" is the
/// back button's, which closes the panel on top.
/// </summary>
public sealed class GamepadFocus
{
    private sealed record Item(SceneObject Target, SceneObject Frame, Action? Press, Action<int>? Adjust);

    public static readonly Color FrameColor = new(1f, 0.62f, 0.12f);

    private readonly World _world;
    private readonly GamepadNavigationInfo _info;
    private readonly List<Item> _items = new();
    private Vector2 _held;
    private float _heldFor, _nextRepeat;
    private bool _visible;
    private long _openedFrame = -1;

    public GamepadFocus(World world, GamepadNavigationInfo info)
    {
        _world = world;
        _info = info ?? throw new ArgumentNullException(nameof(info));
    }

    /// <summary>The focused control's place in the order added, -1 when there is none.</summary>
    public int Index { get; private set; } = -1;

    /// <summary>Whether the focus frame shows.</summary>
    public bool Visible => _visible;

    public int Count => _items.Count;

    public SceneObject? Focused => Index >= 0 ? _items[Index].Target : null;

    /// <param name="target">The control; it carries the frame and gives its place on screen.</param>
    /// <param name="press">What the south button does on it.</param>
    /// <param name="adjust">What left (-1) and right (+1) do on it; without it they move the focus.</param>
    public void Add(SceneObject target, Action? press, Action<int>? adjust = null)
    {
        var frameObj = _world.CreateObject("GamepadFocus", target);
        frameObj.AddComponent<UiRect>().Stretch(-7f, -7f, -7f, -7f);
        var frame = frameObj.AddComponent<UiImage>();
        frame.Shape = UiShape.Frame;
        frame.Thickness = 4f;
        frame.CornerRadius = 12f;
        frame.Color = FrameColor;
        frame.RaycastTarget = false;
        frameObj.SetActive(false);
        _items.Add(new Item(target, frameObj, press, adjust));
    }

    public void AddSlider(UiSlider slider) =>
        Add(slider.Owner, null, dir => slider.Value = Math.Clamp(slider.Value + dir * (slider.MaxValue - slider.MinValue) / _info.SliderSteps, slider.MinValue, slider.MaxValue));

    public void AddStepper(OptionStepper stepper) => Add(stepper.Owner, () => stepper.Step(1), stepper.Step);

    /// <summary>On opening: the first control, framed only when a pad is there.</summary>
    public void Reset(InputState input)
    {
        _held = Vector2.Zero;
        _openedFrame = _world.Clock.FrameCount;
        _visible = input.GamepadConnected;
        SetFocus(_items.Count > 0 ? 0 : -1);
    }

    /// <summary>Reads the pad once a frame (unscaled time: the game stands still under these panels).</summary>
    public void Step(InputState input, float unscaledDeltaTime)
    {
        if (_items.Count == 0) return;
        var dir = Direction(input, unscaledDeltaTime);
        var south = input.WasPressed(GamepadButton.South);
        var taken = _world.Attached<PadPressTaken>();
        var frame = _world.Clock.FrameCount;
        // The press that opened the panel, or that another menu acted on this frame, is not this panel's.
        if (frame == _openedFrame || taken.TakenIn(frame)) return;
        if (dir == Vector2.Zero && !south) return;
        taken.Take(frame);
        if (!_visible)
        {
            // The first touch of the pad shows where the focus is; it does not also move or press.
            _visible = true;
            SetFocus(Index < 0 ? 0 : Index);
            return;
        }
        var item = _items[Index];
        if (south) { item.Press?.Invoke(); return; }
        if (dir.X != 0f && item.Adjust != null) { item.Adjust((int)dir.X); return; }
        SetFocus(Nearest(dir));
    }

    /// <summary>Hides the frame (the panel closed).</summary>
    public void Hide()
    {
        _visible = false;
        SetFocus(Index);
    }

    private Vector2 Direction(InputState input, float dt)
    {
        if (input.WasPressed(GamepadButton.DpadUp)) return new Vector2(0, 1);
        if (input.WasPressed(GamepadButton.DpadDown)) return new Vector2(0, -1);
        if (input.WasPressed(GamepadButton.DpadLeft)) return new Vector2(-1, 0);
        if (input.WasPressed(GamepadButton.DpadRight)) return new Vector2(1, 0);
        // The stick counts as a press when it leans past the threshold, and repeats while held.
        var s = input.LeftStick;
        var t = _info.StickThreshold;
        var lean = MathF.Abs(s.X) >= MathF.Abs(s.Y)
            ? (s.X >= t ? new Vector2(1, 0) : s.X <= -t ? new Vector2(-1, 0) : Vector2.Zero)
            : (s.Y >= t ? new Vector2(0, 1) : s.Y <= -t ? new Vector2(0, -1) : Vector2.Zero);
        if (lean != _held)
        {
            _held = lean;
            _heldFor = 0f;
            _nextRepeat = _info.RepeatDelaySeconds;
            return lean;
        }
        if (lean == Vector2.Zero) return lean;
        _heldFor += dt;
        if (_heldFor < _nextRepeat) return Vector2.Zero;
        _nextRepeat += _info.RepeatEverySeconds;
        return lean;
    }

    /// <summary>
    /// The nearest control that way: first among those in line with the focused one (the same row for
    /// left and right, the same column for up and down), else the nearest with what lies aside counting
    /// more; up or down past the last row comes round to the far side, as the pause menu's list does,
    /// and left or right past the last control stays.
    /// </summary>
    private int Nearest(Vector2 dir)
    {
        var from = Place(Index);
        var size = Size(Index);
        var inLine = (dir.X != 0f ? size.Y : size.X) * 0.5f;
        int best = -1, far = -1;
        float bestScore = float.MaxValue, farScore = float.MaxValue;
        for (var i = 0; i < _items.Count; i++)
        {
            if (i == Index) continue;
            var d = Place(i) - from;
            var along = Vector2.Dot(d, dir);
            var aside = MathF.Abs(dir.X != 0 ? d.Y : d.X);
            var score = aside <= inLine ? along : along + 2f * aside + 100000f;
            // Sideways, only what lies more that way than up or down: right of the last button is nothing, not the row above.
            if (along > 1f && (dir.Y != 0f || aside <= along))
            {
                if (score < bestScore) { bestScore = score; best = i; }
            }
            else if (dir.Y != 0f && along + 2f * aside < farScore)
            {
                farScore = along + 2f * aside;
                far = i;
            }
        }
        return best >= 0 ? best : far >= 0 ? far : Index;
    }

    private Vector2 Size(int i)
    {
        var rect = _items[i].Target.GetComponent<UiRect>();
        return rect?.Canvas == null ? new Vector2(100f, 100f) : rect.Rect.Size * new Vector2(new Vector2(rect.LocalToCanvas.M11, rect.LocalToCanvas.M12).Length(), new Vector2(rect.LocalToCanvas.M21, rect.LocalToCanvas.M22).Length());
    }

    /// <summary>The control's middle in its canvas (last layout); the order added when it has not been laid out.</summary>
    private Vector2 Place(int i)
    {
        var rect = _items[i].Target.GetComponent<UiRect>();
        if (rect?.Canvas == null) return new Vector2(0f, -i * 100f);
        var r = rect.Rect;
        return Vector2.Transform(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f), rect.LocalToCanvas);
    }

    private void SetFocus(int index)
    {
        Index = index;
        for (var i = 0; i < _items.Count; i++)
        {
            var on = _visible && i == index;
            if (_items[i].Frame.ActiveSelf != on) _items[i].Frame.SetActive(on);
        }
    }
}
