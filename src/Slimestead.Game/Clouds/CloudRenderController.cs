using Slimestead.Engine;

namespace Slimestead.Game.Clouds;

/// <summary>Marks a cloud's mesh object with the cloud it belongs to; it does nothing itself.</summary>
public sealed class CloudRenderController : Component
{
    public CloudController? cloudController;
}
