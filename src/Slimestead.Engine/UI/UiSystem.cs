namespace Slimestead.Engine.UI;

/// <summary>Canvases of one world, layout, pointer-event delivery and the draw list the back end paints.</summary>
public sealed class UiSystem
{
    private readonly World _world;
    internal UiSystem(World world) => _world = world;

    /// <summary>Once per frame, after Start and before Update: delivers this frame's pointer events.</summary>
    internal void ProcessPointerEvents() { }
}
