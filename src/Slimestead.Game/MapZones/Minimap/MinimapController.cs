using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Game.Gameplay;
using Slimestead.Game.UI.Widgets;

namespace Slimestead.Game.MapZones.Minimap;

/// <summary>
/// The full-screen map: its own camera over a model of the map, with the machine's marker. Opened and
/// closed through the main display. While it shows, the play screen's controls (keys included) are
/// held still and the back button (Esc, the gamepad's east button) closes it.
/// </summary>
public class MinimapController : Component
{
    public SharedInstances? sharedInstances;
    /// <summary>The minimap camera; its object is active only while the minimap shows.</summary>
    public Camera? cam;
    public CustomButton? btCloseMinimap;
    public MinimapUIController? minimapUIController;

    private Action? _backAction;
    private bool _lockedControls;

    public bool IsShown { get; private set; }

    protected override void Awake()
    {
        if (sharedInstances != null) sharedInstances.minimapController = this;
        btCloseMinimap?.Init(Hide, true);
        Hide();
    }

    public void Show()
    {
        cam?.Owner.SetActive(true);
        minimapUIController?.Show(true);
        IsShown = true;
        HoldControls(true);
        if (_backAction == null && Backbutton.GetInstance(World) is { } back)
        {
            _backAction = CloseThroughDisplay;
            back.AddAction(_backAction);
        }
        World.Signals.RaiseOnMinimapOpen();
    }

    public void Hide()
    {
        cam?.Owner.SetActive(false);
        minimapUIController?.Show(false);
        IsShown = false;
        HoldControls(false);
        // Closed by its button rather than by back: the back press would otherwise find it still waiting.
        if (_backAction != null && Backbutton.GetInstance(World) is { } back && back.IsTopAction(_backAction)) back.RemoveTopAction();
        _backAction = null;
    }

    private void CloseThroughDisplay()
    {
        _backAction = null;
        if (sharedInstances?.restZoneUI is { } display) display.CloseMinimap();
        else Hide();
    }

    /// <summary>
    /// The map covers the play screen: the keys and sticks that fly the machine are taken away with the
    /// controls' clicks, and given back only if it was the map that took them.
    /// </summary>
    private void HoldControls(bool hold)
    {
        var controls = sharedInstances?.joysticksController;
        if (controls == null) return;
        if (hold && !_lockedControls && controls.IsGraphicRaycasterEnabled())
        {
            controls.SetEnableGraphicRaycaster(false);
            _lockedControls = true;
        }
        else if (!hold && _lockedControls)
        {
            controls.SetEnableGraphicRaycaster(true);
            _lockedControls = false;
        }
    }

    protected override void OnDestroy()
    {
        if (sharedInstances != null && ReferenceEquals(sharedInstances.minimapController, this)) sharedInstances.minimapController = null;
    }
}
