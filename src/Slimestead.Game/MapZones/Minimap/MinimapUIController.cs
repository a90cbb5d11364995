using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Analytics;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.MapZones.Minimap;

/// <summary>The minimap's interface over its picture: the close button, the title and the labels.</summary>
public class MinimapUIController : Component
{
    public Canvas? canvas;
    /// <summary>The canvas whose clicks are taken or not.</summary>
    public Canvas? graphicRaycaster;
    /// <summary>The object that draws the interface; active only while the minimap shows.</summary>
    public SceneObject? uiCamera;
    public SharedInstances? sharedInstances;
    public CustomButton? btClose;

    protected override void Awake() => btClose?.Init(CloseMinimap, true);

    public void Show(bool show)
    {
        if (canvas != null) canvas.Enabled = show;
        if (graphicRaycaster != null) graphicRaycaster.RaycastEnabled = show;
        uiCamera?.SetActive(show);
        if (show) AnalyticsManager.GetInstance(World)?.LogMinimapOpened();
    }

    /// <summary>Through the main display, which gives the play screen back.</summary>
    public void CloseMinimap()
    {
        if (sharedInstances?.restZoneUI is { } display) display.CloseMinimap();
        else sharedInstances?.minimapController?.Hide();
    }
}
