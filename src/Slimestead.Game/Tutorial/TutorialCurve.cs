namespace Slimestead.Game.Tutorial;

/// <summary>
/// A curve from 0 … 1 to a blend weight, by keys joined with smooth (ease) segments; before the first
/// key the first value, after the last the last.
/// </summary>
public sealed class TutorialCurve
{
    public (float time, float value)[] keys;

    public TutorialCurve((float time, float value)[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException("a curve needs at least one key", nameof(keys));
        for (var i = 1; i < keys.Length; i++)
            if (!(keys[i].time > keys[i - 1].time)) throw new ArgumentException("curve keys must be in increasing time order", nameof(keys));
        this.keys = keys;
    }

    public float Evaluate(float t)
    {
        if (t <= keys[0].time) return keys[0].value;
        var last = keys[^1];
        if (t >= last.time) return last.value;
        var i = 1;
        while (keys[i].time < t) i++;
        var a = keys[i - 1];
        var b = keys[i];
        var u = (t - a.time) / (b.time - a.time);
        u = u * u * (3f - 2f * u);
        return a.value + (b.value - a.value) * u;
    }
}
