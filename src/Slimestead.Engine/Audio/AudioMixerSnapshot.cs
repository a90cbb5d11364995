namespace Slimestead.Engine.Audio;

/// <summary>
/// A stored set of group volumes ("muted", "gameplay"). <see cref="TransitionTo"/> blends the
/// mixer's groups to it; groups the snapshot does not name keep their volume.
/// </summary>
public sealed class AudioMixerSnapshot
{
    // Indexed by group index; NaN = not part of this snapshot.
    private float[] _volumes = Array.Empty<float>();

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }

    /// <summary>Sets the volume (0..1) this snapshot gives <paramref name="group"/>; returns the snapshot for chaining.</summary>
    public AudioMixerSnapshot SetVolume(AudioMixerGroup group, float volume)
    {
        if (group.Mixer != Mixer) throw new ArgumentException($"{group} belongs to another mixer than snapshot '{Name}'", nameof(group));
        if (_volumes.Length <= group.Index)
        {
            var old = _volumes.Length;
            Array.Resize(ref _volumes, group.Index + 1);
            for (var i = old; i < _volumes.Length; i++) _volumes[i] = float.NaN;
        }
        _volumes[group.Index] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        return this;
    }

    /// <summary>The volume this snapshot gives the group, or null when it leaves the group alone.</summary>
    public float? GetVolume(AudioMixerGroup group) =>
        group.Mixer == Mixer && group.Index < _volumes.Length && !float.IsNaN(_volumes[group.Index]) ? _volumes[group.Index] : null;

    /// <summary>Blends the mixer from its current volumes to this snapshot over <paramref name="seconds"/> of unscaled time (0 = at once).</summary>
    public void TransitionTo(float seconds) => Mixer.BeginTransition(this, seconds);

    internal float TargetFor(int groupIndex, float current) =>
        groupIndex < _volumes.Length && !float.IsNaN(_volumes[groupIndex]) ? _volumes[groupIndex] : current;

    public override string ToString() => $"AudioMixerSnapshot '{Mixer.Name}/{Name}'";
}
