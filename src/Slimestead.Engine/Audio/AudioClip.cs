namespace Slimestead.Engine.Audio;

/// <summary>
/// A sound as PCM: interleaved float samples in -1..1, mono or stereo, at a sample rate. Clips are
/// made in code (see <see cref="Synth"/>) and never change after construction, so a device back end
/// may upload one once and keep it.
/// </summary>
public sealed class AudioClip
{
    private readonly float[] _samples;

    /// <summary>Copies <paramref name="samples"/> (interleaved when stereo).</summary>
    public AudioClip(string name, ReadOnlySpan<float> samples, int channels = 1, int sampleRate = Synth.DefaultSampleRate)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"clip '{name}': only mono or stereo clips are supported");
        if (sampleRate is < 1000 or > 192000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"clip '{name}': sample rate must be 1000-192000 Hz");
        if (samples.Length % channels != 0)
            throw new ArgumentException($"clip '{name}': {samples.Length} samples do not split into {channels} channels", nameof(samples));
        Name = name;
        Channels = channels;
        SampleRate = sampleRate;
        _samples = samples.ToArray();
        // A NaN or infinity would turn the whole device mix into noise; silence it here, once.
        for (var i = 0; i < _samples.Length; i++)
            if (!float.IsFinite(_samples[i])) _samples[i] = 0f;
        FrameCount = _samples.Length / channels;
        Length = (float)FrameCount / sampleRate;
    }

    public string Name { get; }
    public int Channels { get; }
    public int SampleRate { get; }

    /// <summary>Sample frames (one sample per channel each).</summary>
    public int FrameCount { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length { get; }

    public ReadOnlySpan<float> Samples => _samples;

    // The back end pins this to hand it to the device without a copy.
    internal float[] SampleArray => _samples;

    public override string ToString() => $"AudioClip '{Name}' ({Length:0.###} s, {Channels} ch, {SampleRate} Hz)";
}
