using Slimestead.Engine;

namespace Slimestead.Game.Tutorial;

/// <summary>The tutorial's hints: aim, movement and the one that points at the vacuum switch.</summary>
public class UITutorialController : Component
{
    public SceneObject? tutorialAim;
    public SceneObject? tutorialMovement;
    public UITutorialEnableSwitch? uiTutorialEnableSwitch;

    public void ShowHideTutorialAim(bool show) => tutorialAim?.SetActive(show);

    public void ShowHideTutorialMovement(bool show) => tutorialMovement?.SetActive(show);

    /// <summary>Restarts the hint's fade-in each time it is shown.</summary>
    public void ShowHideTutorialEnableSwitch(bool show)
    {
        if (uiTutorialEnableSwitch == null) return;
        uiTutorialEnableSwitch.ResetState();
        uiTutorialEnableSwitch.Owner.SetActive(show);
    }
}
