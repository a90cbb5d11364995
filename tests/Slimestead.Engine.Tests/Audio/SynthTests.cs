/*
 * Renders short tones at a low sample rate and checks plain numbers taken from the samples:
 * length, peak and count of zero crossings. Pitch is measured by counting upward crossings, so no
 * reference waveform is needed. The later tests check envelope gain at chosen times, repeatable
 * noise, and the path from raw float buffers through mixing to an AudioClip.
 */
using Slimestead.Engine.Audio;

namespace Slimestead.Engine.Tests.Audio;

public class SynthTests
{
    /// <summary>
    /// Counts steps from below zero to zero or above. Zero belongs to the upper side, so -0.1, 0,
    /// 0.1 counts once. Fewer than two samples give 0.
    /// </summary>
    private static int RisingZeroCrossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++) if (s[i - 1] < 0 && s[i] >= 0) n++;
        return n;
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void Oscillators_run_at_their_frequency_and_amplitude(Waveform wave)
    {
        // The envelope holds full gain for the whole second, so the peak is the amplitude alone.
        var s = Synth.Render(new Tone(wave, 100f, 1f) { Amplitude = 0.5f, Envelope = new Envelope(0, 0, 1, 0) }, 8000);
        Assert.Equal(8000, s.Length);
        // A cycle that begins on the first sample has no earlier sample to cross from, so 100
        // cycles may show only 99 crossings.
        Assert.InRange(RisingZeroCrossings(s), 99, 101);
        Assert.InRange(s.Max(), 0.45f, 0.5001f);
    }

    [Fact]
    public void A_sweep_ends_at_its_end_frequency()
    {
        var s = Synth.Render(new Tone(Waveform.Sine, 200f, 1f) { EndHz = 800f }, 8000);
        // Last tenth of a second sits near 800 Hz, first tenth near 200 Hz.
        Assert.InRange(RisingZeroCrossings(s.AsSpan(7200)), 74, 82);
        // 800 samples are a tenth of a second: a steady 200 Hz would cross about 20 times and 800
        // Hz about 80. The ranges leave room for the pitch moving inside the window.
        Assert.InRange(RisingZeroCrossings(s.AsSpan(0, 800)), 19, 23);
    }

    [Fact]
    public void Envelope_shapes_attack_sustain_and_release()
    {
        var env = new Envelope(0.1f, 0.1f, 0.5f, 0.2f);
        Assert.Equal(0.5f, env.GainAt(0.05f, 1f), 4);
        Assert.Equal(1f, env.GainAt(0.1f, 1f), 4);
        Assert.Equal(0.5f, env.GainAt(0.5f, 1f), 4);
        // The release lies inside the one-second length: it starts at 0.8, so 0.9 is halfway down
        // from the sustain gain of 0.5.
        Assert.Equal(0.25f, env.GainAt(0.9f, 1f), 4);
        Assert.Equal(0f, env.GainAt(1.5f, 1f));
    }

    [Fact]
    public void Noise_repeats_for_a_seed_and_differs_between_seeds()
    {
        var a = Synth.Render(new Tone(Waveform.Noise, 0, 0.1f) { Seed = 7 });
        var b = Synth.Render(new Tone(Waveform.Noise, 0, 0.1f) { Seed = 7 });
        var c = Synth.Render(new Tone(Waveform.Noise, 0, 0.1f) { Seed = 8 });
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Buffers_mix_join_and_become_clamped_clips()
    {
        // The shorter buffer counts as silence past its end, and the sum may exceed 1: 0.7 + 0.7
        // stays 1.4 until ToClip clamps it.
        var mixed = Synth.Mix(new[] { 0.7f, 0.7f, 0.7f }, new[] { 0.7f });
        Assert.Equal(new[] { 1.4f, 0.7f, 0.7f }, mixed);
        Assert.Equal(5, Synth.Concat(mixed, new[] { 0f, 0f }).Length);
        var clip = Synth.ToClip("plop", mixed, 1000);
        Assert.Equal(1f, clip.Samples[0]);
        Assert.Equal(0.003f, clip.Length, 6);

        // 0.01 s at 1000 Hz is 10 samples, which are folded into the rest, leaving 90.
        var loop = Synth.MakeLoopable(Enumerable.Repeat(1f, 100).ToArray(), 0.01f, 1000);
        Assert.Equal(90, loop.Length);
        Assert.All(loop, s => Assert.Equal(1f, s, 5)); // a steady signal stays steady across the seam
    }

    [Fact]
    public void Clips_reject_bad_layouts_and_silence_non_finite_samples()
    {
        // Assert.Throws wants the exact type, so three channels must be refused as out of range,
        // although 4 samples do not divide by 3 either.
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 3, 1000));
        Assert.Throws<ArgumentException>(() => new AudioClip("x", new float[3], 2, 1000));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("x", new float[4], 1, 10));
        // Infinity becomes 0 like NaN; it is not clamped to 1. Four samples in two channels make
        // two frames.
        var clip = new AudioClip("x", new[] { float.NaN, 0.5f, float.PositiveInfinity, 0f }, 2, 1000);
        Assert.Equal(new[] { 0f, 0.5f, 0f, 0f }, clip.Samples.ToArray());
        Assert.Equal(2, clip.FrameCount);
    }
}
