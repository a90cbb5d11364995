using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// Fades a picture's colour from a source to a destination colour over a time, optionally back and
/// forth. The picture is an image on a canvas (a world canvas for pictures placed in the scene). The
/// step is the same as <see cref="FadeUI"/>'s, but it runs itself every frame.
/// </summary>
public class FadeSprite : Component
{
    public UiGraphic? spriteRenderer;
    public Color srcColor = Color.TransparentWhite;
    public Color dstColor = Color.White;
    public float fadeTime;
    public float currentTimer;
    public bool fading;
    public bool pingPong;

    public void PrepareToFade(Color srcColor, Color dstColor, float fadeTime, bool pingPong)
    {
        this.srcColor = srcColor;
        this.dstColor = dstColor;
        this.fadeTime = fadeTime;
        this.pingPong = pingPong;
        currentTimer = 0f;
        fading = true;
        SetColor(srcColor);
    }

    public void PrepareToFadeIn(float fadeTime) => PrepareToFade(Color.TransparentWhite, Color.White, fadeTime, false);

    public void PrepareToFadeOut(float fadeTime) => PrepareToFade(Color.White, Color.TransparentWhite, fadeTime, false);

    public bool IsRunning() => fading;

    protected override void Update()
    {
        if (!fading) return;
        var t = fadeTime > 0f ? currentTimer / fadeTime : float.PositiveInfinity;
        currentTimer += Clock.DeltaTime;
        SetColor(Color.Lerp(srcColor, dstColor, Math.Clamp(t, 0f, 1f)));
        if (!(t > 1f)) return;
        if (pingPong)
        {
            (srcColor, dstColor) = (dstColor, srcColor);
            currentTimer = 0f;
        }
        else fading = false;
    }

    private void SetColor(Color c)
    {
        if (spriteRenderer != null) spriteRenderer.Color = c;
    }
}
