using Slimestead.Engine;

namespace Slimestead.Game.Effects;

/// <summary>
/// Counts a number from a source to a destination value over a time, linearly and with the timing of
/// <see cref="FadeUI"/>: the first frame reads the source value, the end comes on the first frame whose
/// accumulated time passes the length. Displays read it as a whole number.
/// </summary>
public class FX_AnimatedCounter : Component
{
    public float srcValue;
    public float dstValue;
    public float countTime;
    public float currentTimer;
    public float currentValue;
    public bool counting;
    public Action? actionOnFinish;

    public void StartCounter(float srcValue, float dstValue, float countTime, Action? actionOnFinish)
    {
        this.srcValue = srcValue;
        this.dstValue = dstValue;
        this.countTime = countTime;
        this.actionOnFinish = actionOnFinish;
        currentTimer = 0f;
        currentValue = srcValue;
        counting = true;
    }

    /// <summary>The value as shown: truncated towards zero.</summary>
    public int GetValue() => (int)currentValue;

    public bool IsRunning() => counting;

    /// <summary>Jumps to the destination value and ends, with the end callback.</summary>
    public void Skip()
    {
        if (!counting) return;
        Finish();
    }

    protected override void Update() => UpdateCounter(Clock.DeltaTime);

    public void UpdateCounter(float deltaTime)
    {
        if (!counting) return;
        var t = countTime > 0f ? currentTimer / countTime : float.PositiveInfinity;
        currentTimer += deltaTime;
        currentValue = srcValue + Math.Clamp(t, 0f, 1f) * (dstValue - srcValue);
        if (t > 1f) Finish();
    }

    private void Finish()
    {
        counting = false;
        currentValue = dstValue;
        actionOnFinish?.Invoke();
    }
}
