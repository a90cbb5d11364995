using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Buildings;

/// <summary>The plot's button volume: hovering over it fills the open-menu bar.</summary>
public class PlotButtonController : Component
{
    public PlotController? plotController;
    public SharedInstances? sharedInstances;
    /// <summary>Which layers press the button: the machine's. Slimes and candies rolling over it do not.</summary>
    public int layerMask = LayerMask.FromLayers(GameLayers.PLAYER);

    public void Init(PlotController plotController) => this.plotController = plotController;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Presses(other)) return;
        (sharedInstances?.openMenuProgressUI as OpenMenuProgressUI)?.Show();
        plotController?.OnPlotButtonEnter();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Presses(other)) return;
        (sharedInstances?.openMenuProgressUI as OpenMenuProgressUI)?.Hide();
        plotController?.OnPlotButtonExit();
    }

    private bool Presses(Collider other) => (layerMask & (1 << other.Owner.Layer)) != 0;
}
