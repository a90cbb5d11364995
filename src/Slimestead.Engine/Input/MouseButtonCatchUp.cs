using System.Numerics;

namespace Slimestead.Engine.Input;

/// <summary>
/// Feeds one mouse button into the pointer stream from two views of it: the windowing library's state
/// (pressed, held, released this frame) and a count of the button's presses and releases since the
/// last poll from a second source that misses none (the display server's raw events). A press and a
/// release that both came between two polls leave the library's state unchanged, so only the count
/// shows them; they become a pointer that begins and ends in one frame, which the UI takes as a click.
/// </summary>
public static class MouseButtonCatchUp
{
    /// <summary>
    /// Pointer calls for this frame. <paramref name="rawPresses"/> and <paramref name="rawReleases"/> are
    /// 0 where no second source exists (or the pointer was not over the window), which leaves exactly
    /// the library's own behaviour.
    /// </summary>
    /// <returns>True when a click the library missed was put in.</returns>
    public static bool Apply(InputState input, int pointerId, Vector2 position, bool libPressed, bool libDown, bool libReleased,
        int rawPresses, int rawReleases)
    {
        if (libPressed || libDown) input.PointerDown(pointerId, position);
        if (libReleased) input.PointerUp(pointerId, position);
        // The library saw nothing at all this frame, yet the button went down and came up again.
        if (libPressed || libDown || libReleased || rawPresses <= 0 || rawReleases <= 0) return false;
        input.PointerDown(pointerId, position);
        input.PointerUp(pointerId, position);
        return true;
    }
}
