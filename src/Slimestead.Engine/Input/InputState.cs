using System.Numerics;

namespace Slimestead.Engine.Input;

public enum PointerPhase { None, Began, Moved, Stationary, Ended }

/// <summary>One finger or the mouse's primary button. The mouse is always pointer 0; touches use their own ids.</summary>
public struct Pointer
{
    public int Id;
    public Vector2 Position;       // screen pixels, origin top-left
    public Vector2 Delta;          // since the last frame
    public PointerPhase Phase;
    public bool IsDown => Phase is PointerPhase.Began or PointerPhase.Moved or PointerPhase.Stationary;
}

/// <summary>
/// The input of the current frame, written by the host (or an input script) before the world steps.
/// Mouse and touch are one pointer stream; keys and gamepad are plain state with edges.
/// </summary>
public sealed class InputState
{
    public const int MaxPointers = 10;
    private readonly bool[] _down = new bool[(int)Key.Count];
    private readonly bool[] _wasDown = new bool[(int)Key.Count];
    private readonly bool[] _padDown = new bool[(int)GamepadButton.Count];
    private readonly bool[] _padWasDown = new bool[(int)GamepadButton.Count];
    // Releases that came in the same frame as their press: applied at the next frame, so the press is seen.
    private readonly bool[] _releaseNext = new bool[(int)Key.Count];
    private readonly bool[] _padReleaseNext = new bool[(int)GamepadButton.Count];
    private readonly Pointer[] _pointers = new Pointer[MaxPointers];
    private int _pointerCount;

    /// <summary>Window size in pixels, for UI scaling and hit tests.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Where the mouse is even with no button held (for hover), screen pixels.</summary>
    public Vector2 MousePosition { get; set; }
    public float MouseWheel { get; set; }

    public bool GamepadConnected { get; set; }
    public Vector2 LeftStick { get; set; }
    public Vector2 RightStick { get; set; }

    /// <summary>Called by the host at the start of each frame: turns this frame's state into last frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(_down, _wasDown, _down.Length);
        Array.Copy(_padDown, _padWasDown, _padDown.Length);
        ApplyDeferred(_releaseNext, _down);
        ApplyDeferred(_padReleaseNext, _padDown);
        MouseWheel = 0;
        // Ended pointers disappear; the rest become stationary until moved. (A pointer pressed and
        // released between two frames arrives as one that began and ended at once: the UI taps it.)
        var w = 0;
        for (var i = 0; i < _pointerCount; i++)
        {
            var p = _pointers[i];
            if (p.Phase == PointerPhase.Ended) continue;
            p.Phase = PointerPhase.Stationary;
            p.Delta = Vector2.Zero;
            _pointers[w++] = p;
        }
        _pointerCount = w;
    }

    private static void ApplyDeferred(bool[] releaseNext, bool[] down)
    {
        for (var i = 0; i < releaseNext.Length; i++)
        {
            if (!releaseNext[i]) continue;
            releaseNext[i] = false;
            down[i] = false;
        }
    }

    /// <summary>
    /// Sets a key's state. A release in the same frame as its press (a quick tap at a low frame rate) is
    /// kept for the next frame, so the press is still seen; a new press cancels a pending release.
    /// </summary>
    public void SetKey(Key key, bool down) => Set(_down, _wasDown, _releaseNext, (int)key, down);

    private static void Set(bool[] now, bool[] before, bool[] releaseNext, int i, bool down)
    {
        if (down) { now[i] = true; releaseNext[i] = false; return; }
        if (now[i] && !before[i]) releaseNext[i] = true;
        else now[i] = false;
    }

    public bool IsDown(Key key) => _down[(int)key];
    public bool WasPressed(Key key) => _down[(int)key] && !_wasDown[(int)key];
    public bool WasReleased(Key key) => !_down[(int)key] && _wasDown[(int)key];

    public void SetButton(GamepadButton b, bool down) => Set(_padDown, _padWasDown, _padReleaseNext, (int)b, down);
    public bool IsDown(GamepadButton b) => _padDown[(int)b];
    public bool WasPressed(GamepadButton b) => _padDown[(int)b] && !_padWasDown[(int)b];

    public int PointerCount => _pointerCount;
    public ref readonly Pointer GetPointer(int index) => ref _pointers[index];

    public bool TryGetPointerById(int id, out Pointer pointer)
    {
        for (var i = 0; i < _pointerCount; i++)
            if (_pointers[i].Id == id) { pointer = _pointers[i]; return true; }
        pointer = default;
        return false;
    }

    /// <summary>Reports a pointer held at a position this frame (press or move); releases use <see cref="PointerUp"/>.</summary>
    public void PointerDown(int id, Vector2 position)
    {
        for (var i = 0; i < _pointerCount; i++)
        {
            if (_pointers[i].Id != id) continue;
            ref var p = ref _pointers[i];
            if (p.Phase == PointerPhase.Ended) { p.Phase = PointerPhase.Began; p.Delta = Vector2.Zero; }
            else if (p.Position != position) { p.Delta += position - p.Position; p.Phase = p.Phase == PointerPhase.Began ? PointerPhase.Began : PointerPhase.Moved; }
            p.Position = position;
            return;
        }
        if (_pointerCount == MaxPointers) return;
        _pointers[_pointerCount++] = new Pointer { Id = id, Position = position, Phase = PointerPhase.Began };
    }

    public void PointerUp(int id, Vector2 position)
    {
        for (var i = 0; i < _pointerCount; i++)
        {
            if (_pointers[i].Id != id) continue;
            ref var p = ref _pointers[i];
            p.Delta += position - p.Position;
            p.Position = position;
            p.Phase = PointerPhase.Ended;
            return;
        }
    }

    /// <summary>Forgets every key and pointer (focus lost: nothing stays stuck down).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_down);
        Array.Clear(_padDown);
        Array.Clear(_releaseNext);
        Array.Clear(_padReleaseNext);
        for (var i = 0; i < _pointerCount; i++) _pointers[i].Phase = PointerPhase.Ended;
        LeftStick = RightStick = Vector2.Zero;
    }
}
