namespace Slimestead.Engine.Audio;

/// <summary>One oscillator voice for <see cref="Synth.Render(in Tone, int)"/>: shape, pitch sweep, length, envelope.</summary>
public readonly record struct Tone
{
    public Tone(Waveform wave, float startHz, float seconds)
    {
        Wave = wave;
        StartHz = startHz;
        EndHz = startHz;
        Seconds = seconds;
    }

    public Waveform Wave { get; init; }
    public float StartHz { get; init; }
    /// <summary>Frequency reached at the end; equal to <see cref="StartHz"/> for a steady pitch.</summary>
    public float EndHz { get; init; }
    public SweepCurve Sweep { get; init; }
    public float Seconds { get; init; }
    public Envelope Envelope { get; init; } = Envelope.Flat;
    /// <summary>Peak level, 0..1.</summary>
    public float Amplitude { get; init; } = 0.8f;
    /// <summary>High part of a square wave's period (0.5 = even); narrow pulses sound thinner.</summary>
    public float Duty { get; init; } = 0.5f;
    /// <summary>Pitch wobble rate in Hz (0 = none).</summary>
    public float VibratoHz { get; init; }
    /// <summary>Pitch wobble depth as a fraction of the frequency (0.02 = two per cent).</summary>
    public float VibratoDepth { get; init; }
    /// <summary>Seed of the noise generator (noise tones only).</summary>
    public int Seed { get; init; } = 1;
}
