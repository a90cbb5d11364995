// Stand-in until its owner lands; only what the slots UI calls.
using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Buildings;

/// <summary>A blinking warning image: fades in over its length, then again while looped.</summary>
public class WarningObstaclesUI : Component
{
    public enum State
    {
        SHOWING = 0,
        HIDDEN = 1,
    }

    public bool looped = true;
    public float animationLength = 0.6f;
    public UiImage? imgWarningObstacles;
    public float timer;
    public Color srcColor, dstColor;
    public State state = State.HIDDEN;

    public void Init()
    {
        var c = imgWarningObstacles?.Color ?? Color.White;
        srcColor = c.WithAlpha(0f);
        dstColor = c.WithAlpha(1f);
        state = State.HIDDEN;
    }

    public void Show()
    {
        Owner.SetActive(true);
        timer = 0f;
        if (imgWarningObstacles != null) imgWarningObstacles.Color = srcColor;
        state = State.SHOWING;
    }

    public void Hide()
    {
        Owner.SetActive(false);
        state = State.HIDDEN;
    }

    protected override void Update()
    {
        if (state != State.SHOWING || animationLength <= 0f) return;
        // Up and down once per pass, so the blink has no hard edge.
        var u = timer / animationLength;
        var a = Math.Clamp(1f - MathF.Abs(2f * u - 1f), 0f, 1f);
        timer += Clock.DeltaTime;
        if (imgWarningObstacles != null) imgWarningObstacles.Color = Color.Lerp(srcColor, dstColor, a);
        if (timer >= animationLength)
        {
            timer = 0f;
            if (!looped) Hide();
        }
    }
}
