namespace Slimestead.Engine.UI;

public enum CanvasRenderMode
{
    /// <summary>Drawn over the whole window, scaled from the reference resolution.</summary>
    ScreenSpaceOverlay,

    /// <summary>A flat panel placed in the 3D world by its object, seen through a camera.</summary>
    WorldSpace,
}
