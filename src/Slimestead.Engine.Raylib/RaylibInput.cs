using System.Numerics;
using Raylib_cs;
using Slimestead.Engine.Input;
using RL = Raylib_cs.Raylib;
using GamepadButton = Slimestead.Engine.Input.GamepadButton;

namespace Slimestead.Engine.Raylib;

/// <summary>
/// Copies the window's keyboard, mouse, touch and gamepad into the world's input. Only changes are
/// written (a key is set when pressed or released), so scripted input applied afterwards survives.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private static readonly (Key key, KeyboardKey rl)[] s_keys = BuildKeyMap();
    private static readonly (GamepadButton button, Raylib_cs.GamepadButton rl)[] s_buttons =
    {
        (GamepadButton.South, Raylib_cs.GamepadButton.RightFaceDown), (GamepadButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GamepadButton.West, Raylib_cs.GamepadButton.RightFaceLeft), (GamepadButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GamepadButton.LeftShoulder, Raylib_cs.GamepadButton.LeftTrigger1), (GamepadButton.RightShoulder, Raylib_cs.GamepadButton.RightTrigger1),
        (GamepadButton.LeftStickPress, Raylib_cs.GamepadButton.LeftThumb), (GamepadButton.RightStickPress, Raylib_cs.GamepadButton.RightThumb),
        (GamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight), (GamepadButton.Select, Raylib_cs.GamepadButton.MiddleLeft),
        (GamepadButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp), (GamepadButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GamepadButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft), (GamepadButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
    };

    private const float StickDeadZone = 0.15f;
    private readonly int[] _touchIds = new int[InputState.MaxPointers];
    private readonly Vector2[] _touchPositions = new Vector2[InputState.MaxPointers];
    private int _touchCount;
    private bool _padWasConnected;
    // Keys the window's key queue reported this frame: a tap shorter than a frame shows there and
    // nowhere else (the key is already up again when the frame reads the key states).
    private readonly bool[] _queued = new bool[512];
    // The mouse has no such queue: presses and releases between two frames are counted on the display.
    private X11RawButtons? _rawButtons;
    private bool _rawTried;
    private bool _everFocused;

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        for (var k = Key.A; k <= Key.Z; k++) map.Add((k, KeyboardKey.A + (k - Key.A)));
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map.Add((k, KeyboardKey.Zero + (k - Key.Digit0)));
        for (var k = Key.F1; k <= Key.F12; k++) map.Add((k, KeyboardKey.F1 + (k - Key.F1)));
        map.Add((Key.Space, KeyboardKey.Space)); map.Add((Key.Enter, KeyboardKey.Enter));
        map.Add((Key.Escape, KeyboardKey.Escape)); map.Add((Key.Tab, KeyboardKey.Tab));
        map.Add((Key.Backspace, KeyboardKey.Backspace));
        map.Add((Key.Up, KeyboardKey.Up)); map.Add((Key.Down, KeyboardKey.Down));
        map.Add((Key.Left, KeyboardKey.Left)); map.Add((Key.Right, KeyboardKey.Right));
        map.Add((Key.LeftShift, KeyboardKey.LeftShift)); map.Add((Key.RightShift, KeyboardKey.RightShift));
        map.Add((Key.LeftControl, KeyboardKey.LeftControl)); map.Add((Key.RightControl, KeyboardKey.RightControl));
        map.Add((Key.LeftAlt, KeyboardKey.LeftAlt)); map.Add((Key.RightAlt, KeyboardKey.RightAlt));
        return map.ToArray();
    }

    public void Poll(InputState input)
    {
        input.ScreenSize = new Vector2(RL.GetScreenWidth(), RL.GetScreenHeight());

        for (var k = RL.GetKeyPressed(); k != 0; k = RL.GetKeyPressed())
            if (k > 0 && k < _queued.Length) _queued[k] = true;
        foreach (var (key, rl) in s_keys)
        {
            var queued = _queued[(int)rl];
            _queued[(int)rl] = false;
            if (RL.IsKeyPressed(rl) || queued) input.SetKey(key, true);
            // The input keeps a release in the frame of its press for the next frame.
            if (RL.IsKeyReleased(rl) || (queued && !RL.IsKeyDown(rl))) input.SetKey(key, false);
        }

        var mouse = RL.GetMousePosition();
        input.MousePosition = mouse;
        input.MouseWheel += RL.GetMouseWheelMove();
        var mouseDown = RL.IsMouseButtonDown(MouseButton.Left);
        var (rawPresses, rawReleases) = DrainRawButtons();
        MouseButtonCatchUp.Apply(input, 0, mouse, RL.IsMouseButtonPressed(MouseButton.Left), mouseDown, RL.IsMouseButtonReleased(MouseButton.Left),
            rawPresses, rawReleases);

        PollTouches(input, mouseDown);
        PollGamepad(input);
    }

    private (int presses, int releases) DrainRawButtons()
    {
        if (!_rawTried)
        {
            // Opened once the window exists; without it, the library's view of the mouse stands alone.
            _rawTried = true;
            _rawButtons = X11RawButtons.TryOpen();
        }
        if (_rawButtons == null) return (0, 0);
        var at = RL.GetWindowPosition();
        _rawButtons.Drain((int)at.X, (int)at.Y, RL.GetScreenWidth(), RL.GetScreenHeight(), out var presses, out var releases);
        // A click that went to another window in front of ours took the focus with it. Without a window
        // manager the window never has the focus; the pointer's place is all there is to go by then.
        var focused = RL.IsWindowFocused();
        if (focused) _everFocused = true;
        return focused || !_everFocused ? (presses, releases) : (0, 0);
    }

    public void Dispose()
    {
        _rawButtons?.Dispose();
        _rawButtons = null;
    }

    /// <summary>Touch points become pointers 1 and up; the desktop's mouse-emulated touch is skipped.</summary>
    private void PollTouches(InputState input, bool mouseDown)
    {
        var count = Math.Min(RL.GetTouchPointCount(), InputState.MaxPointers);
        if (count == 1 && mouseDown) count = 0;
        // Touches that went away are released where they were last seen.
        for (var i = 0; i < _touchCount; i++)
        {
            var still = false;
            for (var j = 0; j < count && !still; j++) still = RL.GetTouchPointId(j) == _touchIds[i];
            if (!still) input.PointerUp(_touchIds[i] + 1, _touchPositions[i]);
        }
        _touchCount = count;
        for (var j = 0; j < count; j++)
        {
            _touchIds[j] = RL.GetTouchPointId(j);
            _touchPositions[j] = RL.GetTouchPosition(j);
            input.PointerDown(_touchIds[j] + 1, _touchPositions[j]);
        }
    }

    private void PollGamepad(InputState input)
    {
        var connected = RL.IsGamepadAvailable(0);
        if (!connected)
        {
            // Leave the sticks to scripts unless a real pad just went away.
            if (_padWasConnected) { input.GamepadConnected = false; input.LeftStick = input.RightStick = Vector2.Zero; }
            _padWasConnected = false;
            return;
        }
        _padWasConnected = true;
        input.GamepadConnected = true;
        // Pushing a stick up reads negative here; the game's sticks are +Y forward.
        input.LeftStick = DeadZone(new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -RL.GetGamepadAxisMovement(0, GamepadAxis.LeftY)));
        input.RightStick = DeadZone(new Vector2(RL.GetGamepadAxisMovement(0, GamepadAxis.RightX), -RL.GetGamepadAxisMovement(0, GamepadAxis.RightY)));
        foreach (var (button, rl) in s_buttons)
        {
            if (RL.IsGamepadButtonPressed(0, rl)) input.SetButton(button, true);
            else if (RL.IsGamepadButtonReleased(0, rl)) input.SetButton(button, false);
        }
    }

    private static Vector2 DeadZone(Vector2 v)
    {
        var l = v.Length();
        if (l < StickDeadZone) return Vector2.Zero;
        return v / l * MathF.Min(1f, (l - StickDeadZone) / (1f - StickDeadZone));
    }
}
