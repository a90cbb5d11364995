using Slimestead.Engine;
using Slimestead.Engine.Animation;
using Slimestead.Engine.UI;
using Slimestead.Game.Gameplay;
using Slimestead.Game.RestZone;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.UI;

/// <summary>
/// The main screen's menu: the bag button, which unfolds into the slimedex, minimap and settings
/// buttons. Each of the three folds the bag, then opens its full-screen view through the main display.
/// </summary>
public class MenuButtonsUI : Component
{
    public const string TRIGGER_OPEN = "OPEN";
    public const string TRIGGER_CLOSE = "CLOSE";

    /// <summary>The group of the three buttons that unfold out of the bag.</summary>
    public SceneObject? unfoldedButtons;
    public RestZoneUI? restZoneUI;
    /// <summary>The button group's state machine.</summary>
    public Animator? animator;
    /// <summary>The menu's canvas: drawn or not.</summary>
    public Canvas? canvas;
    /// <summary>The canvas whose clicks are taken or not.</summary>
    public Canvas? graphicRaycaster;
    public SharedInstances? sharedInstances;
    public BtOpenBag? btOpenBag;
    public CustomButton? btOpenSlimedex;
    public CustomButton? btOpenMinimap;
    public CustomButton? btOpenSettings;

    protected override void Awake() => Init();

    public void Init()
    {
        btOpenBag?.Init(OpenButtons, CloseButtons, this);
        btOpenSlimedex?.Init(OpenSlimedex, true);
        btOpenMinimap?.Init(OpenMinimap, true);
        btOpenSettings?.Init(OpenSettings, true);
        if (sharedInstances != null) sharedInstances.menuButtonsUI = this;
    }

    private RestZoneUI? Display => restZoneUI ??= sharedInstances?.restZoneUI;

    /// <summary>Whether the menu is drawn (the main display and the tutorial hide it).</summary>
    public bool IsShown => canvas == null || canvas.Enabled;

    /// <summary>
    /// Draws or hides the menu, and lets it take clicks or not. Shown while the bag is still folding or
    /// unfolding, it waits for the animation's end to take clicks, as it would have.
    /// </summary>
    public void Show(bool value)
    {
        if (canvas != null) canvas.Enabled = value;
        SetEnableRaycaster(value && btOpenBag is not { animationState: BtOpenBag.AnimationState.PLAYING_ANIMATION });
    }

    public void SetEnableRaycaster(bool value)
    {
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = value;
    }

    public void OpenButtons()
    {
        animator?.SetTrigger(TRIGGER_OPEN);
        World.Signals.RaiseOnButtonsUnfolded();
    }

    public void CloseButtons()
    {
        animator?.SetTrigger(TRIGGER_CLOSE);
        World.Signals.RaiseOnButtonsFolded();
    }

    // A view whose panel the display lacks is not opened: the display would hide the play screen's
    // controls and the menu with nothing on screen to come back from.
    public void OpenSlimedex()
    {
        btOpenBag?.CloseBag();
        if (Display is { slimedexUI: not null } display) display.ShowSlimedex();
    }

    public void OpenMinimap()
    {
        btOpenBag?.CloseBag();
        Display?.ShowMinimap();
    }

    public void OpenSettings()
    {
        btOpenBag?.CloseBag();
        if (Display is { settingsUI: not null } display) display.ShowSettingsUI();
    }
}
