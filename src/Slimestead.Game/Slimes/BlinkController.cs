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

    /// <summary>The authored blinking every slime shares (content/slime_looks.json).</summary>
    public SlimeBlinkInfo info = null!;
    public SceneObject? trEyes;
    /// <summary>Where the blinks are drawn from; the world's source unless given (a slime only looked at draws from its own).</summary>
    public GameRandom? random;

    public EyesState eyesState = EyesState.NOT_BLINKING;
    public BlinkingState blinkingState = BlinkingState.WAITING_FOR_BLINKING;
    public float timer;
    public Vector3 minScaleVec, maxScaleVec;
    public float blinkPeriod, timeBetweenBlinks;
    public int numBlinks, numBlinksExecuted;

    public void Init() => ResetBlinking();

    protected override void Start() => ResetBlinking();

    private void ResetBlinking()
    {
        eyesState = EyesState.NOT_BLINKING;
        blinkingState = BlinkingState.WAITING_FOR_BLINKING;
        timer = 0f;
        numBlinksExecuted = 0;
        var current = trEyes?.LocalScale ?? Vector3.One;
        maxScaleVec = new Vector3(current.X, info.maxScale, current.Z);
        minScaleVec = new Vector3(current.X, info.minScale, current.Z);
        DrawGroup();
    }

    private void DrawGroup()
    {
        var random = this.random ?? World.Random;
        timeBetweenBlinks = random.Range(info.minTimeBtweenBlinks, info.maxTimeBtweenBlinks);
        blinkPeriod = random.Range(info.minBlinkPeriod, info.maxBlinkPeriod);
        // The upper bound is exclusive; a range that is empty still blinks once.
        numBlinks = info.maxNumBlinks > info.minNumBlinks ? random.Range(info.minNumBlinks, info.maxNumBlinks) : Math.Max(1, info.minNumBlinks);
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
        var u = timer / info.blinkDuration;
        var c = Math.Clamp(EvaluateCurve(info.curve, u), 0f, 1f);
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
