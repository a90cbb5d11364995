/*
 * Copies the player's entering and leaving into the machine's playerInsidePlot flag and the plot's
 * edge display, and forwards reported elements to the PlotController.
 */
using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.Buildings;

/// <summary>The plot's volume: the machine inside it may not shoot slimes; landing slimes report here.</summary>
public class PlotTrigger : Component
{
    public const string TAG_PLAYER = "Player";

    public PlotController? plotController;
    public SharedInstances? sharedInstances;

    /// <summary>
    /// Colliders without the player tag are ignored. With no machine registered nothing happens at
    /// all, so the edges stay as they were.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.Owner.CompareTag(TAG_PLAYER)) return;
        var machine = sharedInstances?.suction3000Controller;
        if (machine == null) return;
        machine.playerInsidePlot = true;
        // Called after the flag is written, so the check runs with the new value; the exit keeps
        // the same order.
        machine.CheckEjectSlimeLocked();
        plotController?.ShowEdges(true);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.Owner.CompareTag(TAG_PLAYER)) return;
        var machine = sharedInstances?.suction3000Controller;
        if (machine == null) return;
        machine.playerInsidePlot = false;
        machine.CheckEjectSlimeLocked();
        plotController?.ShowEdges(false);
    }

    public void ElementInPlot(SceneObject element) => plotController?.ElementInPlot(element);
}
