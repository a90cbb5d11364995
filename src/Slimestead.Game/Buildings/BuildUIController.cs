// Stand-in until its owner lands; only what the tutorial calls.
using Slimestead.Engine;
using Slimestead.Game.Tutorial;

namespace Slimestead.Game.Buildings;

/// <summary>The build menu.</summary>
public class BuildUIController : Component
{
    /// <summary>Stand-in only: what the last tutorial opening passed, for tests of the callers.</summary>
    public IStore? store;
    public TutorialStep02.State? tutorialState;

    /// <summary>Opens the menu on a store and offers only the button of that tutorial step.</summary>
    public void OnBuildingMenuOpenedFromTutorial(IStore store, TutorialStep02.State state)
    {
        this.store = store;
        tutorialState = state;
    }
}
