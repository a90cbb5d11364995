namespace Slimestead.Engine.UI;

/// <summary>
/// Clips its object's descendants to its rectangle, for drawing and for the pointer (scrolling lists,
/// pages). The clip is the rectangle's screen bounds, so it suits unrotated panels.
/// </summary>
public sealed class UiClip : Component
{
}
