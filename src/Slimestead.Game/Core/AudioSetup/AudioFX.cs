using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Engine.Content;
using Slimestead.Game.Sounds;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>
/// One authored sound: its clip, the mixer group it plays through, its volume and pitch. In
/// content/audio.json the clip is named by its recipe and the group by its name; <see cref="GameAudio"/>
/// binds both for a world. An optional pitch range varies each playing a little, so repeated interface
/// sounds do not grate.
/// </summary>
public sealed class AudioFX : IAsset, IValidatedAsset
{
    /// <summary>The key the game and other content name the sound by.</summary>
    public required string Id { get; init; }

    /// <summary>Recipe the clip is synthesised from.</summary>
    [JsonPropertyName("clip")]
    public required string ClipName { get; init; }

    /// <summary>Mixer group the sound goes through; none = straight to the listener.</summary>
    [JsonPropertyName("audioMixerGroup")]
    public string? MixerGroupName { get; init; }

    /// <summary>Loudness, 0 to 1.</summary>
    public required float volume { get; init; }

    /// <summary>Playback pitch; 1 plays the clip as made.</summary>
    public required float pitch { get; init; }

    /// <summary>When both are set, each playing draws its pitch from this range instead of <see cref="pitch"/>.</summary>
    public float? minPitch { get; init; }

    /// <summary>The top of the pitch range; see <see cref="minPitch"/>.</summary>
    public float? maxPitch { get; init; }

    // Bound per world by GameAudio; the authored description leaves them empty.
    [JsonIgnore] public AudioClip? clip;
    [JsonIgnore] public AudioMixerGroup? audioMixerGroup;

    /// <summary>A sound made in code rather than authored (tests, generated sounds).</summary>
    public static AudioFX Create(string id, AudioClip? clip, float volume, float pitch = 1f, AudioMixerGroup? group = null) =>
        new() { Id = id, ClipName = clip?.Name ?? id, MixerGroupName = group?.Name, volume = volume, pitch = pitch, clip = clip, audioMixerGroup = group };

    public bool HasPitchRange => minPitch.HasValue && maxPitch.HasValue;

    /// <summary>The pitch for one playing: drawn from the range when there is one, else <see cref="pitch"/>.</summary>
    public float PickPitch(GameRandom random) =>
        HasPitchRange ? random.Range(minPitch!.Value, maxPitch!.Value) : pitch;

    /// <summary>A copy of this description with its clip and group bound (each world has its own mixer).</summary>
    public AudioFX Bind(AudioClip? clip, AudioMixerGroup? group) => new()
    {
        Id = Id, ClipName = ClipName, MixerGroupName = MixerGroupName, volume = volume, pitch = pitch,
        minPitch = minPitch, maxPitch = maxPitch, clip = clip, audioMixerGroup = group,
    };

    public void Validate(ContentValidation check)
    {
        check.Require(SoundRecipes.Has(ClipName), "clip", $"no sound recipe is called '{ClipName}' (known: {string.Join(", ", SoundRecipes.Names)})");
        check.Require(volume is >= 0f and <= 1f, "volume", "must be from 0 to 1");
        check.Require(pitch is > 0f and <= 3f, "pitch", "must be above 0 and at most 3");
        check.Require(minPitch.HasValue == maxPitch.HasValue, minPitch.HasValue ? "maxPitch" : "minPitch", "a pitch range needs both minPitch and maxPitch");
        if (HasPitchRange)
        {
            check.Require(minPitch > 0f && maxPitch <= 3f, "minPitch", "pitches must be above 0 and at most 3");
            check.Require(minPitch <= maxPitch, "maxPitch", "must be at least minPitch");
        }
    }
}
