using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// Fades a canvas group's opacity, stepped by its owner with <see cref="UpdateFade"/>. Each step uses
/// the time accumulated before it, so the first step shows the start opacity and the end comes on the
/// first step whose accumulated time passes the fade's length. A looped fade turns round instead of ending.
/// </summary>
public class FadeUI : Component
{
    public CanvasGroup? canvasGroup;
    public float srcAlpha;
    public float dstAlpha;
    public float fadeTime;
    public float currentTimer;
    public float t;
    public bool fading;
    public bool looped;
    public Action? actionOnFinish;

    public void PrepareToFade(float srcAlpha, float dstAlpha, float fadeTime, bool looped, Action? actionOnFinish)
    {
        this.srcAlpha = srcAlpha;
        this.dstAlpha = dstAlpha;
        this.fadeTime = fadeTime;
        this.looped = looped;
        this.actionOnFinish = actionOnFinish;
        SetAlpha(srcAlpha);
        currentTimer = 0f;
        t = 0f;
        // Compared with what the group shows now (srcAlpha, clamped by the group), as authored.
        fading = dstAlpha != GetAlpha();
    }

    public void PrepareToFadeIn(float fadeTime, bool looped, Action? actionOnFinish) =>
        PrepareToFade(GetAlpha(), 1f, fadeTime, looped, actionOnFinish);

    public void PrepareToFadeOut(float fadeTime, bool looped, Action? actionOnFinish) =>
        PrepareToFade(GetAlpha(), 0f, fadeTime, looped, actionOnFinish);

    public void HideFromCurrentState(float fadeTime) => PrepareToFade(GetAlpha(), 0f, fadeTime, false, null);

    public void UpdateFade(float deltaTime)
    {
        if (!fading) return;
        // A zero length ends on the first step instead of dividing by zero.
        t = fadeTime > 0f ? currentTimer / fadeTime : float.PositiveInfinity;
        currentTimer += deltaTime;
        SetAlpha(srcAlpha + Math.Clamp(t, 0f, 1f) * (dstAlpha - srcAlpha));
        if (!(t > 1f)) return;
        if (looped)
        {
            (srcAlpha, dstAlpha) = (dstAlpha, srcAlpha);
            currentTimer = 0f;
            t = 0f;
            return;
        }
        fading = false;
        actionOnFinish?.Invoke();
    }

    public void FinishInmediate()
    {
        fading = false;
        SetAlpha(dstAlpha);
        actionOnFinish?.Invoke();
    }

    public bool IsRunning() => fading;

    private float GetAlpha() => canvasGroup?.Alpha ?? srcAlpha;

    private void SetAlpha(float alpha)
    {
        if (canvasGroup != null) canvasGroup.Alpha = alpha;
    }
}
