// Stand-in until its owner lands; only what the buildings and the build menu call.
using Slimestead.Engine;

namespace Slimestead.Game.Tutorial;

public class GameplayTutorialController : Component
{
    [ThreadStatic] private static Action? s_onTutorialFinished;

    /// <summary>Raised once when the tutorial ends.</summary>
    public static event Action? OnTutorialFinished { add => s_onTutorialFinished += value; remove => s_onTutorialFinished -= value; }
}
