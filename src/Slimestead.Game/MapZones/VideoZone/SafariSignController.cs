using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.MapZones.VideoZone;

/// <summary>The safari's sign: it shrinks away while the player hovers in its area and grows back after.</summary>
public class SafariSignController : Component
{
    public enum State
    {
        NONE = 0,
        SHOWING = 1,
        HIDING = 2,
    }

    public float animationLength = 0.35f;
    public Vector3 initialScale = Vector3.One;
    public Vector3 srcScale;
    public Vector3 dstScale;
    public float timer;
    public State state = State.NONE;

    protected override void Awake()
    {
        initialScale = Owner.LocalScale;
        timer = 0f;
        state = State.NONE;
    }

    // Neither resets the timer: a sign turned round halfway finishes in the time left.
    public void Show()
    {
        srcScale = Vector3.Zero;
        dstScale = initialScale;
        state = State.SHOWING;
    }

    public void Hide()
    {
        srcScale = initialScale;
        dstScale = Vector3.Zero;
        state = State.HIDING;
    }

    protected override void Update()
    {
        if (state == State.NONE) return;
        // The time before this frame, so the first frame shows the start value.
        var fraction = animationLength > 0f ? timer / animationLength : 1f;
        timer += Clock.DeltaTime;
        Owner.LocalScale = srcScale + (dstScale - srcScale) * Math.Clamp(fraction, 0f, 1f);
        if (fraction < 1f) return;
        timer = 0f;
        state = State.NONE;
    }
}
