namespace Slimestead.Game.Core.AudioSetup;

/// <summary>The layout of the game's one audio mixer.</summary>
public sealed class AudioMixerInfo
{
    public required string Name { get; init; }
    public required List<AudioMixerGroupInfo> Groups { get; init; }
    public List<AudioMixerSnapshotInfo> Snapshots { get; init; } = new();
}
