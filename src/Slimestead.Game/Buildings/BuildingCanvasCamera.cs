using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;
using Slimestead.Game.Common;

namespace Slimestead.Game.Buildings;

/// <summary>
/// A building's world label is seen through the machine's camera; pooled buildings are built before the
/// machine exists, so the label takes the camera when it is first shown (or the scene's first camera,
/// in a scene without the machine).
/// </summary>
public sealed class BuildingCanvasCamera : Component
{
    public Canvas? canvas;
    public SharedInstances? sharedInstances;

    protected override void OnEnable()
    {
        if (canvas == null || canvas.WorldCamera != null) return;
        canvas.WorldCamera = sharedInstances?.suction3000Controller?.cameraController?.cam ?? World.FindFirst<Camera>();
    }
}
