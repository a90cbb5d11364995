using System.Text.Json.Serialization;
using Slimestead.Engine;
using Slimestead.Engine.Audio;
using Slimestead.Game.Core.AudioSetup;

namespace Slimestead.Game.DayNight;

/// <summary>
/// A day step's ambient sound: clips drawn at random, with a random silence after each. In content the
/// clips are named by the sounds of content/audio.json and the group by its name; <see cref="BoundFor"/>
/// makes a world's copy with them looked up (content is shared by every world of the process).
/// </summary>
public sealed record DayStepAudioConfig
{
    /// <summary>A step without sound (the logic's own blend target).</summary>
    internal static readonly DayStepAudioConfig Silent = new()
    {
        ClipNames = new List<string>(), minSilenceLengthBetweenClips = 0f, maxSilenceLengthBetweenClips = 0f,
    };

    /// <summary>Mixer group the clips play through; none takes each sound's own group.</summary>
    [JsonPropertyName("audioMixerGroup")]
    public string? MixerGroupName { get; init; }

    /// <summary>The sounds of content/audio.json drawn from, with equal chances.</summary>
    [JsonPropertyName("ambientClips")]
    public required List<string> ClipNames { get; init; }

    /// <summary>Shortest silence after a clip, seconds.</summary>
    public required float minSilenceLengthBetweenClips { get; init; }

    /// <summary>Longest silence after a clip, seconds.</summary>
    public required float maxSilenceLengthBetweenClips { get; init; }

    // Bound per world; the authored description names them only.
    [JsonIgnore] public AudioMixerGroup? audioMixerGroup { get; init; }
    [JsonIgnore] public AudioClip?[] ambientClips { get; init; } = Array.Empty<AudioClip?>();
    [JsonIgnore] public GameRandom? random { get; init; }

    /// <summary>A copy for one world: clips and group looked up in its audio (the content check made sure they exist).</summary>
    public DayStepAudioConfig BoundFor(GameAudio? audio, GameRandom random)
    {
        var clips = new AudioClip?[ClipNames.Count];
        AudioMixerGroup? firstGroup = null;
        for (var i = 0; i < clips.Length && audio != null; i++)
        {
            if (!audio.TryGetEffect(ClipNames[i], out var fx)) continue;
            clips[i] = fx.clip;
            firstGroup ??= fx.audioMixerGroup;
        }
        var group = MixerGroupName != null && audio != null ? audio.GetGroup(MixerGroupName) : firstGroup;
        return this with { ambientClips = clips, audioMixerGroup = group, random = random };
    }

    /// <summary>A clip drawn with equal chances; none when there are none (or the copy is unbound).</summary>
    public AudioClip? GetAmbientClip()
    {
        if (ambientClips.Length == 0 || random == null) return null;
        return ambientClips[random.Range(0, ambientClips.Length)];
    }

    /// <summary>A silence drawn uniformly between the two bounds.</summary>
    public float GetSilenceLength() =>
        random == null ? minSilenceLengthBetweenClips : random.Range(minSilenceLengthBetweenClips, maxSilenceLengthBetweenClips);
}
