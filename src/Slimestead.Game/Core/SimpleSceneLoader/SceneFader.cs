using Slimestead.Engine;
using Slimestead.Engine.UI;
using Slimestead.Game.Core.Managers;

namespace Slimestead.Game.Core.SimpleSceneLoader;

/// <summary>
/// Covers scene changes with a full-screen colour fade. The first frame of a fade shows the start
/// colour exactly (the time accumulated before the frame is used), and the callback comes in the
/// first frame whose accumulated time reaches the fade's length. A fade asked during another starts
/// over from its own colour; the callbacks of both come at its end, the earlier one first.
/// </summary>
public sealed class SceneFader : Singleton<SceneFader>
{
    public Canvas? canvas;
    public UiImage? imgFade;
    public bool fading;
    public bool disableOnFinish;
    public float currentTimer;
    public float fadeTime;
    public Color fromColor;
    public Color dstColor;
    public Action? actionOnFadeFinished;

    /// <summary>From transparent white to <paramref name="dstColor"/>.</summary>
    public void FadeIn(Color dstColor, float fadeTime, Action? callback) =>
        StartFade(Color.TransparentWhite, dstColor, fadeTime, callback);

    public void FadeOut(Color srcColor, float fadeTime, Action? callback) => FadeOut(srcColor, fadeTime, callback, false);

    /// <summary>From <paramref name="srcColor"/> to transparent white; optionally switching the fader off at the end.</summary>
    public void FadeOut(Color srcColor, float fadeTime, Action? callback, bool disableOnFinish)
    {
        this.disableOnFinish = disableOnFinish;
        StartFade(srcColor, Color.TransparentWhite, fadeTime, callback);
    }

    private void StartFade(Color from, Color to, float time, Action? callback)
    {
        if (canvas != null) canvas.Owner.SetActive(true);
        if (imgFade != null)
        {
            imgFade.Owner.SetActive(true);
            imgFade.RaycastTarget = true;
        }
        fromColor = from;
        dstColor = to;
        fadeTime = time;
        // A fade asked while another runs replaces it; what waited on the first (the boot's next step)
        // is still called, when the new one ends, so nothing is left waiting for good.
        actionOnFadeFinished = fading ? actionOnFadeFinished + callback : callback;
        currentTimer = 0f;
        fading = true;
        SetColor(from);
    }

    /// <summary>Calls <paramref name="action"/> as the running fade ends (with its callbacks), or at once when none runs.</summary>
    public void WhenIdle(Action action)
    {
        if (fading) actionOnFadeFinished += action;
        else action();
    }

    /// <summary>Sets the image at once to the colour interpolated at <paramref name="t"/> (clamped).</summary>
    public void CustomFade(Color fromColor, Color dstColor, float t) => SetColor(Color.Lerp(fromColor, dstColor, t));

    public void DisableFader()
    {
        if (imgFade != null)
        {
            imgFade.RaycastTarget = false;
            imgFade.Owner.SetActive(false);
        }
        if (canvas != null) canvas.Owner.SetActive(false);
        disableOnFinish = false;
    }

    protected override void Update()
    {
        if (!fading) return;
        var t = fadeTime > 0 ? currentTimer / fadeTime : 1f;
        currentTimer += Clock.DeltaTime;
        SetColor(Color.Lerp(fromColor, dstColor, t));
        if (t < 1f) return;
        fading = false;
        if (disableOnFinish) DisableFader();
        var callback = actionOnFadeFinished;
        actionOnFadeFinished = null;
        callback?.Invoke();
    }

    private void SetColor(Color c)
    {
        if (imgFade != null) imgFade.Color = c;
    }
}
