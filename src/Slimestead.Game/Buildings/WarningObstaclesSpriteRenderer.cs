using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Buildings;

/// <summary>A one-shot warning image: fades along its curve and hides itself once the curve reaches 1.</summary>
public class WarningObstaclesSpriteRenderer : Component
{
    public enum State
    {
        SHOWING = 0,
        HIDDEN = 1,
    }

    public float animationLength = 0.6f;
    /// <summary>Values at evenly spaced times from 0 to 1; it ends when a value reaches 1.</summary>
    public float[] animationCurve = { 0f, 1f };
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
        if (state != State.SHOWING) return;
        var u = animationLength > 0f ? timer / animationLength : 1f;
        var value = WarningObstaclesUI.Evaluate(animationCurve, u);
        var a = Math.Clamp(value, 0f, 1f);
        timer += Clock.DeltaTime;
        if (imgWarningObstacles != null) imgWarningObstacles.Color = Color.Lerp(srcColor, dstColor, a);
        if (value >= 1f) Hide();
    }
}
