namespace Slimestead.Engine.Audio;

/// <summary>
/// Attack-decay-sustain-release loudness shape, in seconds and a 0..1 sustain level. The release
/// takes the last <see cref="Release"/> seconds of the sound, so a tone of known length needs no note-off.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Full level from the first to the last sample (with a 2 ms ramp at each end against clicks).</summary>
    public static Envelope Flat => new(0.002f, 0f, 1f, 0.002f);

    /// <summary>A struck sound: instant attack, then a fall to silence over <paramref name="decay"/> seconds.</summary>
    public static Envelope Pluck(float decay) => new(0.002f, decay, 0f, 0f);

    /// <summary>Level at <paramref name="t"/> seconds into a sound of <paramref name="duration"/> seconds.</summary>
    public float GainAt(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        float g;
        if (Attack > 0 && t < Attack) g = t / Attack;
        else if (Decay > 0 && t < Attack + Decay) g = 1f + (Sustain - 1f) * ((t - Attack) / Decay);
        else g = Sustain;
        var releaseStart = duration - Release;
        if (Release > 0 && t > releaseStart) g *= MathF.Max(0f, (duration - t) / Release);
        return g;
    }
}
