namespace Slimestead.Game.Core.AudioSetup;

/// <summary>A stored set of group volumes the mixer can blend to ("Muted", "Gameplay").</summary>
public sealed class AudioMixerSnapshotInfo
{
    public required string Name { get; init; }

    /// <summary>Volume per group name ("Master" included); groups not named keep their volume.</summary>
    public required Dictionary<string, float> Volumes { get; init; }
}
