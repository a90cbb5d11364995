namespace Slimestead.Engine.Audio;

/// <summary>
/// A small toolkit for making the game's sounds in code: render oscillator tones with sweeps and
/// envelopes, then layer, join, filter and level the sample buffers and wrap them as clips.
/// Buffers are mono float arrays at one sample rate; all of this runs at start-up, not per frame.
/// </summary>
public static class Synth
{
    public const int DefaultSampleRate = 44100;

    /// <summary>Renders one tone into a new mono buffer.</summary>
    public static float[] Render(in Tone tone, int sampleRate = DefaultSampleRate)
    {
        var buffer = new float[FramesFor(tone.Seconds, sampleRate)];
        RenderInto(buffer, tone, sampleRate);
        return buffer;
    }

    /// <summary>Renders a tone and adds it onto <paramref name="target"/> starting at <paramref name="atSeconds"/>.</summary>
    public static void RenderInto(Span<float> target, in Tone tone, int sampleRate = DefaultSampleRate, float atSeconds = 0f)
    {
        if (tone.Seconds <= 0) return;
        if (tone.StartHz < 0 || tone.EndHz < 0) throw new ArgumentOutOfRangeException(nameof(tone), "frequencies cannot be negative");
        var n = FramesFor(tone.Seconds, sampleRate);
        var offset = FramesFor(atSeconds, sampleRate);
        var rng = new GameRandom(tone.Seed);
        var exp = tone.Sweep == SweepCurve.Exponential && tone.StartHz > 0 && tone.EndHz > 0 && tone.StartHz != tone.EndHz;
        var ratio = exp ? MathF.Log(tone.EndHz / tone.StartHz) : 0f;
        double phase = 0; // in cycles; accumulated so a sweep never clicks
        var dt = 1.0 / sampleRate;
        for (var i = 0; i < n && offset + i < target.Length; i++)
        {
            var t = (float)(i * dt);
            var u = t / tone.Seconds;
            var hz = exp ? tone.StartHz * MathF.Exp(ratio * u) : tone.StartHz + (tone.EndHz - tone.StartHz) * u;
            if (tone.VibratoHz > 0) hz *= 1f + tone.VibratoDepth * MathF.Sin(MathF.Tau * tone.VibratoHz * t);
            var p = (float)(phase - Math.Floor(phase));
            float s = tone.Wave switch
            {
                Waveform.Sine => MathF.Sin(MathF.Tau * p),
                Waveform.Square => p < tone.Duty ? 1f : -1f,
                Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
                Waveform.Saw => 2f * p - 1f,
                _ => rng.Value() * 2f - 1f,
            };
            phase += hz * dt;
            if (offset + i >= 0) target[offset + i] += s * tone.Amplitude * tone.Envelope.GainAt(t, tone.Seconds);
        }
    }

    public static float[] Silence(float seconds, int sampleRate = DefaultSampleRate) => new float[FramesFor(seconds, sampleRate)];

    /// <summary>Sums buffers sample by sample; the result is as long as the longest.</summary>
    public static float[] Mix(params float[][] layers)
    {
        var n = 0;
        foreach (var l in layers) n = Math.Max(n, l.Length);
        var result = new float[n];
        foreach (var l in layers)
            for (var i = 0; i < l.Length; i++) result[i] += l[i];
        return result;
    }

    /// <summary>Adds <paramref name="source"/> times <paramref name="gain"/> onto <paramref name="target"/> from <paramref name="atSeconds"/>; what overhangs is cut.</summary>
    public static void MixInto(Span<float> target, ReadOnlySpan<float> source, float atSeconds = 0f, float gain = 1f, int sampleRate = DefaultSampleRate)
    {
        var offset = FramesFor(atSeconds, sampleRate);
        for (var i = 0; i < source.Length && offset + i < target.Length; i++) target[offset + i] += source[i] * gain;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var n = 0;
        foreach (var p in parts) n += p.Length;
        var result = new float[n];
        var at = 0;
        foreach (var p in parts) { p.CopyTo(result, at); at += p.Length; }
        return result;
    }

    /// <summary>One-pole low-pass: softens noise into wind, suction and rumble.</summary>
    public static void LowPass(Span<float> samples, float cutoffHz, int sampleRate = DefaultSampleRate)
    {
        if (cutoffHz <= 0) { samples.Clear(); return; }
        var a = 1f - MathF.Exp(-MathF.Tau * cutoffHz / sampleRate);
        var y = 0f;
        for (var i = 0; i < samples.Length; i++) { y += a * (samples[i] - y); samples[i] = y; }
    }

    /// <summary>Loudness wobble (0..1 depth) at <paramref name="rateHz"/>: the pulse of a motor or a chorus of insects.</summary>
    public static void Tremolo(Span<float> samples, float rateHz, float depth, int sampleRate = DefaultSampleRate)
    {
        depth = Math.Clamp(depth, 0f, 1f);
        for (var i = 0; i < samples.Length; i++)
            samples[i] *= 1f - depth * 0.5f * (1f - MathF.Cos(MathF.Tau * rateHz * i / sampleRate));
    }

    /// <summary>Multiplies every sample so the loudest reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static void Normalize(Span<float> samples, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-9f) return;
        var k = peak / max;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
    }

    /// <summary>
    /// Makes a buffer loop without a click: its last <paramref name="seconds"/> are faded out and
    /// laid over its fading-in start, and the buffer is shortened by that much.
    /// </summary>
    public static float[] MakeLoopable(ReadOnlySpan<float> samples, float seconds, int sampleRate = DefaultSampleRate)
    {
        var fade = Math.Min(FramesFor(seconds, sampleRate), samples.Length / 2);
        var result = samples[..(samples.Length - fade)].ToArray();
        for (var i = 0; i < fade; i++)
        {
            var w = (float)i / fade;
            result[i] = result[i] * w + samples[samples.Length - fade + i] * (1f - w);
        }
        return result;
    }

    /// <summary>Wraps a mono buffer as a clip, clamping it to -1..1 so layered tones cannot clip the device.</summary>
    public static AudioClip ToClip(string name, float[] mono, int sampleRate = DefaultSampleRate)
    {
        for (var i = 0; i < mono.Length; i++) mono[i] = Math.Clamp(mono[i], -1f, 1f);
        return new AudioClip(name, mono, 1, sampleRate);
    }

    public static int FramesFor(float seconds, int sampleRate) =>
        seconds <= 0 || !float.IsFinite(seconds) ? 0 : (int)MathF.Round(seconds * sampleRate);
}
