using Slimestead.Engine;
using Slimestead.Engine.Physics;
using Slimestead.Game.Gameplay;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>
/// The sign's area in front of the gate: hovering in it fills the shared progress bar, and a full bar
/// opens the safari's offer. Leaving early hides the bar and brings the sign back.
/// </summary>
public class VideoZoneTrigger : Component
{
    public VideoZoneController? videoZoneController;
    public Collider? trigger;
    public SharedInstances? sharedInstances;
    public SafariSignController? safariSignController;
    /// <summary>Which layers open the offer: the machine's. A slime hopping past does not.</summary>
    public int layerMask = LayerMask.FromLayers(GameLayers.PLAYER);

    private Action? _progressBarFinished;
    private bool _filling;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Presses(other)) return;
        var progress = sharedInstances?.openMenuProgressUI;
        if (progress != null)
        {
            progress.Show(_progressBarFinished ??= ProgressBarFinished);
            _filling = true;
        }
        safariSignController?.Hide();
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!Presses(other)) return;
        StopFilling();
        safariSignController?.Show();
    }

    public void ProgressBarFinished()
    {
        StopFilling();
        sharedInstances?.restZoneUI?.ShowVideoZoneUI(videoZoneController);
    }

    /// <summary>The sign grows back and hovering opens the offer again.</summary>
    public void EnableTrigger()
    {
        if (trigger != null) trigger.Enabled = true;
        safariSignController?.Show();
    }

    /// <summary>No offer while a safari runs.</summary>
    public void DisableTrigger()
    {
        StopFilling();
        if (trigger != null) trigger.Enabled = false;
    }

    private void StopFilling()
    {
        if (!_filling) return;
        _filling = false;
        sharedInstances?.openMenuProgressUI?.Hide();
    }

    private bool Presses(Collider other) => (layerMask & (1 << other.Owner.Layer)) != 0;
}
