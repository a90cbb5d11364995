using System.Numerics;
using Slimestead.Engine;

namespace Slimestead.Game.Slimes;

/// <summary>
/// Blinks a slime's eyes in random groups: a quiet spell, then a few blinks each preceded by the same
/// short wait. Only the eyes' vertical scale changes. The slime switches it off while it is unseen.
/// </summary>
public class BlinkController : Component
{
    public enum EyesState { NOT_BLINKING = 0, BLINKING = 1 }

    public enum BlinkingState { WAITING_FOR_BLINKING = 0, CLOSING_OPENING_EYES = 1 }

    /// <summary>Eye closure over a blink, [time 0..1, closure 0..1] points joined by lines.</summary>
    public Vector2[] blinkCurve = { new(0f, 0f), new(0.5f, 1f), new(1f, 0f) };
    public float minBlinkPeriod = 2f, maxBlinkPeriod = 4f;
    public float minTimeBtweenBlinks = 1f, maxTimeBtweenBlinks = 2f;
    public int minNumBlinks = 1, maxNumBlinks = 4;
    public float blinkDuration = 0.15f;
    public float minScale = 0.1f, maxScale = 1f;
    public SceneObject? trEyes;

    public EyesState eyesState = EyesState.NOT_BLINKING;
    public BlinkingState blinkingState = BlinkingState.WAITING_FOR_BLINKING;
    public float timer;
    public Vector3 minScaleVec, maxScaleVec;
    public float blinkPeriod, timeBetweenBlinks;
    public int numBlinks, numBlinksExecuted;

    /// <summary>Takes the authored values.</summary>
    public void Configure(SlimeBlinkInfo info)
    {
        blinkCurve = info.curve;
        blinkDuration = info.blinkDuration;
        minBlinkPeriod = info.minBlinkPeriod;
        maxBlinkPeriod = info.maxBlinkPeriod;
        minTimeBtweenBlinks = info.minTimeBtweenBlinks;
        maxTimeBtweenBlinks = info.maxTimeBtweenBlinks;
        minNumBlinks = info.minNumBlinks;
        maxNumBlinks = info.maxNumBlinks;
        minScale = info.minScale;
        maxScale = info.maxScale;
    }

    public void Init() => ResetBlinking();

    protected override void Start() => ResetBlinking();

    private void ResetBlinking()
    {
        eyesState = EyesState.NOT_BLINKING;
        blinkingState = BlinkingState.WAITING_FOR_BLINKING;
        timer = 0f;
        numBlinksExecuted = 0;
        var current = trEyes?.LocalScale ?? Vector3.One;
        maxScaleVec = new Vector3(current.X, maxScale, current.Z);
        minScaleVec = new Vector3(current.X, minScale, current.Z);
        DrawGroup();
    }

    private void DrawGroup()
    {
        var random = World.Random;
        timeBetweenBlinks = random.Range(minTimeBtweenBlinks, maxTimeBtweenBlinks);
        blinkPeriod = random.Range(minBlinkPeriod, maxBlinkPeriod);
        // The upper bound is exclusive; a range that is empty still blinks once.
        numBlinks = maxNumBlinks > minNumBlinks ? random.Range(minNumBlinks, maxNumBlinks) : Math.Max(1, minNumBlinks);
    }

    protected override void Update() => Step(Clock.DeltaTime);

    // Switched off mid-blink (the slime went out of view or was released): open the eyes again rather
    // than leave them half shut until the next blink.
    protected override void OnDisable()
    {
        if (eyesState != EyesState.BLINKING || blinkingState != BlinkingState.CLOSING_OPENING_EYES) return;
        if (trEyes != null) trEyes.LocalScale = maxScaleVec;
        timer = 0f;
        blinkingState = BlinkingState.WAITING_FOR_BLINKING;
    }

    /// <summary>One frame of blinking.</summary>
    public void Step(float dt)
    {
        if (eyesState == EyesState.NOT_BLINKING)
        {
            timer += dt;
            if (timer < blinkPeriod) return;
            timer = 0f;
            numBlinksExecuted = 0;
            eyesState = EyesState.BLINKING;
            blinkingState = BlinkingState.WAITING_FOR_BLINKING;
            return;
        }
        if (blinkingState == BlinkingState.WAITING_FOR_BLINKING)
        {
            timer += dt;
            if (timer < timeBetweenBlinks) return;
            timer = 0f;
            blinkingState = BlinkingState.CLOSING_OPENING_EYES;
            return;
        }
        timer += dt;
        var u = timer / blinkDuration;
        var c = Math.Clamp(EvaluateCurve(blinkCurve, u), 0f, 1f);
        if (trEyes != null) trEyes.LocalScale = maxScaleVec + (minScaleVec - maxScaleVec) * c;
        if (u < 1f) return;
        numBlinksExecuted++;
        timer = 0f;
        if (numBlinksExecuted >= numBlinks)
        {
            numBlinksExecuted = 0;
            DrawGroup();
            eyesState = EyesState.NOT_BLINKING;
        }
        blinkingState = BlinkingState.WAITING_FOR_BLINKING;
    }

    /// <summary>Piecewise-linear curve; held flat before the first point and after the last.</summary>
    public static float EvaluateCurve(Vector2[] points, float u)
    {
        if (points.Length == 0) return 0f;
        if (u <= points[0].X) return points[0].Y;
        for (var i = 1; i < points.Length; i++)
        {
            var b = points[i];
            if (u > b.X) continue;
            var a = points[i - 1];
            return b.X <= a.X ? b.Y : a.Y + (b.Y - a.Y) * ((u - a.X) / (b.X - a.X));
        }
        return points[^1].Y;
    }
}
