namespace Slimestead.Game.Core.AudioSetup;

/// <summary>One group of the game's mixer: sounds name it in their <c>audioMixerGroup</c>.</summary>
public sealed class AudioMixerGroupInfo
{
    public required string Name { get; init; }

    /// <summary>The group it feeds, declared earlier in the list; none = the master group.</summary>
    public string? Parent { get; init; }

    public float Volume { get; init; } = 1f;
}
