namespace Slimestead.Engine.Rendering;

/// <summary>Renderers, cameras and global shader state of one world.</summary>
public sealed class RenderWorld
{
    private readonly World _world;
    internal RenderWorld(World world) => _world = world;

    /// <summary>Once per frame, after LateUpdate: frustum tests and became-visible/invisible calls.</summary>
    internal void UpdateVisibility() { }
}
