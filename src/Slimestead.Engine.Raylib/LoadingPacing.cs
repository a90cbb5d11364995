namespace Slimestead.Engine.Raylib;

/// <summary>
/// How the window paces its frames while the loading screen covers the boot: the screen is drawn only
/// now and then (on a software renderer a drawn frame costs as much as a dozen loading steps), and the
/// steps in between run back to back, each sending a little to the GPU. A step waits only when it had
/// nothing to do at all, so a boot of many small steps is not held to a step rate, while a boot waiting
/// on a worker does not spin the processor flat out. Times are the window's clock, in seconds.
/// </summary>
public sealed class LoadingPacing
{
    /// <summary>Seconds between two drawn frames of the loading screen (five a second).</summary>
    public const double DRAW_INTERVAL = 0.2;

    /// <summary>Milliseconds a step not drawn may spend on uploads ahead of need (at least one mesh when any is due).</summary>
    public const double STEP_UPLOAD_MS = 2.0;

    /// <summary>The shortest step when a step did nothing: a thousand steps a second at most while idle.</summary>
    public const double IDLE_STEP = 1.0 / 1000.0;

    private double _lastDrawnAt = double.NegativeInfinity;

    /// <summary>Whether the frame at <paramref name="now"/> is drawn; a forced frame (a screenshot's) always is.</summary>
    public bool ShouldDraw(double now, bool forced = false) => forced || now - _lastDrawnAt >= DRAW_INTERVAL;

    /// <summary>Every drawn frame, loading or not, starts the interval to the next drawn loading frame.</summary>
    public void Drawn(double now) => _lastDrawnAt = now;

    /// <summary>
    /// Seconds to wait after a step not drawn that has taken <paramref name="stepSeconds"/> so far (its
    /// work and its uploads) and sent <paramref name="uploaded"/> meshes: nothing once the step did
    /// anything, else the rest of an idle step.
    /// </summary>
    public static double WaitAfterStep(double stepSeconds, int uploaded) =>
        uploaded > 0 ? 0 : Math.Clamp(IDLE_STEP - stepSeconds, 0, IDLE_STEP);
}
