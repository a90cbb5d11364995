using System.Numerics;
using Slimestead.Engine;
using Slimestead.Game.Suction3000;

namespace Slimestead.Game.AbductableElements;

/// <summary>
/// Lets the machine suck its object in: once started it pulls the object towards the machine's
/// abduction point, shrinks it on the way and reports arrival. Its enabled flag says whether the
/// object can be sucked up right now.
/// </summary>
public class AbductableElement : Component
{
    public const float MIN_DISTANCE_TO_ABSORPTION = 0.5f;

    public Action? onAbsorptionStartCallback;
    public Action? onAbsorptionCompletedCallback;
    public bool absorbing;
    public Suction3000Controller? suction3000Controller;
    public Vector3 srcLocalScale;
    public Vector3 dstLocalScale;

    public void Init(Suction3000Controller? suction3000Controller)
    {
        absorbing = false;
        this.suction3000Controller = suction3000Controller;
    }

    public void StartAbsorption()
    {
        if (absorbing) return;
        absorbing = true;
        srcLocalScale = Owner.LocalScale;
        dstLocalScale = Vector3.Zero;
        onAbsorptionStartCallback?.Invoke();
    }

    public bool IsAbsorbing() => absorbing;

    public void ResetValues() => absorbing = false;

    protected override void Update()
    {
        if (!absorbing) return;
        var abducter = suction3000Controller?.abducterController;
        var dst = abducter?.abductionDst;
        if (dst == null) return;
        // The pull is the abducter's, authored with the machine's controls.
        var k = Math.Clamp(abducter!.controls.Abducter.AbsorptionSpeed * Clock.DeltaTime, 0f, 1f);
        var p = Owner.Position;
        var d = dst.Position;
        var next = p + (d - p) * k;
        var s = Vector3.DistanceSquared(next, d);
        // Keeps most of its size while far and vanishes as the squared distance falls to the minimum.
        var t = s <= 0f ? 1f : MathF.Min(MIN_DISTANCE_TO_ABSORPTION / s, 1f);
        Owner.LocalScale = srcLocalScale + (dstLocalScale - srcLocalScale) * t;
        Owner.Position = next;
        if (s > MIN_DISTANCE_TO_ABSORPTION) return;
        suction3000Controller!.AbsorptionCompletedAnim();
        onAbsorptionCompletedCallback?.Invoke();
        absorbing = false;
    }
}
