namespace Slimestead.Engine.Audio;

/// <summary>
/// A channel of a mixer that sources send to. Its volume multiplies its parents' down to the
/// master group; a muted group silences everything below it.
/// </summary>
public sealed class AudioMixerGroup
{
    private float _volume = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int index)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Index = index;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    internal int Index { get; }

    /// <summary>Linear gain, 0..1. A running snapshot transition overrides what is set here.</summary>
    public float Volume { get => _volume; set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }

    public bool Mute { get; set; }

    /// <summary>This group's volume times its parents', 0 when any of them is muted.</summary>
    public float EffectiveVolume
    {
        get
        {
            var v = 1f;
            for (var g = this; g != null; g = g.Parent)
            {
                if (g.Mute) return 0f;
                v *= g._volume;
            }
            return v;
        }
    }

    public override string ToString() => $"AudioMixerGroup '{Mixer.Name}/{Name}'";
}
