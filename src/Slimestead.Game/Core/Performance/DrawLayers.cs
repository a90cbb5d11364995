using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Engine.Rendering;

namespace Slimestead.Game.Core.Performance;

/// <summary>
/// Puts an object's drawn parts on its layer, so the camera's per-layer view distances (the
/// performance tier's) reach them: a layer is an object's own, not its parent's, and the meshes of a
/// slime sit on children. Only parts that draw and carry no collider move; what the physics sees stays.
/// </summary>
public static class DrawLayers
{
    public static void Assign(SceneObject root, int layer)
    {
        foreach (var child in root.Children)
        {
            if (child.GetComponent<Renderer>() != null && child.GetComponent<Collider>() == null) child.Layer = layer;
            Assign(child, layer);
        }
    }
}
