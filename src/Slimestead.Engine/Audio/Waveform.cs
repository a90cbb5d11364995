namespace Slimestead.Engine.Audio;

/// <summary>Oscillator shapes of <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
    /// <summary>White noise from a seeded generator, so a clip is the same on every run.</summary>
    Noise,
}

/// <summary>How a tone's frequency travels from its start to its end value.</summary>
public enum SweepCurve
{
    /// <summary>Equal musical intervals per second: what an ear hears as an even slide.</summary>
    Exponential,
    Linear,
}
