using Slimestead.Engine;
using Slimestead.Engine.Rendering;
using Slimestead.Engine.UI;

namespace Slimestead.Game.Buildings;

/// <summary>A blinking warning: its image (or world sprite) fades along a curve over its length, again and again while looped.</summary>
public class WarningObstaclesUI : Component
{
    public enum State
    {
        SHOWING = 0,
        HIDDEN = 1,
    }

    public bool looped = true;
    public float animationLength = 0.6f;
    /// <summary>The fade curve, values at evenly spaced times from 0 to 1 (linear between): up and down by default.</summary>
    public float[] animationCurve = { 0f, 1f, 0f };
    public UiImage? imgWarningObstacles;
    public MeshRenderer? sprWarningObstacles;
    public float timer;
    public Color srcColor, dstColor;
    public State state = State.HIDDEN;

    public void Init()
    {
        var c = imgWarningObstacles?.Color ?? sprWarningObstacles?.SharedMaterial?.BaseColor ?? Color.White;
        srcColor = c.WithAlpha(0f);
        dstColor = c.WithAlpha(1f);
        state = State.HIDDEN;
    }

    public void Show()
    {
        Owner.SetActive(true);
        timer = 0f;
        Apply(srcColor);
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
        var a = Math.Clamp(Evaluate(animationCurve, u), 0f, 1f);
        timer += Clock.DeltaTime;
        Apply(Color.Lerp(srcColor, dstColor, a));
        if (timer >= animationLength)
        {
            timer = 0f;
            if (!looped) Hide();
        }
    }

    private void Apply(Color c)
    {
        if (imgWarningObstacles != null) imgWarningObstacles.Color = c;
        else if (sprWarningObstacles?.SharedMaterial != null) sprWarningObstacles.SharedMaterial.BaseColor = c;
    }

    /// <summary>The curve at <paramref name="t"/> (0..1, clamped); an empty curve is 1 throughout.</summary>
    public static float Evaluate(float[] curve, float t)
    {
        if (curve.Length == 0) return 1f;
        if (curve.Length == 1) return curve[0];
        var x = Math.Clamp(t, 0f, 1f) * (curve.Length - 1);
        var i = Math.Min((int)x, curve.Length - 2);
        return curve[i] + (curve[i + 1] - curve[i]) * (x - i);
    }
}
