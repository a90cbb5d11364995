using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Effects;

/// <summary>
/// Pulses its object's scale between two vectors, back and forth. Asked to stop, it finishes the pass
/// it is in and stops once a pass has ended on the smaller of the two scales, so it never freezes swollen.
/// </summary>
public class FX_Scale : Component
{
    public Vector3 srcScale = Vector3.One;
    public Vector3 dstScale = new(1.1f);
    public float animationTime = 0.5f;
    public float currentTimer;
    public bool animating;
    public bool stopRequested;

    public void StartAnimation(Vector3 srcScale, Vector3 dstScale, float animationTime)
    {
        this.srcScale = srcScale;
        this.dstScale = dstScale;
        this.animationTime = animationTime;
        currentTimer = 0f;
        stopRequested = false;
        animating = true;
        Owner.LocalScale = srcScale;
    }

    public void StopAnimation() => stopRequested = true;

    public bool IsRunning() => animating;

    protected override void Update()
    {
        if (!animating) return;
        var t = animationTime > 0f ? currentTimer / animationTime : float.PositiveInfinity;
        currentTimer += Clock.DeltaTime;
        Owner.LocalScale = Vector3.Lerp(srcScale, dstScale, Math.Clamp(t, 0f, 1f));
        if (!(t > 1f)) return;
        if (stopRequested && dstScale.LengthSquared() <= srcScale.LengthSquared())
        {
            animating = false;
            return;
        }
        (srcScale, dstScale) = (dstScale, srcScale);
        currentTimer = 0f;
    }
}
