using System.Text.Json.Serialization;

namespace Slimestead.Game.Core.AudioSetup;

/// <summary>One group of the game's mixer: sounds name it in their <c>audioMixerGroup</c>.</summary>
public sealed class AudioMixerGroupInfo
{
    public required string Name { get; init; }

    /// <summary>The group it feeds, declared earlier in the list; none = the master group.</summary>
    public string? Parent { get; init; }

    [JsonInclude] public float Volume { get; internal set; } = 1f;
}
