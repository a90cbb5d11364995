using Slimestead.Engine;
using Slimestead.Engine.UI;

namespace Slimestead.Game.UI.Widgets;

/// <summary>
/// Breathes an interface graphic between opaque white and white at <see cref="loopAlpha"/>, endlessly
/// while looping. Switching the loop off fades from wherever the colour is to transparent white.
/// </summary>
public class FadeUILoop : Component
{
    /// <summary>Length of the closing fade once the loop is switched off.</summary>
    public const float STOP_FADE_TIME = 0.25f;

    public UiGraphic? graphic;
    public float loopAlpha = 0.3f;
    public float loopTime = 1f;
    public bool looping;
    public bool fading;
    public float currentTimer;
    public Color srcColor;
    public Color dstColor;

    public void StartLoop(float loopAlpha, float loopTime)
    {
        this.loopAlpha = loopAlpha;
        this.loopTime = loopTime;
        looping = true;
        Begin(Color.White, Color.White.WithAlpha(loopAlpha));
    }

    public void SetLooping(bool looping)
    {
        if (looping) { StartLoop(loopAlpha, loopTime); return; }
        this.looping = false;
        Begin(graphic?.Color ?? Color.White, Color.TransparentWhite);
    }

    public bool IsRunning() => fading;

    protected override void Update()
    {
        if (!fading) return;
        var length = looping ? loopTime : STOP_FADE_TIME;
        var t = length > 0f ? currentTimer / length : float.PositiveInfinity;
        currentTimer += Clock.DeltaTime;
        if (graphic != null) graphic.Color = Color.Lerp(srcColor, dstColor, Math.Clamp(t, 0f, 1f));
        if (!(t > 1f)) return;
        if (looping) Begin(dstColor, srcColor);
        else fading = false;
    }

    private void Begin(Color from, Color to)
    {
        srcColor = from;
        dstColor = to;
        currentTimer = 0f;
        fading = true;
        if (graphic != null) graphic.Color = from;
    }
}
