using Slimestead.Engine;

namespace Slimestead.Game.Tutorial;

/// <summary>Marks the rest area used by the tutorial; it has no behaviour of its own.</summary>
public class RestTutorialController : Component
{
}
