namespace Slimestead.Engine.Rendering;

/// <summary>What a camera clears before drawing.</summary>
public enum CameraClear
{
    /// <summary>Colour and depth: the camera's view replaces what was there.</summary>
    SolidColor,
    /// <summary>Depth only: the camera draws over the cameras below it (overlays, the coin burst).</summary>
    DepthOnly,
    /// <summary>Nothing.</summary>
    Nothing,
}
